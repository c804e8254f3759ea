using System.Collections.Concurrent;
using System.Diagnostics;

namespace Kelvora.Bench.Load;

/// <summary>Latencies of one endpoint, collected from many client loops at once.</summary>
public sealed class LatencyRecorder(string endpoint)
{
    private readonly ConcurrentQueue<double> _milliseconds = new();
    private int _failures;

    public string Endpoint { get; } = endpoint;

    public void Record(long startTimestamp, bool succeeded)
    {
        var elapsed = Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;
        _milliseconds.Enqueue(elapsed);
        if (!succeeded) Interlocked.Increment(ref _failures);
    }

    public LatencySummary Summarize(TimeSpan window)
    {
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        return new LatencySummary(Endpoint, sorted.Length, _failures, sorted.Length / window.TotalSeconds,
            Percentile(sorted, 0.50), Percentile(sorted, 0.99), sorted.Length == 0 ? 0 : sorted[^1]);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

public sealed record LatencySummary(string Endpoint, int Requests, int Failures, double PerSecond, double P50, double P99, double Max);
