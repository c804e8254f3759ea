namespace Kelvora.Client.Tools.Compass;

/// <summary>One named arrangement of a Flying Stars chart as the screens show it: its name and what it means.</summary>
public sealed record ChartPatternText(string Name, string Meaning);

/// <summary>
/// The arrangements a chart reply names (旺山旺向 …), in Simplified or Traditional Chinese as the reply's
/// language has them, each with the text keys of its name and meaning in the screen's own language.
/// </summary>
public static class ChartPatterns
{
    private static readonly (string Simplified, string Traditional, string Key)[] Known =
    [
        ("旺山旺向", "旺山旺向", "st_pattern_wangshan"),
        ("上山下水", "上山下水", "st_pattern_shangshan"),
        ("双星到向", "雙星到向", "st_pattern_daoxiang"),
        ("双星到坐", "雙星到坐", "st_pattern_daozuo"),
        ("伏吟", "伏吟", "st_pattern_fuyin"),
        ("反吟", "反吟", "st_pattern_fanyin"),
        ("合十", "合十", "st_pattern_heshi"),
        ("连珠三般卦", "連珠三般卦", "st_pattern_lianzhu"),
        ("父母三般卦", "父母三般卦", "st_pattern_fumu"),
    ];

    /// <summary>The text key of a pattern's name (its meaning is the key + "_d"); null for a name not known here.</summary>
    public static string? KeyOf(string name) =>
        Known.FirstOrDefault(p => p.Simplified == name || p.Traditional == name).Key;

    /// <summary>What the chart shows for its patterns, in reply order; a name not known here is shown as sent, without a meaning.</summary>
    public static IReadOnlyList<ChartPatternText> Texts(IEnumerable<string> names, Func<string, string> text) =>
        [.. names.Select(name => KeyOf(name) is { } key ? new ChartPatternText(text(key), text(key + "_d")) : new ChartPatternText(name, ""))];
}
