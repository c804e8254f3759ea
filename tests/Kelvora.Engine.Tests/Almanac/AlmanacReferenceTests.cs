using System.Globalization;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Tests.Almanac;

/// <summary>The almanac against printed almanac pages and, day by day, against an independent calendar library.</summary>
public class AlmanacReferenceTests
{
    private static readonly AlmanacCalendar Almanac = new(new ChineseCalendar());

    private sealed record ReferenceDay(
        DateOnly Date, int LunarYear, int LunarMonth, int LunarDay, string Pillar, string Officer, string God,
        string Mansion, string Term, string Clash, string[] Hours);

    private static IEnumerable<ReferenceDay> ReferenceDays() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "almanac-days.csv"))
            .Where(line => !line.StartsWith('#') && !line.StartsWith("date,", StringComparison.Ordinal))
            .Select(line => line.Split(','))
            .Select(f => new ReferenceDay(DateOnly.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture), int.Parse(f[3], CultureInfo.InvariantCulture), f[4], f[5], f[6],
                f[7], f[8], f[9], f[10].Split(' ')));

    [Fact]
    public void Every_day_of_five_years_agrees_with_the_reference_library()
    {
        var days = ReferenceDays().ToList();
        Assert.True(days.Count > 1800);
        var disagreements = new List<string>();
        foreach (var expected in days)
        {
            var day = Almanac.Day(expected.Date);
            var hours = day.Hours.Select(h => h.Pillar + h.God.ToString()).ToArray();
            var lunarMonth = day.Lunar.IsLeapMonth ? -day.Lunar.Month : day.Lunar.Month;
            var actual = (day.Lunar.Year, lunarMonth, day.Lunar.Day, day.Pillar.ToString(), day.Officer.ToString(), day.God.ToString(),
                day.Mansion.ToString()[..1], day.SolarTerm is { } t ? AlmanacNames.SolarTerms[t].Zh : "",
                Simplified(day.Clash), string.Join(' ', hours));
            var wanted = (expected.LunarYear, expected.LunarMonth, expected.LunarDay, expected.Pillar, expected.Officer, expected.God,
                expected.Mansion, expected.Term, expected.Clash, string.Join(' ', expected.Hours));
            if (actual != wanted) disagreements.Add($"{expected.Date}: {actual} vs {wanted}");
        }
        Assert.Empty(disagreements);
    }

    private static string Simplified(Branch branch) => Kelvora.Engine.Bazi.Texts.NameTexts.Animals[branch.Index].Zh;

    [Theory]
    // Printed almanac pages of September 2024 (甲辰年 八月): 乙酉 day, 建, 玉堂, 轸水蚓, clash 兔.
    [InlineData("2024-09-18", "乙酉", "建", "玉堂", "轸水蚓", "兔", "司命 勾陈 青龙 明堂 天刑 朱雀 金匮 天德 白虎 玉堂 天牢 玄武")]
    // 戊子 day, 平, 司命, 氐土貉, clash 马.
    [InlineData("2024-09-21", "戊子", "平", "司命", "氐土貉", "马", "金匮 天德 白虎 玉堂 天牢 玄武 司命 勾陈 青龙 明堂 天刑 朱雀")]
    public void Days_read_off_printed_almanac_pages(string date, string pillar, string officer, string god, string mansion, string clash, string hourGods)
    {
        var day = Almanac.Day(DateOnly.Parse(date, CultureInfo.InvariantCulture));

        Assert.Equal(pillar, day.Pillar.ToString());
        Assert.Equal(officer, day.Officer.ToString());
        Assert.Equal(god, day.God.ToString());
        Assert.Equal(mansion, day.Mansion.ToString());
        Assert.Equal(clash, Simplified(day.Clash));
        Assert.Equal(hourGods, string.Join(' ', day.Hours.Take(12).Select(h => h.God.ToString())));
        Assert.Equal(new LunarDate(2024, 8, date.EndsWith("18", StringComparison.Ordinal) ? 16 : 19, false), day.Lunar);
    }

    [Fact]
    public void The_mansions_keep_their_weekdays()
    {
        // 1998-03-15, a Sunday, was a 房 day; 房 虚 昴 星 are the Sunday mansions.
        Assert.Equal("房日兔", Almanac.Day(new DateOnly(1998, 3, 15)).Mansion.ToString());
        for (var date = new DateOnly(2024, 1, 7); date.Year == 2024; date = date.AddDays(7))
            Assert.Contains(LunarMansion.Of(date).ToString()[0], "房虚昴星");
    }

    [Fact]
    public void The_day_of_a_jie_repeats_the_officer_of_the_day_before()
    {
        foreach (var year in new[] { 1900, 1924, 2024, 2100 })
            foreach (var day in Enumerable.Range(1, 12).SelectMany(m => Almanac.Month(year, m)).Where(d => d.SolarTerm is { } t && t % 2 == 0))
            {
                if (day.Date == AlmanacCalendar.FirstDay) continue;
                var before = Almanac.Day(day.Date.AddDays(-1));
                Assert.Equal(before.Officer, day.Officer);
                Assert.Equal(before.MonthBranch.Plus(1), day.MonthBranch);
            }
    }

    [Fact]
    public void Start_of_spring_2024_opens_the_Yin_month_on_its_own_day()
    {
        // 立春 2024 came at 16:27 on 4 February, Beijing time: the whole of 4 February is in the Yin month.
        var days = Almanac.Month(2024, 2);
        Assert.Equal(0, days[3].SolarTerm);
        Assert.Equal(("丑", "寅"), (days[2].MonthBranch.ToString(), days[3].MonthBranch.ToString()));
        Assert.Equal(2, days.Count(d => d.SolarTerm is not null)); // 立春 and 雨水
    }

    [Theory]
    // A leap sixth month (2025) and the leap eleventh month of 2033, as printed in the almanacs of those years.
    [InlineData("2025-07-25", 2025, 6, 1, true, "闰六月", "初一")]
    [InlineData("2025-08-22", 2025, 6, 29, true, "闰六月", "廿九")]
    [InlineData("2025-08-23", 2025, 7, 1, false, "七月", "初一")]
    [InlineData("2033-12-22", 2033, 11, 1, true, "闰冬月", "初一")]
    [InlineData("2024-02-10", 2024, 1, 1, false, "正月", "初一")]
    [InlineData("2024-02-09", 2023, 12, 30, false, "腊月", "三十")]
    public void Lunar_dates_and_their_texts(string date, int year, int month, int dayOfMonth, bool leap, string monthText, string dayText)
    {
        var day = Almanac.Day(DateOnly.Parse(date, CultureInfo.InvariantCulture));
        Assert.Equal(new LunarDate(year, month, dayOfMonth, leap), day.Lunar);
        Assert.Equal(monthText, LunarTexts.Month(day.Lunar, ChartLanguage.SimplifiedChinese));
        Assert.Equal(dayText, LunarTexts.Day(day.Lunar));
    }

    [Theory]
    [InlineData(1900, 1)]
    [InlineData(2100, 12)]
    public void The_first_and_last_months_of_the_calendar_are_complete(int year, int month)
    {
        var days = Almanac.Month(year, month);
        Assert.Equal(31, days.Count);
        Assert.All(days, d => Assert.Equal(13, d.Hours.Count));
    }
}
