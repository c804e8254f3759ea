using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Compass;

namespace Kelvora.Engine.IChing;

/// <summary>
/// A hexagram by its King Wen number: its lower and upper trigram, its Chinese name in both
/// scripts, its romanisation and an English name of our own.
/// </summary>
public sealed record Hexagram(int Number, Trigram Lower, Trigram Upper, string Simplified, string Traditional, string Pinyin, string English)
{
    /// <summary>The six lines as bits, line 1 (the bottom) lowest; a set bit is a yang line.</summary>
    public int Bits => Lower.Lines | (Upper.Lines << 3);

    public bool IsYang(int line) => (Bits >> (line - 1) & 1) == 1;

    /// <summary>The Chinese name in the script of the language; English readers get the Traditional form.</summary>
    public string ChineseName(ChartLanguage language) =>
        language == ChartLanguage.SimplifiedChinese ? Simplified : Traditional;

    /// <summary>The name as it heads a reading: "乾 Qián (The Creative)" in English, "乾为天" in Chinese.</summary>
    public string Title(ChartLanguage language) => language switch
    {
        ChartLanguage.English => $"{Traditional} {Pinyin} ({English})",
        _ => FullChineseName(language),
    };

    /// <summary>The name with its two images, upper first: 水雷屯, 乾为天 for a doubled trigram.</summary>
    public string FullChineseName(ChartLanguage language)
    {
        var name = ChineseName(language);
        if (Lower == Upper) return name + (language == ChartLanguage.SimplifiedChinese ? "为" : "為") + Upper.Image.In(language);
        return Upper.Image.In(language) + Lower.Image.In(language) + name;
    }

    /// <summary>How <c>k</c> names it: the Chinese name, followed by the romanisation for English readers.</summary>
    public string Label(ChartLanguage language) =>
        language == ChartLanguage.English ? $"{Traditional} {Pinyin}" : ChineseName(language);

    public string LocalName(ChartLanguage language) => language == ChartLanguage.English ? English : ChineseName(language);

    public Localized Names => new(English, Simplified, Traditional);
}
