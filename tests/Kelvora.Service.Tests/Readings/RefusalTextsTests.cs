using System.Reflection;
using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Service.Readings;
using Kelvora.Service.Readings.Bazi;
using Kelvora.Service.Readings.Names;

namespace Kelvora.Service.Tests.Readings;

/// <summary>The refusals of the readings are written in each language's own script.</summary>
public sealed partial class RefusalTextsTests
{
    // Characters whose simplified and traditional forms differ, as they occur in the refusals.
    private const string SimplifiedOnly = "须为时钟库这请输两汉个组笔画数没该选择经纬历阳区当围现拨写检换间盘别问题爱财业运气随订单发读传";
    private const string TraditionalOnly = "須為時鐘庫這請輸兩漢個組筆畫數沒該選擇經緯曆陽區當圍現撥寫檢換間盤別問題愛財業運氣隨訂單發讀傳";

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    [GeneratedRegex(@"[\u3400-\u9fff]")]
    private static partial Regex Han();

    /// <summary>Each refusal, where it is kept, and whether its Chinese forms may name a field of the request in Latin letters.</summary>
    public static TheoryData<string, string, string, string, bool> AllTexts()
    {
        var data = new TheoryData<string, string, string, string, bool>();
        foreach (var text in CompassRefusals.All) Add(nameof(CompassRefusals), text, false);
        // The refusal of an uncast line names the request's fields "line" and "change".
        foreach (var text in IChingRefusals.All) Add(nameof(IChingRefusals), text, text == IChingRefusals.NotCast);
        foreach (var type in new[] { typeof(ChartRefusalTexts), typeof(NameRefusalTexts) })
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(Localized)))
                Add($"{type.Name}.{field.Name}", (Localized)field.GetValue(null)!, false);
        return data;

        void Add(string where, Localized text, bool namesFields) => data.Add(where, text.En, text.Zh, text.Tw, namesFields);
    }

    [Theory]
    [MemberData(nameof(AllTexts))]
    public void Every_refusal_is_written_in_each_script(string where, string en, string zh, string tw, bool namesFields)
    {
        if (!namesFields)
        {
            Assert.False(Latin().IsMatch(zh), $"{where}: Latin letters in the Simplified text: {zh}");
            Assert.False(Latin().IsMatch(tw), $"{where}: Latin letters in the Traditional text: {tw}");
        }
        Assert.False(Han().IsMatch(en), $"{where}: Chinese characters in the English text: {en}");
        Assert.False(zh.Any(TraditionalOnly.Contains), $"{where}: traditional form in the Simplified text: {zh}");
        Assert.False(tw.Any(SimplifiedOnly.Contains), $"{where}: simplified form in the Traditional text: {tw}");
        Assert.Equal(en.Count(c => c == '{'), zh.Count(c => c == '{'));
        Assert.Equal(zh.Count(c => c == '{'), tw.Count(c => c == '{'));
    }
}
