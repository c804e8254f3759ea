using Kelvora.Engine.Bazi;
using Kelvora.Protocol;

namespace Kelvora.Engine.Tests.Bazi;

public class ValidationTests
{
    public static TheoryData<int, int, int, int, int, int, string> Refused => new()
    {
        // year, month, day, hour, minute, gender, part of the English error
        { 1899, 12, 31, 12, 0, 1, "year" },
        { 2051, 1, 1, 0, 0, 1, "year" },
        { 2000, 0, 1, 0, 0, 1, "month" },
        { 2000, 13, 1, 0, 0, 1, "month" },
        { 2000, 1, 0, 0, 0, 1, "day" },
        { 2000, 1, 32, 0, 0, 1, "day" },
        { 2000, 1, 1, 24, 0, 1, "hour" },
        { 2000, 1, 1, -1, 0, 1, "hour" },
        { 2000, 1, 1, 0, 60, 1, "minute" },
        { 2000, 1, 1, 0, 0, 2, "gender" },
        { 2023, 2, 31, 0, 0, 1, "only 28 days" },
        { 2023, 2, 29, 0, 0, 0, "There is no 29/2/2023" },
        { 1900, 2, 29, 0, 0, 0, "only 28 days" }, // 1900 was a common year
        { 2024, 4, 31, 0, 0, 0, "only 30 days" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Impossible_input_is_refused_with_a_clear_error(int year, int month, int day, int hour, int minute, int gender, string reason)
    {
        var request = new M_BZ_I { year = year, month = month, day = day, hour = hour, minute = minute, gender = gender, locale = "en" };

        var reply = ChartFixture.Reading.Chart(request, ChartFixture.Now);

        Assert.Equal(BaziReading.InvalidInput, reply.statusCode);
        Assert.Contains(reason, reply.error);
        Assert.Equal(reply.error, BaziReading.Validate(request, "en"));
    }

    [Theory]
    [InlineData(1900, 1, 1, 0)]
    [InlineData(2050, 12, 31, 23)]
    [InlineData(2024, 2, 29, 12)]
    [InlineData(2000, 2, 29, 12)]
    public void Edge_dates_that_exist_are_charted(int year, int month, int day, int hour)
    {
        var request = new M_BZ_I { year = year, month = month, day = day, hour = hour, gender = 1, locale = "en" };

        Assert.Null(BaziReading.Validate(request, "en"));
        Assert.Equal(0, ChartFixture.Reading.Chart(request, ChartFixture.Now).statusCode);
    }

    [Theory]
    [InlineData("zh", "2023年2月没有29日：该月只有28天。")]
    [InlineData("zh-TW", "2023年2月沒有29日：該月只有28天。")]
    [InlineData("fr", "There is no 29/2/2023: that month has only 28 days.")]
    public void Errors_speak_the_request_locale(string locale, string expected)
    {
        var request = new M_BZ_I { year = 2023, month = 2, day = 29, hour = 1, gender = 1, locale = locale };

        Assert.Equal(expected, ChartFixture.Reading.Chart(request, ChartFixture.Now).error);
    }

    [Fact]
    public void A_clock_outside_the_calendar_gets_an_error_not_an_exception()
    {
        var reply = ChartFixture.Reading.Chart(ChartFixture.Request("1990-05-05 10:00", 1, "en"), new DateTime(2200, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(BaziReading.OutsideCalendar, reply.statusCode);
        Assert.NotEmpty(reply.error);
    }
}
