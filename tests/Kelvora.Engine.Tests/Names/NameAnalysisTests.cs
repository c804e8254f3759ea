using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;
using Kelvora.Engine.Names.Texts;
using Kelvora.Protocol;

namespace Kelvora.Engine.Tests.Names;

public class NameAnalysisTests
{
    private static readonly NameReading Reading = new(NameCharacters.Bundled, NameMeanings.Bundled);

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
        var r = Reading.Analyse(surname, given, ChartLanguage.SimplifiedChinese);

        Assert.Equal("", r.err);
        Assert.Equal((heaven, person, earth, outer, total), (r.tin_ge, r.ren_ge, r.di_ge, r.out_ge, r.tt_ge));
        Assert.Equal(
            [FiveGrids.ElementOf(heaven), FiveGrids.ElementOf(person), FiveGrids.ElementOf(earth), FiveGrids.ElementOf(outer), FiveGrids.ElementOf(total)],
            new[] { r.tin_ge_ele, r.ren_ge_ele, r.di_ge_ele, r.out_ge_ele, r.tt_ge_ele }.Select(e => (Element)e));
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
        var r = Reading.Analyse("龘", "龘龘", ChartLanguage.English);
        Assert.Equal(144, r.tt_ge);
        Assert.Equal(NumberMeanings.Of(64).Description.En, r.tt_ge_desc.desc);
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
        var zh = Reading.Analyse("张", "伟明", ChartLanguage.SimplifiedChinese);
        var tw = Reading.Analyse("张", "伟明", ChartLanguage.TraditionalChinese);
        var en = Reading.Analyse("张", "伟明", ChartLanguage.English);

        Assert.Equal(("张", "伟明"), (zh.sur, zh.given));
        Assert.Equal(["zhāng"], zh.sur_read);
        Assert.Equal(["wěi", "míng"], zh.given_read);
        Assert.Equal(["張"], zh.sur_trad);
        Assert.Equal(["偉", "明"], zh.given_trad);
        Assert.Equal([(int)Element.Metal], zh.sur_ele);
        Assert.Equal([(int)Element.Earth, (int)Element.Fire], zh.given_ele);
        Assert.Equal((12, 22, 19, 9, 30), (zh.tin_ge, zh.ren_ge, zh.di_ge, zh.out_ge, zh.tt_ge));
        Assert.Equal("木木水", zh.seq);
        Assert.Equal("伟大，雄伟", zh.given0s);
        Assert.Equal("偉大，雄偉", tw.given0s);
        Assert.Equal("great, mighty", en.given0s);
        Assert.StartsWith("掘井无泉", zh.tin_ge_desc.desc);
        Assert.StartsWith("掘井無泉", tw.tin_ge_desc.desc);
        Assert.StartsWith("A Well Without Water", en.tin_ge_desc.desc);
        Assert.Equal(-1, zh.tin_ge_desc.status);
        Assert.StartsWith("凶", zh.tin_ge_desc.att);
        // The grid numbers are the same in every language.
        Assert.Equal((zh.tin_ge, zh.tt_ge, zh.seq), (en.tin_ge, en.tt_ge, en.seq));
    }

    [Fact]
    public void A_traditional_name_is_analysed_as_written_and_a_one_character_given_name_has_no_second_meaning()
    {
        var r = Reading.Analyse("劉", "備", ChartLanguage.TraditionalChinese);

        Assert.Equal((16, 27, 13, 2, 27), (r.tin_ge, r.ren_ge, r.di_ge, r.out_ge, r.tt_ge));
        Assert.Equal(["劉"], r.sur_trad);
        Assert.NotEqual("", r.given0s);
        Assert.Equal("", r.given1s);
    }

    [Theory]
    [InlineData("曾", "zēng"), InlineData("单", "shàn"), InlineData("葛", "gě"), InlineData("肖", "xiāo")]
    public void Surname_characters_take_their_surname_readings(string surname, string reading)
    {
        Assert.Equal([reading], Reading.Analyse(surname, "明", ChartLanguage.English).sur_read);
        Assert.NotEqual(reading, Reading.Analyse("李", surname, ChartLanguage.English).given_read[0]);
    }

    [Fact]
    public void Compound_surnames_read_as_surnames()
    {
        Assert.Equal(["zhū", "gě"], Reading.Analyse("诸葛", "亮", ChartLanguage.English).sur_read);
        Assert.Equal(["yù", "chí"], Reading.Analyse("尉迟", "恭", ChartLanguage.English).sur_read);
    }

    [Fact]
    public void A_character_without_a_written_meaning_gets_its_definition_or_its_facts()
    {
        var en = Reading.Analyse("王", "犇", ChartLanguage.English);
        var zh = Reading.Analyse("王", "犇", ChartLanguage.SimplifiedChinese);

        Assert.Equal(NameCharacters.Bundled.Find("犇")!.Definition, en.given0s);
        Assert.Equal("读作bēn，五行属水；不在常用取名用字之列。", zh.given0s);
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
    // outside the data: an err that says why, the input echoed as typed, no numbers.
    [Theory]
    [InlineData("Li", "明", "“L” is not a Chinese character")]
    [InlineData("王", "小7", "“7” is not a Chinese character")]
    [InlineData("王", "😀", "“😀” is not a Chinese character")]
    [InlineData("王 ", "明", "“ ” is not a Chinese character")]
    [InlineData("", "明", "one or two Chinese characters")]
    [InlineData("王", "", "one or two Chinese characters")]
    [InlineData("王", "大小明", "one or two Chinese characters")]
    [InlineData("欧阳王", "明", "one or two Chinese characters")]
    [InlineData("王", "𠀀", "“𠀀” is not in our character data")]
    public void A_name_that_cannot_be_analysed_says_why(string surname, string given, string reason)
    {
        var reply = Reading.Analyse(new M_Name_I { surname = surname, givenname = given, locale = "en" });

        Assert.Equal(0, reply.statusCode);
        Assert.Contains(reason, reply.result.err);
        Assert.Equal((surname, given), (reply.result.sur, reply.result.given));
        Assert.Equal((0, ""), (reply.result.tt_ge, reply.result.seq));
    }

    [Fact]
    public void Refusals_speak_the_requests_language()
    {
        Assert.Equal("“A”不是汉字，请用汉字输入姓名。", Reading.Analyse("王", "A", ChartLanguage.SimplifiedChinese).err);
        Assert.Equal("「A」不是漢字，請用漢字輸入姓名。", Reading.Analyse("王", "A", ChartLanguage.TraditionalChinese).err);
    }
}
