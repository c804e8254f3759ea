using System.Globalization;
using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;
using static Kelvora.Service.Tests.Readings.Bazi.ChartReplies;

namespace Kelvora.Service.Tests.Readings.Bazi;

/// <summary>The words of a chart reply: its dates, the grade and reason of the strength, the forecast lines, each language's script.</summary>
public partial class ChartTextTests
{
    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    private static string Utc(long milliseconds, string format = "yyyy-MM-dd") =>
        DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).UtcDateTime.ToString(format, CultureInfo.InvariantCulture);

    [Fact]
    public void A_cycle_date_read_in_utc_is_the_beijing_date_of_its_start()
    {
        // 1976-11-02 05:00, a man: the first cycle starts on 22 August 1978 at 01:00 Beijing time (21 August in UTC).
        var cycle = Chart("1976-11-02 05:00", 1).cycle[0];
        Assert.Equal(("1978-08-22", "1978-08-22 01:00"), (cycle.date_s, Utc(cycle.date, "yyyy-MM-dd HH:mm")));

        // About a third of the charts start a cycle between 00:00 and 08:00 Beijing time; none may disagree.
        var random = new Random(19);
        for (var n = 0; n < 200; n++)
        {
            var birth = new DateTime(1900, 1, 1).AddMinutes(random.NextInt64(60L * 24 * 365 * 150));
            var chart = Chart(birth.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), random.Next(2));
            Assert.All(chart.cycle, c => Assert.Equal(c.date_s, Utc(c.date)));
        }
    }

    /// <summary>
    /// Births with the grade and ranking derived by hand for each: every day-master element, every season, a
    /// follow structure and a transformation. Score is the support's share (0–100).
    /// </summary>
    public static TheoryData<string, int, string, double, string, string> Strengths => new()
    {
        // 庚 in a 巳 month is dead in summer; 巳午未 gather into fire (58 %). Only 庚 and 辛 stand by it, no root
        // in the branches: weak metal, not strong. Control is the burden, so resource (earth) first, then metal;
        // summer with little water asks for water, which ranks above the fire and wood that melt the metal.
        { "1990-05-15 14:00", 1, "Weak", 28.9, "土金水木火", "庚午辛巳庚辰癸未" },
        // 庚 in a 子 month rests in winter; water (40 %) drains it, the roots in 申 and 巳 and the stems 辛 庚 己
        // hold it near balance. Cold metal and water with almost no fire: fire comes first, then earth and metal.
        { "2001-12-23 06:00", 0, "Slightly weak", 44.9, "火土金木水", "辛巳庚子庚申己卯" },
        // 甲 in a 午 month rests; wealth (earth 31 %) and output weigh on it; roots in 亥 and 辰. Summer with
        // little water: water first, then wood; earth, the heaviest burden, last.
        { "1971-06-28 07:30", 1, "Weak", 33.1, "水木金火土", "辛亥甲午甲申戊辰" },
        // 甲 in a 亥 month grows in winter, rooted three times; strong by peers and resource. Cold: fire first,
        // which also drains the wood; water, which freezes and feeds it, last.
        { "1940-11-27 07:12", 1, "Slightly strong", 56.5, "火金土木水", "庚辰丁亥甲戌戊辰" },
        // 甲 in a 卯 month prospers, rooted in 寅 卯 寅: strong by peers, so control (metal) first, then output.
        { "2010-03-15 04:00", 1, "Strong", 69.1, "金火土水木", "庚寅己卯甲子丙寅" },
        // 乙 in a 申 month is dead and rootless, but 甲 壬 乙 stand above it: nearly balanced, a little short.
        // Metal (49 %) weighs most, so resource (water) first, which also turns the metal's attack; wood next.
        { "1984-08-19 18:30", 0, "Balanced", 48.3, "水木火土金", "甲子壬申乙酉乙酉" },
        // 甲 in a 戌 month is confined; the year's 己 and month's 甲 combine into earth in its own season, so earth
        // holds 59 %: weak by wealth. Wealth breaks resource, so peers (wood) first, then water; earth last.
        { "2009-10-26 15:30", 1, "Weak", 22.6, "木水火金土", "己丑甲戌甲辰壬申" },
        // 丙 in a 寅 month grows; wood (38 %) makes it strong through resource: wealth (metal) breaks the
        // resource first, earth drains it next; wood is the most harmful.
        { "1955-02-24 19:15", 1, "Strong", 64.8, "金土水火木", "乙未戊寅丙辰戊戌" },
        // 己 in a 午 month grows; 巳午未 gather into fire, so resource floods it (90 %), though 甲 keeps it from a
        // follow structure. Hot and dry without water: water first, then metal; fire last.
        { "1946-06-14 10:54", 1, "Very strong", 90.4, "水金木土火", "丙戌甲午己未己巳" },
        // 己 in a 丑 month prospers, but 巳酉丑 gather into metal (54 %) and leave it rootless: weak by output.
        // Winter with little fire: fire (warmth and resource) first, earth next.
        { "1985-01-10 10:00", 1, "Weak", 35.2, "火土木水金", "甲子丁丑己酉己巳" },
        // 辛 in a 辰 month grows, rooted twice in 酉: strong by peers, so control (fire) first, then water.
        { "1993-04-10 08:00", 0, "Strong", 65.6, "火水木土金", "癸酉丙辰辛酉壬辰" },
        // 辛 in a 戌 month grows; roots in 戌 戌 申 and 庚 above: strong by peers, fire first.
        { "1982-10-15 16:00", 1, "Strong", 76.8, "火水木土金", "壬戌庚戌辛未丙申" },
        // 壬 in a 戌 month is dead; earth (37 %) controls it, one root in 亥: weak, metal resource first, water next.
        { "1955-10-28 21:15", 1, "Weak", 38.8, "金水木火土", "乙未丙戌壬戌辛亥" },
        // 癸 in a 午 month is confined; earth (40 %) weighs most: weak, metal first, water next.
        { "1978-06-20 22:00", 1, "Weak", 26.4, "金水木火土", "戊午戊午癸丑癸亥" },
        // 壬 in a 申 month grows; metal (60 %) floods it: very strong through resource, fire (wealth) first,
        // wood next; metal, the source, last.
        { "1968-08-30 20:00", 1, "Very strong", 84.7, "火木土水金", "戊申庚申壬申庚戌" },
        // 丁 in a 酉 month is confined, with no root and no stem to help; metal wealth (47 %) rules: it follows
        // wealth. Wealth first, output (earth) that feeds it next; fire, which would revive the day master, last.
        { "1952-09-28 00:30", 1, "Follows wealth (Very weak)", 9.4, "金土水木火", "壬辰己酉丁丑庚子" },
        // 丙 combines with the hour's 辛 into water in a 子 month; no earth stem opposes it and 丙 has no main or
        // middle root: the chart transforms into water, read from water: water, metal, wood; earth last.
        { "2006-12-13 06:00", 0, "Transformed into water", 80.8, "水金木火土", "丙戌庚子丙子辛卯" },
    };

    [Theory]
    [MemberData(nameof(Strengths))]
    public void The_day_master_is_graded_and_the_elements_ranked(string birth, int gender, string grade, double score, string ranked, string pillars)
    {
        var bz = Chart(birth, gender, "en").bz;

        Assert.Equal(pillars, string.Concat(new[] { bz.year_s, bz.year_b, bz.month_s, bz.month_b, bz.day_s, bz.day_b, bz.hour_s, bz.hour_b }.Select(p => p.k)));
        Assert.Equal(grade, bz.strength.grade);
        Assert.Equal(score, bz.strength.score, 1);
        Assert.Equal(ranked, string.Concat(bz.strength.ranked.Select(e => ((Element)e).Character())));
        Assert.Equal(bz.strength.ranked[0], bz.strength.useful);
        // The old lists keep their meaning: the wanted elements first, then the others, most harmful first.
        Assert.Equal(bz.strength.ranked, bz.favourable.Concat(bz.unfavourable.Reverse()));
        Assert.Equal(bz.strength.score >= 50 ? 1 : 0, bz.yy);
    }

    [Theory]
    // Every favourable element after the useful one, as the element tags name them.
    [InlineData("zh", "弱", "用神：土；喜神：金、水；忌神：火。")]
    [InlineData("zh-TW", "弱", "用神：土；喜神：金、水；忌神：火。")]
    [InlineData("en", "Weak", "Useful element: earth; favourable: metal, water; unfavourable: fire.")]
    public void The_reason_names_the_steps_in_the_requested_language(string locale, string grade, string ranking)
    {
        var strength = Chart("1990-05-15 14:00", 1, locale).bz.strength;

        Assert.Contains(grade, strength.grade);
        Assert.EndsWith(ranking, strength.reason);
        Assert.Contains(locale == "en" ? "巳午未 form a Directional Combination of fire" : "巳午未成", strength.reason);
    }

    [Fact]
    public void Forecast_years_name_their_ten_god_stage_and_clashes()
    {
        // 甲戌 day master born in a 辰 year: 甲辰 2024 is a Friend year at Decline, clashes the 戌 day branch
        // and brings back the birth animal; 乙巳 2025 does neither.
        var years = ChartReplies.Chart(ChartReplies.Request("1940-11-27 07:12", 1, "en"), new DateTime(2024, 6, 1, 0, 0, 0, DateTimeKind.Utc)).years;

        var dragon = years[0];
        Assert.Equal(("甲", "辰", "Friend", "Decline"), (dragon.s_obj.k, dragon.b_obj.k, dragon.s10, dragon.b12));
        Assert.Contains(ForecastTexts.ClashesDayBranch.En, dragon.desc);
        Assert.Contains(ForecastTexts.BirthYearReturns.En, dragon.desc);
        Assert.StartsWith("Friend year", dragon.desc[0], StringComparison.Ordinal);
        Assert.DoesNotContain(ForecastTexts.ClashesDayBranch.En, years[1].desc);
        Assert.DoesNotContain(ForecastTexts.BirthYearReturns.En, years[1].desc);
    }

    [Fact]
    public void A_forecast_year_reads_its_relations_with_the_chart_and_the_running_cycle()
    {
        // 1990-05-15 14:00, a man: 2030 (庚戌) falls in the cycle 乙酉 (2027–2036). 庚 combines with the cycle's 乙;
        // 戌 clashes the 辰 day, punishes and breaks the 未 hour, and harms the cycle's 酉.
        var result = ChartReplies.Chart(ChartReplies.Request("1990-05-15 14:00", 1, "en"), new DateTime(2030, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        var year = result.years[0];
        Assert.Equal(2030, year.y);
        Assert.Equal("乙酉", result.cycle[3].cycle_h.k + result.cycle[3].cycle_e.k);

        Assert.Equal(
        [
            ForecastTexts.ClashesDayBranch.En,
            "The year's 庚 combines with your luck-cycle stem 乙 into metal: new ties and cooperation in the course of this decade.",
            "The year's 戌 punishes your hour branch 未: friction and disputes in children and later plans.",
            "The year's 戌 breaks your hour branch 未: disturbed plans in children and later plans.",
            "The year's 戌 harms your luck-cycle branch 酉: hidden obstacles in the course of this decade.",
        ], year.desc[3..]);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void Chinese_charts_carry_no_latin_letters_outside_the_latin_fields(string locale)
    {
        var result = Chart("1961-07-01 19:45", 0, locale);

        var texts = TextsOf(result).ToArray();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.False(Latin().IsMatch(t), t));
    }

    [Fact]
    public void Simplified_and_traditional_charts_differ_where_the_characters_do()
    {
        var zh = Chart("1940-11-27 07:12", 1, "zh").bz;
        var tw = Chart("1940-11-27 07:12", 1, "zh-TW").bz;
        var en = Chart("1940-11-27 07:12", 1, "en").bz;

        Assert.Equal(("龙", "龍", "龙"), (zh.zodiac, tw.zodiac, en.zodiac));
        Assert.Equal(("七杀", "七殺", "Seven Killings"), (zh.year_s_s10, tw.year_s_s10, en.year_s_s10));
        Assert.Equal(("长生", "長生", "Birth"), (zh.month_l12.n, tw.month_l12.n, en.month_l12.n));
        Assert.Equal(zh.year_s.k, tw.year_s.k);
        Assert.NotEqual(zh.exp_day_s_gd, tw.exp_day_s_gd);
    }

    [Fact]
    public void Unknown_locales_get_the_english_chart()
    {
        Assert.Equal("Seven Killings", Chart("1940-11-27 07:12", 1, "ja").bz.year_s_s10);
    }

    /// <summary>The chart's words, leaving out the fields that are Latin by definition.</summary>
    private static IEnumerable<string> TextsOf(bz_result result)
    {
        var bz = result.bz;
        pillar[] hidden = [.. bz.year_b_s10a, .. bz.month_b_s10a, .. bz.day_b_s10a, .. bz.hour_b_s10a];
        return new[] { bz.zodiac, bz.year_s_s10, bz.month_s_s10, bz.hour_s_s10, bz.day_s.s10 }
            .Concat(hidden.Select(h => h.s10))
            .Concat(new[] { bz.year_l12, bz.month_l12, bz.day_l12, bz.hour_l12 }.Select(l => l.n))
            .Concat(bz.shensha_y.Concat(bz.shensha_m).Concat(bz.shensha_d).Concat(bz.shensha_h).SelectMany(s => new[] { s.n, s.m, s.s }))
            .Concat(bz.stem_link.Concat(bz.branch_link).Select(l => l.name))
            .Concat(bz.exp_link.SelectMany(e => new[] { e.name, e.exp }))
            .Concat([bz.exp_day_s_gd, bz.exp_day_s_bd, bz.exp_month_b_gd, bz.exp_month_b_bd,
                bz.exp_year_l12_desc, bz.exp_month_l12_desc, bz.exp_day_l12_desc, bz.exp_hour_l12_desc])
            .Concat(result.cycle.Select(c => c.cycle_h.s10))
            .Concat(result.years.SelectMany(y => y.desc.Append(y.s10).Append(y.b12)));
    }
}
