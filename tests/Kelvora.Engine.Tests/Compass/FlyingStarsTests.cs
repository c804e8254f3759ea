using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass;
using Kelvora.Engine.Compass.Texts;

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

    // The published arrangements, named by the chart, with the further patterns the same charts show. Period 8 坤山艮向
    // by hand: base 7 3 5 / 6 8 1 / 2 4 9 under "41 96 28 / 39 52 74 / 85 17 63": every palace holds one of 1-4-7, 2-5-8,
    // 3-6-9, and the mountain stars stand each in its home palace (the 5 flew forward).
    [Theory]
    [InlineData(2010, 180.0, "双星到向")]                      // period 8 子山午向
    [InlineData(2023, 30.0, "旺山旺向 反吟 合十")]              // period 8 未山丑向
    [InlineData(2015, 45.0, "上山下水 伏吟 父母三般卦")]        // period 8 坤山艮向
    [InlineData(1990, 180.0, "双星到坐 合十")]                  // period 7 子山午向
    [InlineData(2008, 300.0, "上山下水 连珠三般卦")]            // period 8 辰山戌向
    [InlineData(1870, 165.0, "双星到坐 伏吟")]                  // period 1 壬山丙向
    [InlineData(1990, 270.0, "旺山旺向 反吟")]                  // period 7 卯山酉向
    public void Charts_name_their_patterns(int built, double facing, string patterns)
    {
        Assert.Equal(patterns, string.Join(" ", StarChart.OfBearing(built, facing).Patterns.Select(p => p.Name().Zh)));
    }

    // The replacement chart, checked by hand: period 8, sitting 子, facing 185.5° (午, 5.5° off its centre); base
    // stars 7 3 5 / 6 8 1 / 2 4 9. Mountain star: the sitting palace holds 4, whose palace 巽宫 has 巽 in the place
    // of 子 (天元); 巽 is replaced by 6 and is yang, so 6 flies forward: 5 1 3 / 4 6 8 / 9 2 7. Water star: the
    // facing palace holds 3, whose palace 震宫 has 卯 in the place of 午; 卯 is replaced by 2 and is yin, so 2 flies
    // backward: 3 7 5 / 4 2 9 / 8 6 1. The regular chart flies 4 forward and 3 backward (双星到向); here the water
    // stars and the base stars add up to ten.
    [Fact]
    public void A_facing_off_its_mountains_centre_gets_the_replacement_chart()
    {
        var chart = StarChart.OfBearing(2010, 185.5);

        Assert.True(chart.Replaced);
        Assert.Equal("53 17 35 / 44 62 89 / 98 26 71", Grid(chart));
        Assert.Equal((true, false), (chart.MountainFlightForward, chart.WaterFlightForward));
        Assert.Equal([ChartPattern.SumOfTen], chart.Patterns);
    }

    // Period 2, sitting 丑, facing 215° (未, 5° off): the sitting palace holds the 5, which keeps its regular flight
    // (丑 is yin: backward); the facing palace holds 8, whose palace 艮宫 has 丑 in the place of 未, replaced by 7, yin.
    // Period 8 未山丑向 off its centre changes nothing: the mountain star is a 5, and 未 is replaced by 2, its own star.
    [Theory]
    [InlineData(1890, 215.0, "69 14 82 / 71 58 36 / 25 93 47", "68 13 81 / 79 57 35 / 24 92 46")]
    [InlineData(2023, 35.0, "63 17 85 / 74 52 39 / 28 96 41", "63 17 85 / 74 52 39 / 28 96 41")]
    public void A_five_keeps_its_regular_flight_in_the_replacement_chart(int built, double facing, string regular, string replaced)
    {
        var chart = StarChart.OfBearing(built, facing);
        Assert.True(chart.Replaced);
        Assert.Equal(replaced, Grid(chart));
        Assert.Equal(regular, Grid(StarChart.Of(chart.Period, chart.Sitting)));
    }

    [Theory]
    [InlineData(180.0, false, false), InlineData(184.5, false, false), InlineData(175.5, false, false), InlineData(3.0, false, false)]
    [InlineData(184.51, true, false), InlineData(186.0, true, false), InlineData(174.0, true, false)]
    [InlineData(186.01, true, true), InlineData(187.49, true, true), InlineData(172.5, true, true)] // 172.5: the edge of 午
    [InlineData(352.6, true, true), InlineData(7.4, true, true), InlineData(367.4, true, true)]
    public void The_offset_from_the_mountains_centre_decides_the_chart(double facing, bool replaced, bool isVoid)
    {
        Assert.Equal((replaced, isVoid), (StarChart.IsReplaced(facing), StarChart.IsVoid(facing)));
        Assert.Equal(replaced, StarChart.OfBearing(2010, facing).Replaced);
        Assert.Equal(isVoid, FlyingStarChart.Of(2010, facing, 2025, ChartLanguage.English).Void);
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

    // One rule of timeliness for the legend, the palace texts and the annual stars: in period 9, 9 prospers,
    // 1 and 2 grow, 8 retreats, 2, 3 and 5 out of season kill and the rest are dead.
    [Theory]
    [InlineData(9, "9 Prosperous, 1 Growing, 2 Growing, 8 Retreating, 3 Killing, 4 Dead, 5 Killing, 6 Dead, 7 Dead")]
    [InlineData(8, "8 Prosperous, 9 Growing, 1 Growing, 7 Retreating, 2 Killing, 3 Killing, 4 Dead, 5 Killing, 6 Dead")]
    [InlineData(1, "1 Prosperous, 2 Growing, 3 Growing, 9 Retreating, 4 Dead, 5 Killing, 6 Dead, 7 Dead, 8 Dead")]
    [InlineData(3, "3 Prosperous, 4 Growing, 5 Growing, 2 Retreating, 1 Dead, 6 Dead, 7 Dead, 8 Dead, 9 Dead")]
    public void Every_star_has_one_season_in_a_period(int period, string seasons)
    {
        var current = new Period(period, 0, 0);
        var expected = seasons.Split(", ").Select(s => s.Split(' ')).ToDictionary(s => int.Parse(s[0], System.Globalization.CultureInfo.InvariantCulture), s => Enum.Parse<StarSeason>(s[1]));
        foreach (var star in Enumerable.Range(1, 9))
        {
            Assert.Equal(expected[star], current.SeasonOf(star));
            Assert.Equal(current.IsTimely(star), current.SeasonOf(star).IsTimely());
            Assert.Equal(current.IsTimely(star), PalaceReading.IsFavourableAnnual(star, current));
        }
    }

    // A timely annual star is fed by the element that produces it, any other drained by the element it produces.
    [Theory]
    [InlineData(8, 9, false, Element.Metal)] // 8 retreats in period 9: drained, no longer "enhance with fire"
    [InlineData(8, 8, true, Element.Fire)]
    [InlineData(1, 9, true, Element.Metal), InlineData(2, 9, true, Element.Fire), InlineData(9, 9, true, Element.Wood)]
    [InlineData(5, 9, false, Element.Metal), InlineData(6, 9, false, Element.Water), InlineData(3, 1, true, Element.Water)]
    public void Annual_stars_are_fed_when_timely_and_drained_when_not(int annual, int period, bool favourable, Element action)
    {
        var current = new Period(period, 0, 0);
        Assert.Equal((favourable, action), (PalaceReading.IsFavourableAnnual(annual, current), PalaceReading.AnnualAction(annual, current)));
    }

    [Fact]
    public void Predictions_name_each_star_by_its_season_and_read_the_pair()
    {
        var current = Period.Of(2025);
        Assert.Equal(
            "Mountain star 2 Black (growing), for people and health: health for the family, fertility and a caring mother. " +
            "Water star 5 Yellow (killing), for wealth and career: sudden losses and accidents; avoid renovation here. " +
            "Together they are the meeting of Two and Five: grave illness, misfortune and losses, the worst pair of all. " +
            "Both stars are of one element and act as one.",
            PalaceReading.Prediction(2, 5, current, ChartLanguage.English));
        // In period 9 the 1 and the 2 grow; only the 9 is the period's own star.
        Assert.StartsWith("山星一白贪狼（生气）", PalaceReading.Prediction(1, 2, current, ChartLanguage.SimplifiedChinese));
        Assert.StartsWith("山星九紫右弼（当令）", PalaceReading.Prediction(9, 8, current, ChartLanguage.SimplifiedChinese));
        Assert.Contains("向星八白左輔（退氣）", PalaceReading.Prediction(9, 8, current, ChartLanguage.TraditionalChinese));
        Assert.Contains("（煞氣）", PalaceReading.Prediction(3, 1, current, ChartLanguage.TraditionalChinese));
        Assert.Contains("（死气）", PalaceReading.Prediction(6, 1, current, ChartLanguage.SimplifiedChinese));
    }

    // Every ordered pair of mountain and water star has a reading of its own in each language: the pair's, then how
    // the mountain star's element stands to the water star's. The classical pairs are named.
    [Fact]
    public void All_81_ordered_pairs_are_read()
    {
        var languages = new[] { ChartLanguage.English, ChartLanguage.SimplifiedChinese, ChartLanguage.TraditionalChinese };
        var current = new Period(9, 0, 0);
        foreach (var language in languages)
        {
            var readings = (from m in Enumerable.Range(1, 9) from w in Enumerable.Range(1, 9) select PalaceReading.Prediction(m, w, current, language)).ToList();
            Assert.Equal(81, readings.Distinct().Count());
            Assert.All(readings, r => Assert.Contains(language == ChartLanguage.English ? "Together" : "组合", r.Replace("組合", "组合")));
        }
        Assert.Equal(45, StarCombinations.All.Count);
        Assert.Equal(45, StarCombinations.All.Select(c => (c.A, c.B)).Distinct().Count());
    }

    [Theory]
    [InlineData(3, 4, "碧绿风魔")] // the south-east of a house built in 2010 facing 180°
    [InlineData(4, 3, "碧绿风魔")]
    [InlineData(2, 5, "二五交加"), InlineData(5, 2, "二五交加"), InlineData(1, 6, "一六同宫"), InlineData(9, 7, "七九合辙")]
    [InlineData(7, 3, "三七叠临"), InlineData(1, 4, "四一同宫"), InlineData(8, 6, "六八武科"), InlineData(2, 3, "斗牛煞")]
    [InlineData(6, 7, "交剑煞"), InlineData(9, 6, "火烧天门"), InlineData(5, 9, "紫黄毒药"), InlineData(3, 9, "木火通明")]
    public void The_classical_pairs_are_named(int mountain, int water, string name)
    {
        Assert.Contains("组合：" + name + "，", PalaceReading.Prediction(mountain, water, new Period(9, 0, 0), ChartLanguage.SimplifiedChinese));
    }

    [Fact]
    public void The_south_east_of_a_2010_house_facing_south_reads_its_3_4_pair()
    {
        var southEast = FlyingStarChart.Of(2010, 180, 2025, ChartLanguage.English).Palace(CompassDirection.SE);
        Assert.Equal((3, 4), (southEast.MountainStar, southEast.WaterStar));
        Assert.Contains("Together they are the Wind Demons of Jade and Green: restlessness", southEast.Prediction);
    }

    // A favourable palace is enhanced through its timely water star (else its mountain star), fed by the element
    // that produces it; any other palace is remedied by its pair's own remedy, else the worse star is drained.
    [Theory]
    [InlineData(6, 1, 9, Element.Metal, "keep the sector open and lively for the water star")] // water 1 grows: fed by metal
    [InlineData(1, 6, 9, Element.Metal, "give the mountain star height and stillness")]        // only the mountain 1 is timely
    [InlineData(8, 9, 9, Element.Wood, "keep the sector open and lively")]                     // the prosperous water 9: wood
    [InlineData(2, 5, 9, Element.Metal, "brass gourd (wu lou)")]                              // 二五交加 whatever the period
    [InlineData(7, 9, 9, Element.Water, "still water")]                                      // 七九合辙: a fire pair, water puts it out
    [InlineData(2, 3, 9, Element.Fire, "red")]                                               // 斗牛煞: fire makes peace
    [InlineData(3, 4, 9, Element.Fire, "keep the mountain star low")]                        // 3 kills, 4 is dead: drain the 3
    [InlineData(4, 6, 9, Element.Water, "keep the water star quiet")]                        // both dead: the water star first
    public void Each_palace_is_enhanced_or_remedied(int mountain, int water, int period, Element element, string words)
    {
        var action = PalaceReading.Action(mountain, water, new Period(period, 0, 0));
        Assert.Equal(element, action.Element);
        Assert.Contains(words, action.Text(ChartLanguage.English));
        Assert.DoesNotContain("?", action.Text(ChartLanguage.SimplifiedChinese) + action.Text(ChartLanguage.TraditionalChinese));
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
        Assert.Equal((false, Element.Water), (south.AnnualFavourable, south.AnnualAction)); // 6 White is dead in period 9: drained by water
        Assert.Equal((4, 3, 2, true, Element.Fire), (chart.Centre.MountainStar, chart.Centre.WaterStar, chart.Centre.AnnualStar, chart.Centre.AnnualFavourable, chart.Centre.AnnualAction)); // 2 grows
        Assert.False(south.Timely); // 8 is no longer timely in period 9
        Assert.True(chart.Palace(CompassDirection.SW).Timely); // mountain 1, water 6
        Assert.False(chart.Palace(CompassDirection.NE).Timely); // mountain 7, water 9: timely 9, but a fire pair
        Assert.StartsWith("山星八白左輔（退氣）", south.Prediction);
        Assert.Equal((Element.Metal, "金屬器物：銅風鈴、銅葫蘆或六帝錢；向星失令宜靜：不宜開門，不宜放水。"), (south.ActionElement, south.Action));
        Assert.False(chart.Natal.Replaced || chart.Void);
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
