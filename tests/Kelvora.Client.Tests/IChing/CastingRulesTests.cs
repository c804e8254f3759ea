using Kelvora.Client.Runtime;
using Kelvora.Client.Tools.IChing;

namespace Kelvora.Client.Tests.IChing;

public sealed class CastingRulesTests
{
    [Theory]
    [InlineData(9, 8, 8, 6, 0, 1)]
    [InlineData(5, 4, 4, 9, 1, 1)]
    [InlineData(5, 8, 8, 7, 1, 0)]
    [InlineData(9, 4, 4, 8, 0, 0)]
    [InlineData(5, 8, 4, 8, 0, 0)]
    [InlineData(9, 4, 8, 7, 1, 0)]
    public void Three_yarrow_counts_score_a_line(int first, int second, int third, int value, int line, int change)
    {
        Assert.Equal(value, CastingRules.ValueOfCounts(first, second, third));
        Assert.Equal(new LineCode(line, change), CastingRules.LineOf(value));
    }

    [Theory]
    [InlineData(3, 9, 1, 1)]
    [InlineData(0, 6, 0, 1)]
    [InlineData(1, 7, 1, 0)]
    [InlineData(2, 8, 0, 0)]
    public void Heads_of_three_coins_score_a_line(int heads, int value, int line, int change)
    {
        Assert.Equal(value, CastingRules.ValueOfHeads(heads));
        Assert.Equal(new LineCode(line, change), CastingRules.LineOf(value));
    }

    [Fact]
    public void Counters_and_topics_read_as_the_screen_shows_them()
    {
        Assert.Equal(("0/6", "1/18", "18/18"), (CastingRules.Counter(0, 6), CastingRules.Counter(1, 18), CastingRules.Counter(18, 18)));
        Assert.Equal("secret", CastingRules.TopicKey("others"));
        Assert.Equal("love", CastingRules.TopicKey("love"));
    }
}

public sealed class YarrowCastingTests
{
    private static (YarrowCasting Casting, FrameLoop Loop) Start(int seed = 1)
    {
        var loop = new FrameLoop();
        var casting = new YarrowCasting(loop, new Random(seed));
        casting.beginStalk();
        return (casting, loop);
    }

    /// <summary>Touches at <paramref name="x"/> and runs frames until the bar is idle again.</summary>
    private static void DivideAt(YarrowCasting casting, FrameLoop loop, float x)
    {
        Assert.True(casting.Touch(x));
        for (var frame = 0; frame < 2000 && casting.movingU; frame++)
        {
            casting.Update();
            loop.Step(1.0 / 60);
        }
        Assert.False(casting.movingU);
    }

    [Fact]
    public void The_stalks_are_laid_out_in_rows_of_ten()
    {
        var (casting, _) = Start();
        Assert.Equal(49, casting.sticks.Count);
        Assert.Equal(new System.Numerics.Vector3(-5, 5, -160), casting.sticks[0].Position);
        Assert.Equal(new System.Numerics.Vector3(4, 5, -160), casting.sticks[9].Position);
        Assert.Equal(new System.Numerics.Vector3(3, 13, -160), casting.sticks[48].Position);
    }

    [Fact]
    public void Forty_nine_stalks_with_five_on_the_left_count_nine()
    {
        // Columns x = −5 … −1 hold 25 stalks; only column −5 (five stalks) lies left of −4.5.
        var (casting, loop) = Start();
        DivideAt(casting, loop, -4.5f);
        Assert.Equal([9, 0, 0], casting.counts);
        Assert.Equal(40, casting.stalkCount);
        Assert.Equal(40, casting.sticks.Count);
        Assert.Equal(1, casting.tcount);
        Assert.Equal(-6, casting.bMiddle.Y);
    }

    [Fact]
    public void A_left_pile_emptied_by_the_set_aside_stalk_counts_four()
    {
        // Lay out one stalk on the left of the bar and 48 on the right.
        var (casting, loop) = Start();
        foreach (var stick in casting.sticks) stick.Position = stick.Position with { X = 1 };
        casting.sticks[0].Position = casting.sticks[0].Position with { X = -3 };
        DivideAt(casting, loop, 0);
        // Left: 1 − 1 set aside = empty → 4; right: 48 counts down to 4; 4 + 4 + 1.
        Assert.Equal(9, casting.counts[0]);
    }

    [Fact]
    public void A_division_that_leaves_a_side_empty_counts_nothing()
    {
        var (casting, loop) = Start();
        DivideAt(casting, loop, -8);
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
            DivideAt(casting, loop, xs[division % xs.Length]);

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
        casting.Update();
        Assert.False(casting.Touch(2.5f));
        Assert.Equal(-0.5f, casting.bMiddle.X);
        loop.Step(1.0 / 60);
    }
}
