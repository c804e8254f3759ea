using System.Globalization;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Chat;
using Kelvora.Engine.Compass;

namespace Kelvora.Engine.Tests.Chat;

/// <summary>
/// Questions the tools' engines answer, asked on Monday 4 January 2027 at 14:00 in Beijing: the facts of each
/// answer are checked against the engines themselves, and the speech names them in the question's language.
/// </summary>
public sealed class ToolAnswerTests(ClassifierFixture fixture) : IClassFixture<ClassifierFixture>
{
    private static readonly DateTimeOffset Now = new(2027, 1, 4, 14, 0, 0, TimeSpan.FromHours(8));
    private static readonly AlmanacCalendar Almanac = ClassifierFixture.Almanac;

    private HelpAnswer Ask(string locale, string question, DateTimeOffset? now = null) =>
        fixture.Chat.Answer(question, TestLanguages.Of(locale), now ?? Now);

    private static string[] Facts(HelpAnswer answer, string name) => [.. answer.Facts.Where(f => f.Name == name).Select(f => f.Value)];

    [Theory]
    [InlineData("en", "Which day next month is good for moving house?", "2027-02-01", "2027-02-28", "移徙 入宅")]
    [InlineData("en", "Which days in June should I avoid for travel?", "2027-06-01", "2027-06-30", "出行")]
    [InlineData("en", "Good days between 1 and 15 May to open a shop", "2027-05-01", "2027-05-15", "开市")]
    [InlineData("en", "What day is good for a funeral in March?", "2027-03-01", "2027-03-31", "安葬")]
    [InlineData("en", "When should we get engaged this year?", "2027-01-04", "2027-12-31", "订盟 纳采")]
    [InlineData("en", "Is tomorrow good for a wedding?", "2027-01-05", "2027-01-05", "嫁娶")]
    [InlineData("zh", "下个月哪天适合搬家？", "2027-02-01", "2027-02-28", "移徙 入宅")]
    [InlineData("zh", "下个月哪天不宜搬家", "2027-02-01", "2027-02-28", "移徙 入宅")]
    [InlineData("zh", "三月哪天结婚好", "2027-03-01", "2027-03-31", "嫁娶")]
    [InlineData("zh", "这周末适合出行吗", "2027-01-09", "2027-01-10", "出行")]
    [InlineData("zh", "未来两周哪天适合签约", "2027-01-04", "2027-01-17", "立券 交易")]
    [InlineData("zh", "这周六适合签合同吗", "2027-01-09", "2027-01-09", "立券 交易")]
    [InlineData("zh-TW", "下個月哪天適合結婚？", "2027-02-01", "2027-02-28", "嫁娶")]
    [InlineData("zh-TW", "下週哪天適合出殯", "2027-01-11", "2027-01-17", "安葬")]
    [InlineData("zh-TW", "農曆三月哪天適合搬家", "2027-04-07", "2027-05-05", "移徙 入宅")]
    [InlineData("zh-TW", "下個月哪天不適合裝修", "2027-02-01", "2027-02-28", "修造")]
    public void Good_and_bad_days_for_an_activity_are_those_of_the_almanac(string locale, string question, string from, string to, string terms)
    {
        var answer = Ask(locale, question);

        Assert.Equal("mn_cal", answer.Intent);
        var activity = terms.Split(' ');
        var days = Enumerable.Range(0, DateOnly.Parse(to, CultureInfo.InvariantCulture).DayNumber - DateOnly.Parse(from, CultureInfo.InvariantCulture).DayNumber + 1)
            .Select(i => Almanac.Day(DateOnly.Parse(from, CultureInfo.InvariantCulture).AddDays(i))).ToList();
        bool Names(IReadOnlyList<ChineseText> advice) => advice.Any(t => activity.Contains(t.Zh));
        bool AllowsNothing(AlmanacDay d) => d.Advice.Yi.Concat(d.Advice.Ji).Any(t => t.Zh == DayAdvice.NothingGood);
        var good = days.Where(d => Names(d.Advice.Yi) && !Names(d.Advice.Ji)).Select(d => d.Date).ToList();
        var bad = days.Where(d => !Names(d.Advice.Yi) && (Names(d.Advice.Ji) || AllowsNothing(d))).Select(d => d.Date).ToList();
        Assert.Equal(good.Select(Iso), Facts(answer, HelpFacts.GoodDate));
        Assert.Equal(bad.Select(Iso), Facts(answer, HelpFacts.BadDate));

        // The speech lists the days asked for (the bad ones where the question asks what to avoid), eight at most.
        var listed = question.Contains("avoid", StringComparison.Ordinal) || question.Contains('不') ? bad : good;
        if (from == to) return;
        foreach (var day in listed.Take(AnswerLists.Shown)) Assert.Contains(Spoken(day, locale), answer.Speech);
        foreach (var day in listed.Skip(AnswerLists.Shown)) Assert.DoesNotContain(Spoken(day, locale) + (locale == "en" ? "," : "、"), answer.Speech);
        if (listed.Count > AnswerLists.Shown)
            Assert.Contains((listed.Count - AnswerLists.Shown).ToString(CultureInfo.InvariantCulture) + (locale == "en" ? " more" : "天"), answer.Speech);
        AssertInScript(locale, answer.Speech);
    }

