namespace Kelvora.Engine.Bazi;

/// <summary>The languages a chart is written in.</summary>
public enum ChartLanguage
{
    English,
    SimplifiedChinese,
    TraditionalChinese,
}
