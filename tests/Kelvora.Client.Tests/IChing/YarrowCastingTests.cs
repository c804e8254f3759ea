using System.Numerics;
using Kelvora.Client.Runtime;
using Kelvora.Client.Tools.IChing;

namespace Kelvora.Client.Tests.IChing;

public sealed class YarrowCastingTests
{
    private const double Frame = 1.0 / 60;

    private static (YarrowCasting Casting, FrameLoop Loop) Start(int seed = 1)
    {
        var loop = new FrameLoop();
        var casting = new YarrowCasting(loop, new Random(seed));
        casting.beginStalk();
        return (casting, loop);
    }

    /// <summary>Stalks lying still at the x given, one above the other where they share an x.</summary>
    private static List<Stalk> LyingAt(IEnumerable<float> xs) =>
        [.. xs.Select((x, i) => new Stalk(new Vector3(x, StalkHeap.Floor + i * 0.01f, StalkHeap.Depth)))];

    /// <summary>Runs frames until the bar is idle again.</summary>
    private static void RunDivision(YarrowCasting casting, FrameLoop loop)
    {
        for (var frame = 0; frame < 2000 && casting.movingU; frame++)
        {
            casting.Update();
            loop.Step(Frame);
        }
        Assert.False(casting.movingU);
    }

    /// <summary>A tap at <paramref name="x"/>: the split lands near it.</summary>
    private static void TapAt(YarrowCasting casting, FrameLoop loop, float x)
    {
        Assert.True(casting.Touch(x));
        RunDivision(casting, loop);
    }

    /// <summary>The bar rises exactly at <paramref name="x"/>.</summary>
    private static void SplitAt(YarrowCasting casting, FrameLoop loop, float x)
    {
        casting.bMiddle = casting.bMiddle with { X = x };
        casting.moveU();
        RunDivision(casting, loop);
    }

    [Fact]
    public void Every_division_drops_a_new_heap_whose_stalks_rest_on_the_floor_or_on_two_supports()
    {
        var (casting, loop) = Start(seed: 7);
        var first = casting.sticks.Select(s => s.Rest).ToList();
        Assert.Equal(49, first.Count);
        AssertSettled(first);

        TapAt(casting, loop, StalkHeap.Middle);
        var second = casting.sticks.Select(s => s.Rest).ToList();
        Assert.Equal(49 - casting.counts[0], second.Count);
        AssertSettled(second);
        Assert.NotEqual(first.Take(second.Count).Select(r => r.X), second.Select(r => r.X));
    }

    /// <summary>
    /// Every stalk lies in the tray without overlapping another and is held: on the floor, or by two contacts
    /// (stalks or side pieces) whose pushes, which are never pulls, can add up to one straight up.
    /// </summary>
    private static void AssertSettled(List<Vector3> rests)
    {
        const float left = StalkHeap.TrayLeft + StalkHeap.Radius;
        const float right = StalkHeap.TrayRight - StalkHeap.Radius;
        for (var i = 0; i < rests.Count; i++)
        {
            var at = new Vector2(rests[i].X, rests[i].Y);
            Assert.InRange(at.X, left - 1e-4f, right + 1e-4f);
            Assert.InRange(rests[i].Z, StalkHeap.Depth - StalkHeap.DepthSpread, StalkHeap.Depth + StalkHeap.DepthSpread);
            Assert.True(at.Y >= StalkHeap.Floor - 1e-4f, $"stalk {i} lies below the floor");
            if (at.Y < StalkHeap.Floor + 1e-4f) continue;
            // The directions in which the contacts push the stalk.
            var pushes = new List<Vector2>();
            for (var j = 0; j < rests.Count; j++)
            {
                if (j == i) continue;
                var from = new Vector2(rests[j].X, rests[j].Y);
                var apart = Vector2.Distance(at, from);
                Assert.True(apart > StalkHeap.Diameter - 1e-3f, $"stalks {i} and {j} overlap: {apart}");
                if (apart < StalkHeap.Diameter + 1e-3f) pushes.Add(Vector2.Normalize(at - from));
            }
            if (at.X < left + 1e-3f) pushes.Add(Vector2.UnitX);
            if (at.X > right - 1e-3f) pushes.Add(-Vector2.UnitX);
            var held = pushes.Any(rightwards => rightwards.X >= 0 && pushes.Any(leftwards =>
                leftwards.X <= 0 && rightwards.X * leftwards.Y - rightwards.Y * leftwards.X > 1e-3f));
            Assert.True(held, $"stalk {i} at {at} is not held: pushed by {string.Join(", ", pushes)}");
        }
    }

