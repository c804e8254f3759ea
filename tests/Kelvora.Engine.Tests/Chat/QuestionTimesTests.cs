using System.Globalization;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Chat;

namespace Kelvora.Engine.Tests.Chat;

/// <summary>The days a question names, read on Monday 4 January 2027 unless a row says otherwise.</summary>
public sealed class QuestionTimesTests
{
    private static readonly ChineseCalendar Calendar = new();
    private static readonly QuestionTimes Times = new(Calendar);
    private static readonly DateOnly Today = new(2027, 1, 4);

    [Theory]
    // English: periods.
    [InlineData("Which day next month is good for moving house?", "2027-02-01", "2027-02-28")]
    [InlineData("Any good days in March?", "2027-03-01", "2027-03-31")]
    [InlineData("a wedding in march 2028", "2028-03-01", "2028-03-31")]
    [InlineData("What about this weekend?", "2027-01-09", "2027-01-10")]
    [InlineData("next weekend", "2027-01-16", "2027-01-17")]
    [InlineData("Good days between 1 and 15 May for a wedding", "2027-05-01", "2027-05-15")]
    [InlineData("from May 1 to May 15", "2027-05-01", "2027-05-15")]
    [InlineData("May 3-9", "2027-05-03", "2027-05-09")]
    [InlineData("from 28 Dec to 3 Jan", "2027-12-28", "2028-01-03")]
    [InlineData("between 1st June and 10th July 2027", "2027-06-01", "2027-07-10")]
    [InlineData("this month", "2027-01-01", "2027-01-31")]
    [InlineData("next week", "2027-01-11", "2027-01-17")]
    [InlineData("in the next 10 days", "2027-01-04", "2027-01-13")]
    [InlineData("within two weeks", "2027-01-04", "2027-01-17")]
    // English: days.
    [InlineData("Is tomorrow a good day to travel?", "2027-01-05", "2027-01-05")]
    [InlineData("the day after tomorrow", "2027-01-06", "2027-01-06")]
    [InlineData("What does the almanac say today?", "2027-01-04", "2027-01-04")]
    [InlineData("on 12 May 2027", "2027-05-12", "2027-05-12")]
    [InlineData("2027-05-12", "2027-05-12", "2027-05-12")]
    [InlineData("Is May 12th good?", "2027-05-12", "2027-05-12")]
    [InlineData("1 January", "2028-01-01", "2028-01-01")]
    [InlineData("29 February", "2028-02-29", "2028-02-29")]
    [InlineData("this Friday", "2027-01-08", "2027-01-08")]
    [InlineData("next Friday", "2027-01-15", "2027-01-15")]
    [InlineData("on Monday", "2027-01-04", "2027-01-04")]
    [InlineData("the 15th", "2027-01-15", "2027-01-15")]
    // Chinese: periods, in both scripts and in Chinese numerals.
    [InlineData("下个月哪天适合搬家", "2027-02-01", "2027-02-28")]
    [InlineData("下個月", "2027-02-01", "2027-02-28")]
    [InlineData("三月哪天结婚好", "2027-03-01", "2027-03-31")]
    [InlineData("3月份", "2027-03-01", "2027-03-31")]
    [InlineData("明年三月", "2028-03-01", "2028-03-31")]
    [InlineData("2027年12月", "2027-12-01", "2027-12-31")]
    [InlineData("这周末适合出行吗", "2027-01-09", "2027-01-10")]
    [InlineData("這週末", "2027-01-09", "2027-01-10")]
    [InlineData("下周末", "2027-01-16", "2027-01-17")]
    [InlineData("5月1日到15日", "2027-05-01", "2027-05-15")]
    [InlineData("五月一日至五月十五日", "2027-05-01", "2027-05-15")]
    [InlineData("从十二月二十八号到一月三号", "2027-12-28", "2028-01-03")]
    [InlineData("1号到15号", "2027-01-01", "2027-01-15")]
    [InlineData("本周", "2027-01-04", "2027-01-10")]
    [InlineData("下個星期", "2027-01-11", "2027-01-17")]
    [InlineData("未来两周", "2027-01-04", "2027-01-17")]
    [InlineData("三十天内", "2027-01-04", "2027-02-02")]
    // Chinese: days.
    [InlineData("明天", "2027-01-05", "2027-01-05")]
    [InlineData("後天", "2027-01-06", "2027-01-06")]
    [InlineData("大后天", "2027-01-07", "2027-01-07")]
    [InlineData("今天的黄历", "2027-01-04", "2027-01-04")]
    [InlineData("2027年3月5日", "2027-03-05", "2027-03-05")]
    [InlineData("3月5号", "2027-03-05", "2027-03-05")]
    [InlineData("二〇二七年三月五日", "2027-03-05", "2027-03-05")]
    [InlineData("十二月二十五日", "2027-12-25", "2027-12-25")]
    [InlineData("下周三", "2027-01-13", "2027-01-13")]
    [InlineData("这周六", "2027-01-09", "2027-01-09")]
    [InlineData("星期天", "2027-01-10", "2027-01-10")]
    [InlineData("15号搬家好吗", "2027-01-15", "2027-01-15")]
    [InlineData("下周一到周五哪天适合搬家", "2027-01-11", "2027-01-15")]
    [InlineData("星期六到星期天", "2027-01-09", "2027-01-10")]
    // A year of birth is not the time asked about.
    [InlineData("我1990年出生，下个月哪天适合搬家", "2027-02-01", "2027-02-28")]
    [InlineData("I was born in 1990; which day next month is good for moving?", "2027-02-01", "2027-02-28")]
    public void Questions_name_their_days(string question, string first, string last)
    {
        var found = Times.Find(question, Today);

        Assert.Equal(TimeProblem.None, found.Problem);
        Assert.NotNull(found.Time);
        Assert.Equal((DateOnly.Parse(first, CultureInfo.InvariantCulture), DateOnly.Parse(last, CultureInfo.InvariantCulture)), (found.Time.First, found.Time.Last));
        Assert.Equal(first == last ? AskedKind.Day : AskedKind.Period, found.Time.Kind);
    }

