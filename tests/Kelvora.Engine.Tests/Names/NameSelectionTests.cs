using Kelvora.Engine.Bazi;
using Kelvora.Engine.Names;
using Kelvora.Engine.Names.Texts;

namespace Kelvora.Engine.Tests.Names;

public class NameSelectionTests
{
    private static readonly NameReading Reading = new(NameCharacters.Bundled, CharacterMeanings.Bundled);

    [Theory]
    [InlineData("王"), InlineData("李"), InlineData("张"), InlineData("周"), InlineData("劉"), InlineData("钟")]
    public void Every_combination_makes_the_grids_of_the_given_name_auspicious_and_the_best_come_first(string surname)
    {
        var outcome = Reading.Combinations(surname);
        var strokes = NameCharacters.Bundled.Find(surname)!.Strokes;

        Assert.Null(outcome.Refusal);
        var combinations = outcome.Value!;
        Assert.NotEmpty(combinations);
        foreach (var combination in combinations)
        {
            var grids = FiveGrids.Of([strokes], [combination.First, combination.Second]);
            // Heaven is the surname's own (张 12 and 周 9 are unlucky numbers) and is not judged.
            var fortunes = new[] { grids.Person, grids.Earth, grids.Outer, grids.Total }.Select(n => NumberMeanings.Of(n).Fortune).ToList();
            Assert.All(fortunes, f => Assert.True(f >= Fortune.Good, combination.ToString()));
            var (heaven, person, earth) = grids.Talents;
            var talents = ThreeTalents.FortuneOf(heaven, person, earth);
            Assert.NotEqual(Fortune.Bad, talents);
            Assert.Equal((talents, fortunes.All(f => f == Fortune.Excellent) && talents == Fortune.Excellent), (combination.TalentFortune, combination.Best));
            Assert.Equal(ThreeTalents.Sequence(heaven, person, earth), combination.Talents);
        }
        Assert.Equal(combinations.OrderBy(c => c.Best ? 0 : 1).Select(c => c.Best), combinations.Select(c => c.Best));
        Assert.Equal(combinations.Count, combinations.Select(c => (c.First, c.Second)).Distinct().Count());
    }

    [Fact]
    public void Wang_gets_the_combinations_of_the_name_books()
    {
        // 王 (4) + 9 + 2: person 13, earth 11, outer 3, total 15, all excellent, earth-fire-wood;
        // + 7 + 6: person 11, earth 13, outer 7, total 17, with 7 and 17 only good;
        // + 4 + 4: earth 8 but total 12, an unlucky number.
        var combinations = Reading.Combinations("王").Value!;

        Assert.Contains(combinations, c => c is { First: 9, Second: 2, Best: true, Talents: "土火木" });
        Assert.Contains(combinations, c => c is { First: 7, Second: 6, Best: false, Talents: "土木火" });
        Assert.DoesNotContain(combinations, c => c is { First: 4, Second: 4 });
    }

    [Fact]
    public void The_candidates_of_a_combination_have_its_stroke_counts()
    {
        var outcome = Reading.Candidates("王", 10, 12, ChartLanguage.SimplifiedChinese);

        Assert.Null(outcome.Refusal);
        var result = outcome.Value!;
        Assert.NotEmpty(result.First);
        Assert.NotEmpty(result.Second);
        Assert.All(result.First, c => Assert.Equal(10, NameCharacters.Bundled.Find(c.Character)!.Strokes));
        Assert.All(result.Second, c => Assert.Equal(12, NameCharacters.Bundled.Find(c.Character)!.Strokes));
        var first = result.First[0];
        Assert.Equal(NameCharacters.Bundled.Find(first.Character)!.Reading, first.Reading);
        Assert.Equal(NameCharacters.Bundled.ElementOf(NameCharacters.Bundled.Find(first.Character)!), first.Element);
        // The surname's combinations come along, so that the guide can go back to them.
        Assert.Equal(Reading.Combinations("王").Value!, result.Combinations);
    }

    [Fact]
    public void Traditional_chinese_gets_the_traditional_forms_of_the_candidates()
    {
        var simplified = Reading.Candidates("王", 11, 12, ChartLanguage.SimplifiedChinese).Value!.First.Select(c => c.Character).ToList();
        var traditional = Reading.Candidates("王", 11, 12, ChartLanguage.TraditionalChinese).Value!.First.Select(c => c.Character).ToList();

        Assert.Contains("启", simplified);
        Assert.Contains("啟", traditional);
        Assert.DoesNotContain("启", traditional);
    }

    [Theory]
    [InlineData("", NameProblem.SingleSurname, "")]
    [InlineData("欧阳", NameProblem.SingleSurname, "")]
    [InlineData("W", NameProblem.NotChinese, "W")]
    [InlineData("𠀀", NameProblem.UnknownCharacter, "𠀀")]
    public void A_surname_the_guide_cannot_look_up_says_why(string surname, NameProblem problem, string character)
    {
        var why = new NameRefusal(problem, character);

        Assert.Equal(why, Reading.Combinations(surname).Refusal);
        Assert.Equal(why, Reading.CheckSingleSurname(surname));
        Assert.Equal(why, Reading.Candidates(surname, 10, 12, ChartLanguage.English).Refusal);
    }

    [Fact]
    public void Strokes_without_common_name_characters_have_no_candidates()
    {
        Assert.Equal(new NameRefusal(NameProblem.NoCandidates), Reading.Candidates("王", 10, 60, ChartLanguage.English).Refusal);
        Assert.Null(Reading.CheckSingleSurname("王"));
    }
}
