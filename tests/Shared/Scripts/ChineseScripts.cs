namespace Kelvora.Tests.Shared;

/// <summary>
/// Finds characters written in the other script, by <see cref="HanVariants"/>: a Traditional-only form in a Simplified
/// text, a Simplified-only one in a Traditional text. Characters both scripts write (后, 干, 台) are never named.
/// </summary>
public static class ChineseScripts
{
    /// <summary>The characters of a Simplified text that only Traditional writes.</summary>
    public static string TraditionalIn(string simplified) => Of(simplified, HanVariants.Database.TraditionalOnly);

    /// <summary>The characters of a Traditional text that only Simplified writes.</summary>
    public static string SimplifiedIn(string traditional) => Of(traditional, HanVariants.Database.SimplifiedOnly);

    /// <summary>The characters of a text in the wrong script for its language ("zh" Simplified, "zh-TW" Traditional; nothing for other languages).</summary>
    public static string WrongIn(string text, string language) => language switch
    {
        "zh" => TraditionalIn(text),
        "zh-TW" => SimplifiedIn(text),
        _ => "",
    };

    private static string Of(string text, IReadOnlySet<int> otherScript) =>
        string.Concat(text.EnumerateRunes().Where(r => otherScript.Contains(r.Value)).Select(r => r.ToString()).Distinct());
}
