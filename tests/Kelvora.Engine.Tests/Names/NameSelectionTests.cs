using Kelvora.Engine.Bazi;
using Kelvora.Engine.Names;
using Kelvora.Engine.Names.Texts;
using Kelvora.Protocol;

namespace Kelvora.Engine.Tests.Names;

public class NameSelectionTests
{
    private static readonly NameReading Reading = new(NameCharacters.Bundled, NameMeanings.Bundled);

    [Theory]
    [InlineData("王"), InlineData("李"), InlineData("张"), InlineData("周"), InlineData("劉"), InlineData("钟")]
    public void Every_combination_makes_the_grids_of_the_given_name_auspicious_and_the_best_come_first(string surname)
    {
        var result = Reading.Combinations(surname, ChartLanguage.English);
        var strokes = NameCharacters.Bundled.Find(surname)!.Strokes;

        Assert.Equal("", result.err);
        Assert.NotEmpty(result.cs);
        var grades = new List<string>();
        foreach (var combination in result.cs)
        {
            var parts = combination.c.Split('+');
            var grids = FiveGrids.Of([strokes], [int.Parse(parts[0]), int.Parse(parts[1])]);
            // Heaven is the surname's own (张 12 and 周 9 are unlucky numbers) and is not judged.
            var fortunes = new[] { grids.Person, grids.Earth, grids.Outer, grids.Total }.Select(n => NumberMeanings.Of(n).Fortune).ToList();
            Assert.All(fortunes, f => Assert.True(f >= Fortune.Good, combination.c));
            var (heaven, person, earth) = grids.Talents;
            var talents = ThreeTalents.FortuneOf(heaven, person, earth);
            Assert.NotEqual(Fortune.Bad, talents);
            Assert.Equal(fortunes.All(f => f == Fortune.Excellent) && talents == Fortune.Excellent ? "B" : "G", parts[2]);
            Assert.Equal(ThreeTalents.Sequence(heaven, person, earth), combination.s);
            grades.Add(parts[2]);
        }
        Assert.Equal(grades.OrderBy(g => g == "B" ? 0 : 1), grades);
        Assert.Equal(result.cs.Length, result.cs.Select(c => c.c).Distinct().Count());
    }

    [Fact]
    public void Wang_gets_the_combinations_of_the_name_books()
    {
        // 王 (4) + 9 + 2: person 13, earth 11, outer 3, total 15, all excellent, earth-fire-wood;
        // + 7 + 6: person 11, earth 13, outer 7, total 17, with 7 and 17 only good;
        // + 4 + 4: earth 8 but total 12, an unlucky number.
        var combinations = Reading.Combinations("王", ChartLanguage.English).cs;

        Assert.Contains(combinations, c => c.c == "9+2+B" && c.s == "土火木");
        Assert.Contains(combinations, c => c.c == "7+6+G" && c.s == "土木火");
        Assert.DoesNotContain(combinations, c => c.c.StartsWith("4+4+", StringComparison.Ordinal));
    }

    [Fact]
    public void The_candidates_of_a_combination_have_its_stroke_counts()
    {
        var result = Reading.Candidates("王", "10+12+B", ChartLanguage.SimplifiedChinese);

        Assert.Equal("", result.err);
        Assert.NotEmpty(result.ch1);
        Assert.NotEmpty(result.ch2);
        Assert.All(result.ch1, c => Assert.Equal(10, NameCharacters.Bundled.Find(c.n)!.Strokes));
        Assert.All(result.ch2, c => Assert.Equal(12, NameCharacters.Bundled.Find(c.n)!.Strokes));
        var first = result.ch1[0];
        Assert.Equal(NameCharacters.Bundled.Find(first.n)!.Reading, first.py);
        Assert.Equal((int)NameCharacters.Bundled.ElementOf(NameCharacters.Bundled.Find(first.n)!), first.e);
        // The surname's combinations come along, so that the guide can go back to them.
        Assert.Equal(Reading.Combinations("王", ChartLanguage.SimplifiedChinese).cs.Select(c => c.c), result.cs.Select(c => c.c));
    }

    [Fact]
    public void Traditional_chinese_gets_the_traditional_forms_of_the_candidates()
    {
        var simplified = Reading.Candidates("王", "11+12+G", ChartLanguage.SimplifiedChinese).ch1.Select(c => c.n).ToList();
        var traditional = Reading.Candidates("王", "11+12+G", ChartLanguage.TraditionalChinese).ch1.Select(c => c.n).ToList();

        Assert.Contains("启", simplified);
        Assert.Contains("啟", traditional);
        Assert.DoesNotContain("启", traditional);
    }

    [Theory]
    [InlineData("", null, "one Chinese character")]
    [InlineData("欧阳", null, "one Chinese character")]
    [InlineData("W", null, "“W” is not a Chinese character")]
    [InlineData("王", "10+x+B", "“10+x+B” is not a combination")]
    [InlineData("王", "10+12", "“10+12” is not a combination")]
    [InlineData("王", "0+12+B", "“0+12+B” is not a combination")]
    [InlineData("王", "10+60+B", "no common name characters of these stroke counts")]
    public void A_lookup_that_cannot_be_answered_says_why(string surname, string? combine, string reason)
    {
        var result = combine is null
            ? Reading.Combinations(new M_Combination_I { surname = surname, locale = "en" }).result
            : Reading.Candidates(new M_CombinationCharacters_I { surname = surname, combine = combine, locale = "en" }).result;

        Assert.Contains(reason, result.err, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(result.cs);
        Assert.Empty(result.ch1);
    }
}