    [Theory]
    [InlineData("en", "What does the almanac say for tomorrow?", "2027-01-05")]
    [InlineData("en", "Tell me the almanac for today", "2027-01-04")]
    [InlineData("en", "What does the almanac say about 1 March?", "2027-03-01")]
    [InlineData("zh", "明天的黄历", "2027-01-05")]
    [InlineData("zh", "2027年3月15日宜忌", "2027-03-15")]
    [InlineData("zh", "正月十五的黄历", "2027-02-20")]
    [InlineData("zh-TW", "後天的黃曆", "2027-01-06")]
    [InlineData("zh-TW", "下週三的黃曆", "2027-01-13")]
    public void A_days_almanac_is_its_officer_clash_and_advice(string locale, string question, string date)
    {
        var answer = Ask(locale, question);
        var day = Almanac.Day(DateOnly.Parse(date, CultureInfo.InvariantCulture));
        var language = TestLanguages.Of(locale);
        var script = language == ChartLanguage.TraditionalChinese ? language : ChartLanguage.SimplifiedChinese;

        Assert.Equal("mn_cal", answer.Intent);
        Assert.Equal([date], Facts(answer, HelpFacts.Date));
        Assert.Equal([AlmanacNames.Officers[day.Officer.Index].In(script)], Facts(answer, HelpFacts.Officer));
        Assert.Equal([day.Clash.Character], Facts(answer, HelpFacts.Clash));
        Assert.Equal(day.Advice.Yi.Select(t => t.In(language)), Facts(answer, HelpFacts.Yi));
        Assert.Equal(day.Advice.Ji.Select(t => t.In(language)), Facts(answer, HelpFacts.Ji));
        Assert.Contains(Spoken(day.Date, locale), answer.Speech);
        Assert.Contains(AlmanacNames.Officers[day.Officer.Index].In(language), answer.Speech);
        AssertInScript(locale, answer.Speech);
    }

    [Theory]
    // 立春 2027 falls on 4 February: on 4 January "this year" is still 2026, "next year" 2027.
    [InlineData("en", "Where is the Five Yellow this year?", 2026)]
    [InlineData("en", "Where is the 2 Black in 2028?", 2028)]
    [InlineData("en", "Which direction is afflicted by the Five Yellow next year?", 2027)]
    [InlineData("zh", "2027年五黄在哪里", 2027)]
    [InlineData("zh", "今年三碧在哪个方向", 2026)]
    [InlineData("zh", "明年的流年飞星", 2027)]
    [InlineData("zh-TW", "今年五黃在哪個方位", 2026)]
    [InlineData("zh-TW", "2030年二黑在哪裡", 2030)]
    public void The_annual_stars_fly_as_the_engine_flies_them(string locale, string question, int year)
    {
        var answer = Ask(locale, question);

        Assert.Equal("mn_stars", answer.Intent);
        Assert.Equal([year.ToString(CultureInfo.InvariantCulture)], Facts(answer, HelpFacts.Year));
        var stars = StarChart.AnnualStars(year);
        for (var palace = 1; palace <= 9; palace++)
        {
            var code = palace == NineStars.Centre ? "C" : Trigram.OfLuoShu(palace).Home.Code();
            Assert.Equal([code], Facts(answer, HelpFacts.Star(stars[palace])));
        }
        Assert.Contains(year.ToString(CultureInfo.InvariantCulture), answer.Speech);
        AssertInScript(locale, answer.Speech);
    }

