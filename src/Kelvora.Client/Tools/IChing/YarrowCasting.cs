using System.Numerics;
using Kelvora.Client.Runtime;

namespace Kelvora.Client.Tools.IChing;

/// <summary>
/// One stalk: where it comes to rest and, while it falls there, where it is now. The division reads its x,
/// which the fall does not change.
/// </summary>
public sealed class Stalk
{
    /// <summary>A stalk starts its fall this far above its resting place, out of the camera's view.</summary>
    public const float FallHeight = 20;

    /// <summary>Units per second squared, in simulation time.</summary>
    public const float Gravity = 60;

    public static readonly double FallSeconds = Math.Sqrt(2 * FallHeight / Gravity);

    /// <summary>Rotated −90° about x, so the stalk lies along the line of sight.</summary>
    public static readonly Quaternion Orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    /// <summary>A stalk already lying at <paramref name="position"/>.</summary>
    public Stalk(Vector3 position) : this(position, double.NegativeInfinity)
    {
    }

    /// <summary>A stalk let go above <paramref name="rest"/> at <paramref name="dropAt"/> (simulation time).</summary>
    public Stalk(Vector3 rest, double dropAt)
    {
        Rest = rest;
        DropAt = dropAt;
        Position = double.IsNegativeInfinity(dropAt) ? rest : rest + new Vector3(0, FallHeight, 0);
    }

    public Vector3 Rest { get; }

    public double DropAt { get; }

    public double LandsAt => DropAt + FallSeconds;

    public Vector3 Position { get; private set; }

    /// <summary>Moves the stalk to where its fall has brought it at <paramref name="time"/>.</summary>
    public void FallTo(double time)
    {
        var fallen = time - DropAt;
        var above = fallen <= 0 ? FallHeight : Math.Max(0, FallHeight - 0.5 * Gravity * fallen * fallen);
        Position = Rest with { Y = Rest.Y + (float)above };
    }
}

/// <summary>
/// The yarrow-stalk method: dropping the stalks into a heap, the dividing bar, the division into two
/// piles and the counting off by fours. Three counts make a line, six lines a hexagram. Every division
/// starts from a heap dropped anew, and a tap parts it only near where it points
/// (<see cref="StalkSplit"/>), so the remainders, and with them the lines, come out with the odds of
/// hand-divided stalks. The bar moves a fixed distance per frame; the fall and the counting steps run
/// in the frame loop's simulation time.
/// </summary>
public sealed class YarrowCasting
{
    public const int AllStalks = 49;
    public const float BarLow = -6;
    public const float BarHigh = 2;

    /// <summary>The stalks of a heap are let go one after the other, this many seconds apart.</summary>
    public const double PourInterval = 0.015;

    private readonly FrameLoop _loop;
    private readonly Random _random;
    private TimerHandle? _countTimer;
    private double _landedAt;

    public YarrowCasting(FrameLoop loop, Random? random = null, Vector3? barStart = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _random = random ?? Random.Shared;
        bMiddle = barStart ?? new Vector3(0, BarLow, -150);
    }

    public int stalkCount = AllStalks;

    /// <summary>The counts of the current line in the order made; 0 marks one not made yet.</summary>
    public readonly int[] counts = new int[3];

    public List<Stalk> sticks = [];
    public List<Stalk> west = [];
    public List<Stalk> east = [];

    /// <summary>The dividing bar's position.</summary>
    public Vector3 bMiddle;

    public bool movingU;

    /// <summary>0 rising, 1 counting, 2 returning.</summary>
    public int movingUDir;

    public float bSpeed = 0.2f;
    public double countTime = 0.1;

    /// <summary>Successful divisions so far.</summary>
    public int tcount;

    public bool finishAll;

    /// <summary>The six lines, line 1 first; <see cref="LineCode.NotCast"/> until set.</summary>
    public readonly LineCode[] lines = [LineCode.NotCast, LineCode.NotCast, LineCode.NotCast, LineCode.NotCast, LineCode.NotCast, LineCode.NotCast];

    /// <summary>After a count is stored and the piles are cleared (the screen shows the counts).</summary>
    public event Action? CountsChanged;

    /// <summary>After a division or a count changes the counter.</summary>
    public event Action? CounterChanged;

    /// <summary>A line is complete: its index (0 = line 1) and code.</summary>
    public event Action<int, LineCode>? LineSet;

    /// <summary>The sixth line is set.</summary>
    public event Action? Finished;

    /// <summary>Stalks appeared or disappeared.</summary>
    public event Action? StalksChanged;

    /// <summary>The index of the first line not yet cast (the line <c>getGua</c> gives), or −1.</summary>
    public int NextLine => Array.FindIndex(lines, l => l.change == -1);

