using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Bench.Engine;

/// <summary>
/// Cost of the almanac of one month: the engine alone, and the engine with the JSON reply the endpoint sends,
/// on a calendar that has already computed the years asked for.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CalendarMonthBenchmarks
{
    private readonly CalendarReading reading = new(new AlmanacCalendar(new ChineseCalendar()));
    private M_Cal_I[] requests = [];
    private int next;

    [Params("en", "zh")]
    public string Locale { get; set; } = "en";

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(20240204);
        requests = Enumerable.Range(0, 256).Select(_ => new M_Cal_I
        {
            year_b = 1901 + random.Next(199), month_b = 1 + random.Next(12), locale = Locale,
        }).ToArray();
        foreach (var request in requests) reading.Month(request);
    }

    private M_Cal_I Next()
    {
        next = (next + 1) & (requests.Length - 1);
        return requests[next];
    }

    [Benchmark]
    public M_Cal_O Month() => reading.Month(Next());

    [Benchmark]
    public byte[] MonthReply() => reading.Month(Next()).ToJsonByte();
}
