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
