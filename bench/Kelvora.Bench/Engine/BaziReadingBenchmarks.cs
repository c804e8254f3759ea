using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Bench.Engine;

/// <summary>Cost of one complete Four Pillars chart, as the service writes it, on a calendar that has already served the years asked for.</summary>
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
        requests = Charts.ChartRequests.Spread(1024, Locale);
        foreach (var request in requests) reading.ChartReply(request, Now);
    }

    [Benchmark]
    public byte[] Chart()
    {
        next = (next + 1) & (requests.Length - 1);
        return reading.ChartReply(requests[next], Now);
    }
}
