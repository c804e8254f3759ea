using Kelvora.Engine.Places;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi;
using static Kelvora.Service.Tests.Readings.Bazi.ChartReplies;

namespace Kelvora.Service.Tests.Readings.Bazi;

/// <summary>The <c>statusCode</c> and the <c>error</c> of the chart requests the chart refuses.</summary>
public class ChartRefusalTests
{
    private static readonly Gazetteer Places = Gazetteer.Load();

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
        { 2023, 2, 29, 0, 0, 0, "There is no 29 Feb 2023" },
        { 1900, 2, 29, 0, 0, 0, "only 28 days" }, // 1900 was a common year
        { 2024, 4, 31, 0, 0, 0, "only 30 days" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Impossible_input_is_refused_with_a_clear_error(int year, int month, int day, int hour, int minute, int gender, string reason)
    {
        var request = new M_BZ_I { year = year, month = month, day = day, hour = hour, minute = minute, gender = gender, locale = "en" };

        var reply = Reply(request);

        Assert.Equal(ChartStatusCodes.InvalidInput, reply.statusCode);
        Assert.Contains(reason, reply.error);
        // A report is not ordered for such a birth, and for the same reason.
        Assert.Equal(reply.error, BaziReadings.OrderRefusal(request));
    }

    [Theory]
    [InlineData("zh", "2023年2月没有29日：该月只有28天。")]
    [InlineData("zh-TW", "2023年2月沒有29日：該月只有28天。")]
    [InlineData("fr", "There is no 29 Feb 2023: that month has only 28 days.")]
    public void Errors_speak_the_request_locale(string locale, string expected)
    {
        var request = new M_BZ_I { year = 2023, month = 2, day = 29, hour = 1, gender = 1, locale = locale };

        Assert.Equal(expected, Reply(request).error);
    }

    [Fact]
    public void A_clock_outside_the_calendar_gets_an_error_not_an_exception()
    {
        var reply = Reply(Request("1990-05-05 10:00", 1, "en"), new DateTime(2200, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(ChartStatusCodes.OutsideCalendar, reply.statusCode);
        Assert.NotEmpty(reply.error);
    }

    [Theory]
    [InlineData("zz", null, null, "", 0, ChartStatusCodes.UnknownPlace)]
    [InlineData("", null, null, "Mars/Olympus", 0, ChartStatusCodes.InvalidInput)]
    [InlineData("", 181.0, null, "", 0, ChartStatusCodes.InvalidInput)]
    [InlineData("", null, -91.0, "", 0, ChartStatusCodes.InvalidInput)]
    [InlineData("", null, null, "Europe/Paris", 1, ChartStatusCodes.InvalidInput)] // true solar time without a longitude
    [InlineData("", null, null, "", 2, ChartStatusCodes.InvalidInput)]
    public void A_birthplace_that_cannot_be_read_is_refused(string place, double? lon, double? lat, string tz, int solar, int status)
    {
        var request = Request("1990-05-15 14:00", 1, "en");
        (request.place, request.lon, request.lat, request.tz, request.solar) = (place, lon, lat, tz, solar);

        var reply = Reply(request);

        Assert.Equal(status, reply.statusCode);
        Assert.NotEmpty(reply.error);
    }

    [Fact]
    public void A_skipped_or_repeated_clock_time_is_refused_with_both_choices_named()
    {
        var newYork = Places.Places.First(p => p.English == "New York City" && p.Country == "US").Id;
        var skippedRequest = Request("2021-03-14 02:30", 1, "en");
        skippedRequest.place = newYork;
        var repeatedRequest = Request("2021-11-07 01:30", 1, "en");
        repeatedRequest.place = newYork;

        var skipped = Reply(skippedRequest);
        Assert.Equal(ChartStatusCodes.SkippedTime, skipped.statusCode);
        Assert.Equal("14 Mar 2021, 02:30 did not exist in America/New_York: summer time moved the clocks from UTC-05:00 to UTC-04:00. " +
                     "Enter 01:30 (UTC-05:00) or 03:30 (UTC-04:00).", skipped.error);

        var repeated = Reply(repeatedRequest);
        Assert.Equal(ChartStatusCodes.RepeatedTime, repeated.statusCode);
        Assert.Contains("UTC-04:00", repeated.error);
        Assert.Contains("UTC-05:00", repeated.error);
        repeatedRequest.locale = "zh-TW";
        Assert.StartsWith("America/New_York的2021年11月7日 01:30出現了兩次：", Reply(repeatedRequest).error);
    }

    [Fact]
    public void A_luck_cycle_outside_the_chart_is_refused_with_the_cycle_asked_for()
    {
        var reply = WireJson.Deserialize<M_BzYears_O>(BaziReadings.Years(Reading, new M_BzYears_I { birth = Request("1990-05-15 14:00", 1, "zh-TW"), cycle = 12 }));

        Assert.Equal((ChartStatusCodes.InvalidInput, 12, "大運序號必須在0至9之間。"), (reply.statusCode, reply.cycle, reply.error));
        Assert.Empty(reply.years);
    }
}
