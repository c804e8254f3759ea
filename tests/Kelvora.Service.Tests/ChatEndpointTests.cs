using Kelvora.Engine.Bazi;
using Kelvora.Engine.Chat;
using Kelvora.Protocol;
using Kelvora.Service.Readings;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class ChatEndpointTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private static M_Message_I Question(TestUser user, string message, string locale) =>
        new() { _id = user.Id, message = message, uid = user.Id, locale = locale };

    [Theory]
    [InlineData("Hi there!", "en", HelpIntents.Welcome)]
    [InlineData("Which day is good for moving house?", "en", "mn_cal")]
    [InlineData("帮我排一下八字", "zh", "mn_bazi")]
    [InlineData("我想起一卦", "zh-TW", "mn_iching")]
    [InlineData("What is the capital of Peru?", "zh", HelpIntents.Fallback)]
    // A language the help chat does not speak gets the English answer.
    [InlineData("Which crystal should I wear for the heart chakra?", "fr", "mn_crystal")]
    public async Task A_question_gets_its_intent_and_an_answer_in_the_request_language(string message, string locale, string intent)
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();

        var reply = await api.PostAsync<M_Message_I, M_Message_O>("message", Question(user, message, locale), user.Token);

        Assert.Equal((0, intent, HelpAnswers.For(intent, ChartLanguages.FromLocale(locale))), (reply.statusCode, reply.intent, reply.speech));
        Assert.Equal(("", 0, 0), (reply.error, reply.param_name.Length, reply.param_value.Length));
        if (locale == "fr") Assert.Equal(HelpAnswers.For(intent, ChartLanguage.English), reply.speech);
    }

    [Fact]
    public void The_named_intents_are_spelled_as_the_app_knows_them()
    {
        Assert.Equal((ChatIntents.Welcome, ChatIntents.Fallback), (HelpIntents.Welcome, HelpIntents.Fallback));
    }

    [Theory]
    [InlineData("", "en", "Please type a question.")]
    [InlineData("  \t ", "zh", "请输入一个问题。")]
    [InlineData(null, "zh-TW", "問題最多 1000 個字元。")]
    public async Task Blank_and_overlong_questions_are_refused_with_a_reason(string? message, string locale, string error)
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var text = message ?? new string('a', HelpChat.MaximumMessageLength + 1);

        var refused = (await api.PostJsonAsync("message", Question(user, text, locale).ToJson(), user.Token)).AssertRefused();

        Assert.Equal((400, error), (refused.statusCode, refused.error));
    }

    [Fact]
    public async Task A_question_that_names_another_user_in_its_id_is_refused()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var other = await api.NewUserAsync();
        var request = Question(user, "hello", "en");
        request._id = other.Id;

        Assert.Equal(403, (await api.PostJsonAsync("message", request.ToJson(), user.Token)).AssertRefused().statusCode);
    }
}

/// <summary>A service whose clock stands at 23:30 UTC on Sunday 3 January 2027: already Monday in Beijing.</summary>
public sealed class ChatClockFixture : ServiceFixture
{
    public static readonly DateTimeOffset Now = new(2027, 1, 3, 23, 30, 0, TimeSpan.Zero);

    protected override void Configure(ServiceOptions options) => options.Clock = new ManualClock(Now);
}

public sealed class ChatAnswerEndpointTests(ChatClockFixture fixture) : IClassFixture<ChatClockFixture>
{
    private async Task<M_Message_O> AskAsync(string message, string locale, string tz = "")
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var request = new M_Message_I { _id = user.Id, message = message, uid = user.Id, locale = locale, tz = tz };
        var reply = await api.PostAsync<M_Message_I, M_Message_O>("message", request, user.Token);
        Assert.Equal((0, reply.param_name.Length), (reply.statusCode, reply.param_value.Length));
        return reply;
    }

    private static string[] Facts(M_Message_O reply, string name) =>
        [.. reply.param_name.Select((n, i) => (n, i)).Where(p => p.n == name).Select(p => reply.param_value[p.i])];

    [Theory]
    // Without a zone a Chinese question counts its days in Beijing time and any other in UTC; a zone the
    // time-zone database does not know counts as none.
    [InlineData("What does the almanac say for today?", "en", "", "2027-01-03")]
    [InlineData("今天的黄历", "zh", "", "2027-01-04")]
    [InlineData("今天的黃曆", "zh-TW", "", "2027-01-04")]
    [InlineData("What does the almanac say for today?", "en", "Asia/Shanghai", "2027-01-04")]
    [InlineData("今天的黄历", "zh", "America/New_York", "2027-01-03")]
    [InlineData("What does the almanac say for today?", "en", "Not/AZone", "2027-01-03")]
    public async Task Today_is_the_day_in_the_zone_the_app_sends(string message, string locale, string tz, string today)
    {
        var reply = await AskAsync(message, locale, tz);

        Assert.Equal("mn_cal", reply.intent);
        Assert.Equal([today], Facts(reply, HelpFacts.Date));
    }

    [Fact]
    public async Task The_questions_the_chat_used_to_answer_with_the_tools_blurb_get_their_answers()
    {
        var stars = await AskAsync("2027年五黄在哪里", "zh");
        Assert.Equal("mn_stars", stars.intent);
        Assert.Equal(["2027"], Facts(stars, HelpFacts.Year));
        Assert.Equal(["N"], Facts(stars, HelpFacts.Star(5)));
        Assert.Contains("五黄在北方", stars.speech);

        var moving = await AskAsync("Which day next month is good for moving house?", "en");
        Assert.Equal("mn_cal", moving.intent);
        Assert.NotEmpty(Facts(moving, HelpFacts.GoodDate));
        Assert.All(Facts(moving, HelpFacts.GoodDate).Concat(Facts(moving, HelpFacts.BadDate)), date => Assert.StartsWith("2027-02-", date));
        Assert.StartsWith("Good days for moving house", moving.speech);

        var name = await AskAsync("李思慧这个名字好不好", "zh-TW");
        Assert.Equal("mn_name", name.intent);
        Assert.Equal(["tiange", "renge", "dige", "waige", "zongge"], name.param_name);
        Assert.StartsWith("李思慧：天格", name.speech);
    }
}
