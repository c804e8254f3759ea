using Kelvora.Engine.IChing;

namespace Kelvora.Engine.Tests.IChing;

public sealed class CastRulesTests
{
    [Theory]
    // Values line 1 first → cast and changed hexagram.
    [InlineData("777777", 1, 1)]
    [InlineData("977777", 1, 44)]
    [InlineData("888888", 2, 2)]
    [InlineData("688888", 2, 24)]
    [InlineData("888889", 23, 2)]
    [InlineData("789678", 63, 17)]
    [InlineData("999999", 1, 2)]
    [InlineData("666666", 2, 1)]
    [InlineData("979797", 1, 64)]
    [InlineData("868686", 2, 64)]
    public void Moving_lines_turn_the_cast_into_the_changed_hexagram(string values, int cast, int changed)
    {
        var result = Cast.FromValues([.. values.Select(c => c - '0')]);
        Assert.Equal((cast, changed), (result.Primary.Number, result.Changed.Number));
    }

    [Theory]
    // moving lines → the governing texts as "hexagram:J" (judgement), "hexagram:L<n>" (line) or "hexagram:A" (all lines).
    [InlineData("777777", "1:J", true, 0, false)]
    [InlineData("977777", "1:L1", false, 1, false)]
    [InlineData("789678", "63:L4", false, 4, false)]
    [InlineData("977977", "1:L4", false, 4, false)]
    [InlineData("999777", "1:J 12:J", true, 0, false)]
    [InlineData("999977", "20:L5", false, 5, false)]
    [InlineData("979799", "40:L2", false, 2, false)]
    [InlineData("999997", "23:L6", false, 6, false)]
    [InlineData("799999", "24:L1", false, 1, false)]
    [InlineData("999999", "1:A", false, 0, true)]
    [InlineData("666666", "2:A", false, 0, true)]
    [InlineData("969696", "64:J", true, 0, false)]
    public void Zhu_Xi_rules_pick_the_governing_text_for_each_count_of_moving_lines(string values, string sources, bool isGua, int line, bool yong)
    {
        var governing = GoverningText.Of(Cast.FromValues([.. values.Select(c => c - '0')]));
        var named = governing.Sources.Select(s => s.Hexagram.Number + ":" + s.Kind switch
        {
            TextKind.Judgement => "J",
            TextKind.Line => "L" + s.Line,
            _ => "A",
        });
        Assert.Equal(sources, string.Join(' ', named));
        Assert.Equal((isGua, line, yong), (governing.IsJudgement, governing.Line, governing.IsAllLines));
    }
}
