using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Api;

namespace Kelvora.Service.Readings;

/// <summary>The Flying Stars chart on the wire, for the chart endpoint and the Flying Stars report alike.</summary>
public static class FlyingStarsReadings
{
    public static M_FS_O Chart(M_FS_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        if (FlyingStarChart.Check(request.year, request.degree, request.current) is { } refusal)
            return new M_FS_O { statusCode = ReplyCodes.InvalidInput, error = CompassRefusals.Text(refusal, language) };
        return new M_FS_O { result = Chart(FlyingStarChart.Of(request.year, request.degree, request.current, language)) };
    }

    /// <summary>The nine palaces, the periods of the building and the chart year, the house trigram and the mountains, and how the chart was drawn.</summary>
    public static starResult Chart(FlyingStarChart chart)
    {
        ArgumentNullException.ThrowIfNull(chart);
        var house = chart.HousePalace;
        return new starResult
        {
            center = Palace(chart.Centre),
            NW = Palace(chart.Palace(CompassDirection.NW)),
            W = Palace(chart.Palace(CompassDirection.W)),
            NE = Palace(chart.Palace(CompassDirection.NE)),
            S = Palace(chart.Palace(CompassDirection.S)),
            N = Palace(chart.Palace(CompassDirection.N)),
            SW = Palace(chart.Palace(CompassDirection.SW)),
            E = Palace(chart.Palace(CompassDirection.E)),
            SE = Palace(chart.Palace(CompassDirection.SE)),
            build_year = chart.BuildingYear,
            build_period = chart.Natal.Period.Number,
            gua = EightMansionsReadings.Palace(house, house.Group, chart.Language),
            mtn = new Mtn { mtn_zh = chart.MountainsInChinese, mtn = chart.Mountains, dir = chart.Natal.Sitting.Label },
            cur_year = chart.ChartYear,
            cur_period = chart.Current.Number,
            build_year_start = chart.Natal.Period.FirstYear,
            build_year_end = chart.Natal.Period.LastYear,
            cur_year_start = chart.Current.FirstYear,
            cur_year_end = chart.Current.LastYear,
            replaced = chart.Natal.Replaced,
            @void = chart.Void,
            patterns = [.. chart.Natal.Patterns.Select(pattern => pattern.Name().In(chart.Language))],
        };
    }

    private static star Palace(FlyingStarPalace palace) => new()
    {
        r = palace.BaseStar,
        s = palace.MountainStar,
        f = palace.WaterStar,
        a = palace.AnnualStar,
        timely = palace.Timely ? 1 : 0,
        text = palace.Prediction,
        atimely = palace.AnnualFavourable ? 1 : 0,
        a_ele = (int)palace.AnnualAction,
        act = palace.Action,
        act_ele = (int)palace.ActionElement,
    };
}
