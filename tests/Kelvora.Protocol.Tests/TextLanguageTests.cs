namespace Kelvora.Protocol.Tests;

public sealed class TextLanguageTests
{
    [Theory]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    [InlineData("en", "en")]
    [InlineData("en-GB", "en")]
    [InlineData("fr", "en")]
    [InlineData("ja-JP", "en")]
    [InlineData("zhx", "en")]
    [InlineData("zh", "zh")]
    [InlineData("ZH", "zh")]
    [InlineData("zh-CN", "zh")]
    [InlineData("zh_cn", "zh")]
    [InlineData("zh-SG", "zh")]
    [InlineData("zh-MY", "zh")]
    [InlineData("zh_Hans", "zh")]
    [InlineData("zh-Hans-CN", "zh")]
    [InlineData("zh-Hans-TW", "zh")]
    [InlineData("zh-Hans-HK", "zh")]
    [InlineData(" zh-CN ", "zh")]
    [InlineData("zh-TW", "zh-TW")]
    [InlineData("zh-tw", "zh-TW")]
    [InlineData("zh_TW", "zh-TW")]
    [InlineData("zh-HK", "zh-TW")]
    [InlineData("zh-mo", "zh-TW")]
    [InlineData("zh-Hant", "zh-TW")]
    [InlineData("ZH-HANT", "zh-TW")]
    [InlineData("zh_Hant_MO", "zh-TW")]
    [InlineData("zh-Hant-CN", "zh-TW")]
    [InlineData("zh-Hant-SG", "zh-TW")]
    public void A_tag_reads_as_one_of_the_three_languages(string? tag, string code) =>
        Assert.Equal(code, TextLanguages.CodeOf(tag));
}
