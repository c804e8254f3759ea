using Kelvora.Engine.Names;

namespace Kelvora.Tests.Shared;

/// <summary>
/// Finds characters written in the other script: a traditional form in a Simplified text, a simplified form in a
/// Traditional one. The forms come from the Unihan data the name tools carry; a character whose simplified form
/// stands for several traditional ones (系, 干, 台) counts as both, so only forms that are wrong without doubt are named.
/// </summary>
public static class ChineseScripts
{
    /// <summary>The characters of a Simplified text that only Traditional writes.</summary>
    public static string TraditionalIn(string simplified) =>
        string.Concat(simplified.Where(c => NameCharacters.Bundled.Find(c.ToString()) is { } entry && entry.Simplified != entry.Text).Distinct());

    /// <summary>The characters of a Traditional text that only Simplified writes.</summary>
    public static string SimplifiedIn(string traditional) =>
        string.Concat(traditional.Where(c => NameCharacters.Bundled.Find(c.ToString()) is { } entry && entry.Traditional != entry.Text).Distinct());

    /// <summary>The characters of a text in the wrong script for its language ("zh" Simplified, "zh-TW" Traditional; nothing for other languages).</summary>
    public static string WrongIn(string text, string language) => language switch
    {
        "zh" => TraditionalIn(text),
        "zh-TW" => SimplifiedIn(text),
        _ => "",
    };
}
