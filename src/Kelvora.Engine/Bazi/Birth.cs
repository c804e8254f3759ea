namespace Kelvora.Engine.Bazi;

/// <summary>Whose birth it is: the luck cycles run forward for yang men and yin women.</summary>
public enum Gender
{
    Female,
    Male,
}

/// <summary>The clock the day and hour pillars are cast from.</summary>
public enum HourClock
{
    /// <summary>The standard time of the zone the birth was kept in: Beijing time for a birth without a birthplace.</summary>
    StandardTime,

    /// <summary>The true solar time at the birthplace's longitude.</summary>
    TrueSolarTime,
}

/// <summary>Where the day pillar changes around the Zi hour (23:00–00:59).</summary>
public enum DayStart
{
    /// <summary>At midnight: 23:00–23:59 is the late Zi hour of the same day.</summary>
    Midnight,

    /// <summary>At 23:00, when the Zi hour begins.</summary>
    ZiHour,
}

/// <summary>Which of the two clock times a zone repeated when its clocks went back.</summary>
public enum Occurrence
{
    First,
    Second,
}

/// <summary>
/// A birth to be charted: the civil date and clock time as they were entered, the gender, and where and how the
/// clock is read. Nothing here is checked yet: <see cref="BaziReading.Check"/> refuses a number out of range, a day
/// the month does not have and a choice outside the names of its enum alike. Without a birthplace, zone or clock
/// choice the birth is read as Beijing time, as the almanac is kept.
/// </summary>
public sealed record Birth(int Year, int Month, int Day, int Hour, int Minute, Gender Gender)
{
    /// <summary>A place id of the gazetteer; it gives the longitude, the latitude and the zone unless they are given.</summary>
    public string Place { get; init; } = "";

    /// <summary>Degrees, east positive.</summary>
    public double? Longitude { get; init; }

    /// <summary>Degrees, north positive.</summary>
    public double? Latitude { get; init; }

    /// <summary>The IANA zone the clock time was kept in; "" for the birthplace's zone, else Beijing time.</summary>
    public string Zone { get; init; } = "";

    public HourClock HourClock { get; init; }

    public DayStart DayStart { get; init; }

    /// <summary>Which of two repeated clock times the birth is; null when none was chosen.</summary>
    public Occurrence? Fold { get; init; }

    /// <summary>Whether it names its birthplace, zone or a reading of its clock; without any, it is read as Beijing time.</summary>
    public bool ReadsBirthplace =>
        Place.Length > 0 || Longitude is not null || Latitude is not null || Zone.Length > 0
        || HourClock != HourClock.StandardTime || DayStart != DayStart.Midnight || Fold is not null;
}
