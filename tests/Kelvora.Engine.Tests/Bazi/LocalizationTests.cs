using System.Reflection;
using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Tests.Bazi;

public partial class LocalizationTests
{
    // Pairs of characters whose simplified and traditional forms differ, as they occur in chart texts.
    private const string SimplifiedOnly = "龙马鸡猪财伤杀带临绝养贵驿华盖将禄红鸾会与为对发长难聪学试运动变迁庆亲独离务实虚义气锋语过这时岁后碍际乐劳图";
    private const string TraditionalOnly = "龍馬雞豬財傷殺帶臨絕養貴驛華蓋將祿紅鸞會與為對發長難聰學試運動變遷慶親獨離務實虛義氣鋒語過這時歲後礙際樂勞圖";

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    [GeneratedRegex(@"[\u3400-\u9fff]")]
    private static partial Regex Han();

    public static IEnumerable<object[]> AllTexts() =>
        typeof(Localized).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(Localized).Namespace && t.IsAbstract && t.IsSealed)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (t, f)))
            .SelectMany(tf => tf.f.GetValue(null) switch
            {
                Localized one => [(Where: $"{tf.t.Name}.{tf.f.Name}", Text: one)],
                Localized[] many => many.Select((l, i) => (Where: $"{tf.t.Name}.{tf.f.Name}[{i}]", Text: l)),
                _ => [],
            })
            .Select(x => new object[] { x.Where, x.Text.En, x.Text.Zh, x.Text.Tw });

    [Theory]
    [MemberData(nameof(AllTexts))]
    public void Every_text_is_written_in_each_script(string where, string en, string zh, string tw)
    {
        Assert.False(Latin().IsMatch(zh), $"{where}: Latin letters in the Simplified text");
        Assert.False(Latin().IsMatch(tw), $"{where}: Latin letters in the Traditional text");
        if (!where.StartsWith("NameTexts.Animals", StringComparison.Ordinal))
            Assert.False(Han().IsMatch(en), $"{where}: Chinese characters in the English text");
        Assert.False(zh.Any(TraditionalOnly.Contains), $"{where}: traditional form in the Simplified text: {zh}");
        Assert.False(tw.Any(SimplifiedOnly.Contains), $"{where}: simplified form in the Traditional text: {tw}");
        Assert.Equal(zh.Count(c => c == '{'), tw.Count(c => c == '{'));
        Assert.Equal(en.Count(c => c == '{'), zh.Count(c => c == '{'));
    }
}