    [Fact]
    public void The_stalks_fall_into_place_one_after_the_other_without_moving_sideways()
    {
        var (casting, loop) = Start();
        Assert.True(casting.Falling);
        Assert.All(casting.sticks, s => Assert.Equal(s.Rest.Y + Stalk.FallHeight, s.Position.Y, 3));

        var sawSome = false;
        for (var frame = 0; frame < 600 && casting.Falling; frame++)
        {
            loop.Step(Frame);
            casting.Update();
            Assert.All(casting.sticks, s => Assert.Equal(s.Rest.X, s.Position.X));
            var down = casting.sticks.Count(s => s.Position == s.Rest);
            sawSome |= down > 0 && down < casting.sticks.Count;
        }
        Assert.True(sawSome, "some stalks lie while others still fall");
        Assert.False(casting.Falling);
        Assert.All(casting.sticks, s => Assert.Equal(s.Rest, s.Position));
        // Poured one after the other, the last lands when its fall from the top is over.
        Assert.Equal(48 * YarrowCasting.PourInterval + Stalk.FallSeconds, casting.sticks[^1].LandsAt, 6);
    }

    [Fact]
    public void A_tap_parts_the_heap_at_random_within_four_stalks_either_side()
    {
        var random = new Random(11);
        var xs = Enumerable.Range(0, 49).Select(_ => (float)(random.NextDouble() * 12 - 6.5)).ToList();
        var stalks = LyingAt(xs);
        var sorted = xs.Order().ToList();
        const float tap = -0.5f;
        var west = sorted.Count(x => x < tap);

        var wests = new HashSet<int>();
        for (var i = 0; i < 4000; i++)
        {
            var split = StalkSplit.Landing(tap, stalks, random);
            Assert.InRange(split, sorted[0], sorted[^1]);
            wests.Add(sorted.Count(x => x < split));
        }
        // Every split from four stalks to the left to four to the right of the tap happens, and it never
        // strays past the stretch that reaches the farther of the two fourth stalks.
        Assert.Superset(Enumerable.Range(west - 4, 9).ToHashSet(), wests);
        var half = Math.Max(tap - sorted[west - 5], sorted[west + 4] - tap);
        Assert.All(wests, w => Assert.InRange(w, sorted.Count(x => x <= tap - half), sorted.Count(x => x < tap + half)));

        // Beside the heap there is nothing to part: the tap is kept and the division counts nothing.
        Assert.Equal(-9f, StalkSplit.Landing(-9f, stalks, random));
        Assert.Equal(9f, StalkSplit.Landing(9f, stalks, random));
    }

    [Fact]
    public void Forty_nine_stalks_with_five_on_the_left_count_nine()
    {
        // Five stalks left of the bar: one set aside leaves 4 (remainder 4); the 44 on the right count down to 4.
        var (casting, loop) = Start();
        casting.sticks = LyingAt([.. Enumerable.Repeat(-5f, 5), .. Enumerable.Repeat(1f, 44)]);
        SplitAt(casting, loop, -4.5f);
        Assert.Equal([9, 0, 0], casting.counts);
        Assert.Equal(40, casting.stalkCount);
        Assert.Equal(40, casting.sticks.Count);
        Assert.Equal(1, casting.tcount);
        Assert.Equal(-6, casting.bMiddle.Y);
    }

    [Fact]
    public void A_left_pile_emptied_by_the_set_aside_stalk_counts_four()
    {
        var (casting, loop) = Start();
        casting.sticks = LyingAt([-3f, .. Enumerable.Repeat(1f, 48)]);
        SplitAt(casting, loop, 0);
        // Left: 1 − 1 set aside = empty → 4; right: 48 counts down to 4; 4 + 4 + 1.
        Assert.Equal(9, casting.counts[0]);
    }

