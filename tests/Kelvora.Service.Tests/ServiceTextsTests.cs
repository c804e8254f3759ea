using Kelvora.Service.Api;

namespace Kelvora.Service.Tests;

public sealed class ServiceTextsTests
{
    [Theory]
    [InlineData("", "en")]
    [InlineData("en", "en")]
    [InlineData("fr", "en")]
    [InlineData("zh", "zh")]
    [InlineData("zh-CN", "zh")]
    [InlineData("zh_Hans", "zh")]
    [InlineData("zh-TW", "zh-TW")]
    [InlineData("zh-tw", "zh-TW")]
    [InlineData("zh-Hant", "zh-TW")]
    [InlineData("zh-HK", "zh-TW")]
    [InlineData("zh-Hant-MO", "zh-TW")]
    public void Locales_map_to_the_three_service_languages(string locale, string language) =>
        Assert.Equal(language, ServiceTexts.Language(locale));

    [Fact]
    public void Every_text_exists_in_each_language_and_differs_from_english()
    {
        foreach (var key in ServiceTexts.Keys)
        {
            var english = ServiceTexts.Get(key, "en");
            Assert.False(string.IsNullOrWhiteSpace(english), key);
            Assert.NotEqual(english, ServiceTexts.Get(key, "zh"));
            Assert.NotEqual(english, ServiceTexts.Get(key, "zh-TW"));
        }
    }
}
