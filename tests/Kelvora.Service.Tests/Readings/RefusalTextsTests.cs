using System.Reflection;
using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Service.Readings.Bazi;
using Kelvora.Service.Readings.Names;

namespace Kelvora.Service.Tests.Readings;

/// <summary>The refusals of the chart and the name tools are written in each language's own script.</summary>
public partial class RefusalTextsTests
{
    // Pairs of characters whose simplified and traditional forms differ, as they occur in the refusals.
    private const string SimplifiedOnly = "须为时钟库这请输两汉个组笔画数没该选择经纬历阳区当围现拨写检换";
    private const string TraditionalOnly = "須為時鐘庫這請輸兩漢個組筆畫數沒該選擇經緯曆陽區當圍現撥寫檢換";

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    [GeneratedRegex(@"[\u3400-\u9fff]")]
    private static partial Regex Han();

    public static IEnumerable<object[]> AllTexts() =>
        new[] { typeof(ChartRefusalTexts), typeof(NameRefusalTexts) }
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(Localized)).Select(f => (t, f)))
            .Select(tf => (Where: $"{tf.t.Name}.{tf.f.Name}", Text: (Localized)tf.f.GetValue(null)!))
            .Select(x => new object[] { x.Where, x.Text.En, x.Text.Zh, x.Text.Tw });

    [Theory]
    [MemberData(nameof(AllTexts))]
    public void Every_refusal_is_written_in_each_script(string where, string en, string zh, string tw)
    {
        Assert.False(Latin().IsMatch(zh), $"{where}: Latin letters in the Simplified text");
        Assert.False(Latin().IsMatch(tw), $"{where}: Latin letters in the Traditional text");
        Assert.False(Han().IsMatch(en), $"{where}: Chinese characters in the English text");
        Assert.False(zh.Any(TraditionalOnly.Contains), $"{where}: traditional form in the Simplified text: {zh}");
        Assert.False(tw.Any(SimplifiedOnly.Contains), $"{where}: simplified form in the Traditional text: {tw}");
        Assert.Equal(zh.Count(c => c == '{'), tw.Count(c => c == '{'));
        Assert.Equal(en.Count(c => c == '{'), zh.Count(c => c == '{'));
    }
}
