using Kelvora.Protocol;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Tests.Readings;

/// <summary>The Flying Stars chart reply: how the engine's chart is written, and the refusals.</summary>
public sealed class FlyingStarsReadingsTests
{
    [Fact]
    public void The_chart_reply_carries_periods_mountains_house_and_every_palace()
    {
        var reply = FlyingStarsReadings.Chart(new M_FS_I { year = 2010, degree = 180, current = 2025, locale = "zh-TW" });

        Assert.Equal((0, ""), (reply.statusCode, reply.error));
        var r = reply.result;
        Assert.Equal((2010, 8, 2004, 2023), (r.build_year, r.build_period, r.build_year_start, r.build_year_end));
        Assert.Equal((2025, 9, 2024, 2043), (r.cur_year, r.cur_period, r.cur_year_start, r.cur_year_end));
        Assert.Equal(("坐子向午", "子山午向", "N2"), (r.mtn.mtn_zh, r.mtn.mtn, r.mtn.dir));
        Assert.Equal(("N", "坎", 0, 1, 0, "F4"), (r.gua.dir, r.gua.gua_zh, r.gua.l1, r.gua.l2, r.gua.l3, r.gua.level));
        // The facing palace of this period-8 house: base 3, the double 8, and the annual 6 of 2025.
        Assert.Equal((3, 8, 8, 6), (r.S.r, r.S.s, r.S.f, r.S.a));
        Assert.Equal((0, 1), (r.S.atimely, r.S.a_ele)); // 6 White is dead in period 9: drained by water
        Assert.Equal((4, 3, 2, 1, 3), (r.center.s, r.center.f, r.center.a, r.center.atimely, r.center.a_ele)); // 2 Black grows: fed by fire
        Assert.Equal(0, r.S.timely); // 8 is no longer timely in period 9
        Assert.Equal(1, r.SW.timely); // mountain 1, water 6
        Assert.Equal(0, r.NE.timely); // mountain 7, water 9: timely 9, but a fire pair
        Assert.StartsWith("山星八白左輔（退氣）", r.S.text);
        Assert.Equal(("金屬器物：銅風鈴、銅葫蘆或六帝錢；向星失令宜靜：不宜開門，不宜放水。", 0), (r.S.act, r.S.act_ele));
        Assert.Equal((false, false), (r.replaced, r.@void));
        Assert.Equal(["雙星到向"], r.patterns);
        // Each direction's record holds its own palace: the base 8 flies from the centre to NW, W, NE, S, N, SW, E and SE.
        Assert.Equal([8, 9, 1, 2, 3, 4, 5, 6, 7], new[] { r.center, r.NW, r.W, r.NE, r.S, r.N, r.SW, r.E, r.SE }.Select(p => p.r));
        Assert.Equal("Sitting Zi (N2), facing Wu (S2)", FlyingStarsReadings.Chart(new M_FS_I { year = 2010, degree = 180, current = 2025 }).result.mtn.mtn);
    }

    [Theory]
    [InlineData(185.5f, "en", true, false, "合十")]
    [InlineData(186.5f, "zh", true, true, "合十")]
    [InlineData(184.5f, "zh-TW", false, false, "雙星到向")]
    [InlineData(30f, "zh", false, false, "旺山旺向 反吟 合十")] // sitting 未 in period 8
    public void The_chart_says_how_it_was_drawn_and_names_its_patterns_in_the_requests_script(float degree, string locale, bool replaced, bool isVoid, string patterns)
    {
        var r = FlyingStarsReadings.Chart(new M_FS_I { year = 2010, degree = degree, current = 2025, locale = locale }).result;
        Assert.Equal((replaced, isVoid, patterns), (r.replaced, r.@void, string.Join(" ", r.patterns)));
    }

    [Theory]
    [InlineData(1863, 180f, 2025, "建造年份必须在1864至2063之间。"), InlineData(2064, 180f, 2025, "建造年份必须在1864至2063之间。")]
    [InlineData(2000, 180f, 1899, "排盘年份必须在1900至2100之间。"), InlineData(2000, 180f, 2101, "排盘年份必须在1900至2100之间。")]
    [InlineData(2000, float.NaN, 2025, "方位必须是角度数值。"), InlineData(2000, float.NegativeInfinity, 2025, "方位必须是角度数值。")]
    public void Charts_outside_the_accepted_years_or_without_a_bearing_are_refused(int built, float degree, int current, string error)
    {
        var reply = FlyingStarsReadings.Chart(new M_FS_I { year = built, degree = degree, current = current, locale = "zh" });
        Assert.Equal((1, error), (reply.statusCode, reply.error));
        Assert.Equal(0, reply.result.build_period);
    }

    [Theory]
    [InlineData(1864, 1900), InlineData(2063, 2100)]
    public void The_first_and_last_accepted_years_give_charts(int built, int current)
    {
        Assert.Equal(0, FlyingStarsReadings.Chart(new M_FS_I { year = built, degree = 10, current = current }).statusCode);
    }
}
