using System.Diagnostics;
using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Bench.Charts;

/// <summary>
/// Chart measurements BenchmarkDotNet cannot make: the first chart of a fresh process, and how the charts per second
/// grow with the number of threads.
/// </summary>
public static class ChartCommands
{
    /// <summary>"first-chart": the time of the first complete reply (chart, texts, bytes) after the process started.</summary>
    public static int FirstChart()
    {
        var clock = Stopwatch.StartNew();
        var reading = new BaziReading(new ChineseCalendar());
        var request = new M_BZ_I { year = 1984, month = 2, day = 4, hour = 23, minute = 15, gender = 1, uid = "bench", locale = "zh" };
        var bytes = reading.ChartReply(request, DateTime.UtcNow);
        var first = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        reading.ChartReply(new M_BZ_I { year = 1950, month = 8, day = 1, hour = 9, gender = 0, uid = "bench", locale = "en" }, DateTime.UtcNow);
        var second = clock.Elapsed.TotalMilliseconds;
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first chart {first:F2} ms ({bytes.Length} bytes), second chart (another year, another language) {second:F2} ms, process age {sinceStart:F0} ms"));
        return 0;
    }

    /// <summary>"chart-threads [seconds] [threads …]": complete replies per second on 1 thread and on each count given.</summary>
    public static int Threads(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var counts = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [1, 15];
        var reading = new BaziReading(new ChineseCalendar());
        var requests = ChartRequests.Spread(4096, "zh");
        foreach (var request in requests) reading.ChartReply(request, ChartRequests.Now);

        double? single = null;
        foreach (var threads in counts)
        {
            var rate = Rate(reading, requests, threads, TimeSpan.FromSeconds(seconds));
            single ??= threads == 1 ? rate : Rate(reading, requests, 1, TimeSpan.FromSeconds(seconds));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{threads,3} threads: {rate,9:F0} replies/s  {rate / single:F2}x one thread  (GC gen0 {GC.CollectionCount(0)}, allocated {GC.GetTotalAllocatedBytes() / 1e6:F0} MB so far)"));
        }
        return 0;
    }

    private static double Rate(BaziReading reading, M_BZ_I[] requests, int threads, TimeSpan duration)
    {
        var counts = new long[threads];
        using var start = new Barrier(threads + 1);
        var stop = 0;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var i = t * 997;
            long done = 0;
            start.SignalAndWait();
            while (Volatile.Read(ref stop) == 0)
            {
                reading.ChartReply(requests[i++ & (requests.Length - 1)], ChartRequests.Now);
                done++;
            }
            counts[t] = done;
        }) { IsBackground = true }).ToArray();
        foreach (var worker in workers) worker.Start();
        start.SignalAndWait();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(duration);
        Volatile.Write(ref stop, 1);
        foreach (var worker in workers) worker.Join();
        return counts.Sum() / clock.Elapsed.TotalSeconds;
    }
}
