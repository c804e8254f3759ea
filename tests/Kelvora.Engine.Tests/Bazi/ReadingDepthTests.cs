using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using static Kelvora.Engine.Tests.Bazi.ChartFixture;

namespace Kelvora.Engine.Tests.Bazi;

public class ReadingDepthTests
{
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

    [Theory]
    // 1990-05-15 14:00, a man: 7 years 2 months 23 days to the first cycle.
    [InlineData("1990-05-15 14:00", 1, 7, 2)]
    // 1976-11-02 05:00, a man: 1 year 9 months 19 days.
    [InlineData("1976-11-02 05:00", 1, 1, 9)]
    // Eight minutes after Lichun 2024, a woman runs backward: 16 hours, so the first cycle starts at birth.
    [InlineData("2024-02-04 16:35", 0, 0, 0)]
    public void Each_cycle_carries_the_age_at_its_start_counted_from_birth(string birth, int gender, int years, int months)
    {
        var cycles = Chart(birth, gender).cycle;

        Assert.Equal(Enumerable.Range(0, 10).Select(n => (years + 10 * n, months)), cycles.Select(c => (c.age_y, c.age_m)));
    }

    [Theory]
    [InlineData("2023-04-01 09:00", 2023, 2, 11, true)]  // 闰二月十一
    [InlineData("2020-06-01 12:00", 2020, 4, 10, true)]  // 闰四月初十
    [InlineData("2023-05-01 09:00", 2023, 3, 12, false)] // 三月十二, after the leap month
    public void A_leap_month_is_flagged(string birth, int year, int month, int day, bool leap)
    {
        var bz = Chart(birth, 1).bz;

        Assert.Equal((year, month, day, leap), (bz.lyear, bz.lmonth, bz.lday, bz.lleap));
    }

