namespace Kelvora.Protocol;

/// <summary>The three languages of every text the app and the service show.</summary>
public enum TextLanguage
{
    English,
    SimplifiedChinese,
    TraditionalChinese,
}

/// <summary>
/// The one reading of a language tag (a request's <c>locale</c>, the stored "lang", a system culture's name) as one
/// of the three languages. Every endpoint and the app go through it, so that "zh-CN" reads the same everywhere.
/// </summary>
public static class TextLanguages
{
    public const string EnglishCode = "en";
    public const string SimplifiedCode = "zh";
    public const string TraditionalCode = "zh-TW";

    private static readonly string[] TraditionalRegions = ["TW", "HK", "MO"];

    /// <summary>
    /// A Chinese tag ("zh…", any case, "-" or "_") is read by its script subtag (Hans Simplified, Hant Traditional),
    /// without one by its region (TW, HK and MO Traditional, any other Simplified); every other tag is English.
    /// </summary>
    public static TextLanguage Of(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return TextLanguage.English;
        var parts = tag.Trim().Split('-', '_');
        if (!parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase)) return TextLanguage.English;
        var subtags = parts.AsSpan(1);
        foreach (var subtag in subtags)
        {
            if (subtag.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return TextLanguage.SimplifiedChinese;
            if (subtag.Equals("Hant", StringComparison.OrdinalIgnoreCase)) return TextLanguage.TraditionalChinese;
        }
        foreach (var subtag in subtags)
            if (TraditionalRegions.Contains(subtag, StringComparer.OrdinalIgnoreCase)) return TextLanguage.TraditionalChinese;
        return TextLanguage.SimplifiedChinese;
    }

    /// <summary>The code of a language: the suffix of its language file and the <c>locale</c> the app sends.</summary>
    public static string Code(this TextLanguage language) => language switch
    {
        TextLanguage.SimplifiedChinese => SimplifiedCode,
        TextLanguage.TraditionalChinese => TraditionalCode,
        _ => EnglishCode,
    };

    /// <summary>The code of the language a tag reads as ("zh-Hant-HK" is "zh-TW").</summary>
    public static string CodeOf(string? tag) => Of(tag).Code();

    public static bool IsChinese(this TextLanguage language) => language != TextLanguage.English;
}
