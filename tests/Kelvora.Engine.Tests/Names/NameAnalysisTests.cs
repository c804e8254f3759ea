using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;
using Kelvora.Engine.Names.Texts;

namespace Kelvora.Engine.Tests.Names;

public class NameAnalysisTests
{
    private static readonly NameReading Reading = new(NameCharacters.Bundled, CharacterMeanings.Bundled);

    private static NameAnalysis Analysed(string surname, string given, ChartLanguage language)
    {
        var outcome = Reading.Analyse(surname, given, language);
        Assert.True(outcome.Refusal is null, $"{surname}{given}: {outcome.Refusal}");
        return outcome.Value!;
    }

    // Heaven, person, earth, outer and total grid of names whose five grids are published in name
    // books and name-analysis columns: one- and two-character surnames and given names, with
    // 氵 扌 艹 阝 and numerals among the characters.
    [Theory]
    [InlineData("毛", "泽东", 5, 21, 25, 9, 29)]
    [InlineData("周", "恩来", 9, 18, 18, 9, 26)]
    [InlineData("刘", "德华", 16, 30, 29, 15, 44)]
    [InlineData("诸葛", "亮", 31, 24, 10, 17, 40)]
    [InlineData("欧阳", "修", 32, 27, 11, 16, 42)]
    [InlineData("司马", "光", 15, 16, 7, 6, 21)]
    [InlineData("王", "五", 5, 9, 6, 2, 9)]
    [InlineData("李", "白", 8, 12, 6, 2, 12)]
    [InlineData("张", "三丰", 12, 14, 21, 19, 32)]
    [InlineData("郭", "沫若", 16, 24, 20, 12, 35)]
    [InlineData("陈", "小春", 17, 19, 12, 10, 28)]
    [InlineData("邓", "小平", 20, 22, 8, 6, 27)]
    [InlineData("林", "则徐", 9, 17, 19, 11, 27)]
    [InlineData("孙", "中山", 11, 14, 7, 4, 17)]
    [InlineData("赵", "打", 15, 20, 7, 2, 20)]
    public void Five_grids_match_published_analyses(string surname, string given, int heaven, int person, int earth, int outer, int total)
    {
        var r = Analysed(surname, given, ChartLanguage.SimplifiedChinese);

        Assert.Equal((heaven, person, earth, outer, total), (r.Heaven.Number, r.Person.Number, r.Earth.Number, r.Outer.Number, r.Total.Number));
        Assert.Equal(
            [FiveGrids.ElementOf(heaven), FiveGrids.ElementOf(person), FiveGrids.ElementOf(earth), FiveGrids.ElementOf(outer), FiveGrids.ElementOf(total)],
            new[] { r.Heaven, r.Person, r.Earth, r.Outer, r.Total }.Select(g => g.Element));
    }

    [Theory]
    [InlineData(1, Element.Wood), InlineData(2, Element.Wood), InlineData(13, Element.Fire), InlineData(24, Element.Fire)]
    [InlineData(35, Element.Earth), InlineData(46, Element.Earth), InlineData(57, Element.Metal), InlineData(68, Element.Metal)]
    [InlineData(19, Element.Water), InlineData(20, Element.Water), InlineData(90, Element.Water)]
    public void A_grid_takes_the_element_of_its_last_digit(int number, Element element)
    {
        Assert.Equal(element, FiveGrids.ElementOf(number));
    }

    [Fact]
    public void Numbers_above_81_are_reduced_only_to_find_their_meaning()
    {
        Assert.Equal(81, NumberMeanings.Of(81).Number);
        Assert.Equal(2, NumberMeanings.Of(82).Number);
        Assert.Equal(81, NumberMeanings.Of(161).Number);
        Assert.Equal(2, NumberMeanings.Of(162).Number);
        Assert.Equal(Enumerable.Range(1, 81), Enumerable.Range(1, 81).Select(n => NumberMeanings.Of(n).Number));

        // 龘 has 48 strokes: the total stays the real sum although its meaning is that of 101 − 80.
        var r = Analysed("龘", "龘龘", ChartLanguage.English);
        Assert.Equal(144, r.Total.Number);
        Assert.Equal(NumberMeanings.Of(64).Description.En, r.Total.Description);
    }

    [Fact]
    public void The_traditional_fortunes_of_well_known_numbers()
    {
        Fortune[] expected = [Fortune.Excellent, Fortune.Bad, Fortune.Excellent, Fortune.Bad, Fortune.Excellent];
        Assert.Equal(expected, new[] { 1, 2, 3, 4, 5 }.Select(n => NumberMeanings.Of(n).Fortune));
        Assert.All(new[] { 9, 10, 19, 20, 34, 44 }, n => Assert.Equal(Fortune.Bad, NumberMeanings.Of(n).Fortune));
        Assert.All(new[] { 11, 13, 15, 16, 21, 23, 24, 31, 32, 33, 41, 45, 52, 81 }, n => Assert.Equal(Fortune.Excellent, NumberMeanings.Of(n).Fortune));
    }

