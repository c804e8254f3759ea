using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Almanac;

/// <summary>A text of the almanac in Simplified and Traditional characters; English replies carry the Simplified form.</summary>
public readonly record struct ChineseText(string Zh, string Tw)
{
    public string In(ChartLanguage language) => language == ChartLanguage.TraditionalChinese ? Tw : Zh;

    public override string ToString() => Zh;
}