    /// <summary>Some stalks of the heap are still falling.</summary>
    public bool Falling { get; private set; }

    /// <summary>Drops <see cref="stalkCount"/> stalks into a new heap; they fall during the next frames.</summary>
    public void beginStalk()
    {
        var start = _loop.Time;
        sticks = [.. StalkHeap.Settle(stalkCount, _random).Select((rest, i) => new Stalk(rest, start + i * PourInterval))];
        _landedAt = sticks.Count > 0 ? sticks[^1].LandsAt : start;
        Falling = sticks.Count > 0;
        StalksChanged?.Invoke();
    }

    /// <summary>Starts a rise of the bar at its current place.</summary>
    public void moveU() => movingU = true;

    /// <summary>
    /// A touch on the surface at <paramref name="x"/>: the bar moves to where the split lands near it and
    /// rises, unless it is already busy.
    /// </summary>
    public bool Touch(float x)
    {
        if (finishAll || movingU) return false;
        bMiddle = bMiddle with { X = StalkSplit.Landing(x, sticks, _random) };
        movingU = true;
        return true;
    }

    /// <summary>One frame of the falling stalks and of the bar.</summary>
    public void Update()
    {
        if (Falling)
        {
            var time = _loop.Time;
            foreach (var stick in sticks) stick.FallTo(time);
            Falling = time < _landedAt;
        }
        if (!movingU) return;
        switch (movingUDir)
        {
            case 0:
                bMiddle = bMiddle with { Y = MoveTowards(bMiddle.Y, BarHigh, bSpeed * 0.5f) };
                if (bMiddle.Y >= BarHigh)
                {
                    movingUDir = 1;
                    divide();
                }
                break;
            case 2:
                bMiddle = bMiddle with { Y = MoveTowards(bMiddle.Y, BarLow, bSpeed * 2) };
                if (bMiddle.Y <= BarLow)
                {
                    movingU = false;
                    movingUDir = 0;
                }
                break;
        }
    }

    private static float MoveTowards(float from, float to, float step) =>
        Math.Abs(to - from) <= step ? to : from + Math.Sign(to - from) * step;

    /// <summary>Splits the stalks at the bar; a side left empty counts nothing and the bar returns.</summary>
    public void divide()
    {
        east = [];
        west = [];
        foreach (var stick in sticks)
            (stick.Position.X < bMiddle.X ? west : east).Add(stick);
        if (west.Count == 0 || east.Count == 0)
        {
            movingUDir = 2;
            return;
        }
        tcount++;
        CounterChanged?.Invoke();
        // One stalk of the left pile is set aside before the counting.
        Destroy(west, _random.Next(west.Count));
        _countTimer = _loop.Delay(countTime, RepeatDestroy);
    }

    /// <summary>Counts both piles off by fours, one step per <see cref="countTime"/>, then scores the remainders.</summary>
    public void RepeatDestroy()
    {
        if (west.Count > 4) destroy4(west);
        if (east.Count > 4) destroy4(east);
        if (west.Count > 4 || east.Count > 4)
        {
            _countTimer = _loop.Delay(countTime, RepeatDestroy);
            return;
        }
        _countTimer = null;
        movingUDir = 2;
        var count = Remainder(west) + Remainder(east) + 1;
        counts[Array.IndexOf(counts, 0)] = count;
        stalkCount -= count;
        destroyAll(west);
        destroyAll(east);
        CountsChanged?.Invoke();

        if (counts[2] != 0)
        {
            var index = NextLine;
            var code = CastingRules.LineOf(CastingRules.ValueOfCounts(counts[0], counts[1], counts[2]));
            lines[index] = code;
            LineSet?.Invoke(index, code);
            if (index == 5)
            {
                finishAll = true;
                Finished?.Invoke();
                return;
            }
            Array.Clear(counts);
            stalkCount = AllStalks;
        }
        bMiddle = bMiddle with { Y = BarLow };
        beginStalk();
    }

    private static int Remainder(List<Stalk> pile) => pile.Count == 0 ? 4 : pile.Count;

    /// <summary>Four times, a stalk of the pile chosen at random disappears.</summary>
    public void destroy4(List<Stalk> pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        for (var i = 0; i < 4 && pile.Count > 0; i++) Destroy(pile, _random.Next(pile.Count));
    }

    public void destroyAll(List<Stalk> pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        foreach (var stick in pile) sticks.Remove(stick);
        pile.Clear();
        StalksChanged?.Invoke();
    }

    private void Destroy(List<Stalk> pile, int index)
    {
        sticks.Remove(pile[index]);
        pile.RemoveAt(index);
        StalksChanged?.Invoke();
    }

    /// <summary>Stops a counting step that is still waiting (the screen closes).</summary>
    public void Stop() => _countTimer?.Cancel();
}
