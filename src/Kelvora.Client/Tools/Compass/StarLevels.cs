using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Compass;

/// <summary>The eight star levels of the Eight Mansions: F1 … F4 auspicious, H1 … H4 inauspicious.</summary>
public static class StarLevels
{
    public static readonly IReadOnlyList<string> Levels = ["F1", "F2", "F3", "F4", "H1", "H2", "H3", "H4"];

    /// <summary>The text key of the star name of a level ("F3" → "st_level_f3": 天医, 天醫 in Traditional Chinese), or null for a text that is no level.</summary>
    public static string? NameKey(string? level) => IsLevel(level) ? "st_level_" + level!.ToLowerInvariant() : null;

    public static bool IsLevel(string? level) => level is not null && IndexOf(level) >= 0;

    public static bool IsAuspicious(string level) => level.StartsWith('F');

    /// <summary>The rating stars of a level: F1 eight … H4 one; 0 for any other text.</summary>
    public static int Rating(string? level)
    {
        var index = level is null ? -1 : IndexOf(level);
        return index < 0 ? 0 : 8 - index;
    }

    /// <summary>What the <c>fh</c> label shows: the level, a line break and the star name; the level alone if unknown.</summary>
    public static string LevelText(string level, Func<string, string> text) => NameKey(level) is { } key ? level + "\n" + text(key) : level;

    /// <summary>"st_enhance" for an F level, "st_remedy" for an H level, null otherwise (ordinal prefix test).</summary>
    public static string? RemedyPrefixKey(string level) =>
        level.StartsWith('F') ? "st_enhance"
        : level.StartsWith('H') ? "st_remedy"
        : null;

    /// <summary>The text key of the element of a remedy or action ("cn_" + element name), or null outside 0 … 4.</summary>
    public static string? ElementKey(int element) => element is >= 0 and <= 4 ? "cn_" + ElementNames[element] : null;

    /// <summary>
    /// The remedy line of a cell: "" for −1, else the prefix, ": " ("：" in Chinese) and the element's text. An
    /// element outside the table has no text and reads as "??????".
    /// </summary>
    public static string RemedyText(string level, int remedy, Func<string, string> text, TextMarks marks)
    {
        if (remedy == -1) return "";
        var prefix = RemedyPrefixKey(level) is { } key ? text(key) : "";
        return prefix + marks.Colon + text("cn_" + (remedy is >= 0 and <= 4 ? ElementNames[remedy] : remedy.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The heading of a palace's enhancement or remedy: the text of "st_enhance" or "st_remedy", then ": " ("：")
    /// and the element's text where the reply names what to do (a report written before it did has no element).
    /// </summary>
    public static string ActionHeading(bool enhance, string act, int element, Func<string, string> text, TextMarks marks)
    {
        var heading = text(enhance ? "st_enhance" : "st_remedy");
        return act.Length > 0 && ElementKey(element) is { } key ? marks.Labelled(heading, text(key)) : heading;
    }

    /// <summary>
    /// A line of the level legend: the level's code, then its text ("F1: Sheng Qi – vitality …"); a Chinese text
    /// names the star with its own colon, so the code stands before it as a tag ("F1 生气：生机…").
    /// </summary>
    public static string LegendLine(string level, string levelText, TextMarks marks) =>
        level + (marks.Language.IsChinese() ? " " : ": ") + levelText;

    /// <summary>The compatibility text key of a rating; null for 0 or less (the label keeps its text).</summary>
    public static string? CompatibilityKey(int stars) => stars switch
    {
        >= 7 => "st_c_best",
        5 or 6 => "st_c_good",
        3 or 4 => "st_c_bad",
        1 or 2 => "st_c_very_bad",
        _ => null,
    };

    private static readonly string[] ElementNames = ["metal", "water", "wood", "fire", "earth"];

    private static int IndexOf(string level)
    {
        for (var i = 0; i < Levels.Count; i++)
            if (Levels[i] == level) return i;
        return -1;
    }
}
