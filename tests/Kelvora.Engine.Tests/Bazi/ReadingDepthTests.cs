using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using static Kelvora.Engine.Tests.Bazi.ChartFixture;

namespace Kelvora.Engine.Tests.Bazi;

public class ReadingDepthTests
{
    [Theory]
    // 1990-05-15 14:00, a man: 7 years 2 months 23 days to the first cycle.
    [InlineData("1990-05-15 14:00", 1, 7, 2)]
    // 1976-11-02 05:00, a man: 1 year 9 months 19 days.
    [InlineData("1976-11-02 05:00", 1, 1, 9)]
    // Eight minutes after Lichun 2024, a woman runs backward: 16 hours, so the first cycle starts at birth.
    [InlineData("2024-02-04 16:35", 0, 0, 0)]
    public void Each_cycle_carries_the_age_at_its_start_counted_from_birth(string birth, int gender, int years, int months)
    {
        var cycles = Chart(birth, gender).Natal.Luck.Cycles;

        Assert.Equal(Enumerable.Range(0, 10).Select(n => (years + 10 * n, months)), cycles.Select(c => (c.AgeYears, c.AgeMonths)));
    }

    [Theory]
    [InlineData("2023-04-01 09:00", 2023, 2, 11, true)]  // 闰二月十一
    [InlineData("2020-06-01 12:00", 2020, 4, 10, true)]  // 闰四月初十
    [InlineData("2023-05-01 09:00", 2023, 3, 12, false)] // 三月十二, after the leap month
    public void A_leap_month_is_flagged(string birth, int year, int month, int day, bool leap)
    {
        var lunar = Chart(birth, 1).Natal.Birth.Lunar;

        Assert.Equal((year, month, day, leap), (lunar.Year, lunar.Month, lunar.Day, lunar.IsLeapMonth));
    }

    [Fact]
    public void The_body_palace_of_a_chart_follows_the_month_and_hour_numbers()
    {
        // 1990-05-15 14:00: 巳 month (4 from 寅), 未 hour (6 from 寅): body palace 10 from 寅, 亥, with the stem of
        // a 庚 year, 丁亥; the palace facing the destiny palace 辛巳 is 亥 too, by chance. 1976-11-02 05:00: 戌 month
        // (9), 卯 hour (2): 11 from 寅, 子, with a 丙 year 庚子 — not 戊戌, which faces the destiny palace 壬辰.
        var first = Chart("1990-05-15 14:00", 1).Natal.Palaces;
        var second = Chart("1976-11-02 05:00", 1).Natal.Palaces;

        Assert.Equal(("辛巳", "丁亥"), (first.Destiny.ToString(), first.Body.ToString()));
        Assert.Equal(("壬辰", "庚子"), (second.Destiny.ToString(), second.Body.ToString()));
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
        var chart = Chart("1990-05-15 14:00", 1).Natal;
        var (pillars, palaces) = (chart.Pillars, chart.Palaces);

        Assert.Equal("辛巳壬申", palaces.Destiny.ToString() + palaces.Conception);
        var separator = locale == "en" ? "|" : " ";
        var names = new[] { pillars.Year, pillars.Month, pillars.Day, pillars.Hour, palaces.Destiny, palaces.Conception }
            .Select(p => NaYinTexts.Names[NaYin.Of(p)].In(TestLanguages.Of(locale)));
        Assert.Equal(expected, string.Join(separator, names));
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
}
