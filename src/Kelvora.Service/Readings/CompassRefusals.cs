using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Compass;

namespace Kelvora.Service.Readings;

/// <summary>Why the compass tools refuse a request, in the words of the request's language.</summary>
public static class CompassRefusals
{
    private static readonly Localized Bearing = new("The bearing must be a number of degrees.", "方位必须是角度数值。", "方位必須是角度數值。");

    /// <summary>{0} and {1}: the first and last year of birth a trigram is found for.</summary>
    private static readonly Localized BirthYear = new("The year of birth must be between {0} and {1}.",
        "出生年份必须在{0}至{1}之间。", "出生年份必須在{0}至{1}之間。");

    /// <summary>{0} and {1}: the first and last building year.</summary>
    private static readonly Localized BuildingYear = new("The building year must be between {0} and {1}.",
        "建造年份必须在{0}至{1}之间。", "建造年份必須在{0}至{1}之間。");

    /// <summary>{0} and {1}: the first and last chart year.</summary>
    private static readonly Localized ChartYear = new("The chart year must be between {0} and {1}.",
        "排盘年份必须在{0}至{1}之间。", "排盤年份必須在{0}至{1}之間。");

    public static readonly Localized Gender = new("The gender must be 0 (female) or 1 (male).", "性别必须为0（女）或1（男）。", "性別必須為0（女）或1（男）。");

    /// <summary>Every text, for the checks of their scripts.</summary>
    public static IEnumerable<Localized> All => [Bearing, BirthYear, BuildingYear, ChartYear, Gender];

    public static string Text(CompassRefusal refusal, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(refusal);
        return refusal.Input switch
        {
            CompassInput.Bearing => Bearing.In(language),
            CompassInput.BirthYear => BirthYear.Format(language, refusal.FirstYear, refusal.LastYear),
            CompassInput.BuildingYear => BuildingYear.Format(language, refusal.FirstYear, refusal.LastYear),
            CompassInput.ChartYear => ChartYear.Format(language, refusal.FirstYear, refusal.LastYear),
            _ => throw new ArgumentOutOfRangeException(nameof(refusal), refusal.Input, "no text for this input"),
        };
    }
}
