namespace Kelvora.Client.Tools.Calendar;

/// <summary>
/// How the day screen words the day's advice and its almanac block. The reply carries them in Chinese (Traditional
/// for zh-TW); an English screen translates the terms through the keys "cal_" + term, gives each spirit its pinyin
/// ("cal_py_" + name) and each trigram or direction its compass point.
/// </summary>
public static class CalendarAdvice
{
    private static readonly Dictionary<string, string> CompassPoints = new(StringComparer.Ordinal)
    {
        ["坎"] = "N", ["艮"] = "NE", ["震"] = "E", ["巽"] = "SE", ["离"] = "S", ["離"] = "S", ["坤"] = "SW", ["兑"] = "W", ["兌"] = "W",
        ["乾"] = "NW", ["北"] = "N", ["东"] = "E", ["東"] = "E", ["南"] = "S", ["西"] = "W",
    };

    /// <summary>The chips of 宜 or 忌: the terms themselves on a Chinese screen, their translations on any other.</summary>
    public static List<string> Terms(IEnumerable<string> terms, string language, Func<string, string> text) =>
        CalendarLists.ShowsTranslatedLists(language) ? [.. terms.Select(term => text("cal_" + term))] : [.. terms];

    /// <summary>The spirits' names in Chinese; an English screen adds the pinyin: "天恩 tiān ēn".</summary>
    public static List<string> Spirits(IEnumerable<string> names, string language, Func<string, string> text) =>
        CalendarLists.ShowsTranslatedLists(language) ? [.. names.Select(name => name + " " + text("cal_py_" + name))] : [.. names];

    /// <summary>A trigram or a direction; an English screen adds its compass point: "离 S".</summary>
    public static string Direction(string direction, string language) =>
        CalendarLists.ShowsTranslatedLists(language) && CompassPoints.TryGetValue(direction, out var point) ? direction + " " + point : direction;

    /// <summary>彭祖百忌: the stem's text and the branch's, side by side.</summary>
    public static string PengZu(string[] texts) => string.Join("  ", texts);

    /// <summary>The solar term that starts on the day, if any, above the pentad the day falls in.</summary>
    public static string Season(string? term, string pentad) => term is null ? pentad : term + " · " + pentad;
}