    [Fact]
    public void A_whole_result_in_each_language()
    {
        var zh = Analysed("张", "伟明", ChartLanguage.SimplifiedChinese);
        var tw = Analysed("张", "伟明", ChartLanguage.TraditionalChinese);
        var en = Analysed("张", "伟明", ChartLanguage.English);

        Assert.Equal(("张", "伟明"), (zh.Surname, zh.Given));
        Assert.Equal(["zhāng"], zh.SurnameCharacters.Select(c => c.Reading));
        Assert.Equal(["wěi", "míng"], zh.GivenCharacters.Select(c => c.Reading));
        Assert.Equal(["張"], zh.SurnameCharacters.Select(c => c.Traditional));
        Assert.Equal(["偉", "明"], zh.GivenCharacters.Select(c => c.Traditional));
        Assert.Equal([Element.Metal], zh.SurnameCharacters.Select(c => c.Element));
        Assert.Equal([Element.Earth, Element.Fire], zh.GivenCharacters.Select(c => c.Element));
        Assert.Equal((12, 22, 19, 9, 30), (zh.Heaven.Number, zh.Person.Number, zh.Earth.Number, zh.Outer.Number, zh.Total.Number));
        Assert.Equal("木木水", zh.Talents.Sequence);
        Assert.Equal("伟大，雄伟", zh.GivenCharacters[0].Meaning);
        Assert.Equal("偉大，雄偉", tw.GivenCharacters[0].Meaning);
        Assert.Equal("great, mighty", en.GivenCharacters[0].Meaning);
        Assert.StartsWith("掘井无泉", zh.Heaven.Description);
        Assert.StartsWith("掘井無泉", tw.Heaven.Description);
        Assert.StartsWith("A Well Without Water", en.Heaven.Description);
        Assert.Equal(Fortune.Bad, zh.Heaven.Fortune);
        Assert.StartsWith("凶", zh.Heaven.Summary);
        // The grid numbers are the same in every language.
        Assert.Equal((zh.Heaven.Number, zh.Total.Number, zh.Talents.Sequence), (en.Heaven.Number, en.Total.Number, en.Talents.Sequence));
    }

    [Fact]
    public void A_traditional_name_is_analysed_as_written_and_a_one_character_given_name_has_no_second_meaning()
    {
        var r = Analysed("劉", "備", ChartLanguage.TraditionalChinese);

        Assert.Equal((16, 27, 13, 2, 27), (r.Heaven.Number, r.Person.Number, r.Earth.Number, r.Outer.Number, r.Total.Number));
        Assert.Equal(["劉"], r.SurnameCharacters.Select(c => c.Traditional));
        Assert.NotEqual("", r.GivenCharacters[0].Meaning);
        Assert.Single(r.GivenCharacters);
    }

    [Theory]
    [InlineData("曾", "zēng"), InlineData("单", "shàn"), InlineData("葛", "gě"), InlineData("肖", "xiāo")]
    public void Surname_characters_take_their_surname_readings(string surname, string reading)
    {
        Assert.Equal([reading], Analysed(surname, "明", ChartLanguage.English).SurnameCharacters.Select(c => c.Reading));
        Assert.NotEqual(reading, Analysed("李", surname, ChartLanguage.English).GivenCharacters[0].Reading);
    }

    [Fact]
    public void Compound_surnames_read_as_surnames()
    {
        Assert.Equal(["zhū", "gě"], Analysed("诸葛", "亮", ChartLanguage.English).SurnameCharacters.Select(c => c.Reading));
        Assert.Equal(["yù", "chí"], Analysed("尉迟", "恭", ChartLanguage.English).SurnameCharacters.Select(c => c.Reading));
    }

    public static TheoryData<string, string, ChartLanguage, string[]> CommonGivenNames => new()
    {
        { "张", "小平", ChartLanguage.SimplifiedChinese, ["小巧，年少", "平安，公平"] },
        { "张", "小平", ChartLanguage.TraditionalChinese, ["小巧，年少", "平安，公平"] },
        { "张", "小平", ChartLanguage.English, ["small, young, little", "peaceful, level, fair"] },
        { "诸葛", "亮", ChartLanguage.SimplifiedChinese, ["明亮，响亮"] },
        { "諸葛", "亮", ChartLanguage.TraditionalChinese, ["明亮，響亮"] },
        { "诸葛", "亮", ChartLanguage.English, ["bright, clear; brilliant"] },
    };

    [Theory]
    [MemberData(nameof(CommonGivenNames))]
    public void Common_given_name_characters_get_our_meaning_in_each_language(string surname, string given, ChartLanguage language, string[] meanings)
    {
        Assert.Equal(meanings, Analysed(surname, given, language).GivenCharacters.Select(c => c.Meaning));
    }