    [Theory]
    [InlineData("this year", 2027, 0)]
    [InlineData("next year", 2028, 1)]
    [InlineData("in 2030", 2030, null)]
    [InlineData("今年", 2027, 0)]
    [InlineData("明年", 2028, 1)]
    [InlineData("後年", 2029, 2)]
    [InlineData("2028年五黄在哪里", 2028, null)]
    [InlineData("二〇二八年", 2028, null)]
    public void Years_are_named_in_digits_or_from_this_one(string question, int year, int? fromNow)
    {
        var time = Times.Find(question, Today).Time;

        Assert.Equal(new AskedTime(AskedKind.Year, new DateOnly(year, 1, 1), new DateOnly(year, 12, 31), fromNow), time);
    }

    [Theory]
    // 4 January 2027 falls in the eleventh lunar month of 2026.
    [InlineData("农历三月初八", 2027, 3, 8, false)]
    [InlineData("正月十五是什么日子", 2027, 1, 15, false)]
    [InlineData("農曆十二月廿三", 2026, 12, 23, false)]
    [InlineData("腊月初八", 2026, 12, 8, false)]
    [InlineData("2025年农历闰六月初一", 2025, 6, 1, true)]
    [InlineData("2025年闰六月十五", 2025, 6, 15, true)]
    public void Lunar_days_are_the_next_to_come(string question, int year, int month, int day, bool leap)
    {
        var time = Times.Find(question, Today).Time;

        Assert.NotNull(time);
        Assert.Equal(AskedKind.Day, time.Kind);
        Assert.Equal(new LunarDate(year, month, day, leap), Calendar.LunarDateOf(time.First));
    }

