namespace Kelvora.Engine.Astronomy;

/// <summary>The Sun's apparent geocentric position, after Meeus, "Astronomical Algorithms", ch. 25 (higher accuracy).</summary>
public static class Sun
{
    private const double DegreesToRadians = Math.PI / 180.0;

    /// <summary>Constant of aberration, arcseconds (for a distance of 1 au).</summary>
    private const double Aberration = 20.4898;

    /// <summary>Apparent ecliptic longitude of date, degrees in [0, 360).</summary>
    /// <param name="coarse">Use only the larger VSOP87 terms (good to about 1″), for a first approach to a root.</param>
    public static double ApparentLongitude(double julianEphemerisDay, bool coarse = false)
    {
        var (earthLongitude, radius) = Vsop87Earth.LongitudeAndRadius(julianEphemerisDay, coarse);
        var geometric = earthLongitude / DegreesToRadians + 180.0;
        // VSOP87 dynamical ecliptic → FK5: the rotation changes the longitude by a constant −0.09033″.
        const double fk5Correction = -0.09033;
        var (nutationInLongitude, _) = Nutation.Compute(julianEphemerisDay);
        var apparent = geometric + (fk5Correction + nutationInLongitude - Aberration / radius) / 3600.0;
        return NormalizeDegrees(apparent);
    }

    public static double NormalizeDegrees(double degrees)
    {
        var d = degrees % 360.0;
        return d < 0 ? d + 360.0 : d;
    }
}
