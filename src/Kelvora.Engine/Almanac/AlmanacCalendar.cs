using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Almanac;

/// <summary>
/// The almanac of Gregorian months: solar terms and lunar dates come from the Chinese calendar, the rest from the
/// day pillar and the branch of the solar month. A day belongs as a whole to the solar month of the last jie whose
/// day (in the almanac's time) is on or before it. Safe to share between threads.
/// </summary>
public sealed class AlmanacCalendar
{
    public static readonly DateOnly FirstDay = DateOnly.FromDateTime(ChineseCalendar.MinBeijingTime);
    public static readonly DateOnly LastDay = DateOnly.FromDateTime(ChineseCalendar.MaxBeijingTime);

    private readonly ChineseCalendar calendar;

    public AlmanacCalendar(ChineseCalendar calendar) => this.calendar = calendar ?? throw new ArgumentNullException(nameof(calendar));

    /// <summary>Whether the whole month lies within the calendar's years.</summary>
    public static bool Covers(int year, int month) =>
        month is >= 1 and <= 12 && year >= FirstDay.Year && year <= LastDay.Year;

    /// <summary>Every day of a Gregorian month, in order.</summary>
    public IReadOnlyList<AlmanacDay> Month(int year, int month)
    {
        if (!Covers(year, month)) throw new ArgumentOutOfRangeException(nameof(month), $"{year}-{month} is outside the almanac.");
        var terms = TermDays(year);
        var days = new AlmanacDay[DateTime.DaysInMonth(year, month)];
        for (var i = 0; i < days.Length; i++) days[i] = Day(new DateOnly(year, month, i + 1), terms);
        return days;
    }

    public AlmanacDay Day(DateOnly date)
    {
        if (date < FirstDay || date > LastDay) throw new ArgumentOutOfRangeException(nameof(date), date, "The date is outside the almanac.");
        return Day(date, TermDays(date.Year));
    }

    private AlmanacDay Day(DateOnly date, (DateOnly Day, int Term)[] terms)
    {
        var pillar = Sexagenary.Day(date);
        int? startingTerm = null;
        var jie = -1;
        var latest = terms[0];
        string? edge = null;
        foreach (var (day, term) in terms)
        {
            if (day > date)
            {
                if (day == date.AddDays(1)) edge = SeasonEdge(term);
                break;
            }
            if (day == date) startingTerm = term;
            if (term % 2 == 0) jie = term;
            latest = (day, term);
        }
        var monthBranch = new Branch(2).Plus(jie / 2);
        var advice = DayAdvice.Of(AlmanacTables.Bundled, monthBranch, pillar, edge, latest.Term, date.DayNumber - latest.Day.DayNumber);

        var hours = new AlmanacHour[AlmanacDay.HourCount];
        for (var i = 0; i < 12; i++)
        {
            var hourPillar = Sexagenary.Hour(pillar, i == 0 ? 0 : 2 * i - 1);
            hours[i] = new AlmanacHour(hourPillar, PathGod.Of(pillar.Branch, hourPillar.Branch));
        }
        // The late Zi hour already opens the next day: its pillar (as in the Four Pillars) and its god are the next day's.
        var next = pillar.Plus(1);
        var lateZi = Sexagenary.Hour(pillar, 23);
        hours[12] = new AlmanacHour(lateZi, PathGod.Of(next.Branch, lateZi.Branch));

        return new AlmanacDay(date, pillar, monthBranch, calendar.LunarDateOf(date), DayOfficer.Of(monthBranch, pillar.Branch),
            PathGod.Of(monthBranch, pillar.Branch), LunarMansion.Of(date), startingTerm, hours, advice);
    }

    /// <summary>四离 falls on the day before an equinox or a solstice, 四绝 on the day before 立春, 立夏, 立秋 or 立冬.</summary>
    private static string? SeasonEdge(int term) => (term % 6) switch
    {
        0 => "四绝",
        3 => "四离",
        _ => null,
    };

    /// <summary>The days of the solar terms from Daxue of the year before to the end of the year, in order.</summary>
    private (DateOnly Day, int Term)[] TermDays(int year)
    {
        var before = calendar.Almanac.TermsOf(year - 1);
        var within = calendar.Almanac.TermsOf(year);
        var days = new (DateOnly, int)[2 + within.Count];
        days[0] = Entry(before[^2]); // Daxue
        days[1] = Entry(before[^1]); // Dongzhi
        for (var i = 0; i < within.Count; i++) days[2 + i] = Entry(within[i]);
        return days;
    }

    private static (DateOnly, int) Entry(SolarTermEvent term) => (LunisolarComputation.CalendarDay(term.InstantUtc), term.Term);
}