    [Fact]
    public void The_stars_year_turns_at_the_instant_of_lichun_and_the_answer_names_it()
    {
        var lichun = ClassifierFixture.Calendar.Almanac.Term(2027, 0).InstantUtc;

        Assert.Equal(["2026"], Facts(Ask("en", "Where is the Five Yellow this year?", new DateTimeOffset(lichun.AddMinutes(-1))), HelpFacts.Year));
        Assert.Equal(["2027"], Facts(Ask("en", "Where is the Five Yellow this year?", new DateTimeOffset(lichun)), HelpFacts.Year));
        // The year of 2027 runs from its 立春 day to the day before the next.
        Assert.Contains("from 4 Feb 2027 to 3 Feb 2028", Ask("en", "Where is the five yellow in 2027?").Speech);
        Assert.Contains("2027年2月4日至2028年2月3日", Ask("zh", "2027年五黄在哪里").Speech);
        // The 5 Yellow of 2027 flies to the north.
        Assert.Equal(["N"], Facts(Ask("zh", "2027年五黄在哪里"), HelpFacts.Star(5)));
    }

    [Theory]
    [InlineData("en", "Is 李思慧 a good name?", "李", "思慧")]
    [InlineData("en", "Can you analyse the name 诸葛亮?", "诸葛", "亮")]
    [InlineData("zh", "李思慧这个名字好不好", "李", "思慧")]
    [InlineData("zh", "我女儿叫王可欣，这个名字怎么样", "王", "可欣")]
    [InlineData("zh", "给宝宝取名“欧阳娜娜”好吗", "欧阳", "娜娜")]
    [InlineData("zh-TW", "我叫陳思遠，這個名字好嗎", "陳", "思遠")]
    [InlineData("zh-TW", "幫我分析一下張偉這個名字", "張", "偉")]
    public void A_names_grids_are_those_of_the_name_analysis(string locale, string question, string surname, string given)
    {
        var answer = Ask(locale, question);
        var language = TestLanguages.Of(locale);
        var name = ClassifierFixture.Names.Analyse(surname, given, language).Value!;

        Assert.Equal("mn_name", answer.Intent);
        string[] grids = [HelpFacts.Heaven, HelpFacts.Person, HelpFacts.Earth, HelpFacts.Outer, HelpFacts.Total];
        Assert.Equal(new[] { name.Heaven, name.Person, name.Earth, name.Outer, name.Total }.Select(g => g.Number.ToString(CultureInfo.InvariantCulture)),
            grids.SelectMany(g => Facts(answer, g)));
        Assert.StartsWith(surname + given, answer.Speech);
        Assert.Contains(name.Talents.Sequence, answer.Speech);
        AssertInScript(locale, answer.Speech);
    }

    [Theory]
    [InlineData("en", "I'm a man born in 1985, what is my kua number?", 1985, true)]
    [InlineData("en", "My wife was born in 1988, what are her lucky directions?", 1988, false)]
    [InlineData("en", "What are the lucky directions for a woman born in 2001?", 2001, false)]
    [InlineData("zh", "我是1985年出生的男性，命卦是什么", 1985, true)]
    [InlineData("zh", "我85年生的，女，什么卦", 1985, false)]
    [InlineData("zh-TW", "我老公1980年出生，他的命卦是什麼", 1980, true)]
    [InlineData("zh-TW", "1995年出生的女生是什麼命卦", 1995, false)]
    public void A_persons_trigram_is_that_of_the_year_and_gender(string locale, string question, int year, bool male)
    {
        var answer = Ask(locale, question);
        var language = TestLanguages.Of(locale);
        var person = PersonReading.Of(year, male);

        Assert.Equal("mn_trigram", answer.Intent);
        Assert.Equal([person.Trigram.CharacterIn(language)], Facts(answer, HelpFacts.Trigram));
        Assert.Contains(person.Trigram.CharacterIn(language), answer.Speech);
        Assert.Contains(person.Group.In(language), answer.Speech);
        AssertInScript(locale, answer.Speech);
    }

