using System.Globalization;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Tests.Calendar;

public class ChineseCalendarTests
{
    private static readonly ChineseCalendar Calendar = new();

    public static TheoryData<string, string, string> KnownPillars => new()
    {
        // Beijing time, expected year-month-day-hour pillars, why the case is here
        { "2000-01-01 12:00", "己卯丙子戊午戊午", "day count reference: 2000-01-01 is a Wu-Wu day" },
        { "1900-01-01 00:30", "己亥丙子甲戌甲子", "first supported day, a Jia-Xu day; Jia day begins with Jia-Zi" },
        { "1900-02-04 13:40", "己亥丁丑戊申己未", "ten minutes before Lichun 1900 (13:51)" },
        { "1900-02-04 14:00", "庚子戊寅戊申己未", "nine minutes after Lichun 1900: year and month turn" },
        { "2024-02-04 16:20", "癸卯乙丑戊戌庚申", "seven minutes before Lichun 2024 (16:27)" },
        { "2024-02-04 16:35", "甲辰丙寅戊戌庚申", "eight minutes after Lichun 2024" },
        { "2024-03-05 10:15", "甲辰丙寅戊辰丁巳", "before Jingzhe 2024 (10:23)" },
        { "2024-03-05 10:30", "甲辰丁卯戊辰丁巳", "after Jingzhe 2024: the month turns, the year stays" },
        { "1984-02-05 12:00", "甲子丙寅己巳庚午", "the Jia-Zi year opened at Lichun on 4 February, 23:19" },
        { "2024-01-01 00:00", "癸卯甲子甲子甲子", "a Jia day at midnight: the early Zi hour Jia-Zi" },
        { "2024-01-01 23:30", "癸卯甲子甲子丙子", "23:xx on a Jia day: the day stays, the hour is the next day's Zi (Bing-Zi)" },
        { "2024-01-01 22:59", "癸卯甲子甲子乙亥", "last minute of the Hai hour" },
        { "2000-01-01 23:00", "己卯丙子戊午甲子", "23:00 on a Wu day takes the Ji day's Zi hour, Jia-Zi" },
        { "2023-04-01 09:00", "癸卯乙卯己丑己巳", "a birth in the leap second month of 2023" },
        { "2100-12-31 23:59", "庚申戊子丁未壬子", "last supported minute" },
    };

    [Theory]
    [MemberData(nameof(KnownPillars))]
    public void Describe_gives_the_pillars_of_the_almanac(string beijingTime, string expected, string why)
    {
        var pillars = Calendar.Describe(Parse(beijingTime)).Pillars;

        Assert.True(expected == $"{pillars.Year}{pillars.Month}{pillars.Day}{pillars.Hour}", $"{why}: got {pillars.Year}{pillars.Month}{pillars.Day}{pillars.Hour}");
    }

    public static TheoryData<string, int, int, int, bool> KnownLunarDates => new()
    {
        { "1900-01-01", 1899, 12, 1, false },
        { "1900-01-30", 1899, 12, 30, false },
        { "1900-01-31", 1900, 1, 1, false },    // Chinese New Year 1900
        { "1900-09-23", 1900, 8, 30, false },
        { "1900-09-24", 1900, 8, 1, true },     // 1900 had a leap eighth month
        { "1901-02-18", 1900, 12, 30, false },  // last day before the platform's range
        { "1901-02-19", 1901, 1, 1, false },
        { "2023-03-22", 2023, 2, 1, true },
        { "2023-04-01", 2023, 2, 11, true },
        { "2023-04-20", 2023, 3, 1, false },
        { "2024-02-10", 2024, 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(KnownLunarDates))]
    public void Describe_gives_the_lunar_date_of_the_civil_day(string beijingDay, int year, int month, int day, bool leap)
    {
        var moment = Parse(beijingDay).AddHours(23.5);

        Assert.Equal(new LunarDate(year, month, day, leap), Calendar.Describe(moment).Lunar);
    }

    [Fact]
    public void The_jie_around_a_birth_enclose_it_and_open_the_month_pillar()
    {
        var birth = Calendar.Describe(new DateTime(2024, 2, 4, 16, 20, 0));

        Assert.Equal(22, birth.PreviousJie.Term);          // Xiaohan, 6 January 2024
        Assert.Equal(0, birth.NextJie.Term);               // Lichun, 16:27 Beijing time
        Assert.Equal(new DateTime(2024, 1, 5, 20, 49, 0), birth.PreviousJie.InstantUtc, TimeSpan.FromMinutes(1));
        Assert.Equal(new DateTime(2024, 2, 4, 8, 27, 0), birth.NextJie.InstantUtc, TimeSpan.FromMinutes(1));
        Assert.Equal(new DateTime(2024, 2, 4, 8, 20, 0), birth.InstantUtc);
        Assert.Equal(DateTimeKind.Utc, birth.InstantUtc.Kind);
        Assert.Equal(birth.NextJie.InstantUtc - birth.PreviousJie.InstantUtc, birth.SincePreviousJie + birth.UntilNextJie);
        Assert.InRange(birth.UntilNextJie, TimeSpan.FromMinutes(6), TimeSpan.FromMinutes(8));

        // A birth exactly at a jie belongs to the month it opens.
        var atJie = Calendar.Describe(DateTime.SpecifyKind(birth.NextJie.InstantUtc.AddHours(8), DateTimeKind.Unspecified));
        Assert.Equal(birth.NextJie, atJie.PreviousJie);
        Assert.Equal("丙寅", atJie.Pillars.Month.ToString());
    }

    [Fact]
    public void Around_the_new_year_the_jie_come_from_the_neighbouring_years()
    {
        var december = Calendar.Describe(new DateTime(2023, 12, 31, 12, 0, 0));
        var january = Calendar.Describe(new DateTime(2024, 1, 2, 12, 0, 0));

        Assert.Equal((20, 22), (december.PreviousJie.Term, december.NextJie.Term));
        Assert.Equal(2023, december.PreviousJie.InstantUtc.Year);
        Assert.Equal(2024, december.NextJie.InstantUtc.Year);
        Assert.Equal(december.PreviousJie, january.PreviousJie);
        Assert.Equal("甲子", january.Pillars.Month.ToString());
    }

    [Theory]
    [InlineData("1899-12-31 23:59")]
    [InlineData("2101-01-01 00:00")]
    [InlineData("0001-01-01 00:00")]
    public void Moments_outside_1900_to_2100_are_refused(string beijingTime)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Calendar.Describe(Parse(beijingTime)));
        Assert.Contains("1900", error.Message);
    }

    [Fact]
    public void One_instance_answers_many_threads_alike()
    {
        var calendar = new ChineseCalendar();
        var moments = Enumerable.Range(0, 400).Select(i => new DateTime(1900 + i / 2, 1 + i % 12, 1 + i % 28, i % 24, 0, 0)).ToArray();

        var parallel = moments.AsParallel().WithDegreeOfParallelism(8).Select(calendar.Describe).ToArray();

        var fresh = new ChineseCalendar();
        Assert.Equal(moments.Select(fresh.Describe), parallel);
    }

    private static DateTime Parse(string beijingTime) => DateTime.Parse(beijingTime, CultureInfo.InvariantCulture);
}
