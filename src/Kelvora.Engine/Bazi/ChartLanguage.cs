namespace Kelvora.Engine.Bazi;

/// <summary>The languages a chart is written in.</summary>
public enum ChartLanguage
{
    English,
    SimplifiedChinese,
    TraditionalChinese,
}

public static class ChartLanguages
{
    /// <summary>"zh" is Simplified and "zh-TW" Traditional Chinese; every other code falls back to English.</summary>
    public static ChartLanguage FromLocale(string? locale) => locale switch
    {
        "zh" => ChartLanguage.SimplifiedChinese,
        "zh-TW" => ChartLanguage.TraditionalChinese,
        _ => ChartLanguage.English,
    };
}
