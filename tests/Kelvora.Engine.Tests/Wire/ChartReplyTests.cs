using System.Text;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Places;
using Kelvora.Protocol;

namespace Kelvora.Engine.Tests.Wire;

/// <summary>
/// The chart and forecast replies written straight from the chart against the wire mapping: read back into their
/// records and written again by the generated writers, every reply must come out byte for byte the same, so the
/// direct writers put every member of the records in their place, named and formatted as the mapping does.
/// </summary>
public class ChartReplyTests
{
    private static readonly BaziReading Reading = new(new ChineseCalendar());
    private static readonly IReadOnlyList<Place> Places = Gazetteer.Load().Places;
    private static readonly string[] Locales = ["en", "zh", "zh-TW", ""];
    private static readonly string[] Zones = ["America/New_York", "Europe/London", "Asia/Taipei", "Australia/Sydney", "Nowhere/City"];
    private static readonly DateTime[] Nows =
        [new(2026, 12, 22, 16, 0, 0, DateTimeKind.Utc), new(1901, 3, 1, 0, 0, 0, DateTimeKind.Utc), new(2091, 6, 1, 0, 0, 0, DateTimeKind.Utc)];

    /// <summary>Births of every kind: Beijing time, a birthplace, a zone, true solar time, refusals.</summary>
    private static IEnumerable<(M_BZ_I Request, DateTime Now)> Requests()
    {
        var random = new Random(2112);
        for (var i = 0; i < 600; i++)
        {
            var birth = new DateTime(1900, 1, 1).AddMinutes(random.Next(151 * 365 * 24 * 60));
            var request = new M_BZ_I
            {
                year = birth.Year, month = birth.Month, day = birth.Day, hour = birth.Hour, minute = birth.Minute,
                gender = random.Next(2), uid = "u", locale = Locales[random.Next(Locales.Length)],
            };
            switch (i % 10)
            {
                case 1:
                    (request.place, request.solar, request.zi) = (Places[random.Next(Places.Count)].Id, random.Next(2), random.Next(2));
                    break;
                case 2:
                    (request.tz, request.fold) = (Zones[random.Next(Zones.Length)], random.Next(3) == 0 ? null : random.Next(2));
                    break;
                case 3:
                    (request.lon, request.lat, request.solar) = (random.NextDouble() * 360 - 180, random.NextDouble() * 180 - 90, 1);
                    break;
                case 4:
                    (request.day, request.gender) = (31, 5);
                    break;
            }
            yield return (request, Nows[i % 7 == 0 ? 1 + random.Next(2) : 0]);
        }
    }

    [Fact]
    public void Chart_replies_read_back_into_their_records_are_written_to_the_same_bytes()
    {
        foreach (var (request, now) in Requests())
        {
            var bytes = Reading.ChartReply(request, now);
            var again = WireJson.Deserialize<M_BZ_O>(bytes).ToJsonByte();
            if (!bytes.AsSpan().SequenceEqual(again))
                Assert.Fail($"{request.ToJson()}\nwritten {Encoding.UTF8.GetString(bytes)}\nmapping {Encoding.UTF8.GetString(again)}");
        }
    }

    [Fact]
    public void Forecast_replies_read_back_into_their_records_are_written_to_the_same_bytes()
    {
        var cycle = 0;
        foreach (var (request, _) in Requests().Take(200))
        {
            var asked = new M_BzYears_I { birth = request, cycle = cycle++ % 12 - 1 };
            var bytes = Reading.YearsReply(asked);
            var again = WireJson.Deserialize<M_BzYears_O>(bytes).ToJsonByte();
            if (!bytes.AsSpan().SequenceEqual(again))
                Assert.Fail($"{asked.ToJson()}\nwritten {Encoding.UTF8.GetString(bytes)}\nmapping {Encoding.UTF8.GetString(again)}");
        }
    }

    [Fact]
    public void The_chart_record_is_the_reply_read_back()
    {
        var request = new M_BZ_I { year = 1990, month = 5, day = 15, hour = 14, gender = 1, uid = "u", locale = "zh-TW", tz = "Asia/Taipei" };
        var now = Nows[0];

        var chart = Reading.Chart(request, now);

        Assert.Equal(0, chart.statusCode);
        Assert.Equal("Asia/Taipei", chart.result.bz.birth_time!.zone);
        Assert.Equal(Reading.ChartReply(request, now), chart.ToJsonByte());
    }
}
