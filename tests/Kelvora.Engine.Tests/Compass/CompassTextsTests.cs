using System.Reflection;
using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Compass;
using Kelvora.Engine.Compass.Texts;

namespace Kelvora.Engine.Tests.Compass;

public partial class CompassTextsTests
{
    // Characters whose simplified and traditional forms differ, as they occur in the compass texts.
    private const string SimplifiedOnly = "贪门禄绿黄贞军辅宫显达运贵双临庆产财稳斗盗剑争辙灾烧长辈头业与聪声读肾独离贤缠肠亲忧为开讼伤学写缘丑闻优顺权祸静动携属众适绵兴孙损扬轻贸笔医竞务进窃纠纷创决误职赌谈骗诈广缓气讯频东须数盘绝风泽";
    private const string TraditionalOnly = "貪門祿綠黃貞軍輔宮顯達運貴雙臨慶產財穩鬥盜劍爭轍災燒長輩頭業與聰聲讀腎獨離賢纏腸親憂為開訟傷學寫緣醜聞優順權禍靜動攜屬眾適綿興孫損揚輕貿筆醫競務進竊糾紛創決誤職賭談騙詐廣緩氣訊頻東須數盤絕風澤";

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    [GeneratedRegex(@"[\u3400-\u9fff]")]
    private static partial Regex Han();

    public static IEnumerable<object[]> AllTexts()
    {
        var declared = new[] { typeof(CompassTexts), typeof(FlyingStarTexts), typeof(HouseholdTexts) }
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (t, f)))
            .SelectMany(tf => tf.f.GetValue(null) switch
            {
                Localized one => [($"{tf.t.Name}.{tf.f.Name}", one)],
                Localized[] many => many.Select((l, i) => ($"{tf.t.Name}.{tf.f.Name}[{i}]", l)),
                _ => Array.Empty<(string, Localized)>(),
            });
        var readings = Enumerable.Range(1, 9).SelectMany(star => new[] { true, false }.SelectMany(timely => new[]
        {
            ($"mountain {star} {timely}", FlyingStarTexts.MountainReading(star, timely)),
            ($"water {star} {timely}", FlyingStarTexts.WaterReading(star, timely)),
        }));
        var pairs = StarCombinations.All.SelectMany(p => new[] { ($"pair {p.A}-{p.B}", p.Reading) }
            .Concat(p.Name is { } name ? [($"pair name {p.A}-{p.B}", name)] : [])
            .Concat(p.Remedy is { } remedy ? [($"pair remedy {p.A}-{p.B}", remedy.Things)] : []));
        var patterns = Enum.GetValues<ChartPattern>().Select(p => ($"pattern {p}", p.Name()));
        var names = Trigram.All.SelectMany(t => new[] { ($"trigram {t}", t.Name), ($"character {t}", t.Character) })
            .Concat(MansionStars.All.Select(s => ($"star {s}", s.ChineseName())));
        return declared.Concat(readings).Concat(pairs).Concat(patterns).Concat(names)
            .Select(x => new object[] { x.Item1, x.Item2.En, x.Item2.Zh, x.Item2.Tw });
    }

    [Theory]
    [MemberData(nameof(AllTexts))]
    public void Every_text_is_written_in_each_script(string where, string en, string zh, string tw)
    {
        Assert.False(Latin().IsMatch(zh), $"{where}: Latin letters in the Simplified text");
        Assert.False(Latin().IsMatch(tw), $"{where}: Latin letters in the Traditional text");
        // The Chinese names of trigrams and stars are written in Chinese in every language.
        if (!where.StartsWith("character", StringComparison.Ordinal) && !where.StartsWith("star ", StringComparison.Ordinal)
            && !where.StartsWith("pattern", StringComparison.Ordinal))
            Assert.False(Han().IsMatch(en), $"{where}: Chinese characters in the English text");
        Assert.False(zh.Any(TraditionalOnly.Contains), $"{where}: traditional form in the Simplified text: {zh}");
        Assert.False(tw.Any(SimplifiedOnly.Contains), $"{where}: simplified form in the Traditional text: {tw}");
        Assert.Equal(en.Count(c => c == '{'), zh.Count(c => c == '{'));
        Assert.Equal(zh.Count(c => c == '{'), tw.Count(c => c == '{'));
    }

    public static IEnumerable<object[]> ChineseTexts() => AllTexts().Select(x => new[] { x[0], x[2], x[3] });

    [HanVariantsTheory]
    [MemberData(nameof(ChineseTexts))]
    public void Every_chinese_text_keeps_to_its_script_by_the_han_database(string where, string zh, string tw)
    {
        Assert.True(ChineseScripts.TraditionalIn(zh) == "", $"{where}: {ChineseScripts.TraditionalIn(zh)} in the Simplified text {zh}");
        Assert.True(ChineseScripts.SimplifiedIn(tw) == "", $"{where}: {ChineseScripts.SimplifiedIn(tw)} in the Traditional text {tw}");
    }
}
