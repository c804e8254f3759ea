using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Places;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi;

namespace Kelvora.Service.Tests.Readings.Bazi;

/// <summary>
/// The chart and forecast replies written straight from the chart against the wire mapping: read back into their
/// records and written again by the generated writers, every reply must come out byte for byte the same, so the
/// direct writers put every member of the records in their place, named and formatted as the mapping does. A table
/// of replies is held against the files under Fixtures that the first form of the wire mapping wrote, written anew
/// (KELVORA_RENEW_REPLIES=1) only when a reply is meant to change.
/// </summary>
public class ChartReplyTests
{
    private static readonly BaziReading Reading = ChartReplies.Reading;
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
            var bytes = BaziReadings.Chart(Reading, request, now);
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
            var bytes = BaziReadings.Years(Reading, asked);
            var again = WireJson.Deserialize<M_BzYears_O>(bytes).ToJsonByte();
            if (!bytes.AsSpan().SequenceEqual(again))
                Assert.Fail($"{asked.ToJson()}\nwritten {Encoding.UTF8.GetString(bytes)}\nmapping {Encoding.UTF8.GetString(again)}");
        }
    }

    [Fact]
    public void The_chart_a_report_keeps_is_the_result_of_the_reply()
    {
        var request = new M_BZ_I { year = 1990, month = 5, day = 15, hour = 14, gender = 1, uid = "u", locale = "zh-TW", tz = "Asia/Taipei" };
        var now = Nows[0];

        var chart = Reading.Chart(BaziReadings.BirthOf(request), now).Value!;
        var kept = BaziReadings.ChartRecord(chart, ChartLanguage.TraditionalChinese);

        var reply = WireJson.Deserialize<M_BZ_O>(BaziReadings.Chart(Reading, request, now));
        Assert.Equal("Asia/Taipei", reply.result.bz.birth_time!.zone);
        Assert.Equal(reply.result.ToJson(), kept);
    }

    private static M_BZ_I Birth(int year, int month, int day, int hour, int minute, int gender, string locale) =>
        new() { year = year, month = month, day = day, hour = hour, minute = minute, gender = gender, uid = "u1", locale = locale };

    private static readonly IReadOnlyDictionary<string, Func<byte[]>> Fixed = new Dictionary<string, Func<byte[]>>
    {
        ["bazi-en"] = () => Reply(Birth(1984, 2, 4, 23, 15, 1, "en")),
        ["bazi-zh"] = () => Reply(Birth(1900, 1, 31, 0, 5, 0, "zh")),
        ["bazi-zh-TW"] = () => Reply(Birth(2050, 12, 31, 12, 59, 0, "zh-TW")),
        ["bazi-place-en"] = () =>
        {
            var request = Birth(1988, 7, 15, 6, 30, 1, "en");
            request.place = "1796236";
            return Reply(request);
        },
        ["bazi-place-zh"] = () =>
        {
            var request = Birth(1971, 3, 9, 23, 40, 0, "zh");
            (request.lon, request.lat, request.tz, request.solar, request.zi) = (87.6, 43.8, "Asia/Urumqi", 1, 1);
            return Reply(request);
        },
        ["bazi-place-zh-TW"] = () =>
        {
            var request = Birth(2021, 11, 7, 1, 30, 1, "zh-TW");
            (request.tz, request.fold) = ("America/New_York", 0);
            return Reply(request);
        },
        ["bazi-refused-zh"] = () => Reply(Birth(2023, 2, 30, 1, 0, 0, "zh")),
        ["bazi-request"] = () =>
        {
            var request = Birth(1990, 5, 6, 7, 8, 1, "zh-TW");
            (request.place, request.lat, request.fold) = ("1796236", -0.0, 0);
            return request.ToJsonByte();
        },
    };

    private static byte[] Reply(M_BZ_I request) => BaziReadings.Chart(Reading, request, ChartReplies.Now);

    public static TheoryData<string> FixedReplies() => new(Fixed.Keys);

    /// <summary>
    /// Set when the replies are meant to change: the fixtures are then written anew into the repository (the test that
    /// reads every reply back into its records still holds the writer to the mapping), in a commit of its own.
    /// </summary>
    private static bool Renewing => Environment.GetEnvironmentVariable("KELVORA_RENEW_REPLIES") == "1";

    private static string Fixture(string file) => Path.Combine(AppContext.BaseDirectory, "Readings", "Bazi", "Fixtures", file);

    private static string SourceFixture(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.slnx")))
                return Path.Combine(dir.FullName, "tests", "Kelvora.Service.Tests", "Readings", "Bazi", "Fixtures", file);
        throw new DirectoryNotFoundException("the repository holding Kelvora.slnx");
    }

    [Theory]
    [MemberData(nameof(FixedReplies))]
    public void Replies_are_written_byte_for_byte_as_before(string name)
    {
        var bytes = Fixed[name]();
        if (Renewing)
        {
            File.WriteAllBytes(SourceFixture(name + ".json"), bytes);
            return;
        }
        var expected = File.ReadAllBytes(Fixture(name + ".json"));
        // First as text, so that a failure shows where the two part.
        Assert.Equal(Encoding.UTF8.GetString(expected), Encoding.UTF8.GetString(bytes));
        Assert.True(expected.AsSpan().SequenceEqual(bytes), name);
    }

    [Fact]
    public void Without_the_birthplace_fields_every_chart_is_byte_for_byte_as_before()
    {
        var all = File.ReadAllLines(Fixture("charts-before-birthplace.txt"));
        var renewed = new List<string>();
        foreach (var line in all)
        {
            if (line.StartsWith('#'))
            {
                renewed.Add(line);
                continue;
            }
            var f = line.Split(' ');
            var request = new M_BZ_I
            {
                year = int.Parse(f[0], CultureInfo.InvariantCulture), month = int.Parse(f[1], CultureInfo.InvariantCulture),
                day = int.Parse(f[2], CultureInfo.InvariantCulture), hour = int.Parse(f[3], CultureInfo.InvariantCulture),
                minute = int.Parse(f[4], CultureInfo.InvariantCulture), gender = int.Parse(f[5], CultureInfo.InvariantCulture), locale = f[6],
            };
            var json = Encoding.UTF8.GetString(Reply(request));
            var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(json))).ToLowerInvariant();
            renewed.Add(string.Join(' ', f[..7]) + " " + hash);
            if (!Renewing) Assert.True(string.Equals(f[7], hash, StringComparison.Ordinal), line);
            Assert.DoesNotContain("birth_time", json);
        }
        if (Renewing) File.WriteAllLines(SourceFixture("charts-before-birthplace.txt"), renewed);
    }
}
