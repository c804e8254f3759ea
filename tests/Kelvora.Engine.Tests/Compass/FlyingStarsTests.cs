using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass;

namespace Kelvora.Engine.Tests.Compass;

public class FlyingStarsTests
{
    /// <summary>Mountain and water star ("mw") of each palace, laid out as charts are printed: SE S SW / E C W / NE N NW.</summary>
    private static string Grid(StarChart chart)
    {
        int[][] rows = [[4, 9, 2], [3, 5, 7], [8, 1, 6]];
        return string.Join(" / ", rows.Select(row => string.Join(" ", row.Select(p => $"{chart.MountainStars[p]}{chart.WaterStars[p]}"))));
    }

    /// <summary>Where the period's own star stands: the classic names of the four arrangements.</summary>
    private static string Arrangement(StarChart chart)
    {
        var back = NineStars.PalaceOf(chart.Sitting.Palace);
        var front = NineStars.PalaceOf(chart.Facing.Palace);
        var p = chart.Period.Number;
        return (chart.MountainStars[back] == p, chart.WaterStars[front] == p, chart.MountainStars[front] == p) switch
        {
            (true, true, _) => "旺山旺向",
            (true, false, _) => "双星到坐",
            (false, true, true) => "双星到向",
            _ => "上山下水",
        };
    }

    // Natal charts of houses built in different periods, sitting in all eight palaces, five of them with a 5
    // to fly (未, 坤, 艮 in period 8, 午 in period 9 and 乾 in period 6); the arrangements are those of the
    // published lists (period 8: 子山午向 双星到向, 壬山丙向 双星到坐, 未山丑向 and 乾山巽向 旺山旺向, 坤山艮向
    // and 艮山坤向 上山下水).
    [Theory]
    [InlineData(2010, 180.0, "子", "34 88 16 / 25 43 61 / 79 97 52", "双星到向")]
    [InlineData(2004, 165.0, "壬", "52 97 79 / 61 43 25 / 16 88 34", "双星到坐")]
    [InlineData(2023, 30.0, "未", "63 17 85 / 74 52 39 / 28 96 41", "旺山旺向")]
    [InlineData(2015, 45.0, "坤", "41 96 28 / 39 52 74 / 85 17 63", "上山下水")]
    [InlineData(2008, 225.0, "艮", "14 69 82 / 93 25 47 / 58 71 36", "上山下水")]
    [InlineData(2012, 135.0, "乾", "18 53 31 / 29 97 75 / 64 42 86", "旺山旺向")]
    [InlineData(2020, 255.0, "甲", "79 25 97 / 88 61 43 / 34 16 52", "双星到坐")]
    [InlineData(2006, 105.0, "辛", "25 61 43 / 34 16 88 / 79 52 97", "双星到坐")]
    [InlineData(1990, 180.0, "子", "41 86 68 / 59 32 14 / 95 77 23", "双星到坐")]
    [InlineData(2030, 0.0, "午", "36 81 18 / 27 45 63 / 72 99 54", "双星到向")]
    [InlineData(2024, 270.0, "卯", "81 36 18 / 99 72 54 / 45 27 63", "双星到坐")]
    [InlineData(1970, 135.0, "乾", "84 39 12 / 93 75 57 / 48 21 66", "双星到坐")]
    [InlineData(1870, 315.0, "巽", "11 56 38 / 29 92 74 / 65 47 83", "双星到坐")]
    public void Natal_charts_match_the_published_ones(int built, double facing, string sitting, string grid, string arrangement)
    {
        var chart = StarChart.OfBearing(built, facing);

        Assert.Equal(sitting, chart.Sitting.Character);
        Assert.Equal(grid, Grid(chart));
        Assert.Equal(arrangement, Arrangement(chart));
        // The base chart is the period star flown forward.
        Assert.Equal(NineStars.Fly(chart.Period.Number, forward: true), chart.BaseStars);
    }

    [Fact]
    public void The_24_mountains_have_the_yin_and_yang_of_the_flying_stars()
    {
        var marks = string.Concat(Enumerable.Range(0, 24).Select(i => Mountain.At(i)).Select(m => m.Character + (m.IsYang ? "+" : "-")));
        Assert.Equal("壬+子-癸-丑-艮+寅+甲+卯-乙-辰-巽+巳+丙+午-丁-未-坤+申+庚+酉-辛-戌-乾+亥+", marks);
    }

