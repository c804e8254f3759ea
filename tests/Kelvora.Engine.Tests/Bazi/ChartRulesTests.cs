using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using static Kelvora.Engine.Tests.Bazi.ChartFixture;

namespace Kelvora.Engine.Tests.Bazi;

public class ChartRulesTests
{
    [Theory]
    [InlineData("甲", "比肩 劫财 食神 伤官 偏财 正财 七杀 正官 偏印 正印")]
    [InlineData("乙", "劫财 比肩 伤官 食神 正财 偏财 正官 七杀 正印 偏印")]
    [InlineData("庚", "偏财 正财 七杀 正官 偏印 正印 比肩 劫财 食神 伤官")]
    [InlineData("癸", "伤官 食神 正财 偏财 正官 七杀 正印 偏印 劫财 比肩")]
    public void Ten_gods_of_the_ten_stems_follow_the_textbook_table(string dayMaster, string expected)
    {
        string[] names = ["比肩", "劫财", "食神", "伤官", "偏财", "正财", "七杀", "正官", "偏印", "正印"];
        var master = Stem.FromCharacter(dayMaster);

        var gods = Enumerable.Range(0, 10).Select(i => names[(int)TenGods.Of(master, new Stem(i))]);

        Assert.Equal(expected, string.Join(" ", gods));
    }

    [Fact]
    public void Life_stages_begin_and_peak_on_the_textbook_branches()
    {
        // Birth (长生) and peak (帝旺) branches of 甲乙丙丁戊己庚辛壬癸.
        const string births = "亥午寅酉寅酉巳子申卯";
        const string peaks = "卯寅午巳午巳酉申子亥";
        for (var s = 0; s < 10; s++)
        {
            var stem = new Stem(s);
            Assert.Equal(LifeStage.Birth, LifeStages.Of(stem, Branch.FromCharacter(births[s..(s + 1)])));
            Assert.Equal(LifeStage.Peak, LifeStages.Of(stem, Branch.FromCharacter(peaks[s..(s + 1)])));
        }
        // A yin stem walks backward: 乙 is at its tomb in 戌, 辛 at its extinction in 卯.
        Assert.Equal(LifeStage.Tomb, LifeStages.Of(Stem.FromCharacter("乙"), Branch.FromCharacter("戌")));
        Assert.Equal(LifeStage.Extinction, LifeStages.Of(Stem.FromCharacter("辛"), Branch.FromCharacter("卯")));
    }

    [Fact]
    public void Element_balance_weighs_stems_branches_and_the_month_command()
    {
        // 庚辰 丁亥 甲戌 戊辰, by hand: stems 庚 丁 甲 戊 count 1 each; 辰 = 戊.6 乙.3 癸.1 (twice);
        // 亥 (month, ×2) = 壬 1.4 甲 .6; 戌 = 戊.6 辛.3 丁.1. Total 9.
        var balance = ElementBalance.Of(Pillars("庚辰丁亥甲戌戊辰"));

        double[] expected = [1.3 / 9 * 100, 1.6 / 9 * 100, 2.2 / 9 * 100, 1.1 / 9 * 100, 2.8 / 9 * 100];
        Assert.Equal(expected, RelationGroups.All.Select(balance.PercentOf), new ToleranceComparer(1e-9));
        Assert.Equal([Element.Metal, Element.Water, Element.Wood, Element.Fire, Element.Earth], RelationGroups.All.Select(balance.ElementOf));
    }

    [Theory]
    // 甲 year, 寅 month (1), 卯 hour (2 counted from 寅): the destiny palace is 子 (the sun's palace), stem by five
    // tigers 丙; the body palace is numbered 1 + 2 = 3 from 寅, 辰, with 戊.
    [InlineData("甲辰丙寅甲子丁卯", "丙子", "戊辰", "丁巳")]
    // 丑 month (12), 亥 hour (10): 子 counted back to 丑, 亥 set on it and counted on to 卯 gives 巳; the body
    // palace is numbered 22 − 12 = 10, 亥, which here happens to face the destiny palace.
    [InlineData("癸卯乙丑戊戌癸亥", "丁巳", "癸亥", "丙辰")]
    // 午 month (5), 子 hour (11): destiny 14 − 16 + 12 = 10, 亥; body 16 − 12 = 4, 巳 (not the palace facing 亥).
    [InlineData("庚午壬午丙子戊子", "丁亥", "辛巳", "癸酉")]
    public void Palaces_follow_the_month_and_hour_count(string pillars, string destiny, string body, string conception)
    {
        var palaces = Palaces.Of(Pillars(pillars));

        Assert.Equal((destiny, body, conception), (palaces.Destiny.ToString(), palaces.Body.ToString(), palaces.Conception.ToString()));
    }