    [Fact]
    public void A_division_that_leaves_a_side_empty_counts_nothing()
    {
        var (casting, loop) = Start();
        TapAt(casting, loop, StalkHeap.TrayLeft - 1);
        Assert.Equal([0, 0, 0], casting.counts);
        Assert.Equal(0, casting.tcount);
        Assert.Equal(49, casting.sticks.Count);
        Assert.True(casting.Touch(0), "the bar takes the next touch");
    }

    [Fact]
    public void Eighteen_divisions_cast_six_lines_bottom_first_with_first_counts_of_five_or_nine()
    {
        var (casting, loop) = Start(seed: 3);
        var set = new List<int>();
        var finished = 0;
        casting.LineSet += (index, _) => set.Add(index);
        casting.Finished += () => finished++;
        var firstCounts = new List<int>();
        var laterCounts = new List<int>();
        casting.CountsChanged += () =>
        {
            var made = casting.counts.Count(c => c != 0);
            if (made == 1) firstCounts.Add(casting.counts[0]);
            else laterCounts.Add(casting.counts[made - 1]);
        };
        var xs = new[] { -0.5f, -2.5f, 1.5f, 0.5f, -1.5f, 2.5f };
        for (var division = 0; division < 18; division++)
            TapAt(casting, loop, xs[division % xs.Length]);

        Assert.Equal([0, 1, 2, 3, 4, 5], set);
        Assert.Equal(1, finished);
        Assert.True(casting.finishAll);
        Assert.Equal(18, casting.tcount);
        Assert.All(firstCounts, c => Assert.Contains(c, new[] { 5, 9 }));
        Assert.All(laterCounts, c => Assert.Contains(c, new[] { 4, 8 }));
        Assert.All(casting.lines, line => Assert.NotEqual(LineCode.NotCast, line));
        Assert.False(casting.Touch(0), "no touch is taken after the sixth line");
    }

    [Fact]
    public void The_bar_ignores_touches_while_it_rises_or_counts()
    {
        var (casting, loop) = Start();
        Assert.True(casting.Touch(-0.5f));
        var at = casting.bMiddle.X;
        casting.Update();
        Assert.False(casting.Touch(2.5f));
        Assert.Equal(at, casting.bMiddle.X);
        loop.Step(Frame);
    }

    [Fact]
    public void Ten_thousand_casts_with_taps_near_the_middle_give_the_odds_of_the_yarrow_stalks()
    {
        // The whole procedure, stalk by stalk: a heap dropped for each division, a tap within a unit of the
        // middle, one stalk set aside, the piles counted off by fours. The bar is made to rise and the counts
        // to run at once, which changes no outcome.
        var loop = new FrameLoop();
        var random = new Random(20260105);
        var taps = new Random(42);
        var values = new int[10];
        const int casts = 10_000;
        for (var cast = 0; cast < casts; cast++)
        {
            var casting = new YarrowCasting(loop, random) { bSpeed = 100, countTime = 0 };
            casting.beginStalk();
            for (var touch = 0; !casting.finishAll; touch++)
            {
                Assert.True(touch < 100, "the cast does not come to an end");
                casting.Touch(StalkHeap.Middle + (float)(taps.NextDouble() * 2 - 1));
                while (casting.movingU)
                {
                    casting.Update();
                    loop.Step(0);
                }
            }
            foreach (var line in casting.lines) values[ValueOf(line)]++;
        }

        var lines = casts * 6.0;
        Assert.Equal(1 / 16.0, values[6] / lines, 0.015);
        Assert.Equal(5 / 16.0, values[7] / lines, 0.015);
        Assert.Equal(7 / 16.0, values[8] / lines, 0.015);
        Assert.Equal(3 / 16.0, values[9] / lines, 0.015);
    }

    private static int ValueOf(LineCode line) => (line.line, line.change) switch
    {
        (0, 1) => 6,
        (1, 0) => 7,
        (0, 0) => 8,
        (1, 1) => 9,
        _ => throw new ArgumentOutOfRangeException(nameof(line), line, "not a cast line"),
    };
}
