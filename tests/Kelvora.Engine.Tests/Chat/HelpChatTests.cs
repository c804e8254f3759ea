using Kelvora.Engine.Bazi;
using Kelvora.Engine.Chat;

namespace Kelvora.Engine.Tests.Chat;

public sealed class HelpChatTests(ClassifierFixture fixture) : IClassFixture<ClassifierFixture>
{
    [Theory]
    // A greeting in front of a question does not hide the question.
    [InlineData("Hello! Can you work out my bazi?", "mn_bazi")]
    [InlineData("你好，帮我排八字", "mn_bazi")]
    [InlineData("哈囉，我想起一卦", "mn_iching")]
    // A tool's own name in another script, and full-width letters, still count.
    [InlineData("我的ｉｋｉｇａｉ是什么？", "mn_ikigai")]
    [InlineData("What does 八字 say about my career?", "mn_bazi")]
    // Blank or empty questions are not understood; a lone weak hint is not enough either.
    [InlineData("", HelpIntents.Fallback)]
    [InlineData("   \n", HelpIntents.Fallback)]
    [InlineData("明天", HelpIntents.Fallback)]
    [InlineData("？？？", HelpIntents.Fallback)]
    public void Questions_get_the_intent_that_fits_them(string question, string intent) =>
        Assert.Equal(intent, fixture.Classifier.Classify(question).Intent);

    [Theory]
    // Longest first: the name wins over the birth chart it is chosen by.
    [InlineData("根据生辰八字取名", "mn_name")]
    // Latin keywords are whole words (plurals allowed): "this" and "shining" hold no "hi".
    [InlineData("this shining thing", null)]
    [InlineData("my crystals", "mn_crystal")]
    [InlineData("symmetrical", "mn_golden")]
    public void Keywords_match_longest_first_and_Latin_ones_as_whole_words(string text, string? best)
    {
        var scores = new KeywordMatcher(HelpKeywords.All).Score(text);

        Assert.Equal(best, scores.Count == 0 ? null : scores.MaxBy(s => s.Value).Key);
    }

    [Fact]
    public void Every_intent_has_an_answer_in_each_language()
    {
        var intents = HelpIntents.Tools.Append(HelpIntents.Welcome).Append(HelpIntents.Fallback).ToList();
        Assert.Equal(intents.Order(), HelpAnswers.Intents.Order());
        foreach (var intent in intents)
        {
            var (en, zh, tw) = (HelpAnswers.For(intent, ChartLanguage.English), HelpAnswers.For(intent, ChartLanguage.SimplifiedChinese),
                HelpAnswers.For(intent, ChartLanguage.TraditionalChinese));
            Assert.All(new[] { en, zh, tw }, text => Assert.False(string.IsNullOrWhiteSpace(text)));
            Assert.NotEqual(en, zh);
            Assert.NotEqual(zh, tw);
        }
        Assert.Equal(HelpAnswers.For(HelpIntents.Fallback, ChartLanguage.English), HelpAnswers.For("no such intent", ChartLanguage.English));
    }

    [Fact]
    public void An_answer_carries_the_intent_and_speaks_the_requested_language()
    {
        var answer = fixture.Chat.Answer("Which crystal should I wear for the heart chakra?", ChartLanguage.TraditionalChinese, DateTimeOffset.UtcNow);

        Assert.Equal(("mn_crystal", HelpAnswers.For("mn_crystal", ChartLanguage.TraditionalChinese)), (answer.Intent, answer.Speech));
        Assert.Empty(answer.Facts);
    }
}
