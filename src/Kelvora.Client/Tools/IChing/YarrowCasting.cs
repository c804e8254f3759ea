using System.Numerics;
using Kelvora.Client.Runtime;

namespace Kelvora.Client.Tools.IChing;

/// <summary>One stalk on the table; the division reads its x.</summary>
public sealed class Stalk(Vector3 position)
{
    public Vector3 Position { get; set; } = position;

    /// <summary>Rotated −90° about x, so the stalk lies along the line of sight.</summary>
    public static readonly Quaternion Orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
}

/// <summary>
/// The yarrow-stalk method: laying out the stalks, the dividing bar, the division into two piles
/// and the counting off by fours. Three counts make a line, six lines a hexagram. The bar moves
/// a fixed distance per frame; the counting steps are timers of the frame loop.
/// </summary>
public sealed class YarrowCasting
{
    public const int AllStalks = 49;
    public const float BarLow = -6;
    public const float BarHigh = 2;

    private readonly FrameLoop _loop;
    private readonly Random _random;
    private TimerHandle? _countTimer;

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

    /// <summary>Lays out <see cref="stalkCount"/> stalks in rows of ten.</summary>
    public void beginStalk()
    {
        sticks = [];
        for (var i = 0; i < stalkCount; i++)
            sticks.Add(new Stalk(new Vector3(i % 10 - 5, 2 * (i / 10) + 5, -160)));
        StalksChanged?.Invoke();
    }

    /// <summary>Starts a rise of the bar at its current place.</summary>
    public void moveU() => movingU = true;

    /// <summary>A touch on the surface at <paramref name="x"/>: the bar moves there and rises, unless it is already busy.</summary>
    public bool Touch(float x)
    {
        if (finishAll || movingU) return false;
        bMiddle = bMiddle with { X = x };
        movingU = true;
        return true;
    }

    /// <summary>One frame of the bar.</summary>
    public void Update()
    {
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
