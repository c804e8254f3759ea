using NodaTime;

namespace Kelvora.Engine.Bazi;

/// <summary>Why a birth cannot be charted, with what a message about it has to name.</summary>
public abstract record ChartRefusal;

/// <summary>The parts of a birth that are checked on their own, in the order they are checked.</summary>
public enum BirthField
{
    Year,
    Month,
    Day,
    Hour,
    Minute,
    Gender,
    Longitude,
    Latitude,
    /// <summary>The reading of the clock: the hour clock, the day start and the occurrence of a repeated time.</summary>
    ClockChoices,
}

/// <summary>A field out of its range (the year outside <see cref="BaziReading.FirstYear"/>–<see cref="BaziReading.LastYear"/>, a month 13 …).</summary>
public sealed record InvalidField(BirthField Field) : ChartRefusal;

/// <summary>A day of 1–31 that the month does not have.</summary>
public sealed record NoSuchDay(int Year, int Month, int Day, int DaysInMonth) : ChartRefusal;

/// <summary>A luck cycle outside the chart's; the cycles are numbered 0 … <paramref name="LastCycle"/>.</summary>
public sealed record NoSuchCycle(int LastCycle) : ChartRefusal;

/// <summary>A place id the gazetteer does not hold.</summary>
public sealed record UnknownPlace(string Place) : ChartRefusal;

/// <summary>A zone the tz database does not know.</summary>
public sealed record UnknownZone(string Zone) : ChartRefusal;

/// <summary>True solar time asked for a birth whose longitude is given neither by itself nor by its place.</summary>
public sealed record SolarTimeWithoutLongitude : ChartRefusal;

/// <summary>A clock time that summer time skipped in its zone, moving the clocks from one offset to the other.</summary>
public sealed record SkippedTime(DateTime Clock, string Zone, Offset Earlier, Offset Later) : ChartRefusal
{
    /// <summary>The clock time meant, had the clocks not been moved yet: the same instant read at the earlier offset.</summary>
    public DateTime AtEarlierOffset => Clock - Gap;

    /// <summary>The clock time meant, had they been moved already.</summary>
    public DateTime AtLaterOffset => Clock + Gap;

    private TimeSpan Gap => (Later - Earlier).ToTimeSpan();
}

/// <summary>A clock time that happened twice in its zone, first at one offset and then, after the clocks went back, at the other.</summary>
public sealed record RepeatedTime(DateTime Clock, string Zone, Offset First, Offset Second) : ChartRefusal;

/// <summary>A moment, the birth's or today's, outside the years the calendar holds.</summary>
public sealed record OutsideCalendar : ChartRefusal;
