using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Bench.Engine;

/// <summary>Cost of one complete Four Pillars chart on a calendar that has already served the years asked for.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class BaziReadingBenchmarks
{
    private static readonly DateTime Now = new(2026, 12, 22, 16, 0, 0, DateTimeKind.Utc);
    private readonly BaziReading reading = new(new ChineseCalendar());
    private M_BZ_I[] requests = [];
    private int next;

    [Params("en", "zh-TW")]
    public string Locale { get; set; } = "en";

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(19401127);
        requests = Enumerable.Range(0, 1024).Select(_ =>
        {
            var birth = new DateTime(1900, 1, 1).AddMinutes(random.Next(151 * 365 * 24 * 60));
            return new M_BZ_I
            {
                year = birth.Year, month = birth.Month, day = birth.Day, hour = birth.Hour, minute = birth.Minute,
                gender = random.Next(2), locale = Locale,
            };
        }).ToArray();
        foreach (var request in requests) reading.Chart(request, Now);
    }

    [Benchmark]
    public M_BZ_O Chart()
    {
        next = (next + 1) & (requests.Length - 1);
        return reading.Chart(requests[next], Now);
    }
}
