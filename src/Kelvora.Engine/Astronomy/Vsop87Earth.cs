namespace Kelvora.Engine.Astronomy;

/// <summary>Heliocentric ecliptic coordinates of the Earth, mean equinox and ecliptic of date, from the full VSOP87D series.</summary>
public static class Vsop87Earth
{
    // The terms of at least 1e-6 (rad or au): a few percent of the series, good to about 1″, used to get close
    // to a root before the full series settles it.
    private static readonly double[][] CoarseL = Truncate(Vsop87EarthData.L, 1e-6);
    private static readonly double[][] CoarseR = Truncate(Vsop87EarthData.R, 1e-6);

    /// <param name="julianEphemerisDay">Julian day in TT.</param>
    /// <returns>Longitude and latitude in radians (longitude not normalized), radius in au.</returns>
    public static (double Longitude, double Latitude, double Radius) Heliocentric(double julianEphemerisDay)
    {
        var tau = Millennia(julianEphemerisDay);
        return (Sum(Vsop87EarthData.L, tau), Sum(Vsop87EarthData.B, tau), Sum(Vsop87EarthData.R, tau));
    }

    /// <summary>Longitude (radians) and radius (au), the two coordinates the Sun's apparent longitude needs.</summary>
    public static (double Longitude, double Radius) LongitudeAndRadius(double julianEphemerisDay, bool coarse = false)
    {
        var tau = Millennia(julianEphemerisDay);
        return coarse
            ? (Sum(CoarseL, tau), Sum(CoarseR, tau))
            : (Sum(Vsop87EarthData.L, tau), Sum(Vsop87EarthData.R, tau));
    }

    private static double Millennia(double julianEphemerisDay) => (julianEphemerisDay - JulianDate.J2000) / 365250.0;

    private static double Sum(double[][] series, double tau)
    {
        // Horner over the powers of τ, highest power first.
        var total = 0.0;
        for (var power = series.Length - 1; power >= 0; power--)
        {
            var terms = series[power];
            var sum = 0.0;
            for (var i = 0; i < terms.Length; i += 3)
                sum += terms[i] * Math.Cos(terms[i + 1] + terms[i + 2] * tau);
            total = total * tau + sum;
        }
        return total;
    }

    private static double[][] Truncate(double[][] series, double minimumAmplitude) =>
        series.Select(terms => terms.Chunk(3).Where(t => Math.Abs(t[0]) >= minimumAmplitude).SelectMany(t => t).ToArray()).ToArray();
}
