using System.Diagnostics;

namespace Kelvora.Bench.Load;

/// <summary>
/// The latencies one client loop measured, kept by that loop alone (no lock, no allocation per
/// request once the list has grown), merged when the window ends.
/// </summary>
public sealed class LatencyRecorder
{
    private readonly List<double> _milliseconds = new(64 * 1024);
    private long _requests;
    private long _failures;

    /// <summary>Replies received so far, counted whether or not they were measured; read by another thread at the window's edges.</summary>
    public long Requests => Volatile.Read(ref _requests);

    public long Failures => Volatile.Read(ref _failures);

    public void Record(long startTimestamp, bool succeeded, bool measuring)
    {
        if (measuring) _milliseconds.Add(Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds);
        Volatile.Write(ref _requests, _requests + 1);
        if (!succeeded) Volatile.Write(ref _failures, _failures + 1);
    }

    public static (double P50, double P99, double Max) Percentiles(IEnumerable<LatencyRecorder> recorders)
    {
        var sorted = recorders.SelectMany(r => r._milliseconds).ToArray();
        Array.Sort(sorted);
        return (Percentile(sorted, 0.50), Percentile(sorted, 0.99), sorted.Length == 0 ? 0 : sorted[^1]);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
