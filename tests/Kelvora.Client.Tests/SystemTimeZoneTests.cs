using Kelvora.Client.Runtime;

namespace Kelvora.Client.Tests;

public sealed class SystemTimeZoneTests
{
    [Theory]
    [InlineData("Europe/Berlin", "Europe/Berlin")]
    // Windows names its zones otherwise; the service is sent the IANA name.
    [InlineData("W. Europe Standard Time", "Europe/Berlin")]
    [InlineData("China Standard Time", "Asia/Shanghai")]
    public void The_chat_is_sent_the_IANA_name_of_the_zone(string system, string iana) =>
        Assert.Equal(iana, SystemTimeZone.IanaId(TimeZoneInfo.FindSystemTimeZoneById(system)));

    [Fact]
    public void A_zone_without_an_IANA_name_is_sent_as_none() =>
        Assert.Equal("", SystemTimeZone.IanaId(TimeZoneInfo.CreateCustomTimeZone("Somewhere", TimeSpan.FromHours(3), "Somewhere", "Somewhere")));
}
