using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass.Texts;
using Kelvora.Protocol;

namespace Kelvora.Engine.Compass;

/// <summary>
/// The Flying Stars chart on the wire: the natal chart of the building period, the periods, the
/// mountains of the bearing, the annual stars of the chart year and the reading of each palace.
/// </summary>
public static class FlyingStarsReading
{
    public const int InvalidInput = 1;
    public const int FirstBuildingYear = 1864;
    public const int LastBuildingYear = 2063;
    public const int FirstChartYear = 1900;
    public const int LastChartYear = 2100;

    public static M_FS_O Chart(M_FS_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        if (Validate(request.year, request.degree, request.current, language) is { } error)
            return new M_FS_O { statusCode = InvalidInput, error = error };
        return new M_FS_O { result = Write(request.year, request.degree, request.current, language) };
    }

    /// <summary>Null for a chart that can be drawn, else why not.</summary>
    public static string? Validate(int buildingYear, float facing, int chartYear, ChartLanguage language)
    {
        if (!float.IsFinite(facing)) return CompassTexts.Bearing.In(language);
        if (buildingYear is < FirstBuildingYear or > LastBuildingYear) return CompassTexts.BuildingYear.In(language);
        if (chartYear is < FirstChartYear or > LastChartYear) return CompassTexts.ChartYear.In(language);
        return null;
    }

    /// <summary>The chart of a valid request.</summary>
    public static starResult Write(int buildingYear, double facing, int chartYear, ChartLanguage language)
    {
        var chart = StarChart.OfBearing(buildingYear, facing);
        var current = Period.Of(chartYear);
        var annual = StarChart.AnnualStars(chartYear);
        var house = Trigram.Of(chart.Sitting.Palace);

        star Palace(int number) => new()
        {
            r = chart.BaseStars[number],
            s = chart.MountainStars[number],
            f = chart.WaterStars[number],
            a = annual[number],
            timely = PalaceReading.IsFavourable(chart.MountainStars[number], chart.WaterStars[number], current) ? 1 : 0,
            text = PalaceReading.Prediction(chart.MountainStars[number], chart.WaterStars[number], current, language),
            atimely = PalaceReading.IsFavourableAnnual(annual[number]) ? 1 : 0,
            a_ele = (int)PalaceReading.AnnualAction(annual[number]),
        };

        return new starResult
        {
            center = Palace(5),
            NW = Palace(6),
            W = Palace(7),
            NE = Palace(8),
            S = Palace(9),
            N = Palace(1),
            SW = Palace(2),
            E = Palace(3),
            SE = Palace(4),
            build_year = buildingYear,
            build_period = chart.Period.Number,
            gua = EightMansionsReading.Entry(house, house.Home, language, person: false),
            mtn = Mountains(chart.Sitting, language),
            cur_year = chartYear,
            cur_period = current.Number,
            build_year_start = chart.Period.FirstYear,
            build_year_end = chart.Period.LastYear,
            cur_year_start = current.FirstYear,
            cur_year_end = current.LastYear,
        };
    }

    /// <summary>"坐子向午" and its reading in the request's language; <c>dir</c> is the sitting mountain's label ("N2").</summary>
    public static Mtn Mountains(Mountain sitting, ChartLanguage language)
    {
        var facing = sitting.Opposite;
        return new Mtn
        {
            mtn_zh = "坐" + sitting.Character + "向" + facing.Character,
            mtn = language == ChartLanguage.English
                ? $"Sitting {sitting.Pinyin} ({sitting.Label}), facing {facing.Pinyin} ({facing.Label})"
                : sitting.Character + "山" + facing.Character + "向",
            dir = sitting.Label,
        };
    }
}