    [Fact]
    public void The_body_palace_of_a_chart_follows_the_month_and_hour_numbers()
    {
        // 1990-05-15 14:00: 巳 month (4 from 寅), 未 hour (6 from 寅): body palace 10 from 寅, 亥, with the stem of
        // a 庚 year, 丁亥; the palace facing the destiny palace 辛巳 is 亥 too, by chance. 1976-11-02 05:00: 戌 month
        // (9), 卯 hour (2): 11 from 寅, 子, with a 丙 year 庚子 — not 戊戌, which faces the destiny palace 壬辰.
        var first = Chart("1990-05-15 14:00", 1).bz;
        var second = Chart("1976-11-02 05:00", 1).bz;

        Assert.Equal(("辛巳", "丁亥"), (first.mgs + first.mgb, first.sgs + first.sgb));
        Assert.Equal(("壬辰", "庚子"), (second.mgs + second.mgb, second.sgs + second.sgb));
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
    [InlineData("zh", "弱", "用神：土；喜神：金；忌神：火。")]
    [InlineData("zh-TW", "弱", "用神：土；喜神：金；忌神：火。")]
    [InlineData("en", "Weak", "Useful element: earth; favourable: metal; unfavourable: fire.")]
    public void The_reason_names_the_steps_in_the_requested_language(string locale, string grade, string ranking)
    {
        var strength = Chart("1990-05-15 14:00", 1, locale).bz.strength;

        Assert.Contains(grade, strength.grade);
        Assert.EndsWith(ranking, strength.reason);
        Assert.Contains(locale == "en" ? "巳午未 form a Directional Combination of fire" : "巳午未成", strength.reason);
    }

    [Fact]
    public void Na_yin_follows_the_sixty_pairs_two_by_two()
    {
        const string table = "甲子乙丑海中金 丙寅丁卯炉中火 戊辰己巳大林木 庚午辛未路旁土 壬申癸酉剑锋金 甲戌乙亥山头火 " +
                             "丙子丁丑涧下水 戊寅己卯城头土 庚辰辛巳白蜡金 壬午癸未杨柳木 甲申乙酉泉中水 丙戌丁亥屋上土 " +
                             "戊子己丑霹雳火 庚寅辛卯松柏木 壬辰癸巳长流水 甲午乙未沙中金 丙申丁酉山下火 戊戌己亥平地木 " +
                             "庚子辛丑壁上土 壬寅癸卯金箔金 甲辰乙巳覆灯火 丙午丁未天河水 戊申己酉大驿土 庚戌辛亥钗钏金 " +
                             "壬子癸丑桑柘木 甲寅乙卯大溪水 丙辰丁巳沙中土 戊午己未天上火 庚申辛酉石榴木 壬戌癸亥大海水";
        foreach (var entry in table.Split(' '))
        foreach (var pair in new[] { entry[..2], entry[2..4] })
        {
            var pillar = Pillar(pair);
            Assert.Equal(entry[4..], NaYinTexts.Names[NaYin.Of(pillar)].Zh);
            Assert.Equal(entry[^1..], NaYin.ElementOf(pillar).Character());
        }
    }

    [Theory]
    // 庚午 辛巳 庚辰 癸未; destiny palace 辛巳, conception pillar 壬申.
    [InlineData("zh", "路旁土 白蜡金 白蜡金 杨柳木 白蜡金 剑锋金")]
    [InlineData("zh-TW", "路旁土 白蠟金 白蠟金 楊柳木 白蠟金 劍鋒金")]
    [InlineData("en", "Roadside Earth|White Wax Metal|White Wax Metal|Willow Wood|White Wax Metal|Sword-edge Metal")]
    public void A_chart_names_the_na_yin_of_its_pillars_and_palaces(string locale, string expected)
    {
        var bz = Chart("1990-05-15 14:00", 1, locale).bz;

        Assert.Equal("辛巳壬申", bz.mgs + bz.mgb + bz.tais + bz.taib);
        var separator = locale == "en" ? "|" : " ";
        Assert.Equal(expected, string.Join(separator, bz.year_ny, bz.month_ny, bz.day_ny, bz.hour_ny, bz.mg_ny, bz.tai_ny));
    }

    /// <summary>Each added star: a chart (year, month, day, hour) where it must stand on a pillar, and one where it must not.</summary>
    public static TheoryData<SymbolicStar, string, int, string> NewStars => new()
    {
        // 甲 day: 太极 in 子午, 国印 in 戌, 福星 in 寅子, 金舆 in 辰 (two past its prosperity 寅), 天厨 in 巳 (its eating
        // god 丙 prospers there), 学堂 in 亥 and 词馆 in 寅 (wood's birth and office), 红艳 in 午. The 庚 year adds
        // nothing in these branches (its 太极 寅亥 aside, which the charts avoid).
        { SymbolicStar.GrandUltimateNoble, "庚申甲申甲申庚午", 3, "庚申甲申甲申甲戌" },
        { SymbolicStar.NationalSeal, "庚申甲申甲申甲戌", 3, "庚申甲申甲申庚午" },
        { SymbolicStar.FortuneStar, "庚申丙子甲申甲戌", 1, "庚申甲申甲申甲戌" },
        { SymbolicStar.GoldenCarriage, "庚申甲申甲辰甲戌", 2, "庚申甲申甲申甲戌" },
        { SymbolicStar.HeavenlyKitchen, "庚申甲申甲申己巳", 3, "庚申甲申甲申甲戌" },
        { SymbolicStar.StudyHall, "丙申甲申甲申乙亥", 3, "庚申甲申甲申甲戌" },
        { SymbolicStar.HallOfLetters, "丙申甲申甲申丙寅", 3, "丙申甲申甲申甲戌" },
        { SymbolicStar.RedCharm, "庚申甲申甲申庚午", 3, "庚申甲申甲申甲戌" },
        // 申 year and day (申子辰): 劫煞 in 巳, 亡神 in 亥, 灾煞 in 午.
        { SymbolicStar.RobberyShade, "庚申甲申甲申己巳", 3, "庚申甲申甲申甲戌" },
        { SymbolicStar.DeathSpirit, "丙申甲申甲申乙亥", 3, "庚申甲申甲申甲戌" },
        { SymbolicStar.DisasterShade, "庚申甲申甲申庚午", 3, "庚申甲申甲申甲戌" },
        // Stars of the day pillar itself.
        { SymbolicStar.KuiGang, "甲子丙寅庚辰丙子", 2, "甲子丙寅庚午丙子" },
        { SymbolicStar.LonelyPhoenix, "甲子丙寅乙巳丙子", 2, "甲子丙寅乙卯丙子" },
        { SymbolicStar.YinYangMismatch, "甲子丙寅丙子丙申", 2, "甲子丙寅丙寅丙申" },
        { SymbolicStar.TenEvils, "甲子丙寅甲辰丙寅", 2, "甲子丙寅甲寅丙寅" },
        // 戌 year meets 亥: the heavenly net.
        { SymbolicStar.HeavenNetEarthSnare, "甲戌丙寅甲寅乙亥", 3, "甲戌丙寅甲寅丙寅" },
        // 寅 month: heavenly virtue 丁 combines with 壬, monthly virtue 丙 with 辛; 卯 month: virtue 申 with 巳.
        { SymbolicStar.HeavenlyVirtueCombination, "甲子丙寅甲寅壬申", 3, "甲子丙寅甲寅丙寅" },
        { SymbolicStar.HeavenlyVirtueCombination, "甲子丁卯甲寅己巳", 3, "甲子丁卯甲寅丙寅" },
        { SymbolicStar.MonthlyVirtueCombination, "甲子丙寅甲寅辛未", 3, "甲子丙寅甲寅丙寅" },
        // 戊寅 is the day of pardon in spring only.
        { SymbolicStar.HeavenlyPardon, "甲子丙寅戊寅丙辰", 2, "甲子庚午戊寅丙辰" },
    };

    [Theory]
    [MemberData(nameof(NewStars))]
    public void Each_added_star_stands_where_its_rule_puts_it(SymbolicStar star, string with, int position, string without)
    {
        var found = SymbolicStars.Find(Pillars(with));
        var absent = SymbolicStars.Find(Pillars(without));

        Assert.Contains(found[position], f => f.Star == star);
        Assert.All(absent, pillar => Assert.DoesNotContain(pillar, f => f.Star == star));
    }

    [Fact]
    public void Every_star_has_a_name_and_a_meaning()
    {
        var count = Enum.GetValues<SymbolicStar>().Length;
        Assert.Equal((count, count), (StarTexts.Names.Length, StarTexts.Meanings.Length));
    }

    [Fact]
    public void Relations_with_the_chart_move_a_cycle_score()
    {
        // 甲 born in summer (辛亥 甲午 甲申 戊辰) wants water and wood, not fire or earth.
        var pillars = Pillars("辛亥甲午甲申戊辰");
        var strength = DayMasterStrength.Of(pillars);
        int Score(string pillar, bool withRelations) =>
            LuckCycleReckoning.ScoreOf(Pillar(pillar), strength, withRelations ? MovingRelations.Of(Pillar(pillar), pillars) : []);

        // 丙子: 丙 combines with the year's 辛 into water, 子 clashes the unwanted fire of the 午 month and completes
        // 申子辰 water with the day and hour: all of it helps.
        var relations = MovingRelations.Of(Pillar("丙子"), pillars);
        Assert.Contains(relations, r => r is { Kind: LinkKind.StemCombination, OfStem: true, Positions: [0], Produces: Element.Water });
        Assert.Contains(relations, r => r is { Kind: LinkKind.BranchClash, Positions: [1] });
        Assert.Contains(relations, r => r is { Kind: LinkKind.ThreeHarmony, Positions: [2, 3], Produces: Element.Water });
        Assert.Equal((6, 8), (Score("丙子", false), Score("丙子", true)));

        // 庚寅: 庚 clashes the wanted 甲 of month and day, 寅 clashes and punishes the 申 day: it loses a point.
        Assert.Equal((4, 3), (Score("庚寅", false), Score("庚寅", true)));
    }

    [Fact]
    public void A_forecast_year_reads_its_relations_with_the_chart_and_the_running_cycle()
    {
        // 1990-05-15 14:00, a man: 2030 (庚戌) falls in the cycle 乙酉 (2027–2036). 庚 combines with the cycle's 乙;
        // 戌 clashes the 辰 day, punishes and breaks the 未 hour, and harms the cycle's 酉.
        var result = Reading.Chart(Request("1990-05-15 14:00", 1, "en"), new DateTime(2030, 3, 1, 0, 0, 0, DateTimeKind.Utc)).result;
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
}
