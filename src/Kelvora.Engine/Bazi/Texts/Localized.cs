namespace Kelvora.Engine.Bazi.Texts;

/// <summary>One text in English, Simplified Chinese and Traditional Chinese.</summary>
public readonly record struct Localized(string En, string Zh, string Tw)
{
    public string In(ChartLanguage language) => language switch
    {
        ChartLanguage.SimplifiedChinese => Zh,
        ChartLanguage.TraditionalChinese => Tw,
        _ => En,
    };

    /// <summary>A format text filled with its arguments in the given language.</summary>
    public string Format(ChartLanguage language, params object[] arguments) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, In(language), arguments);
}
