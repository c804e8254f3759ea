using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi;

namespace Kelvora.Service.Tests.Readings.Bazi;

/// <summary>One reading for every test of the chart's replies, and the replies read back into their records.</summary>
internal static class ChartReplies
{
    public static readonly BaziReading Reading = new(new ChineseCalendar());
    public static readonly DateTime Now = new(2026, 12, 22, 16, 0, 0, DateTimeKind.Utc);

    public static M_BZ_I Request(string beijingTime, int gender, string locale = "zh")
    {
        var moment = DateTime.ParseExact(beijingTime, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        return new M_BZ_I
        {
            year = moment.Year, month = moment.Month, day = moment.Day, hour = moment.Hour, minute = moment.Minute,
            gender = gender, locale = locale,
        };
    }

    public static M_BZ_O Reply(M_BZ_I request, DateTime? now = null, BaziReading? reading = null) =>
        WireJson.Deserialize<M_BZ_O>(BaziReadings.Chart(reading ?? Reading, request, now ?? Now));

    public static bz_result Chart(M_BZ_I request, DateTime? now = null, BaziReading? reading = null)
    {
        var reply = Reply(request, now, reading);
        Assert.True(reply.statusCode == 0, reply.error);
        return reply.result;
    }

    public static bz_result Chart(string beijingTime, int gender, string locale = "zh") => Chart(Request(beijingTime, gender, locale));
}