    [Fact]
    public void Stars_are_looked_up_from_the_stems_and_branches_each_needs()
    {
        // Diana: 辛 year stem → noble in 午; 乙 day stem → academic in 午; 丑 year → peach 午 and widow 戌;
        // 午 month → monthly virtue 丙. 乙 also finds its fortune star in 丑, its grand-ultimate noble in 午 and its
        // kitchen in 午 (丁, its eating god, prospers there); 辛 combines with the monthly virtue 丙.
        var stars = SymbolicStars.Find(Pillars("辛丑甲午乙未丙戌"));

        static string Of(IReadOnlyList<StarFinding> found) =>
            string.Join(" ", found.Select(f => $"{f.Star}:{string.Join("+", f.Bases)}"));
        Assert.Equal("FortuneStar:DayStem MonthlyVirtueCombination:MonthBranch", Of(stars[0]));
        Assert.Equal("HeavenlyNoble:YearStem AcademicStar:DayStem PeachBlossom:YearBranch GrandUltimateNoble:DayStem HeavenlyKitchen:DayStem",
            Of(stars[1]));
        Assert.Equal("", Of(stars[2]));
        Assert.Equal("MonthlyVirtue:MonthBranch WidowStar:YearBranch", Of(stars[3]));
    }

    [Fact]
    public void Stars_found_twice_on_a_pillar_are_listed_once_with_both_look_ups()
    {
        // 甲 day and 庚 year both see the noble in 丑 and 未; 甲子 day leaves 戌亥 empty, 庚午 year leaves 戌亥 too.
        var stars = SymbolicStars.Find(Pillars("庚午己丑甲子乙亥"));

        var noble = Assert.Single(stars[1], f => f.Star == SymbolicStar.HeavenlyNoble);
        Assert.Equal([StarBasis.DayStem, StarBasis.YearStem], noble.Bases);
        var empty = Assert.Single(stars[3], f => f.Star == SymbolicStar.Emptiness);
        Assert.Equal([StarBasis.DayPillar, StarBasis.YearPillar], empty.Bases);
    }

