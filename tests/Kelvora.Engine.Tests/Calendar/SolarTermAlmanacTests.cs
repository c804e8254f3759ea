using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Tests.Calendar;

public class SolarTermAlmanacTests
{
    [Fact]
    public void A_year_lists_its_terms_in_time_order_from_Xiaohan_to_Dongzhi_in_utc()
    {
        var terms = new SolarTermAlmanac().TermsOf(2024);

        Assert.Equal([22, 23, .. Enumerable.Range(0, 22)], terms.Select(t => t.Term));
        Assert.All(terms.Zip(terms.Skip(1)), pair => Assert.InRange((pair.Second.InstantUtc - pair.First.InstantUtc).TotalDays, 14.5, 16));
        Assert.All(terms, t => Assert.Equal(DateTimeKind.Utc, t.InstantUtc.Kind));

        // The 2024 equinoxes and solstices as published (UTC, to the minute).
        Assert.Equal(new DateTime(2024, 3, 20, 3, 6, 0), terms.Single(t => t.Term == 3).InstantUtc, TimeSpan.FromMinutes(1));
        Assert.Equal(new DateTime(2024, 6, 20, 20, 51, 0), terms.Single(t => t.Term == 9).InstantUtc, TimeSpan.FromMinutes(1));
        Assert.Equal(new DateTime(2024, 9, 22, 12, 44, 0), terms.Single(t => t.Term == 15).InstantUtc, TimeSpan.FromMinutes(1));
        Assert.Equal(new DateTime(2024, 12, 21, 9, 20, 0), terms.Single(t => t.Term == 21).InstantUtc, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void Lists_handed_out_cannot_change_the_cached_terms()
    {
        var almanac = new SolarTermAlmanac();
        var terms = almanac.TermsOf(2024);

        Assert.False(terms is SolarTermEvent[]);
        Assert.Equal(terms[2], almanac.Term(2024, 0));
    }
}
