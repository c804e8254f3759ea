using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Tests;

/// <summary>The chart language of the three locales the tests name in their tables.</summary>
internal static class TestLanguages
{
    public static ChartLanguage Of(string locale) => locale switch
    {
        "zh" => ChartLanguage.SimplifiedChinese,
        "zh-TW" => ChartLanguage.TraditionalChinese,
        _ => ChartLanguage.English,
    };
}
