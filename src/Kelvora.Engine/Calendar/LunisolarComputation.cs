using System.Collections.Concurrent;
using Kelvora.Engine.Astronomy;

namespace Kelvora.Engine.Calendar;

/// <summary>
/// Lunar dates computed from new moons and solar terms by the rules of the modern Chinese calendar: a month begins
/// on the day of a new moon; the month containing the winter solstice is month 11; when 13 months begin between two
/// months 11, the first of them containing no principal term (zhongqi) is the leap month and repeats the number of
/// the month before it. Days are counted in Beijing time (UTC+8), except that the almanacs of 1912–1928 were
/// reckoned in the local mean time of Beijing's meridian, 116°25′ E (UTC+7:45:40), which moves three new moons
/// close to midnight (1914, 1916, 1920) to the day before.
/// </summary>
public sealed class LunisolarComputation
{
    private static readonly TimeSpan BeijingMeanTimeOffset = new(7, 45, 40);
    private static readonly DateTime MeanTimeFrom = new(1911, 12, 31, 16, 14, 20, DateTimeKind.Utc);
    private static readonly DateTime MeanTimeUntil = new(1928, 12, 31, 16, 0, 0, DateTimeKind.Utc);

    private readonly SolarTermAlmanac almanac;

    // Keyed by Y: the months from the month 11 holding the winter solstice of Y−1 up to the next month 11.
    private readonly ConcurrentDictionary<int, LunarMonth[]> solarYears = new();

    public LunisolarComputation(SolarTermAlmanac almanac) => this.almanac = almanac;

    public LunarDate LunarDateOf(DateOnly beijingDate)
    {
        var months = MonthsEndingAtSolsticeOf(beijingDate.Year + 1);
        if (beijingDate < months[0].FirstDay) months = MonthsEndingAtSolsticeOf(beijingDate.Year);
        var index = months.Length - 1;
        while (months[index].FirstDay > beijingDate) index--;
        var month = months[index];
        return new LunarDate(month.LunarYear, month.Number, beijingDate.DayNumber - month.FirstDay.DayNumber + 1, month.IsLeap);
    }

    /// <summary>The calendar day of the new moon of the given lunation (0 = 2000-01-06).</summary>
    public static DateOnly NewMoonDay(int lunation)
    {
        var utc = DeltaT.TerrestrialToUniversal(NewMoonAt(lunation));
        return CalendarDay(JulianDate.ToDateTime(utc));
    }

    /// <summary>The instant (Julian ephemeris day) of a new moon, from the precomputed table where it holds it.</summary>
    private static double NewMoonAt(int lunation) => PrecomputedInstants.NewMoonOf(lunation) ?? NewMoon.JulianEphemerisDayOf(lunation);


    /// <summary>The calendar day on which an instant falls, in the time the almanac of its year was reckoned in.</summary>
    public static DateOnly CalendarDay(DateTime instantUtc) =>
        DateOnly.FromDateTime(instantUtc + (instantUtc >= MeanTimeFrom && instantUtc < MeanTimeUntil ? BeijingMeanTimeOffset : BeijingTime.Offset));

    private LunarMonth[] MonthsEndingAtSolsticeOf(int year) => solarYears.GetOrAdd(year, Compute);

    private LunarMonth[] Compute(int year)
    {
        var first = LunationOfMonth11(year - 1);
        var next = LunationOfMonth11(year);
        var count = next - first;
        var starts = new DateOnly[count + 1];
        for (var i = 0; i <= count; i++) starts[i] = NewMoonDay(first + i);

        var leapIndex = -1;
        if (count == 13)
        {
            var principalTerms = PrincipalTermDays(year - 1).Concat(PrincipalTermDays(year)).ToArray();
            for (var i = 1; i < count && leapIndex < 0; i++)
                if (!principalTerms.Any(day => day >= starts[i] && day < starts[i + 1]))
                    leapIndex = i;
            if (leapIndex < 0) throw new InvalidOperationException($"No month without a principal term before the winter solstice of {year}.");
        }

        var months = new LunarMonth[count];
        var number = 11;
        var lunarYear = year - 1;
        for (var i = 0; i < count; i++)
        {
            var isLeap = i == leapIndex;
            if (i > 0 && !isLeap) number = number % 12 + 1;
            if (number == 1 && !isLeap) lunarYear = year;
            months[i] = new LunarMonth(starts[i], lunarYear, number, isLeap);
        }
        return months;
    }

    /// <summary>The lunation whose month holds the day of the winter solstice of the given year.</summary>
    private int LunationOfMonth11(int year)
    {
        var solstice = almanac.Term(year, 21);
        var solsticeDay = CalendarDay(solstice.InstantUtc);
        var jd = DeltaT.UniversalToTerrestrial(JulianDate.FromDateTime(solstice.InstantUtc));
        var lunation = NewMoon.LunationOnOrBefore(jd, NewMoonAt);
        // A new moon later on the solstice's own day still opens the month that holds it.
        if (NewMoonDay(lunation + 1) <= solsticeDay) lunation++;
        return lunation;
    }

    private IEnumerable<DateOnly> PrincipalTermDays(int year) =>
        almanac.TermsOf(year).Where(term => !term.IsJie).Select(term => CalendarDay(term.InstantUtc));

    private readonly record struct LunarMonth(DateOnly FirstDay, int LunarYear, int Number, bool IsLeap);
}
