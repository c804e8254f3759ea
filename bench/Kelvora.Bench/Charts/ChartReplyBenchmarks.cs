using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Bench.Charts;

/// <summary>
/// Where the server's time per chart request goes: the natal chart alone, the chart with its texts, and the
/// whole reply as bytes, on a calendar that has served the years asked for.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChartReplyBenchmarks
{
    private readonly ChineseCalendar calendar = new();
    private BaziReading reading = null!;
    private M_BZ_I[] requests = [];
    private int next;

    [Params("en", "zh-TW")]
    public string Locale { get; set; } = "en";

    [GlobalSetup]
    public void Setup()
    {
        reading = new BaziReading(calendar);
        requests = ChartRequests.Spread(1024, Locale);
        foreach (var request in requests) reading.Chart(request, ChartRequests.Now).ToJsonByte();
    }

    private M_BZ_I Next()
    {
        next = (next + 1) & (requests.Length - 1);
        return requests[next];
    }

    [Benchmark(Baseline = true)]
    public NatalChart NatalChartAlone()
    {
        var request = Next();
        var birth = calendar.Describe(new DateTime(request.year, request.month, request.day, request.hour, request.minute, 0));
        return NatalChart.Of(birth, male: request.gender == 1);
    }

    [Benchmark]
    public M_BZ_O ChartWithTexts() => reading.Chart(Next(), ChartRequests.Now);

    [Benchmark]
    public byte[] ReplyBytes() => reading.Chart(Next(), ChartRequests.Now).ToJsonByte();
}

/// <summary>A chart on a calendar that has served nothing yet, against one on a calendar that has served its years.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FreshCalendarBenchmarks
{
    private readonly BaziReading warm = new(new ChineseCalendar());
    private M_BZ_I[] requests = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        requests = ChartRequests.Spread(1024, "en");
        foreach (var request in requests) warm.Chart(request, ChartRequests.Now);
    }

    private M_BZ_I Next()
    {
        next = (next + 1) & (requests.Length - 1);
        return requests[next];
    }

    [Benchmark(Baseline = true)]
    public M_BZ_O WarmCalendar() => warm.Chart(Next(), ChartRequests.Now);

    [Benchmark]
    public M_BZ_O FreshCalendar() => new BaziReading(new ChineseCalendar()).Chart(Next(), ChartRequests.Now);
}
