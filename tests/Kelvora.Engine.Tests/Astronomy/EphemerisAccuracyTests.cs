using System.Globalization;
using Kelvora.Engine.Astronomy;

namespace Kelvora.Engine.Tests.Astronomy;

/// <summary>Our ephemeris against the Swiss Ephemeris (see Fixtures/README.md), compared in TT.</summary>
public class EphemerisAccuracyTests
{
    private static readonly TimeSpan Tolerance = TimeSpan.FromSeconds(60);

    [Fact]
    public void Every_solar_term_from_1900_to_2100_is_within_a_minute_of_the_reference()
    {
        var rows = Fixture("solar-terms-1900-2100.csv").ToList();
        Assert.Equal(201 * 24, rows.Count);

        var worst = rows
            .Select(row => (Row: row, Error: Seconds(SolarTerms.JulianEphemerisDayOf(Int(row[0]), Int(row[1])) - Double(row[2]))))
            .MaxBy(x => Math.Abs(x.Error));

        Assert.True(Math.Abs(worst.Error) < Tolerance.TotalSeconds,
            $"year {worst.Row[0]} term {worst.Row[1]} is off by {worst.Error:F1} s");
    }

    [Fact]
    public void Every_new_moon_from_1900_to_2100_is_within_a_minute_of_the_reference()
    {
        var rows = Fixture("new-moons-1900-2100.csv").ToList();
        Assert.True(rows.Count > 2480);

        var worst = rows
            .Select(row => (Row: row, Error: Seconds(NewMoon.JulianEphemerisDayOf(Int(row[0])) - Double(row[1]))))
            .MaxBy(x => Math.Abs(x.Error));

        Assert.True(Math.Abs(worst.Error) < Tolerance.TotalSeconds,
            $"lunation {worst.Row[0]} is off by {worst.Error:F1} s");
    }

    [Theory]
    // Observed ΔT (IERS / Astronomical Almanac), seconds.
    [InlineData(1900.0, -2.72)]
    [InlineData(1920.0, 21.16)]
    [InlineData(1950.0, 29.15)]
    [InlineData(1970.0, 40.18)]
    [InlineData(1990.0, 56.86)]
    [InlineData(2000.0, 63.83)]
    [InlineData(2010.0, 66.07)]
    public void DeltaT_follows_the_observed_values(double year, double observedSeconds)
    {
        Assert.InRange(DeltaT.Seconds(year), observedSeconds - 1.5, observedSeconds + 1.5);
    }

    [Fact]
    public void Nutation_matches_the_worked_example_of_Meeus()
    {
        // "Astronomical Algorithms", example 22.a: 1987 April 10, 0h TD.
        var (longitude, obliquity) = Nutation.Compute(2446895.5);

        Assert.Equal(-3.788, longitude, 0.001);
        Assert.Equal(9.443, obliquity, 0.001);
    }

    [Fact]
    public void Terrestrial_and_universal_time_convert_both_ways()
    {
        var jd = JulianDate.FromDateTime(new DateTime(2024, 2, 4, 8, 27, 0));
        var tt = DeltaT.UniversalToTerrestrial(jd);

        Assert.Equal(DeltaT.SecondsAt(jd), Seconds(tt - jd), 3);
        Assert.Equal(jd, DeltaT.TerrestrialToUniversal(tt), 8);
    }

    private static double Seconds(double days) => days * 86400.0;
    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
    private static double Double(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static IEnumerable<string[]> Fixture(string name) =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", name))
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Skip(1)
            .Select(line => line.Split(','));
}
