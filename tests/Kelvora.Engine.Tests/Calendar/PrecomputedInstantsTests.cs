using Kelvora.Engine.Astronomy;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Tests.Calendar;

public class PrecomputedInstantsTests
{
    [Fact]
    public void The_table_covers_the_calendar_and_the_jie_on_either_side()
    {
        Assert.True(PrecomputedInstants.FirstYear <= ChineseCalendar.MinBeijingTime.Year - 1);
        Assert.True(PrecomputedInstants.LastYear >= ChineseCalendar.MaxBeijingTime.Year + 1);
        // The lunar dates computed before the platform's calendar begins (1901-02-19) reach back to the month 11 of 1899.
        Assert.InRange(PrecomputedInstants.FirstLunation, int.MinValue, NewMoon.LunationOnOrBefore(JulianDate.FromDateTime(new DateTime(1899, 11, 1))));
        Assert.InRange(PrecomputedInstants.LastLunation, NewMoon.LunationOnOrBefore(JulianDate.FromDateTime(new DateTime(1902, 12, 31))), int.MaxValue);
    }

    [Theory]
    [InlineData(1899)]
    [InlineData(1900)]
    [InlineData(1912)]
    [InlineData(1949)]
    [InlineData(1984)]
    [InlineData(2000)]
    [InlineData(2024)]
    [InlineData(2057)]
    [InlineData(2100)]
    [InlineData(2101)]
    public void Terms_of_the_table_are_those_of_the_series_to_the_second(int year)
    {
        var table = new SolarTermAlmanac().TermsOf(year);
        var series = SolarTermAlmanac.ComputeFromSeries(year);
        Assert.Equal(series.Select(t => t.Term), table.Select(t => t.Term));
        Assert.All(series.Zip(table), pair =>
        {
            Assert.Equal(pair.First.InstantUtc.Ticks / TimeSpan.TicksPerSecond, pair.Second.InstantUtc.Ticks / TimeSpan.TicksPerSecond);
            // Stored to the tick, so that charts read from the table are the charts read from the series.
            Assert.Equal(pair.First.InstantUtc, pair.Second.InstantUtc);
            Assert.Equal(DateTimeKind.Utc, pair.Second.InstantUtc.Kind);
        });
    }

    [Fact]
    public void New_moons_of_the_table_are_those_of_the_series_and_years_outside_it_still_have_terms()
    {
        for (var k = PrecomputedInstants.FirstLunation; k <= PrecomputedInstants.LastLunation; k++)
            Assert.Equal(NewMoon.JulianEphemerisDayOf(k), PrecomputedInstants.NewMoonOf(k));
        Assert.Null(PrecomputedInstants.NewMoonOf(PrecomputedInstants.LastLunation + 1));

        var almanac = new SolarTermAlmanac();
        Assert.Equal(SolarTermAlmanac.ComputeFromSeries(2150), almanac.TermsOf(2150));
        Assert.Equal(SolarTermAlmanac.ComputeFromSeries(1850)[0], almanac.Term(1850, 22));
    }
}
