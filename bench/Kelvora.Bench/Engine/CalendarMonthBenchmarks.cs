using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;
using Kelvora.Service.Readings;

namespace Kelvora.Bench.Engine;

/// <summary>
/// Cost of the almanac of one month: the engine alone, and the engine with the JSON reply the endpoint sends,
/// on a calendar that has already computed the years asked for.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CalendarMonthBenchmarks
{
    private readonly CalendarReading reading;
    private readonly CalendarReadings replies;
    private M_Cal_I[] requests = [];
    private int next;

    public CalendarMonthBenchmarks()
    {
        reading = new CalendarReading(new AlmanacCalendar(new ChineseCalendar()));
        replies = new CalendarReadings(reading);
    }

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
        foreach (var request in requests) replies.Month(request);
    }

    private M_Cal_I Next()
    {
        next = (next + 1) & (requests.Length - 1);
        return requests[next];
    }

    [Benchmark]
    public AlmanacMonthResult Month()
    {
        var request = Next();
        return reading.Month(request.year_b, request.month_b, ChartLanguages.FromLocale(request.locale));
    }

    [Benchmark]
    public byte[] MonthReply() => replies.Month(Next()).ToJsonByte();
}
