using System.Text.Json;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Chat;

namespace Kelvora.Engine.Tests.Chat;

/// <summary>The other parts of a question the tools answer from: a name, a birth, an activity, whether it asks what to avoid.</summary>
public sealed class QuestionPartsTests
{
    [Theory]
    [InlineData("李思慧这个名字好不好", "李", "思慧")]
    [InlineData("我女儿叫王可欣，这个名字怎么样", "王", "可欣")]
    [InlineData("名字叫欧阳娜娜好吗", "欧阳", "娜娜")]
    [InlineData("诸葛亮的名字怎么样", "诸葛", "亮")]
    [InlineData("帮我看看张伟这个名字", "张", "伟")]
    [InlineData("「陳思遠」這個名字好嗎", "陳", "思遠")]
    [InlineData("Is 李思慧 a good name?", "李", "思慧")]
    [InlineData("Rate the name 张简思慧", "张简", "思慧")]
    [InlineData("李𠀀慧这个名字", "李", "𠀀慧")]
    [InlineData("帮我起个名字", null, null)]
    [InlineData("我姓王，想给女儿起名", null, null)]
    [InlineData("姓名学是什么", null, null)]
    [InlineData("What does my Chinese name mean?", null, null)]
    public void A_name_is_found_beside_the_words_that_say_it_is_one(string question, string? surname, string? given) =>
        Assert.Equal(surname is null ? null : new AskedName(surname, given!), NameInQuestion.Find(question));

    [Theory]
    [InlineData("I'm a man born in 1985", 1985, true)]
    [InlineData("my wife was born in 1990", 1990, false)]
    [InlineData("What is my kua? I am a woman.", null, false)]
    [InlineData("Which trigram belongs to someone born in 1985?", 1985, null)]
    [InlineData("my husband (1980) and I (1985)", null, true)]
    [InlineData("我是1985年出生的男性", 1985, true)]
    [InlineData("我85年生的，女", 1985, false)]
    [InlineData("我05年出生的男生", 2005, true)]
    [InlineData("我老公和我女儿", null, null)]
    public void A_birth_is_a_single_year_and_a_single_gender(string question, int? year, bool? male) =>
        Assert.Equal(new AskedBirth(year, male), BirthInQuestion.Find(question, 2027));

    [Theory]
    [InlineData("Which day is good for moving house?", "move")]
    [InlineData("When can we move into our new home?", "move")]
    [InlineData("Good day for our wedding", "wedding")]
    [InlineData("open my restaurant", "opening")]
    [InlineData("下个月哪天适合搬家", "move")]
    [InlineData("喬遷之喜選哪天", "move")]
    [InlineData("哪天適合結婚", "wedding")]
    [InlineData("哪天开张好", "opening")]
    [InlineData("出殯選哪天", "burial")]
    [InlineData("哪天宜斋醮", "斋醮")]
    [InlineData("What does the almanac say for tomorrow?", null)]
    public void Activities_are_found_by_their_words_in_either_language(string question, string? activity) =>
        Assert.Equal(activity, AlmanacActivities.Find(question)?.Id);

    [Fact]
    public void Every_activity_stands_for_terms_of_the_almanac_and_every_term_reads_in_English_as_on_the_calendar()
    {
        var terms = AlmanacTables.Bundled.Terms.Select(t => t.Zh).ToHashSet();
        Assert.All(AlmanacActivities.All, a => Assert.All(a.Terms, t => Assert.Contains(t.Zh, terms)));

        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder!.FullName, "Kelvora.slnx"))) folder = folder.Parent;
        using var english = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.FullName, "src", "Kelvora.Client", "I18n", "Lang", "json_en.json")));
        var calendar = english.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(item => item.GetProperty("key").GetString()!, item => item.GetProperty("value").GetString()!);
        Assert.Equal(terms.Order(StringComparer.Ordinal).Select(t => (t, calendar["cal_" + t])), AlmanacTermNames.English.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => (e.Key, e.Value)));
    }

    [Theory]
    [InlineData("Which days next month should I avoid for moving house?", true)]
    [InlineData("Which day is bad for a wedding?", true)]
    [InlineData("Which day is good for a wedding?", false)]
    [InlineData("下个月哪天不宜搬家", true)]
    [InlineData("哪天忌出行", true)]
    [InlineData("这周六搬家好不好", false)]
    [InlineData("明天的宜忌", false)]
    [InlineData("哪天適合搬家", false)]
    public void A_question_asks_for_the_days_to_avoid_only_where_it_says_so(string question, bool bad) =>
        Assert.Equal(bad, AlmanacAnswers.AsksForBadDays(question));
}
