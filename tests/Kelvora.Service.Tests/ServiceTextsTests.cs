using Kelvora.Service.Api;

namespace Kelvora.Service.Tests;

public sealed class ServiceTextsTests
{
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