    [Fact]
    public void A_lunar_month_is_all_of_its_days()
    {
        var time = Times.Find("農曆三月哪天適合搬家", Today).Time;

        Assert.NotNull(time);
        Assert.Equal(new LunarDate(2027, 3, 1, false), Calendar.LunarDateOf(time.First));
        var last = Calendar.LunarDateOf(time.Last);
        Assert.Equal((2027, 3, false), (last.Year, last.Month, last.IsLeapMonth));
        Assert.Equal(1, Calendar.LunarDateOf(time.Last.AddDays(1)).Day);
    }

    [Theory]
    [InlineData("Is 31 February good for a wedding?", TimeProblem.NoSuchDate)]
    [InlineData("April 31", TimeProblem.NoSuchDate)]
    [InlineData("2027-13-01", TimeProblem.NoSuchDate)]
    [InlineData("2月30日", TimeProblem.NoSuchDate)]
    [InlineData("四月三十一号", TimeProblem.NoSuchDate)]
    [InlineData("农历正月三十二", TimeProblem.NoSuchDate)]
    [InlineData("2027年农历闰一月", TimeProblem.NoSuchDate)]
    [InlineData("between 1 Jan 2027 and 1 Jun 2028", TimeProblem.TooLong)]
    [InlineData("the next 2 years", TimeProblem.TooLong)]
    [InlineData("2027年1月1日到2028年3月1日", TimeProblem.TooLong)]
    [InlineData("未来18个月", TimeProblem.TooLong)]
    [InlineData("from 15 to 1 May", TimeProblem.EndsBeforeStart)]
    [InlineData("in 2150", TimeProblem.OutsideCalendar)]
    [InlineData("12 May 1850", TimeProblem.OutsideCalendar)]
    public void Dates_that_cannot_be_answered_say_why(string question, TimeProblem problem) =>
        Assert.Equal(new TimeFinding(null, problem), Times.Find(question, Today));

    [Theory]
    [InlineData("May I ask which tool fits me?")]
    [InlineData("What is the auspicious-day calendar?")]
    [InlineData("帮我看看八字")]
    [InlineData("五黄是什么")]
    public void Questions_without_a_time_name_none(string question) =>
        Assert.Equal(TimeFinding.None, Times.Find(question, Today));

    [Fact]
    public void A_period_that_has_begun_counts_from_today()
    {
        var time = Times.Find("this month", Today).Time!;

        Assert.Equal((Today, new DateOnly(2027, 1, 31)), time.FromToday(Today));
        Assert.Equal((new DateOnly(2027, 1, 1), new DateOnly(2027, 1, 31)), time.FromToday(new DateOnly(2026, 12, 31)));
        // Without a year a range is the next one to end, so one under way is this year's.
        var tenthOfMay = new DateOnly(2027, 5, 10);
        Assert.Equal((tenthOfMay, new DateOnly(2027, 5, 15)), Times.Find("between 1 and 15 May", tenthOfMay).Time!.FromToday(tenthOfMay));
        Assert.Equal((new DateOnly(2027, 12, 30), new DateOnly(2028, 1, 3)),
            Times.Find("28 Dec to 3 Jan", new DateOnly(2027, 12, 30)).Time!.FromToday(new DateOnly(2027, 12, 30)));
    }

    [Theory]
    [InlineData("二〇二七", 2027)]
    [InlineData("二零二七", 2027)]
    [InlineData("十", 10)]
    [InlineData("十二", 12)]
    [InlineData("二十", 20)]
    [InlineData("二十三", 23)]
    [InlineData("廿三", 23)]
    [InlineData("卅一", 31)]
    [InlineData("两", 2)]
    [InlineData("十十", null)]
    [InlineData("三二十", null)]
    public void Chinese_numerals_are_read_as_dates_write_them(string numeral, int? value) =>
        Assert.Equal(value, ChineseNumerals.Parse(numeral));
}