    [Theory]
    [InlineData(352.5, "子"), InlineData(352.49, "壬"), InlineData(7.49, "子"), InlineData(7.5, "癸")]
    [InlineData(337.5, "壬"), InlineData(337.49, "亥"), InlineData(22.5, "丑"), InlineData(0, "子")]
    [InlineData(180, "午"), InlineData(217.5, "坤"), InlineData(359.999, "子"), InlineData(-15, "壬")]
    public void Bearings_fall_into_their_mountains(double bearing, string mountain)
    {
        Assert.Equal(mountain, Mountain.OfBearing(bearing).Character);
    }

    [Theory]
    [InlineData(1864, 1, 1864, 1883), InlineData(1883, 1, 1864, 1883), InlineData(1884, 2, 1884, 1903)]
    [InlineData(1900, 2, 1884, 1903), InlineData(2003, 7, 1984, 2003), InlineData(2004, 8, 2004, 2023)]
    [InlineData(2023, 8, 2004, 2023), InlineData(2024, 9, 2024, 2043), InlineData(2043, 9, 2024, 2043)]
    [InlineData(2044, 1, 2044, 2063), InlineData(2063, 1, 2044, 2063), InlineData(2064, 2, 2064, 2083)]
    [InlineData(2100, 3, 2084, 2103), InlineData(1863, 9, 1844, 1863)]
    public void Periods_change_every_twenty_years_from_1864(int year, int number, int first, int last)
    {
        Assert.Equal(new Period(number, first, last), Period.Of(year));
    }

    [Theory]
    [InlineData(1864, 1), InlineData(1900, 1), InlineData(1999, 1), InlineData(2000, 9), InlineData(2017, 1)]
    [InlineData(2020, 7), InlineData(2021, 6), InlineData(2022, 5), InlineData(2023, 4), InlineData(2024, 3)]
    [InlineData(2025, 2), InlineData(2026, 1), InlineData(2027, 9), InlineData(2100, 8)]
    public void The_annual_centre_star_steps_down_each_year(int year, int centre)
    {
        Assert.Equal(centre, NineStars.AnnualCentre(year));
    }

    [Theory]
    [InlineData(2024, "W")]  // the 5 Yellow of 2024 sits in the west
    [InlineData(2025, "NE")]
    [InlineData(2026, "S")]
    [InlineData(2027, "N")]
    public void The_annual_stars_fly_forward(int year, string fiveYellow)
    {
        var annual = StarChart.AnnualStars(year);
        Assert.True(CompassDirections.TryParse(fiveYellow, out var direction));
        Assert.Equal(5, annual[NineStars.PalaceOf(direction)]);
    }

    [Theory]
    [InlineData(8, 9, 9, true)]   // both timely
    [InlineData(3, 1, 9, true)]   // the water star alone is timely
    [InlineData(7, 3, 9, false)]  // neither is timely
    [InlineData(2, 5, 9, false)]  // 2 is timely, but 2-5 harms unless both are
    [InlineData(7, 9, 8, false)]  // 9 is timely in period 8, but 7-9 is a fire pair
    [InlineData(6, 8, 8, true)]
    [InlineData(1, 2, 1, true)]   // both timely: the 2-1 pair is not a harmful one anyway
    public void A_palace_is_favourable_when_a_star_is_timely_and_no_harmful_pair_spoils_it(int mountain, int water, int period, bool favourable)
    {
        Assert.Equal(favourable, PalaceReading.IsFavourable(mountain, water, new Period(period, 0, 0)));
    }

    [Theory]
    [InlineData(1, true, Element.Metal), InlineData(2, false, Element.Metal), InlineData(3, false, Element.Fire)]
    [InlineData(4, true, Element.Water), InlineData(5, false, Element.Metal), InlineData(6, true, Element.Earth)]
    [InlineData(7, false, Element.Water), InlineData(8, true, Element.Fire), InlineData(9, true, Element.Wood)]
    public void Annual_stars_are_fed_when_favourable_and_drained_when_not(int annual, bool favourable, Element action)
    {
        Assert.Equal((favourable, action), (PalaceReading.IsFavourableAnnual(annual), PalaceReading.AnnualAction(annual)));
    }

