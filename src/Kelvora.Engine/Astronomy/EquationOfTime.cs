namespace Kelvora.Engine.Astronomy;

/// <summary>
/// The equation of time, apparent minus mean solar time, after Meeus, "Astronomical Algorithms", ch. 28:
/// E = L0 − 0.0057183° − α + Δψ·cos ε, from the Sun's mean longitude L0 and its apparent right ascension α.
/// </summary>
public static class EquationOfTime
{
    private const double DegreesToRadians = Math.PI / 180.0;

    /// <summary>The equation of time in minutes at an instant given as a Julian ephemeris day (TT).</summary>
    public static double Minutes(double julianEphemerisDay)
    {
        var tau = JulianDate.CenturiesSinceJ2000(julianEphemerisDay) / 10; // Julian millennia
        var meanLongitude = Sun.NormalizeDegrees(280.4664567 + tau * (360007.6982779 + tau * (0.03032028
            + tau * (1.0 / 49931 + tau * (-1.0 / 15300 + tau * (-1.0 / 2000000))))));

        var longitude = Sun.ApparentLongitude(julianEphemerisDay) * DegreesToRadians;
        var (nutationInLongitude, nutationInObliquity) = Nutation.Compute(julianEphemerisDay);
        var obliquity = (Nutation.MeanObliquity(julianEphemerisDay) + nutationInObliquity / 3600.0) * DegreesToRadians;
        var rightAscension = Sun.NormalizeDegrees(Math.Atan2(Math.Cos(obliquity) * Math.Sin(longitude), Math.Cos(longitude)) / DegreesToRadians);

        var degrees = meanLongitude - 0.0057183 - rightAscension + nutationInLongitude / 3600.0 * Math.Cos(obliquity);
        // The difference of two angles near 360° apart: bring it into −180° … 180° before turning it into time.
        degrees = (degrees + 540) % 360 - 180;
        return degrees * 4;
    }

    /// <summary>The equation of time in minutes at a UTC instant.</summary>
    public static double MinutesAt(DateTime instantUtc) =>
        Minutes(DeltaT.UniversalToTerrestrial(JulianDate.FromDateTime(instantUtc)));
}
