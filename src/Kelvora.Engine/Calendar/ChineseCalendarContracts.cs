namespace Kelvora.Engine.Calendar;

/// <summary>The four pillars of a moment: year, month, day and hour.</summary>
public readonly record struct FourPillars(GanZhi Year, GanZhi Month, GanZhi Day, GanZhi Hour)
{
    /// <summary>The pillar at a position, 0 year … 3 hour.</summary>
    // Inlined: the chart asks for pillars by position in all its loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public GanZhi At(int position) => position switch
    {
        0 => Year,
        1 => Month,
        2 => Day,
        3 => Hour,
        _ => throw new ArgumentOutOfRangeException(nameof(position)),
    };
}

/// <summary>A date of the Chinese lunisolar calendar; <see cref="Year"/> is the Gregorian year in which that lunar year began.</summary>
public readonly record struct LunarDate(int Year, int Month, int Day, bool IsLeapMonth);

/// <summary>One of the 24 solar terms, numbered from Lichun (0) by 15° of solar longitude; even numbers are the twelve jie.</summary>
public readonly record struct SolarTermEvent(int Term, DateTime InstantUtc)
{
    public bool IsJie => Term % 2 == 0;
    /// <summary>Apparent ecliptic longitude of the Sun at the term, degrees.</summary>
    public double Longitude => (315 + 15 * Term) % 360;
}

/// <summary>Everything the chart needs to know of a birth moment; <see cref="BeijingTime"/> is its instant in Beijing time.</summary>
public sealed record BirthMoment(
    DateTime BeijingTime,
    DateTime InstantUtc,
    FourPillars Pillars,
    LunarDate Lunar,
    SolarTermEvent PreviousJie,
    SolarTermEvent NextJie)
{
    /// <summary>Time from the jie that opened the birth month to the birth (counted backwards by a reverse luck cycle).</summary>
    public TimeSpan SincePreviousJie => InstantUtc - PreviousJie.InstantUtc;

    /// <summary>Time from the birth to the jie that closes the birth month (counted by a forward luck cycle).</summary>
    public TimeSpan UntilNextJie => NextJie.InstantUtc - InstantUtc;
}

public interface IChineseCalendar
{
    /// <summary>
    /// Describes a civil moment read as Beijing time (UTC+8) whatever its <see cref="DateTime.Kind"/>; 23:xx is the
    /// late Zi hour of the same day. Throws <see cref="ArgumentOutOfRangeException"/> outside the supported years.
    /// </summary>
    BirthMoment Describe(DateTime beijingTime);

    /// <summary>
    /// Describes a birth anywhere: the year and month pillars follow <paramref name="instantUtc"/> against the jie,
    /// the day and hour pillars and the lunar date follow <paramref name="dayClock"/>, the wall clock the chart is
    /// cast from (standard or true solar time). With <paramref name="dayChangesAtZi"/> the day begins at 23:00;
    /// otherwise 23:xx is the late Zi hour of the same day. <see cref="BirthMoment.BeijingTime"/> is the instant
    /// in Beijing time, from which the luck cycles are dated.
    /// </summary>
    BirthMoment Describe(DateTime instantUtc, DateTime dayClock, bool dayChangesAtZi);

    /// <summary>The four pillars of a civil moment in Beijing time, as <see cref="Describe(DateTime)"/> finds them.</summary>
    FourPillars PillarsOf(DateTime beijingTime) => Describe(beijingTime).Pillars;
}
