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
