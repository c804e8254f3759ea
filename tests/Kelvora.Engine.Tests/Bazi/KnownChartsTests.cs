using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Tests.Bazi;

public class KnownChartsTests
{
    // Beijing time, gender (1 male), the eight characters, ten gods of the year/month/hour stems, life stages of the
    // four branches, the first luck cycle and the day it begins. The famous charts are the ones published for them
    // (the birth hour typed as a Beijing clock hour); ten gods and stages follow the textbook tables; the luck
    // starts are reckoned by hand from the jie of the almanac.
    public static TheoryData<string, int, string, string, string, string, string, string> Charts => new()
    {
        { "1940-11-27 07:12", 1, "庚辰丁亥甲戌戊辰", "七杀 伤官 偏财", "衰 长生 养 衰", "戊子", "1944-05-01", "Bruce Lee; yang-year man runs forward" },
        { "1955-02-24 19:15", 1, "乙未戊寅丙辰戊戌", "正印 食神 食神", "衰 长生 冠带 墓", "丁丑", "1961-10-09", "Steve Jobs; yin-year man runs backward" },
        { "1955-10-28 21:15", 1, "乙未丙戌壬戌辛亥", "伤官 偏财 正印", "养 冠带 冠带 临官", "乙酉", "1962-04-24", "Bill Gates" },
        { "1961-07-01 19:45", 0, "辛丑甲午乙未丙戌", "七杀 劫财 伤官", "衰 长生 养 墓", "乙未", "1963-06-18", "Diana, Princess of Wales; yin-year woman runs forward" },
        { "1946-06-14 10:54", 1, "丙戌甲午己未己巳", "正印 正官 比肩", "养 临官 冠带 帝旺", "乙未", "1954-04-30", "Donald Trump" },
        { "1926-04-21 02:40", 0, "丙寅壬辰庚辰丁丑", "七杀 食神 正官", "绝 养 养 墓", "辛卯", "1931-05-17", "Elizabeth II; yang-year woman runs backward" },
        { "1971-06-28 07:30", 1, "辛亥甲午甲申戊辰", "正官 比肩 偏财", "长生 死 绝 衰", "癸巳", "1978-09-12", "Elon Musk" },
        { "2000-01-01 12:00", 1, "己卯丙子戊午戊午", "劫财 偏印 比肩", "沐浴 胎 帝旺 帝旺", "乙亥", "2008-03-12", "day-count reference Wu-Wu" },
        { "2000-01-01 23:30", 0, "己卯丙子戊午甲子", "劫财 偏印 七杀", "沐浴 胎 帝旺 胎", "丁丑", "2001-06-19", "23:xx keeps the day, takes the next day's Zi hour" },
        { "1900-01-01 00:30", 0, "己亥丙子甲戌甲子", "正财 食神 比肩", "长生 沐浴 养 沐浴", "丁丑", "1901-09-08", "first supported day" },
        { "1900-02-04 13:40", 1, "己亥丁丑戊申己未", "劫财 正印 劫财", "绝 养 病 衰", "丙子", "1909-12-02", "eleven minutes before Lichun 1900" },
        { "1900-02-04 14:00", 0, "庚子戊寅戊申己未", "食神 比肩 劫财", "胎 长生 病 衰", "丁丑", "1900-02-05", "nine minutes after Lichun 1900: 18 hours back" },
        { "2024-02-04 16:20", 0, "癸卯乙丑戊戌庚申", "正财 正官 食神", "沐浴 养 墓 病", "丙寅", "2024-02-05", "seven minutes before Lichun 2024: 14 hours on" },
        { "2024-02-04 16:35", 0, "甲辰丙寅戊戌庚申", "七杀 偏印 食神", "冠带 长生 墓 病", "乙丑", "2024-02-05", "eight minutes after Lichun 2024: 16 hours back" },
        { "2024-03-05 10:15", 1, "甲辰丙寅戊辰丁巳", "七杀 偏印 正印", "冠带 长生 冠带 临官", "丁卯", "2024-03-06", "eight minutes before Jingzhe: 16 hours on" },
        { "2024-03-05 10:15", 0, "甲辰丙寅戊辰丁巳", "七杀 偏印 正印", "冠带 长生 冠带 临官", "乙丑", "2034-02-03", "29 days 17 h 48 min back: 9 years 10 months 29 days" },
        { "2020-06-01 12:00", 0, "庚子辛巳乙亥壬午", "正官 七杀 正印", "病 沐浴 死 长生", "庚辰", "2029-06-17", "leap fourth month of 2020" },
        { "2023-04-01 09:00", 1, "癸卯乙卯己丑己巳", "偏财 七杀 比肩", "病 病 墓 帝旺", "甲寅", "2031-12-23", "leap second month of 2023" },
        { "1984-02-04 23:10", 0, "癸亥乙丑戊辰甲子", "正财 正官 七杀", "绝 养 冠带 胎", "丙寅", "1984-02-05", "23:xx nine minutes before Lichun 1984" },
        { "1984-02-04 23:30", 1, "甲子丙寅戊辰甲子", "七杀 偏印 七杀", "胎 长生 冠带 胎", "丁卯", "1994-01-03", "the Jia-Zi year opens at 23:19" },
    };