    [Fact]
    public void Predictions_read_both_stars_and_their_pair()
    {
        var current = Period.Of(2025);
        Assert.Equal(
            "Mountain star 2 Black (timely), for people and health: health for the family, fertility and a caring mother. " +
            "Water star 5 Yellow (out of season), for wealth and career: sudden losses and accidents; avoid renovation here. " +
            "Together: serious illness or misfortune; hang metal here.",
            PalaceReading.Prediction(2, 5, current, ChartLanguage.English));
        Assert.Equal(
            "山星九紫右弼（当令），主人丁健康：名声远扬，喜庆临门。向星九紫右弼（当令），主财运事业：名气与收入上升，喜讯频传。组合：双星同宫，吉凶加倍。",
            PalaceReading.Prediction(9, 9, current, ChartLanguage.SimplifiedChinese));
        Assert.DoesNotContain("組合", PalaceReading.Prediction(3, 1, current, ChartLanguage.TraditionalChinese));
    }

    [Fact]
    public void The_chart_holds_periods_mountains_house_and_every_palace()
    {
        var chart = FlyingStarChart.Of(2010, 180, 2025, ChartLanguage.TraditionalChinese);

        Assert.Equal((2010, 8, 2004, 2023), (chart.BuildingYear, chart.Natal.Period.Number, chart.Natal.Period.FirstYear, chart.Natal.Period.LastYear));
        Assert.Equal((2025, 9, 2024, 2043), (chart.ChartYear, chart.Current.Number, chart.Current.FirstYear, chart.Current.LastYear));
        Assert.Equal(("坐子向午", "子山午向", "N2"), (chart.MountainsInChinese, chart.Mountains, chart.Natal.Sitting.Label));
        Assert.Equal((CompassDirection.N, Trigram.Kan, "F4"), (chart.HousePalace.Direction, chart.House, chart.HousePalace.Level));
        Assert.Equal(Enumerable.Range(1, 9), chart.Palaces.Select(p => p.Number));
        // The facing palace of this period-8 house: base 3, the double 8, and the annual 6 of 2025.
        var south = chart.Palace(CompassDirection.S);
        Assert.Equal((3, 8, 8, 6), (south.BaseStar, south.MountainStar, south.WaterStar, south.AnnualStar));
        Assert.Equal((true, Element.Earth), (south.AnnualFavourable, south.AnnualAction)); // 6 White is fed by earth
        Assert.Equal((4, 3, 2, false, Element.Metal), (chart.Centre.MountainStar, chart.Centre.WaterStar, chart.Centre.AnnualStar, chart.Centre.AnnualFavourable, chart.Centre.AnnualAction));
        Assert.False(south.Timely); // 8 is no longer timely in period 9
        Assert.True(chart.Palace(CompassDirection.SW).Timely); // mountain 1, water 6
        Assert.False(chart.Palace(CompassDirection.NE).Timely); // mountain 7, water 9: timely 9, but a fire pair
        Assert.StartsWith("山星八白左輔（失令）", south.Prediction);
        Assert.Equal("Sitting Zi (N2), facing Wu (S2)", FlyingStarChart.Of(2010, 180, 2025, ChartLanguage.English).Mountains);
    }

    [Theory]
    [InlineData(1863, 180f, 2025, CompassInput.BuildingYear, 1864, 2063), InlineData(2064, 180f, 2025, CompassInput.BuildingYear, 1864, 2063)]
    [InlineData(2000, 180f, 1899, CompassInput.ChartYear, 1900, 2100), InlineData(2000, 180f, 2101, CompassInput.ChartYear, 1900, 2100)]
    [InlineData(2000, float.NaN, 2025, CompassInput.Bearing, 0, 0), InlineData(2000, float.NegativeInfinity, 2025, CompassInput.Bearing, 0, 0)]
    // The bearing is checked first, then the building year.
    [InlineData(1800, float.NaN, 3000, CompassInput.Bearing, 0, 0), InlineData(1800, 10f, 3000, CompassInput.BuildingYear, 1864, 2063)]
    public void Charts_outside_the_accepted_years_or_without_a_bearing_are_refused(int built, float degree, int current, CompassInput input, int first, int last)
    {
        Assert.Equal(new CompassRefusal(input, first, last), FlyingStarChart.Check(built, degree, current));
        Assert.Throws<ArgumentException>(() => FlyingStarChart.Of(built, degree, current, ChartLanguage.SimplifiedChinese));
    }

    [Theory]
    [InlineData(1864, 1900), InlineData(2063, 2100)]
    public void The_first_and_last_accepted_years_give_charts(int built, int current)
    {
        Assert.Null(FlyingStarChart.Check(built, 10, current));
        var chart = FlyingStarChart.Of(built, 10, current, ChartLanguage.English);
        Assert.Equal((built, current), (chart.BuildingYear, chart.ChartYear));
    }
}
