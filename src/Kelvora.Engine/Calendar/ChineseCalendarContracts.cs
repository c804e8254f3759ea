namespace Kelvora.Engine.Calendar;

/// <summary>The four pillars of a moment: year, month, day and hour.</summary>
public readonly record struct FourPillars(GanZhi Year, GanZhi Month, GanZhi Day, GanZhi Hour);

/// <summary>A date of the Chinese lunisolar calendar; <see cref="Year"/> is the Gregorian year in which that lunar year began.</summary>
public readonly record struct LunarDate(int Year, int Month, int Day, bool IsLeapMonth);

/// <summary>One of the 24 solar terms, numbered from Lichun (0) by 15° of solar longitude; even numbers are the twelve jie.</summary>
public readonly record struct SolarTermEvent(int Term, DateTime InstantUtc)
{
    public bool IsJie => Term % 2 == 0;
    /// <summary>Apparent ecliptic longitude of the Sun at the term, degrees.</summary>
    public double Longitude => (315 + 15 * Term) % 360;
}

/// <summary>Everything the chart needs to know of a civil birth moment read as Beijing time.</summary>
public sealed record BirthMoment(
    DateTime BeijingTime,
    DateTime InstantUtc,
    FourPillars Pillars,
    LunarDate Lunar,
    SolarTermEvent PreviousJie,
    SolarTermEvent NextJie);

public interface IChineseCalendar
{
    /// <summary>Describes a civil moment read as Beijing time (UTC+8); 23:xx is the late Zi hour of the same day.</summary>
    BirthMoment Describe(DateTime beijingTime);
}
