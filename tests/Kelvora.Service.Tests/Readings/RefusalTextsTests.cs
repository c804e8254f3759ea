using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Tests.Readings;

public sealed partial class RefusalTextsTests
{
    // Characters whose simplified and traditional forms differ, as they occur in the refusals.
    private const string SimplifiedOnly = "须数间盘别为问题爱财业运气随订单发读请传";
    private const string TraditionalOnly = "須數間盤別為問題愛財業運氣隨訂單發讀請傳";

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    [GeneratedRegex(@"[\u3400-\u9fff]")]
    private static partial Regex Han();

    /// <summary>Each refusal, and whether its Chinese forms may name a field of the request in Latin letters.</summary>
    public static TheoryData<string, string, string, bool> AllTexts()
    {
        var data = new TheoryData<string, string, string, bool>();
        foreach (var text in CompassRefusals.All) Add(text, false);
        // The refusal of an uncast line names the request's fields "line" and "change".
        foreach (var text in IChingRefusals.All) Add(text, text == IChingRefusals.NotCast);
        return data;

        void Add(Localized text, bool namesFields) => data.Add(text.En, text.Zh, text.Tw, namesFields);
    }

    [Theory]
    [MemberData(nameof(AllTexts))]
    public void Every_refusal_is_written_in_each_script(string en, string zh, string tw, bool namesFields)
    {
        if (!namesFields)
        {
            Assert.False(Latin().IsMatch(zh), $"Latin letters in the Simplified text: {zh}");
            Assert.False(Latin().IsMatch(tw), $"Latin letters in the Traditional text: {tw}");
        }
        Assert.False(Han().IsMatch(en), $"Chinese characters in the English text: {en}");
        Assert.False(zh.Any(TraditionalOnly.Contains), $"traditional form in the Simplified text: {zh}");
        Assert.False(tw.Any(SimplifiedOnly.Contains), $"simplified form in the Traditional text: {tw}");
        Assert.Equal(en.Count(c => c == '{'), zh.Count(c => c == '{'));
        Assert.Equal(zh.Count(c => c == '{'), tw.Count(c => c == '{'));
    }
}
