using System.Globalization;

namespace Kelvora.Engine.Calendar;

/// <summary>
/// The Chinese calendar of a civil moment in Beijing time: the four pillars (year from Lichun, months from the
/// jie terms, days, two-hour periods), the lunar date, and the jie around the moment.
/// Solar terms and lunar months are computed once per year and cached; one instance may serve many threads.
/// </summary>
public sealed class ChineseCalendar : IChineseCalendar
{
    /// <summary>First supported moment (Beijing time).</summary>
    public static readonly DateTime MinBeijingTime = new(1900, 1, 1);

    /// <summary>Last supported moment (Beijing time).</summary>
    public static readonly DateTime MaxBeijingTime = new DateTime(2101, 1, 1).AddTicks(-1);

    private readonly SolarTermAlmanac almanac = new();
    private readonly LunisolarComputation computedLunarDates;
    private readonly ChineseLunisolarCalendar platformLunarDates = new();

    public ChineseCalendar() => computedLunarDates = new LunisolarComputation(almanac);

    /// <summary>The solar terms this calendar has computed and keeps.</summary>
    public SolarTermAlmanac Almanac => almanac;

    public BirthMoment Describe(DateTime beijingTime)
    {
        CheckRange(beijingTime);
        var civil = DateTime.SpecifyKind(beijingTime, DateTimeKind.Unspecified);
        return Describe(BeijingTime.ToUtc(civil), civil, dayChangesAtZi: false);
    }

    public BirthMoment Describe(DateTime instantUtc, DateTime dayClock, bool dayChangesAtZi)
    {
        var beijingTime = BeijingTime.FromUtc(DateTime.SpecifyKind(instantUtc, DateTimeKind.Utc));
        CheckRange(beijingTime);
        var clock = DateTime.SpecifyKind(dayClock, DateTimeKind.Unspecified);
        var (pillars, date, previousJie) = PillarsAt(instantUtc, clock, dayChangesAtZi);
        return new BirthMoment(beijingTime, instantUtc, pillars, LunarDateOf(date), previousJie, almanac.FirstJieAfter(instantUtc));
    }

    /// <summary>The pillars alone, without the lunar date and the next jie: what "today" needs of a chart.</summary>
    public FourPillars PillarsOf(DateTime beijingTime)
    {
        CheckRange(beijingTime);
        var civil = DateTime.SpecifyKind(beijingTime, DateTimeKind.Unspecified);
        return PillarsAt(BeijingTime.ToUtc(civil), civil, dayChangesAtZi: false).Pillars;
    }

    private (FourPillars Pillars, DateOnly Date, SolarTermEvent PreviousJie) PillarsAt(DateTime instantUtc, DateTime clock, bool dayChangesAtZi)
    {
        var (previousJie, jieYear) = almanac.LastJieAtOrBefore(instantUtc);

        // Xiaohan opens the last month (Chou) of the pillar year that began at the previous Lichun.
        var pillarYear = previousJie.Term == 22 ? jieYear - 1 : jieYear;
        var year = Sexagenary.Year(pillarYear);
        var month = Sexagenary.Month(year.Stem, previousJie.Term / 2);
        // Where the day changes at 23:00, the late Zi hour already belongs to the next day (and its lunar date).
        var date = DateOnly.FromDateTime(dayChangesAtZi && clock.Hour == 23 ? clock.AddHours(1) : clock);
        var day = Sexagenary.Day(date);
        var hour = Sexagenary.Hour(dayChangesAtZi && clock.Hour == 23 ? day.Plus(-1) : day, clock.Hour);
        return (new FourPillars(year, month, day, hour), date, previousJie);
    }

    private static void CheckRange(DateTime beijingTime)
    {
        if (beijingTime < MinBeijingTime || beijingTime > MaxBeijingTime)
            throw new ArgumentOutOfRangeException(nameof(beijingTime), beijingTime,
                "The Chinese calendar is available for moments from 1900-01-01 to 2100-12-31 (Beijing time).");
    }

    /// <summary>The lunar date of a civil day in Beijing time.</summary>
    public LunarDate LunarDateOf(DateOnly beijingDate)
    {
        var midnight = beijingDate.ToDateTime(TimeOnly.MinValue);
        if (midnight < platformLunarDates.MinSupportedDateTime || midnight > platformLunarDates.MaxSupportedDateTime)
            return computedLunarDates.LunarDateOf(beijingDate);

        var year = platformLunarDates.GetYear(midnight);
        var month = platformLunarDates.GetMonth(midnight);
        var day = platformLunarDates.GetDayOfMonth(midnight);
        // The platform numbers the months of a leap year 1…13; the leap month is the one after its namesake.
        var leapMonth = platformLunarDates.GetLeapMonth(year);
        var isLeap = leapMonth != 0 && month == leapMonth;
        var number = leapMonth != 0 && month >= leapMonth ? month - 1 : month;
        return new LunarDate(year, number, day, isLeap);
    }
}
