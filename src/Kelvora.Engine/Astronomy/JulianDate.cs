namespace Kelvora.Engine.Astronomy;

/// <summary>Conversions between <see cref="DateTime"/> and Julian day numbers (proleptic Gregorian).</summary>
public static class JulianDate
{
    /// <summary>Julian day of 0001-01-01 00:00, the origin of <see cref="DateTime.Ticks"/>.</summary>
    private const double JulianDayOfTicksOrigin = 1721425.5;

    /// <summary>The epoch J2000.0 (2000-01-01 12:00 TT).</summary>
    public const double J2000 = 2451545.0;

    public static double FromDateTime(DateTime moment) =>
        JulianDayOfTicksOrigin + moment.Ticks / (double)TimeSpan.TicksPerDay;

    /// <summary>The moment of a Julian day, rounded to the tick; the kind is the caller's to state.</summary>
    public static DateTime ToDateTime(double julianDay, DateTimeKind kind = DateTimeKind.Utc)
    {
        var ticks = (long)Math.Round((julianDay - JulianDayOfTicksOrigin) * TimeSpan.TicksPerDay);
        return new DateTime(ticks, kind);
    }

    /// <summary>Julian centuries of 36525 days since J2000.0.</summary>
    public static double CenturiesSinceJ2000(double julianDay) => (julianDay - J2000) / 36525.0;
}