    [Theory]
    [MemberData(nameof(Charts))]
    public void Chart_matches_the_published_pillars_and_their_readings(
        string beijingTime, int gender, string pillars, string stemGods, string stages, string firstCycle, string luckStart, string why)
    {
        var chart = ChartFixture.Chart(beijingTime, gender).Natal;
        var four = chart.Pillars;

        var actual = ChartFixture.Characters(four);
        Assert.True(pillars == actual, $"{why}: pillars {actual}");
        Assert.Equal(stemGods, $"{GodOf(chart, four.Year.Stem)} {GodOf(chart, four.Month.Stem)} {GodOf(chart, four.Hour.Stem)}");
        Assert.Equal(stages, string.Join(" ", new[] { four.Year, four.Month, four.Day, four.Hour }.Select(p => StageOf(chart, p.Branch))));
        Assert.Equal(firstCycle, chart.Luck.Cycles[0].Pillar.ToString());
        // A minute of the jie moves the start by two hours, so the day may differ by one at most.
        var start = DateOnly.FromDateTime(chart.Luck.Cycles[0].StartBeijingTime);
        var expectedStart = DateOnly.Parse(luckStart, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Math.Abs(start.DayNumber - expectedStart.DayNumber) <= 1, $"{why}: luck starts {start:yyyy-MM-dd}");
    }

    [Fact]
    public void Hidden_stems_carry_their_ten_gods_main_qi_first()
    {
        var chart = ChartFixture.Chart("1940-11-27 07:12", 1).Natal;

        string Of(GanZhi pillar) => string.Join(" ", HiddenStems.Of(pillar.Branch).Select(h => h.Stem.Character + GodOf(chart, h.Stem)));
        Assert.Equal("戊偏财 乙劫财 癸正印", Of(chart.Pillars.Year));
        Assert.Equal("壬偏印 甲比肩", Of(chart.Pillars.Month));
        Assert.Equal("戊偏财 辛正官 丁伤官", Of(chart.Pillars.Day));
        Assert.Equal("戊偏财 乙劫财 癸正印", Of(chart.Pillars.Hour));
    }

    [Fact]
    public void Animal_sign_and_lunar_date_follow_lichun_and_the_leap_month()
    {
        var beforeLichun = ChartFixture.Chart("2024-02-04 16:20", 1).Natal;
        var afterLichun = ChartFixture.Chart("2024-02-04 16:35", 1).Natal;
        var leapMonth = ChartFixture.Chart("2020-06-01 12:00", 0).Natal;

        static (string, string) Animal(NatalChart chart) =>
            (NameTexts.Animals[chart.Pillars.Year.Branch.Index].Zh, chart.Pillars.Year.Branch.AnimalEnglish);
        Assert.Equal(("兔", "Rabbit"), Animal(beforeLichun));
        Assert.Equal(("龙", "Dragon"), Animal(afterLichun));
        // Lichun 2024 came before the lunar new year: still the 25th day of the twelfth month of 2023.
        var lunar = afterLichun.Birth.Lunar;
        Assert.Equal((2023, 12, 25), (lunar.Year, lunar.Month, lunar.Day));
        Assert.Equal((2020, 4, 10), (leapMonth.Birth.Lunar.Year, leapMonth.Birth.Lunar.Month, leapMonth.Birth.Lunar.Day));
    }

    /// <summary>The ten god of a stem to the chart's day master, by its Simplified name.</summary>
    private static string GodOf(NatalChart chart, Stem stem) => NameTexts.TenGods[(int)TenGods.Of(chart.DayMaster, stem)].Zh;

    private static string StageOf(NatalChart chart, Branch branch) => NameTexts.LifeStages[(int)LifeStages.Of(chart.DayMaster, branch)].Zh;
}
