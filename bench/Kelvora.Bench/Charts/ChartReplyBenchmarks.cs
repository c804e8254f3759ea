using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi;

namespace Kelvora.Bench.Charts;

/// <summary>
/// Where the server's time per chart request goes: the natal chart alone, the engine's whole chart of a request
/// (the birth checked and read, today's pillars), the chart with its texts written into a buffer the writer keeps
/// (the work of a request), and the whole reply as bytes of its own, on a calendar that has served the years asked for.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChartReplyBenchmarks : IDisposable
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
        foreach (var request in requests) BaziReadings.Chart(reading, request, ChartRequests.Now);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        output.Dispose();
        GC.SuppressFinalize(this);
    }

    private WireJsonWriter output = new();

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

    /// <summary>The chart and every text of the reply, written into a buffer that is used again: the work of a request but the copy out.</summary>
    [Benchmark]
    public int ChartWithTexts()
    {
        output.Dispose();
        output = new WireJsonWriter();
        BaziReadings.WriteChart(reading, Next(), ChartRequests.Now, output);
        return output.Written.Length;
    }

    [Benchmark]
    public byte[] ReplyBytes() => BaziReadings.Chart(reading, Next(), ChartRequests.Now);

    /// <summary>The chart as the engine answers a request, before any of it is put into words.</summary>
    [Benchmark]
    public BaziChart? EngineChart() => reading.Chart(BaziReadings.BirthOf(Next()), ChartRequests.Now).Value;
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
        foreach (var request in requests) BaziReadings.Chart(warm, request, ChartRequests.Now);
    }

    private M_BZ_I Next()
    {
        next = (next + 1) & (requests.Length - 1);
        return requests[next];
    }

    [Benchmark(Baseline = true)]
    public byte[] WarmCalendar() => BaziReadings.Chart(warm, Next(), ChartRequests.Now);

    [Benchmark]
    public byte[] FreshCalendar() => BaziReadings.Chart(new BaziReading(new ChineseCalendar()), Next(), ChartRequests.Now);
}
