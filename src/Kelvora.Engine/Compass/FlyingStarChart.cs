using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass.Texts;

namespace Kelvora.Engine.Compass;

/// <summary>
/// One palace of a Flying Stars chart in its chart year: the base, mountain, water and annual star,
/// whether the mountain and water stars make it favourable in the chart year's period, what they
/// foretell and what enhances or remedies them, and how the annual star is met (fed when timely,
/// drained when not).
/// </summary>
public sealed record FlyingStarPalace(
    int Number,
    int BaseStar,
    int MountainStar,
    int WaterStar,
    int AnnualStar,
    bool Timely,
    string Prediction,
    bool AnnualFavourable,
    Element AnnualAction,
    string Action,
    Element ActionElement);

/// <summary>
/// The Flying Stars reading of a house in a chart year: the natal chart of its building period and
/// sitting mountain, the period and annual stars of the chart year, and the reading of each of
/// the nine palaces in one language.
/// </summary>
public sealed class FlyingStarChart
{
    public const int FirstBuildingYear = 1864;
    public const int LastBuildingYear = 2063;
    public const int FirstChartYear = 1900;
    public const int LastChartYear = 2100;

    private readonly FlyingStarPalace[] _palaces;

    private FlyingStarChart(int buildingYear, double facing, int chartYear, ChartLanguage language)
    {
        BuildingYear = buildingYear;
        ChartYear = chartYear;
        Language = language;
        Natal = StarChart.OfBearing(buildingYear, facing);
        Void = StarChart.IsVoid(facing);
        Current = Period.Of(chartYear);
        var annual = StarChart.AnnualStars(chartYear);
        _palaces = [.. Enumerable.Range(1, 9).Select(number =>
        {
            var (mountain, water) = (Natal.MountainStars[number], Natal.WaterStars[number]);
            var action = PalaceReading.Action(mountain, water, Current);
            return new FlyingStarPalace(number, Natal.BaseStars[number], mountain, water, annual[number],
                PalaceReading.IsFavourable(mountain, water, Current),
                PalaceReading.Prediction(mountain, water, Current, language),
                PalaceReading.IsFavourableAnnual(annual[number], Current),
                PalaceReading.AnnualAction(annual[number], Current),
                action.Text(language),
                action.Element);
        })];
        Mountains = FlyingStarTexts.Mountains(Natal.Sitting, language);
    }

    public int BuildingYear { get; }

    /// <summary>The natal chart: the building period's stars flown from the sitting mountain, replaced for a facing off its mountain's centre.</summary>
    public StarChart Natal { get; }

    /// <summary>Whether the facing lies on the void line (空亡), within 1.5° of its mountain's boundary.</summary>
    public bool Void { get; }

    public int ChartYear { get; }

    /// <summary>The language of the chart's texts.</summary>
    public ChartLanguage Language { get; }

    /// <summary>The period of the chart year, which decides which stars are timely.</summary>
    public Period Current { get; }

    /// <summary>The house trigram, that of the sitting palace.</summary>
    public Trigram House => Trigram.Of(Natal.Sitting.Palace);

    /// <summary>The house trigram shown as the Fu Wei palace of its own home direction.</summary>
    public MansionPalace HousePalace => new(House, House.Home);

    /// <summary>The sitting and facing mountains as the compass names them: "坐子向午".</summary>
    public string MountainsInChinese => FlyingStarTexts.MountainsInChinese(Natal.Sitting);

    /// <summary>The sitting and facing mountains in the chart's language: "Sitting Zi (N2), facing Wu (S2)", "子山午向".</summary>
    public string Mountains { get; }

    /// <summary>The palaces by Luo Shu number, 1 (north) … 9 (south).</summary>
    public IReadOnlyList<FlyingStarPalace> Palaces => _palaces;

    public FlyingStarPalace Palace(int number) => _palaces[number - 1];

    public FlyingStarPalace Palace(CompassDirection direction) => Palace(NineStars.PalaceOf(direction));

    public FlyingStarPalace Centre => Palace(NineStars.Centre);

    /// <summary>Null for a chart that can be drawn, else why not: the bearing first, then the building year, then the chart year.</summary>
    public static CompassRefusal? Check(int buildingYear, double facing, int chartYear) =>
        CompassRefusal.OfBearing(facing)
        ?? CompassRefusal.OfYear(CompassInput.BuildingYear, buildingYear, FirstBuildingYear, LastBuildingYear)
        ?? CompassRefusal.OfYear(CompassInput.ChartYear, chartYear, FirstChartYear, LastChartYear);

    /// <summary>The chart of a house built in a year and facing a bearing, read in a chart year; <see cref="Check"/> must have passed.</summary>
    public static FlyingStarChart Of(int buildingYear, double facing, int chartYear, ChartLanguage language)
    {
        if (Check(buildingYear, facing, chartYear) is { } refusal)
            throw new ArgumentException("No Flying Stars chart can be drawn: " + refusal);
        return new FlyingStarChart(buildingYear, facing, chartYear, language);
    }
}