    [Fact]
    public void No_common_character_is_called_unusual_and_each_gets_its_meaning()
    {
        var common = CharacterMeanings.Bundled;
        // Our meanings never call a character unusual (CharacterMeaningTests); the plain description is for the others.
        foreach (var language in new[] { ChartLanguage.English, ChartLanguage.SimplifiedChinese, ChartLanguage.TraditionalChinese })
        foreach (var character in common.CommonCharacters)
            Assert.Equal(common.Find(character)!.Meaning.In(language), Analysed("李", character, language).GivenCharacters[0].Meaning);
    }

    [Fact]
    public void A_character_outside_the_common_ones_without_a_meaning_of_ours_is_described_plainly()
    {
        // 犇 is not among the 3,500 common characters.
        Assert.False(CharacterMeanings.Bundled.IsCommon("犇"));
        var definition = NameCharacters.Bundled.Find("犇")!.Definition;

        Assert.Equal(definition + " (read bēn, element water; not among the 3,500 common characters)",
            Analysed("王", "犇", ChartLanguage.English).GivenCharacters[0].Meaning);
        Assert.Equal("读作bēn，五行属水；不在3500个常用字之列。", Analysed("王", "犇", ChartLanguage.SimplifiedChinese).GivenCharacters[0].Meaning);
        Assert.Equal("讀作bēn，五行屬水；不在3500個常用字之列。", Analysed("王", "犇", ChartLanguage.TraditionalChinese).GivenCharacters[0].Meaning);
    }

    // The three talents read heaven against the person and the ground against the person.
    [Theory]
    [InlineData(Element.Metal, Element.Water, Element.Wood, Fortune.Excellent)]  // fed from above, feeds the ground
    [InlineData(Element.Wood, Element.Fire, Element.Earth, Fortune.Excellent)]
    [InlineData(Element.Earth, Element.Metal, Element.Earth, Fortune.Excellent)] // fed from both sides
    [InlineData(Element.Fire, Element.Fire, Element.Fire, Fortune.Good)]
    [InlineData(Element.Water, Element.Wood, Element.Earth, Fortune.Mixed)]     // fed above, overcomes below
    [InlineData(Element.Water, Element.Wood, Element.Metal, Fortune.Bad)]       // fed above, overcome below
    [InlineData(Element.Metal, Element.Wood, Element.Metal, Fortune.Bad)]       // overcome from both sides
    [InlineData(Element.Wood, Element.Metal, Element.Wood, Fortune.Bad)]        // overcomes both sides
    public void The_three_talents_are_judged_around_the_person(Element heaven, Element person, Element earth, Fortune fortune)
    {
        Assert.Equal(fortune, ThreeTalents.FortuneOf(heaven, person, earth));
    }

    [Fact]
    public void The_three_talent_text_names_its_verdict_and_both_relations()
    {
        var (fortune, description, _) = ThreeTalents.Meaning(Element.Metal, Element.Water, Element.Wood);

        Assert.Equal(Fortune.Excellent, fortune);
        Assert.Equal("大吉。天格生人格，得长辈与上司扶助；人格生地格，关爱家人部属，虽劳而安定。", description.Zh);
        Assert.StartsWith("Very auspicious. Heaven feeds the person", description.En);
        Assert.Equal("金水木", ThreeTalents.Sequence(Element.Metal, Element.Water, Element.Wood));
    }

    // Latin letters, digits, an emoji, a blank, an empty part, three characters or a character
    // outside the data: a refusal that says why, whatever the language.
    [Theory]
    [InlineData("Li", "明", NameProblem.NotChinese, "L")]
    [InlineData("王", "小7", NameProblem.NotChinese, "7")]
    [InlineData("王", "😀", NameProblem.NotChinese, "😀")]
    [InlineData("王 ", "明", NameProblem.NotChinese, " ")]
    [InlineData("", "明", NameProblem.NameLength, "")]
    [InlineData("王", "", NameProblem.NameLength, "")]
    [InlineData("王", "大小明", NameProblem.NameLength, "")]
    [InlineData("欧阳王", "明", NameProblem.NameLength, "")]
    [InlineData("欧阳王", "A", NameProblem.NotChinese, "A")] // what is not Chinese at all is named first
    [InlineData("王", "𠀀", NameProblem.UnknownCharacter, "𠀀")]
    public void A_name_that_cannot_be_analysed_says_why(string surname, string given, NameProblem problem, string character)
    {
        foreach (var language in Enum.GetValues<ChartLanguage>())
        {
            var outcome = Reading.Analyse(surname, given, language);

            Assert.Null(outcome.Value);
            Assert.Equal(new NameRefusal(problem, character), outcome.Refusal);
        }
    }
}
