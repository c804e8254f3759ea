using System.Diagnostics;
using System.Globalization;

namespace Kelvora.App.Platform;

/// <summary>
/// The stages of one start, each with its time since the process started: printed with the first frame by
/// <c>--exit-after-first-frame</c>, so that bench/coldstart.sh shows where a start spends its time.
/// </summary>
public sealed class StartupTrace
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private readonly List<(string Stage, double Milliseconds)> stages = [];

    public double SinceProcessStart => (DateTime.Now - processStart).TotalMilliseconds;

    /// <summary>Notes that a stage ended now.</summary>
    public void Mark(string stage)
    {
        lock (stages) stages.Add((stage, SinceProcessStart));
    }

    /// <summary>"stage-ms settings=52 toolkit=212 … (methods compiled at run time: …)", in the order the stages ended.</summary>
    public string Line()
    {
        lock (stages)
            return "stage-ms " + string.Join(' ', stages.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Stage}={s.Milliseconds:F0}")))
                + string.Create(CultureInfo.InvariantCulture,
                    $" (methods compiled at run time: {System.Runtime.JitInfo.GetCompiledMethodCount()} in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms on all threads, {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms on this one)");
    }
}
