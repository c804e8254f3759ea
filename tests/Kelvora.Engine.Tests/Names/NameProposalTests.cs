using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;
using Kelvora.Engine.Names.Texts;

namespace Kelvora.Engine.Tests.Names;

public class NameProposalTests
{
    private static readonly NameReading Reading = new(NameCharacters.Bundled, CharacterMeanings.Bundled);
    private static readonly NameProposals Proposals = new(Reading);

    [Theory]
    [InlineData("李", Gender.Female, Element.Fire, Element.Earth)]
    [InlineData("王", Gender.Male, Element.Water, Element.Metal)]
    [InlineData("欧阳", Gender.Female, Element.Wood, Element.Water)]
    [InlineData("张", Gender.Male, Element.Metal, Element.Earth)]
    public void Three_names_that_suit_the_surname_and_supply_the_wanted_element(string surname, Gender gender, Element first, Element second)
    {
        var set = Proposals.For(surname, gender, first, second, ChartLanguage.SimplifiedChinese);

        Assert.Equal(3, set.Names.Count);
        var characters = set.Names.SelectMany(n => n.Given.Select(c => c.ToString())).ToList();
        Assert.Equal(characters.Count, characters.Distinct().Count());
        foreach (var name in set.Names)
        {
            var r = name.Analysis;
            Assert.Equal((surname, name.Given), (r.Surname, r.Given));
            Assert.All(new[] { r.Person, r.Earth, r.Outer, r.Total }, g => Assert.True(NumberMeanings.Of(g.Number).Fortune >= Fortune.Good, $"{surname}{name.Given}: {g.Number}"));
            Assert.NotEqual(Fortune.Bad, r.Talents.Fortune);
            Assert.All(name.Given.Select(c => NameMeanings.Bundled.Find(c.ToString())!), m => Assert.True(m.Suits(gender), m.Character));
            Assert.StartsWith("「" + name.Given + "」：", name.Line);
        }
        // The best name draws on the first wanted element.
        Assert.Contains(first, set.Names[0].Analysis.GivenCharacters.Select(c => c.Element));
        Assert.Equal(first, set.First[0].Element);
        Assert.Equal(first, set.Second[0].Element);
        Assert.InRange(set.First.Count, 1, NameProposals.CandidatesPerList);
    }

    [Theory]
    [InlineData(Gender.Male, NameGender.Girls)]
    [InlineData(Gender.Female, NameGender.Boys)]
    public void No_proposal_carries_a_character_that_leans_to_the_other_gender(Gender gender, NameGender otherLean)
    {
        Element?[] wanted = [null, Element.Metal, Element.Water, Element.Wood, Element.Fire, Element.Earth];
        foreach (var first in wanted)
        foreach (var second in wanted)
        {
            if (first is null ? second is not null : first == second) continue;
            var set = Proposals.For("李", gender, first, second, ChartLanguage.SimplifiedChinese);
            var characters = set.Names.SelectMany(n => n.Given.Select(c => c.ToString()))
                .Concat(set.First.Concat(set.Second).Select(c => c.Character));
            Assert.All(characters, c => Assert.True(
                CharacterMeanings.Bundled.GenderOf(NameCharacters.Bundled.Find(c)!) != otherLean, $"李 for {gender}, {first} {second}: {c}"));
        }
    }

    [Fact]
    public void Proposals_are_the_same_every_time_and_carry_a_romanisation()
    {
        var once = Proposals.For("李", Gender.Female, Element.Fire, Element.Earth, ChartLanguage.English);
        var again = Proposals.For("李", Gender.Female, Element.Fire, Element.Earth, ChartLanguage.English);

        Assert.Equal(once.Names.Select(n => n.Given), again.Names.Select(n => n.Given));
        Assert.Matches("^Lǐ [A-Z][a-zāáǎàēéěèīíǐìōóǒòūúǔùǖǘǚǜü]+$", once.Names[0].Romanisation);
        Assert.Matches("^“..”: .+; its characters are of [a-z]+( and [a-z]+)?\\.$", once.Names[0].Line);
    }

    [Fact]
    public void Traditional_chinese_gets_traditional_names_and_no_wanted_element_still_gives_names()
    {
        var set = Proposals.For("劉", Gender.Male, null, null, ChartLanguage.TraditionalChinese);

        Assert.Equal(3, set.Names.Count);
        Assert.All(set.Names, n => Assert.Equal(n.Given, string.Concat(n.Analysis.GivenCharacters.Select(c => c.Traditional))));
        Assert.NotEmpty(set.First);
    }

    [Fact]
    public void A_surname_outside_the_rules_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Proposals.For("Smith", Gender.Male, Element.Water, Element.Wood, ChartLanguage.English));
        Assert.Equal(new NameRefusal(NameProblem.SurnameLength), Reading.CheckSurname("欧阳王", out _));
        Assert.Equal(new NameRefusal(NameProblem.NotChinese, "S"), Reading.CheckSurname("Smith", out _));
        Assert.Null(Reading.CheckSurname("诸葛", out var entries));
        Assert.Equal(2, entries.Count);
    }
}
