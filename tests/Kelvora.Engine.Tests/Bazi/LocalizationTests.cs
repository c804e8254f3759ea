using System.Reflection;
using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Protocol;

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

    [Theory]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void Chinese_charts_carry_no_latin_letters_outside_the_latin_fields(string locale)
    {
        var result = ChartFixture.Chart("1961-07-01 19:45", 0, locale);

        var texts = TextsOf(result).ToArray();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.False(Latin().IsMatch(t), t));
    }

    [Fact]
    public void Simplified_and_traditional_charts_differ_where_the_characters_do()
    {
        var zh = ChartFixture.Chart("1940-11-27 07:12", 1, "zh").bz;
        var tw = ChartFixture.Chart("1940-11-27 07:12", 1, "zh-TW").bz;
        var en = ChartFixture.Chart("1940-11-27 07:12", 1, "en").bz;

        Assert.Equal(("龙", "龍", "龙"), (zh.zodiac, tw.zodiac, en.zodiac));
        Assert.Equal(("七杀", "七殺", "Seven Killings"), (zh.year_s_s10, tw.year_s_s10, en.year_s_s10));
        Assert.Equal(("长生", "長生", "Birth"), (zh.month_l12.n, tw.month_l12.n, en.month_l12.n));
        Assert.Equal(zh.year_s.k, tw.year_s.k);
        Assert.NotEqual(zh.exp_day_s_gd, tw.exp_day_s_gd);
    }

    [Fact]
    public void Unknown_locales_fall_back_to_english()
    {
        Assert.Equal(ChartLanguage.English, ChartLanguages.FromLocale("de"));
        Assert.Equal(ChartLanguage.English, ChartLanguages.FromLocale(""));
        Assert.Equal(ChartLanguage.English, ChartLanguages.FromLocale("zh-tw"));
        Assert.Equal("Seven Killings", ChartFixture.Chart("1940-11-27 07:12", 1, "ja").bz.year_s_s10);
    }

    /// <summary>The chart's words, leaving out the fields that are Latin by definition.</summary>
    private static IEnumerable<string> TextsOf(bz_result result)
    {
        var bz = result.bz;
        pillar[] hidden = [.. bz.year_b_s10a, .. bz.month_b_s10a, .. bz.day_b_s10a, .. bz.hour_b_s10a];
        return new[] { bz.zodiac, bz.year_s_s10, bz.month_s_s10, bz.hour_s_s10, bz.day_s.s10 }
            .Concat(hidden.Select(h => h.s10))
            .Concat(new[] { bz.year_l12, bz.month_l12, bz.day_l12, bz.hour_l12 }.Select(l => l.n))
            .Concat(bz.shensha_y.Concat(bz.shensha_m).Concat(bz.shensha_d).Concat(bz.shensha_h).SelectMany(s => new[] { s.n, s.m, s.s }))
            .Concat(bz.stem_link.Concat(bz.branch_link).Select(l => l.name))
            .Concat(bz.exp_link.SelectMany(e => new[] { e.name, e.exp }))
            .Concat([bz.exp_day_s_gd, bz.exp_day_s_bd, bz.exp_month_b_gd, bz.exp_month_b_bd,
                bz.exp_year_l12_desc, bz.exp_month_l12_desc, bz.exp_day_l12_desc, bz.exp_hour_l12_desc])
            .Concat(result.cycle.Select(c => c.cycle_h.s10))
            .Concat(result.years.SelectMany(y => y.desc.Append(y.s10).Append(y.b12)));
    }
}