    public static TheoryData<string, string[], string[]> Links => new()
    {
        // 甲庚 clash; 申子辰 a full water frame; 子午 clash.
        { "甲申丙子戊辰庚午", ["StemClash 03 甲庚 -"], ["ThreeHarmony 012 申子辰 Water", "BranchClash 13 子午 -"] },
        // 甲己 and 丁壬 combine; 丑戌未 punish as a triad (not again in pairs); 丑未 clash; 戌未 break.
        { "己丑甲戌丁未壬寅", ["StemCombination 01 己甲 Earth", "StemCombination 23 丁壬 Wood"],
            ["Punishment 012 丑戌未 -", "BranchClash 02 丑未 -", "Destruction 12 戌未 -"] },
        // 甲己 combine; 亥子丑 gather water; 子丑 combine into earth; 卯 and 子 punish; 亥卯 half wood.
        { "癸亥甲子乙丑己卯", ["StemCombination 13 甲己 Earth"], ["HalfHarmony 03 亥卯 Wood", "DirectionalCombination 012 亥子丑 Water", "SixCombination 12 子丑 Earth", "Punishment 13 子卯 -"] },
        // 午午 punish themselves; 午 and 丑 harm each other; 未丑 clash and punish; 戊己 have no clash.
        { "戊午己未丙午己丑", [], ["SixCombination 01 午未 Earth", "SelfPunishment 02 午午 -", "Harm 03 午丑 -", "SixCombination 12 未午 Earth",
            "BranchClash 13 未丑 -", "Punishment 13 未丑 -", "Harm 23 午丑 -"] },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Relations_among_the_pillars_are_found(string pillars, string[] stems, string[] branches)
    {
        var four = Pillars(pillars);

        static string Of(PillarLink l) => $"{l.Kind} {string.Concat(l.Positions)} {l.Characters} {l.Produces?.ToString() ?? "-"}";
        Assert.Equal(stems, PillarLinks.BetweenStems(four).Select(Of));
        Assert.Equal(branches.Order(), PillarLinks.BetweenBranches(four).Select(Of).Order());
    }

    [Fact]
    public void Relations_are_judged_against_the_favourable_elements()
    {
        // Weak 甲 burdened by earth wants wood, then water. 辛丙 combine into water: good. 辛乙 clash hits metal and wood: mixed.
        // 戌辰 clash breaks two unwanted earths: good. 戌卯 combine into unwanted fire: bad. 辰卯 harm: mixed.
        var pillars = Pillars("辛丑丙戌甲辰乙卯");
        var strength = DayMasterStrength.Of(pillars);
        Assert.Equal([Element.Wood, Element.Water], strength.Favourable);

        var links = PillarLinks.BetweenStems(pillars).Concat(PillarLinks.BetweenBranches(pillars)).ToArray();
        int FavourOf(string characters) => links.Single(l => l.Characters == characters).FavourFor(strength, pillars);
        Assert.Equal(1, FavourOf("辛丙"));
        Assert.Equal(0, FavourOf("辛乙"));
        Assert.Equal(1, FavourOf("戌辰"));
        Assert.Equal(-1, FavourOf("戌卯"));
        Assert.Equal(0, FavourOf("辰卯"));
    }

    [Theory]
    // Year stem polarity, gender, expected direction.
    [InlineData("甲子", true, true)]
    [InlineData("甲子", false, false)]
    [InlineData("乙丑", true, false)]
    [InlineData("乙丑", false, true)]
    public void Luck_runs_forward_for_yang_men_and_yin_women(string year, bool male, bool forward)
    {
        var birth = Birth(year, sincePrevious: TimeSpan.FromDays(10), untilNext: TimeSpan.FromDays(20));

        var luck = LuckCycleReckoning.Of(birth, male, DayMasterStrength.Of(birth.Pillars));

        Assert.Equal(forward, luck.Forward);
        var month = birth.Pillars.Month;
        Assert.Equal(Enumerable.Range(1, 10).Select(n => month.Plus(forward ? n : -n)), luck.Cycles.Select(c => c.Pillar));
    }

    [Fact]
    public void Three_days_make_a_year_a_day_four_months_two_hours_ten_days()
    {
        // 10 days 4 h 30 min back: 9 days → 3 years; 1 day → 4 months; 4 h → 20 days; 30 min → 60 hours,
        // counted as 22 days and 12 hours.
        var birth = Birth("甲子", sincePrevious: new TimeSpan(10, 4, 30, 0), untilNext: TimeSpan.FromDays(20));

        var luck = LuckCycleReckoning.Of(birth, male: false, DayMasterStrength.Of(birth.Pillars));

        Assert.Equal((3, 4, 22, 12), (luck.Years, luck.Months, luck.Days, luck.Hours));
        var start = birth.BeijingTime.AddYears(3).AddMonths(4).AddDays(20).AddHours(60);
        Assert.Equal(start, luck.Cycles[0].StartBeijingTime);
        Assert.Equal(start.AddHours(-8), luck.Cycles[0].StartUtc);
        Assert.Equal(start.AddYears(90), luck.Cycles[9].StartBeijingTime);
    }

    [Fact]
    public void Cycle_scores_rise_with_favourable_elements()
    {
        // 甲 born in summer wants water first, then wood, and earth least: 壬子 is all favourable, 戊戌 all against;
        // 甲寅 beats 丙午.
        var strength = DayMasterStrength.Of(Pillars("辛亥甲午甲申戊辰"));
        Assert.Equal([Element.Water, Element.Wood], strength.Ranked.Take(2));

        Assert.Equal(10, LuckCycleReckoning.ScoreOf(Pillar("壬子"), strength, []));
        Assert.Equal(0, LuckCycleReckoning.ScoreOf(Pillar("戊戌"), strength, []));
        Assert.True(LuckCycleReckoning.ScoreOf(Pillar("甲寅"), strength, []) > LuckCycleReckoning.ScoreOf(Pillar("丙午"), strength, []));
    }

    private static BirthMoment Birth(string year, TimeSpan sincePrevious, TimeSpan untilNext)
    {
        var beijing = new DateTime(2000, 6, 15, 12, 0, 0);
        var utc = DateTime.SpecifyKind(beijing.AddHours(-8), DateTimeKind.Utc);
        var yearPillar = Pillar(year);
        var pillars = new FourPillars(yearPillar, Sexagenary.Month(yearPillar.Stem, 4), Pillar("甲子"), Pillar("甲子"));
        return new BirthMoment(beijing, utc, pillars, new LunarDate(2000, 5, 14, false),
            new SolarTermEvent(8, utc - sincePrevious), new SolarTermEvent(10, utc + untilNext));
    }

    private sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;
        public int GetHashCode(double obj) => 0;
    }
}
