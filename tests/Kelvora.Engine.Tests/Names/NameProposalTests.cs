using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;
using Kelvora.Engine.Names.Texts;

namespace Kelvora.Engine.Tests.Names;

public class NameProposalTests
{
    private static readonly NameReading Reading = new(NameCharacters.Bundled, NameMeanings.Bundled);
    private static readonly NameProposals Proposals = new(Reading);

    [Theory]
    [InlineData("李", 0, Element.Fire, Element.Earth)]
    [InlineData("王", 1, Element.Water, Element.Metal)]
    [InlineData("欧阳", 0, Element.Wood, Element.Water)]
    [InlineData("张", 1, Element.Metal, Element.Earth)]
    public void Three_names_that_suit_the_surname_and_supply_the_wanted_element(string surname, int gender, Element first, Element second)
    {
        var set = Proposals.For(surname, gender, (int)first, (int)second, ChartLanguage.SimplifiedChinese);

        Assert.Equal(3, set.Names.Count);
        var characters = set.Names.SelectMany(n => n.Given.Select(c => c.ToString())).ToList();
        Assert.Equal(characters.Count, characters.Distinct().Count());
        foreach (var name in set.Names)
        {
            var r = name.Analysis;
            Assert.Equal(("", surname, name.Given), (r.err, r.sur, r.given));
            Assert.All(new[] { r.ren_ge, r.di_ge, r.out_ge, r.tt_ge }, n => Assert.True(NumberMeanings.Of(n).Fortune >= Fortune.Good, $"{surname}{name.Given}: {n}"));
            Assert.NotEqual((int)Fortune.Bad, r.seq_desc.status);
            Assert.All(name.Given.Select(c => NameMeanings.Bundled.Find(c.ToString())!), m => Assert.True(m.Suits(gender), m.Character));
            Assert.StartsWith("「" + name.Given + "」：", name.Line);
        }
        // The best name draws on the first wanted element.
        Assert.Contains((int)first, set.Names[0].Analysis.given_ele);
        Assert.Equal((int)first, set.First[0].e);
        Assert.Equal((int)first, set.Second[0].e);
        Assert.InRange(set.First.Length, 1, NameProposals.CandidatesPerList);
    }

    [Fact]
    public void Proposals_are_the_same_every_time_and_carry_a_romanisation()
    {
        var once = Proposals.For("李", 0, 3, 4, ChartLanguage.English);
        var again = Proposals.For("李", 0, 3, 4, ChartLanguage.English);

        Assert.Equal(once.Names.Select(n => n.Given), again.Names.Select(n => n.Given));
        Assert.Matches("^Lǐ [A-Z][a-zāáǎàēéěèīíǐìōóǒòūúǔùǖǘǚǜü]+$", once.Names[0].Romanisation);
        Assert.Matches("^“..”: .+; its characters are of [a-z]+( and [a-z]+)?\\.$", once.Names[0].Line);
    }

    [Fact]
    public void Traditional_chinese_gets_traditional_names_and_no_wanted_element_still_gives_names()
    {
        var set = Proposals.For("劉", 1, -1, -1, ChartLanguage.TraditionalChinese);

        Assert.Equal(3, set.Names.Count);
        Assert.All(set.Names, n => Assert.Equal(n.Given, string.Concat(n.Analysis.given_trad)));
        Assert.NotEmpty(set.First);
    }

    [Fact]
    public void A_surname_outside_the_rules_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Proposals.For("Smith", 1, 1, 2, ChartLanguage.English));
        Assert.Equal("The surname needs one or two Chinese characters.", Reading.CheckSurname("欧阳王", ChartLanguage.English, out _));
        Assert.Null(Reading.CheckSurname("诸葛", ChartLanguage.English, out var entries));
        Assert.Equal(2, entries.Count);
    }
}
