using Kelvora.Engine.Bazi;
using Kelvora.Protocol;

namespace Kelvora.Service.Readings;

/// <summary>The engine's language of a request: its <c>locale</c> as <see cref="TextLanguages.Of"/> reads it.</summary>
public static class ChartLanguages
{
    public static ChartLanguage FromLocale(string? locale) => TextLanguages.Of(locale).ToChart();

    public static ChartLanguage ToChart(this TextLanguage language) => language switch
    {
        TextLanguage.SimplifiedChinese => ChartLanguage.SimplifiedChinese,
        TextLanguage.TraditionalChinese => ChartLanguage.TraditionalChinese,
        _ => ChartLanguage.English,
    };

    /// <summary>The text language of the engine's language: how its dates and punctuation are written.</summary>
    public static TextLanguage ToText(this ChartLanguage language) => language switch
    {
        ChartLanguage.SimplifiedChinese => TextLanguage.SimplifiedChinese,
        ChartLanguage.TraditionalChinese => TextLanguage.TraditionalChinese,
        _ => TextLanguage.English,
    };
}
