using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;

namespace Kelvora.Engine.Tests.Names;

public class CharacterDataTests
{
    private static readonly NameCharacters Data = NameCharacters.Bundled;

    // Kangxi counts of name numerology as the stroke tables of name books give them: the full
    // radical restored (氵 水 4, 扌 手 4, 艹 艸 6, 阝 阜 8 on the left and 邑 7 on the right, 礻 示 5,
    // 忄 心 4, 衤 衣 6, 辶 辵 7, 王 as a side 玉 5, 月 as a side 肉 6), a radical on its own as written,
    // the numerals as their values, and a simplified character counted by its traditional form.
    [Theory]
    [InlineData("王", 4), InlineData("玉", 5), InlineData("月", 4), InlineData("鴻", 17), InlineData("張", 11), InlineData("张", 11)]
    [InlineData("劉", 15), InlineData("刘", 15), InlineData("叶", 15), InlineData("葉", 15), InlineData("黃", 12), InlineData("黄", 12)]
    [InlineData("江", 7), InlineData("海", 11), InlineData("湖", 13), InlineData("洪", 10), InlineData("清", 12), InlineData("泽", 17)]
    [InlineData("打", 6), InlineData("技", 8), InlineData("花", 10), InlineData("芳", 10), InlineData("英", 11), InlineData("蕭", 18)]
    [InlineData("陳", 16), InlineData("陈", 16), InlineData("陆", 16), InlineData("阳", 17), InlineData("鄭", 19), InlineData("郭", 15), InlineData("都", 16), InlineData("邓", 19)]
    [InlineData("一", 1), InlineData("二", 2), InlineData("三", 3), InlineData("四", 4), InlineData("五", 5), InlineData("六", 6)]
    [InlineData("七", 7), InlineData("八", 8), InlineData("九", 9), InlineData("十", 10), InlineData("百", 6), InlineData("千", 3)]
    [InlineData("福", 14), InlineData("情", 12), InlineData("裕", 13), InlineData("道", 16), InlineData("连", 14), InlineData("玲", 10)]
    [InlineData("胡", 11), InlineData("朋", 8), InlineData("赵", 14), InlineData("吴", 7), InlineData("孙", 10), InlineData("罗", 20)]
    [InlineData("谢", 17), InlineData("苏", 22), InlineData("钟", 17), InlineData("云", 12), InlineData("万", 15), InlineData("于", 3)]
    [InlineData("范", 11), InlineData("沈", 8), InlineData("龙", 16), InlineData("鑫", 24), InlineData("华", 14), InlineData("德", 15)]
    public void Strokes_are_the_kangxi_count_of_the_traditional_form(string character, int strokes)
    {
        Assert.Equal(strokes, Data.Find(character)!.Strokes);
    }

    [Theory]
    [InlineData("刘", "liú", "劉", "刘"), InlineData("张", "zhāng", "張", "张"), InlineData("叶", "yè", "葉", "叶")]
    [InlineData("陈", "chén", "陳", "陈"), InlineData("黄", "huáng", "黃", "黄"), InlineData("钟", "zhōng", "鍾", "钟")]
    [InlineData("云", "yún", "雲", "云"), InlineData("发", "fā", "發", "发"), InlineData("于", "yú", "于", "于")]
    [InlineData("范", "fàn", "范", "范"), InlineData("後", "hòu", "後", "后"), InlineData("偉", "wěi", "偉", "伟")]
    [InlineData("征", "zhēng", "征", "征"), InlineData("龍", "lóng", "龍", "龙"), InlineData("丽", "lì", "麗", "丽")]
    public void Readings_and_forms_come_from_unihan_with_the_forms_names_use(string character, string reading, string traditional, string simplified)
    {
        var entry = Data.Find(character)!;
        Assert.Equal((reading, traditional, simplified), (entry.Reading, entry.Traditional, entry.Simplified));
    }

    [Fact]
    public void A_character_keeps_every_reading_unihan_gives()
    {
        Assert.Equal(["dōu", "dū"], Data.Find("都")!.Readings);
        Assert.Equal(["shěn", "chén"], Data.Find("沈")!.Readings);
    }

    // The radical of the traditional form first (氵 water, 木 wood, 火 fire, 土 earth, 金 metal …),
    // else the initial of the reading: 唇 b p m f water, 舌 d t n l fire, 牙 g k wood,
    // 齿 j q x z c s zh ch sh r metal, 喉 h and vowels earth.
    [Theory]
    [InlineData("湖", Element.Water), InlineData("林", Element.Wood), InlineData("炎", Element.Fire), InlineData("坤", Element.Earth)]
    [InlineData("鑫", Element.Metal), InlineData("钟", Element.Metal), InlineData("芳", Element.Wood), InlineData("陈", Element.Earth)]
    [InlineData("明", Element.Fire), InlineData("玲", Element.Metal), InlineData("志", Element.Fire), InlineData("雪", Element.Water)]
    [InlineData("张", Element.Metal), InlineData("大", Element.Fire), InlineData("高", Element.Wood), InlineData("安", Element.Earth)]
    [InlineData("伟", Element.Earth), InlineData("白", Element.Water), InlineData("小", Element.Metal), InlineData("吕", Element.Fire)]
    public void The_element_comes_from_the_radical_and_else_from_the_reading(string character, Element element)
    {
        Assert.Equal(element, Data.ElementOf(Data.Find(character)!));
    }

    [Fact]
    public void The_data_covers_the_common_characters_of_both_scripts_and_every_proposed_character()
    {
        Assert.InRange(Data.Count, 15_000, 17_000);
        Assert.All(Data.All, c => Assert.True(c.Strokes >= 1 && c.Readings.Count >= 1 && c.Traditional.Length == 1, c.Text));
        // Every traditional form is itself in the data, with its own radical for the element rule.
        Assert.All(Data.All, c => Assert.NotNull(Data.Find(c.Traditional)));
        Assert.All(NameMeanings.Bundled.All, m => Assert.NotNull(Data.Find(m.Character)));
        Assert.InRange(NameMeanings.Bundled.All.Count, 300, 1000);
    }
}
