namespace Kelvora.Engine.Astronomy;

/// <summary>Instants at which the Sun's apparent longitude reaches a multiple of 15°.</summary>
public static class SolarTerms
{
    private const double TropicalYear = 365.242189;
    private const double MeanDailyMotion = 360.0 / TropicalYear;

    /// <summary>Solar longitude, degrees, of a term numbered from Lichun (0) in steps of 15°.</summary>
    public static double LongitudeOf(int term) => (315 + 15 * term) % 360;

    /// <summary>
    /// Instant (Julian day, TT) of the given term in the given Gregorian year. The year's terms run
    /// from Xiaohan (22, about 5 January) and Dahan (23) through Lichun (0) to Dongzhi (21, about 22 December).
    /// </summary>
    public static double JulianEphemerisDayOf(int year, int term)
    {
        if (term is < 0 or > 23) throw new ArgumentOutOfRangeException(nameof(term));
        var longitude = LongitudeOf(term);
        // Xiaohan (285°) falls near 6 January; every further 15° adds about 15.2 days.
        var januarySixth = JulianDate.FromDateTime(new DateTime(year, 1, 6));
        var guess = januarySixth + (longitude - 285.0 + 360.0) % 360.0 / MeanDailyMotion;
        return FindLongitude(longitude, guess);
    }

    /// <summary>The instant (TT) near <paramref name="guess"/> when the apparent longitude equals <paramref name="longitude"/>.</summary>
    public static double FindLongitude(double longitude, double guess)
    {
        // Secant iterations on the wrapped difference: the longitude is smooth and nearly linear in time.
        // The coarse series brings the estimate within a few seconds, then two steps of the full series settle
        // it to a few milliseconds.
        var near = Secant(longitude, guess, coarse: true, toleranceDays: 1e-5);
        return Secant(longitude, near, coarse: false, toleranceDays: 1e-7);
    }

    private static double Secant(double longitude, double guess, bool coarse, double toleranceDays)
    {
        var t0 = guess;
        var f0 = Offset(t0, longitude, coarse);
        var t1 = t0 - f0 / MeanDailyMotion;
        for (var i = 0; i < 20 && Math.Abs(t1 - t0) > toleranceDays; i++)
        {
            var f1 = Offset(t1, longitude, coarse);
            var slope = (f1 - f0) / (t1 - t0);
            if (!(slope > 0.9 && slope < 1.1)) slope = MeanDailyMotion;
            t0 = t1;
            f0 = f1;
            t1 -= f1 / slope;
        }
        return t1;
    }

    private static double Offset(double julianEphemerisDay, double longitude, bool coarse)
    {
        var difference = Sun.ApparentLongitude(julianEphemerisDay, coarse) - longitude;
        if (difference > 180) difference -= 360;
        else if (difference <= -180) difference += 360;
        return difference;
    }
}
