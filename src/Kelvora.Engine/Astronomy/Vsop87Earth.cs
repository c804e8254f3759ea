namespace Kelvora.Engine.Astronomy;

/// <summary>Heliocentric ecliptic coordinates of the Earth, mean equinox and ecliptic of date, from the full VSOP87D series.</summary>
public static class Vsop87Earth
{
    /// <param name="julianEphemerisDay">Julian day in TT.</param>
    /// <returns>Longitude and latitude in radians (longitude not normalized), radius in au.</returns>
    public static (double Longitude, double Latitude, double Radius) Heliocentric(double julianEphemerisDay)
    {
        var tau = (julianEphemerisDay - JulianDate.J2000) / 365250.0;
        return (Sum(Vsop87EarthData.L, tau), Sum(Vsop87EarthData.B, tau), Sum(Vsop87EarthData.R, tau));
    }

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
}
