using System.Globalization;

namespace Kelvora.App.Platform;

/// <summary>
/// Names a culture the way the language list's "sysname" entries spell system languages:
/// the language's English name without spaces, with the two Chinese scripts told apart.
/// </summary>
public static class SystemLanguage
{
    public static string NameOf(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture)) return "Unknown";
        var name = culture.Name;
        if (culture.TwoLetterISOLanguageName == "zh") return IsTraditionalChinese(name) ? "ChineseTraditional" : "ChineseSimplified";

        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        var english = neutral.Equals(CultureInfo.InvariantCulture) ? culture.EnglishName : neutral.EnglishName;
        var plain = english.Split(" (", 2)[0];
        return string.Concat(plain.Split(' ', '-', '\''));
    }

    private static bool IsTraditionalChinese(string name)
    {
        if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase)) return true;
        if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase)) return false;
        return name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
    }
}
