using System.Globalization;
using Kelvora.Protocol;

namespace Kelvora.Client.I18n;

/// <summary>
/// Names a culture the way the language list's <c>sysname</c> spells system languages:
/// the English language name, with Chinese split into its two scripts.
/// </summary>
public static class SystemLanguageNames
{
    public const string ChineseSimplified = "ChineseSimplified";
    public const string ChineseTraditional = "ChineseTraditional";

    public static string FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.Equals(CultureInfo.InvariantCulture)) return "English";
        if (culture.TwoLetterISOLanguageName != "zh") return LanguageName(culture);
        return TextLanguages.Of(culture.Name) == TextLanguage.TraditionalChinese ? ChineseTraditional : ChineseSimplified;
    }

    private static string LanguageName(CultureInfo culture)
    {
        var neutral = culture;
        while (!neutral.IsNeutralCulture && !neutral.Parent.Equals(CultureInfo.InvariantCulture)) neutral = neutral.Parent;
        // "Portuguese (Brazil)" and the like name the language before the parenthesis.
        var name = neutral.EnglishName;
        var cut = name.IndexOf(" (", StringComparison.Ordinal);
        return cut > 0 ? name[..cut] : name;
    }
}
