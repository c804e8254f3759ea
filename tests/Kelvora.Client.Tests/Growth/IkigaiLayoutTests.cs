using Kelvora.Client.Tools.Growth;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Growth;

public class IkigaiLayoutTests
{
    private static IEnumerable<IkigaiAnswers> AllAnswers() =>
        Enumerable.Range(0, 16).Select(bits => new IkigaiAnswers((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0, (bits & 8) != 0));

    [Fact]
    public void The_diagram_has_exactly_one_region_for_each_combination_it_draws()
    {
        var drawn = new HashSet<IkigaiAnswers>();
        for (var x = 0.5; x < IkigaiLayout.Size; x += 1)
            for (var y = 0.5; y < IkigaiLayout.Size; y += 1)
                drawn.Add(IkigaiLayout.CirclesAt(x, y));
        drawn.Remove(default);

        Assert.Equal(13, IkigaiLayout.Holders.Count);
        Assert.Equal(drawn.OrderBy(a => a.ToString()), IkigaiLayout.Holders.Select(h => h.flags).OrderBy(a => a.ToString()));
        Assert.Equal(13, IkigaiLayout.Holders.Select(h => h.name).Distinct().Count());
    }

    [Fact]
    public void Up_to_three_markers_of_a_region_lie_inside_it()
    {
        foreach (var holder in IkigaiLayout.Holders)
            for (var count = 1; count <= 3; count++)
                for (var i = 0; i < count; i++)
                {
                    var (x, y) = IkigaiLayout.MarkerAt(holder, i, count);
                    Assert.True(IkigaiLayout.CirclesAt(x, y) == holder.flags, $"{holder.name}: marker {i + 1} of {count} at ({x}, {y})");
                }
    }

    [Fact]
    public void Every_combination_with_a_region_lands_there_and_the_others_nowhere()
    {
        var without = AllAnswers().Where(a => IkigaiLayout.RegionOf(a) is null).ToList();
        IkigaiAnswers[] opposite = [default, new(love: true, need: false, good: false, paid: true), new(love: false, need: true, good: true, paid: false)];
        Assert.Equal(opposite.ToHashSet(), without.ToHashSet());
        foreach (var answers in AllAnswers().Except(without))
        {
            var region = IkigaiLayout.RegionOf(answers)!;
            Assert.Equal(answers, IkigaiLayout.CirclesAt(region.x, region.y));
        }
        Assert.Equal("num_c", IkigaiLayout.RegionOf(IkigaiAnswers.All)!.name);
    }

    [Fact]
    public void Every_combination_of_answers_has_a_remark_of_its_own()
    {
        var keys = AllAnswers().ToDictionary(a => a, IkigaiTexts.RemarkKey);
        Assert.Equal(16, keys.Values.Distinct().Count());
        Assert.Equal(IkigaiTexts.AllFourKey, keys[IkigaiAnswers.All]);
        Assert.All(IkigaiLayout.Holders, holder => Assert.Equal(holder.remarkKey, keys[holder.flags]));
        Assert.Equal(IkigaiTexts.OutsideKeys.Keys.ToHashSet(), AllAnswers().Where(a => IkigaiLayout.RegionOf(a) is null).ToHashSet());
    }

    [Theory]
    [InlineData(true, true, true, true, "1. Painting (ik_desc20)")]
    [InlineData(true, true, false, true, "1. Painting (ik_desc_e1)")]
    [InlineData(true, false, false, true, "1. Painting (ik_desc_love_paid)")]
    [InlineData(false, false, false, false, "1. Painting (ik_desc_none)")]
    public void The_result_line_carries_the_remark_of_the_entry_s_region(bool love, bool need, bool good, bool paid, string line)
    {
        var remark = IkigaiTexts.Remark(new IkigaiAnswers(love, need, good, paid), key => key);
        Assert.Equal(line, IkigaiTexts.ResultLine(1, "Painting", remark, new TextMarks(TextLanguage.English)));
    }
}