    [Theory]
    // A date that is none, a period longer than a year, a year the calendar lacks, a name with a character we do not have.
    [InlineData("en", "Is 31 February good for a wedding?", "mn_cal", "does not exist")]
    [InlineData("en", "Which days between 1 Jan 2027 and 1 Jun 2028 are good for a wedding?", "mn_cal", "at most one year")]
    [InlineData("en", "Where is the Five Yellow in 2150?", "mn_stars", "1900 to 2100")]
    [InlineData("en", "Is 李𠀀慧 a good name?", "mn_name", "𠀀")]
    [InlineData("en", "Which trigram belongs to someone born in 1985?", "mn_trigram", "man or a woman")]
    [InlineData("zh", "2月30日适合结婚吗", "mn_cal", "不存在")]
    [InlineData("zh", "2027年1月1日到2028年3月1日哪天适合结婚", "mn_cal", "最多只能查一年")]
    [InlineData("zh", "李𠀀慧这个名字好不好", "mn_name", "“𠀀”")]
    [InlineData("zh", "我是1880年出生的男性，命卦是什么", "mn_trigram", "1900年至2050年")]
    [InlineData("zh-TW", "四月三十一號適合搬家嗎", "mn_cal", "不存在")]
    [InlineData("zh-TW", "未來兩年哪天適合結婚", "mn_cal", "最多只能查一年")]
    [InlineData("zh-TW", "李𠀀慧這個名字好不好", "mn_name", "「𠀀」")]
    public void Questions_that_cannot_be_answered_say_why_with_the_tools_card(string locale, string question, string intent, string reason)
    {
        var answer = Ask(locale, question);

        Assert.Equal(intent, answer.Intent);
        Assert.Contains(reason, answer.Speech);
        Assert.Empty(answer.Facts);
        Assert.NotEqual(HelpAnswers.For(intent, TestLanguages.Of(locale)), answer.Speech);
    }

    [Theory]
    // Nothing to compute: the tool's own answer, as before.
    [InlineData("en", "Which day is good for moving house?", "mn_cal")]
    [InlineData("en", "What is Flying Stars?", "mn_stars")]
    [InlineData("en", "My house was built in 2005, what are its flying stars?", "mn_stars")]
    [InlineData("zh", "今年犯太岁吗？", "mn_stars")]
    [InlineData("en", "What is my kua number?", "mn_trigram")]
    [InlineData("en", "Are my husband and I compatible according to our trigrams?", "mn_trigram")]
    [InlineData("zh", "帮我起个名字", "mn_name")]
    [InlineData("zh", "哪天下葬好", "mn_cal")]
    [InlineData("zh-TW", "八宅風水怎麼看", "mn_mansion")]
    public void Questions_without_anything_to_compute_get_the_tools_answer(string locale, string question, string intent)
    {
        var answer = Ask(locale, question);

        Assert.Equal((intent, HelpAnswers.For(intent, TestLanguages.Of(locale))), (answer.Intent, answer.Speech));
        Assert.Empty(answer.Facts);
    }

    private static string Iso(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static string Spoken(DateOnly date, string locale) => locale == "en"
        ? $"{date.Day} {CultureInfo.InvariantCulture.DateTimeFormat.GetAbbreviatedMonthName(date.Month)}"
        : $"{date.Month}月{date.Day}日";

    private static readonly Lazy<(string Simplified, string Traditional)> OneScriptOnly = new(() =>
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "han-variants.txt")).Where(l => !l.StartsWith('#')).ToArray();
        return (lines[0], lines[1]);
    });

    /// <summary>A Chinese answer is in its own script throughout: no character of the other script alone.</summary>
    private static void AssertInScript(string locale, string speech)
    {
        if (locale == "en") return;
        var other = locale == "zh-TW" ? OneScriptOnly.Value.Simplified : OneScriptOnly.Value.Traditional;
        Assert.DoesNotContain(speech.EnumerateRunes(), r => other.Contains(r.ToString(), StringComparison.Ordinal));
    }
}
