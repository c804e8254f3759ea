using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Calendar;

namespace Kelvora.Bench.Engine;

/// <summary>Cost of describing a birth moment on a calendar that has already served its years, as the service does.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChineseCalendarBenchmarks
{
    private readonly ChineseCalendar calendar = new();
    private DateTime[] moments = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(20240204);
        var span = (ChineseCalendar.MaxBeijingTime - ChineseCalendar.MinBeijingTime).Ticks;
        moments = Enumerable.Range(0, 4096)
            .Select(_ => ChineseCalendar.MinBeijingTime.AddTicks((long)(random.NextDouble() * span)))
            .ToArray();
        foreach (var moment in moments) calendar.Describe(moment);
    }

    [Benchmark]
    public BirthMoment Describe()
    {
        next = (next + 1) & (moments.Length - 1);
        return calendar.Describe(moments[next]);
    }

    /// <summary>A fresh calendar: the first request of a year pays for its solar terms and lunar months.</summary>
    [Benchmark]
    public BirthMoment DescribeOnAFreshCalendar()
    {
        next = (next + 1) & (moments.Length - 1);
        return new ChineseCalendar().Describe(moments[next]);
    }
}
