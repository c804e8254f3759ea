using Kelvora.Engine.Astronomy;
using Kelvora.Engine.Bazi;
using NodaTime;
using NodaTime.TimeZones;

namespace Kelvora.Engine.Places;

/// <summary>Why a clock time could not be read in its zone.</summary>
public enum ClockProblem
{
    None,
    UnknownZone,
    /// <summary>Summer time skipped the clock time.</summary>
    Skipped,
    /// <summary>The clock time happened twice and no occurrence was chosen.</summary>
    Repeated,
}

/// <summary>
/// A birth clock time read in its zone: the instant, the zone's offset then (summer time included), and the
/// wall clock the day and hour pillars are cast from — the zone's standard time, or the local apparent solar
/// time at the birthplace's longitude.
/// </summary>
public sealed record BirthClockReading(
    LocalDateTime Civil,
    string Zone,
    DateTime InstantUtc,
    Offset Offset,
    bool IsSummerTime,
    DateTime Used,
    bool IsSolar,
    ClockProblem Problem,
    Offset? EarlierOffset,
    Offset? LaterOffset)
{
    /// <summary>Minutes from the clock time to the time used (−60 for one hour of summer time taken off).</summary>
    public int CorrectionMinutes => (int)Math.Round((Used - Civil.ToDateTimeUnspecified()).TotalMinutes, MidpointRounding.AwayFromZero);
}

public static class BirthClock
{
    /// <summary>tzdb's name for Beijing time, summer time of 1986–1991 included.</summary>
    public const string ChinaZone = "Asia/Shanghai";

    /// <summary>
    /// Reads a clock time in an IANA zone of the embedded tzdb (the same history on every machine). A clock time
    /// that summer time skipped is a <see cref="ClockProblem.Skipped"/> problem; one that happened twice needs
    /// <paramref name="fold"/>, the occurrence it was, else it is a
    /// <see cref="ClockProblem.Repeated"/> problem. Both name the offsets before and after the change.
    /// With a <paramref name="solarLongitude"/>, the time used is local apparent solar time: UTC plus the
    /// longitude at four minutes a degree, plus the equation of time.
    /// </summary>
    public static BirthClockReading Read(LocalDateTime civil, string zoneId, Occurrence? fold, double? solarLongitude)
    {
        var zone = DateTimeZoneProviders.Tzdb.GetZoneOrNull(zoneId);
        if (zone is null) return Problem(civil, zoneId, ClockProblem.UnknownZone, null, null);

        var mapping = zone.MapLocal(civil);
        ZonedDateTime zoned;
        switch (mapping.Count)
        {
            case 0:
                return Problem(civil, zone.Id, ClockProblem.Skipped, mapping.EarlyInterval.WallOffset, mapping.LateInterval.WallOffset);
            case 2 when fold is null:
                return Problem(civil, zone.Id, ClockProblem.Repeated, mapping.EarlyInterval.WallOffset, mapping.LateInterval.WallOffset);
            case 2:
                zoned = fold == Occurrence.First ? mapping.First() : mapping.Last();
                break;
            default:
                zoned = mapping.Single();
                break;
        }

        var instant = zoned.ToInstant();
        var interval = zone.GetZoneInterval(instant);
        var utc = instant.ToDateTimeUtc();
        DateTime used;
        if (solarLongitude is { } longitude)
        {
            var meanSolar = utc.AddMinutes(longitude * 4);
            used = DateTime.SpecifyKind(meanSolar.AddMinutes(EquationOfTime.MinutesAt(utc)), DateTimeKind.Unspecified);
        }
        else
        {
            used = instant.WithOffset(interval.StandardOffset).LocalDateTime.ToDateTimeUnspecified();
        }
        return new BirthClockReading(civil, zone.Id, utc, zoned.Offset, interval.Savings != Offset.Zero, used, solarLongitude is not null,
            ClockProblem.None, null, null);
    }

    private static BirthClockReading Problem(LocalDateTime civil, string zone, ClockProblem problem, Offset? earlier, Offset? later) =>
        new(civil, zone, default, default, false, default, false, problem, earlier, later);
}
