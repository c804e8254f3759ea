using System.Collections;

namespace Kelvora.Client.Runtime;

/// <summary>
/// The application's clock: per-frame updates, delayed and repeating calls in scaled time and
/// coroutines stepped once per frame. The app drives it from a dispatcher timer; tests call
/// <see cref="Step"/> themselves, so time in tests is exact.
/// </summary>
public sealed class FrameLoop
{
    private readonly List<Action<double>> _updates = [];
    private readonly List<ScheduledCall> _calls = [];
    private readonly List<IEnumerator> _coroutines = [];
    private long _nextCallId;

    /// <summary>Multiplies the time that reaches updates, timers and waits.</summary>
    public double TimeScale { get; set; } = 1;

    /// <summary>Scaled time since the loop was created, in seconds.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Scaled length of the last step, in seconds.</summary>
    public double DeltaTime { get; private set; }

    public IDisposable AddUpdate(Action<double> update)
    {
        _updates.Add(update);
        return new Subscription(() => _updates.Remove(update));
    }

    /// <summary>Runs <paramref name="action"/> once, <paramref name="delaySeconds"/> of scaled time from now.</summary>
    public TimerHandle Delay(double delaySeconds, Action action) => Schedule(delaySeconds, 0, action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/>.</summary>
    public TimerHandle Repeat(double delaySeconds, double intervalSeconds, Action action)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(intervalSeconds);
        return Schedule(delaySeconds, intervalSeconds, action);
    }

    private TimerHandle Schedule(double delay, double interval, Action action)
    {
        var call = new ScheduledCall(++_nextCallId, Time + Math.Max(0, delay), interval, action);
        _calls.Add(call);
        return new TimerHandle(this, call.Id);
    }

    public void Cancel(TimerHandle handle) => _calls.RemoveAll(c => c.Id == handle.Id);

    public bool IsScheduled(TimerHandle handle) => _calls.Exists(c => c.Id == handle.Id);

    /// <summary>
    /// Starts a coroutine. It yields null to wait one frame, a <see cref="WaitSeconds"/> to wait
    /// scaled time, or a nested <see cref="IEnumerator"/> to run it to its end first.
    /// </summary>
    public void StartCoroutine(IEnumerator routine) => _coroutines.Add(new CoroutineRunner(routine, this).Run());

    public int RunningCoroutines => _coroutines.Count;

    /// <summary>
    /// An update, timed call or coroutine threw. That one part ends (an update is removed, a
    /// repeating call cancelled, a coroutine dropped); everything else keeps running. Without a
    /// handler the exception is written to the standard error stream.
    /// </summary>
    public event Action<Exception>? Failed;

    public void Step(double realDeltaSeconds)
    {
        DeltaTime = Math.Max(0, realDeltaSeconds) * TimeScale;
        Time += DeltaTime;
        FrameCount++;

        foreach (var update in _updates.ToArray())
        {
            try
            {
                update(DeltaTime);
            }
            catch (Exception e)
            {
                _updates.Remove(update);
                Report(e);
            }
        }

        // Calls scheduled while stepping wait for the next frame.
        var due = _calls.Where(c => c.DueAt <= Time).OrderBy(c => c.DueAt).ThenBy(c => c.Id).ToList();
        foreach (var call in due)
        {
            if (!_calls.Remove(call)) continue;
            var next = call with { DueAt = call.DueAt + call.Interval };
            if (call.Interval > 0) _calls.Add(next);
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                _calls.Remove(next);
                Report(e);
            }
        }

        var running = _coroutines.ToArray();
        _coroutines.Clear();
        foreach (var routine in running)
        {
            try
            {
                if (routine.MoveNext()) _coroutines.Add(routine);
            }
            catch (Exception e)
            {
                Report(e);
            }
        }
    }

    private void Report(Exception e)
    {
        try
        {
            if (Failed is { } failed)
            {
                failed(e);
                return;
            }
        }
        catch (Exception inner)
        {
            e = new AggregateException(e, inner);
        }
        Console.Error.WriteLine("Unexpected error in the frame loop: " + e);
    }

    private sealed record ScheduledCall(long Id, double DueAt, double Interval, Action Action);

    private sealed class Subscription(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;
        public void Dispose() { _dispose?.Invoke(); _dispose = null; }
    }

    private sealed class CoroutineRunner(IEnumerator root, FrameLoop loop)
    {
        private readonly Stack<IEnumerator> _stack = new([root]);
        private double _waitUntil = double.NegativeInfinity;

        public IEnumerator Run()
        {
            // The first step happens in the frame after the start, like every later one.
            while (_stack.Count > 0)
            {
                if (loop.Time < _waitUntil) { yield return null; continue; }
                var top = _stack.Peek();
                if (!top.MoveNext()) { _stack.Pop(); continue; }
                switch (top.Current)
                {
                    case WaitSeconds wait: _waitUntil = loop.Time + wait.Seconds; break;
                    case IEnumerator nested: _stack.Push(nested); continue;
                }
                yield return null;
            }
        }
    }
}

public readonly record struct TimerHandle(FrameLoop Loop, long Id)
{
    public void Cancel() => Loop.Cancel(this);
}

/// <summary>Yielded by a coroutine to wait an amount of scaled time.</summary>
public sealed record WaitSeconds(double Seconds);
