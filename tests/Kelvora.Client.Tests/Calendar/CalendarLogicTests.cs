using System.Globalization;
using Kelvora.Client.Tools.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Calendar;

public class CalendarLogicTests
{
    [Fact]
    public void Lists_merge_in_order_without_repeats_and_shared_items_are_shown_on_neither_side()
    {
        var merged = CalendarLists.mergeList(["a", "b", "a"], ["b", "c"]);
        Assert.Equal(["a", "b", "c"], merged);

        Assert.Equal("a、c", CalendarLists.excludeCommon(merged, ["b"]));
        Assert.Equal("", CalendarLists.excludeCommon(merged, ["c", "b", "a"]));
        Assert.Equal("", CalendarLists.excludeCommon([], ["a"]));
        // Equality is ordinal: a different script is a different term.
        Assert.Equal("會友", CalendarLists.excludeCommon(["會友"], ["会友"]));
    }

    [Fact]
    public void Translated_lists_look_each_kept_term_up_by_its_key()
    {
        var texts = new Dictionary<string, string> { ["cal_祭祀"] = "Worship", ["cal_出行"] = "Travel" };

        var text = CalendarLists.excludeCommon_en(["祭祀", "嫁娶", "出行"], ["嫁娶"], key => texts.GetValueOrDefault(key, "??????"));

        Assert.Equal("Worship, Travel", text);
        Assert.False(CalendarLists.ShowsTranslatedLists("zh"));
        Assert.False(CalendarLists.ShowsTranslatedLists("zh-TW"));
        Assert.True(CalendarLists.ShowsTranslatedLists("en"));
    }

    [Theory]
    [InlineData(2023, 10, 0, 31)] // begins on a Sunday
    [InlineData(2024, 6, 6, 30)]  // begins on a Saturday
    [InlineData(2026, 2, 0, 28)]  // four full weeks
    [InlineData(2024, 2, 4, 29)]
    public void The_grid_puts_day_one_under_its_weekday_and_leaves_the_other_tiles_empty(int year, int month, int offset, int days)
    {
        var grid = new MonthGrid(year, month);
        var shown = Enumerable.Range(0, MonthGrid.TileCount).Select(grid.DayAt).ToList();

        Assert.Equal(offset, grid.Offset);
        Assert.Equal(1, shown[offset]);
        Assert.Equal(Enumerable.Range(1, days), shown.Where(d => d > 0));
        Assert.All(shown.Take(offset).Concat(shown.Skip(offset + days)), d => Assert.Equal(-1, d));
    }

    [Theory]
    [InlineData("2025-01-31", 1, "2025-02-28")]
    [InlineData("2024-01-31", 1, "2024-02-29")]
    [InlineData("2024-03-31", -1, "2024-02-29")]
    [InlineData("2024-12-15", 1, "2025-01-15")]
    [InlineData("2024-01-15", -1, "2023-12-15")]
    public void Stepping_a_month_keeps_the_day_or_takes_the_last_of_a_shorter_month(string from, int months, string to)
    {
        Assert.Equal(DateTime.Parse(to, CultureInfo.InvariantCulture), MonthGrid.Step(DateTime.Parse(from, CultureInfo.InvariantCulture), months));
    }

    [Fact]
    public void Animal_lines_show_the_first_two_of_each_group()
    {
        Assert.Equal("冲: Dragon (龙)", CalendarTexts.Clash(["Dragon", "龙", "辰"], TextLanguage.English));
        Assert.Equal(" 刑: Goat (羊), Ox (牛)", CalendarTexts.Punishment(["Goat", "羊", "未", "Ox", "牛", "丑"], TextLanguage.English));
        Assert.Equal(" 害: Rooster (鸡)", CalendarTexts.Harm(["Rooster", "鸡", "酉"], TextLanguage.English));
        Assert.Equal(" 刑: ", CalendarTexts.Punishment([], TextLanguage.English));
    }

    [Fact]
    public void A_chinese_animal_line_names_each_animal_once()
    {
        Assert.Equal("沖：虎", CalendarTexts.Clash(["虎", "虎", "寅"], TextLanguage.TraditionalChinese));
        Assert.Equal("刑：虎、蛇", CalendarTexts.Punishment(["虎", "虎", "寅", "蛇", "蛇", "巳"], TextLanguage.SimplifiedChinese));
        Assert.Equal("害：猪", CalendarTexts.Harm(["猪", "猪", "亥"], TextLanguage.SimplifiedChinese));
        Assert.Equal("猴", CalendarTexts.Zodiac(new CalDay { zo = "猴", zo_en = "Monkey" }, TextLanguage.SimplifiedChinese));
        Assert.Equal("猴 (Monkey)", CalendarTexts.Zodiac(new CalDay { zo = "猴", zo_en = "Monkey" }, TextLanguage.English));
    }
}

public class CalendarAdviceTests
{
    private static readonly Dictionary<string, string> English = new()
    {
        ["cal_嫁娶"] = "Marriage", ["cal_诸事不宜"] = "Nothing is favourable", ["cal_py_天恩"] = "tiān ēn", ["cal_py_月破"] = "yuè pò",
    };

    private static string Text(string key) => English.GetValueOrDefault(key, "??????");

    [Fact]
    public void An_English_screen_translates_the_terms_and_gives_the_spirits_their_pinyin()
    {
        Assert.Equal(["Marriage", "Nothing is favourable"], CalendarAdvice.Terms(["嫁娶", "诸事不宜"], "en", Text));
        Assert.Equal(["天恩 tiān ēn", "月破 yuè pò"], CalendarAdvice.Spirits(["天恩", "月破"], "en", Text));
        Assert.Equal(("离 S", "兑 W", "东 E", "艮 NE"), (CalendarAdvice.Direction("离", "en"), CalendarAdvice.Direction("兑", "en"),
            CalendarAdvice.Direction("东", "en"), CalendarAdvice.Direction("艮", "en")));
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void A_Chinese_screen_shows_the_replys_own_texts(string language)
    {
        Assert.Equal(["嫁娶", "諸事不宜"], CalendarAdvice.Terms(["嫁娶", "諸事不宜"], language, Text));
        Assert.Equal(["天恩"], CalendarAdvice.Spirits(["天恩"], language, Text));
        Assert.Equal("離", CalendarAdvice.Direction("離", language));
    }

    [Fact]
    public void The_pentad_follows_the_solar_term_that_starts_on_the_day()
    {
        Assert.Equal("小寒 · 鸿雁北乡", CalendarAdvice.Season("小寒", "鸿雁北乡"));
        Assert.Equal("鹊始巢", CalendarAdvice.Season(null, "鹊始巢"));
        Assert.Equal("甲不开仓财物耗散  子不问卜自惹祸殃", CalendarAdvice.PengZu(["甲不开仓财物耗散", "子不问卜自惹祸殃"]));
    }
}
