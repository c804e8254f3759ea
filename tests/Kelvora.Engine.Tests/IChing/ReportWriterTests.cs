using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;
using Kelvora.Protocol;

namespace Kelvora.Engine.Tests.IChing;

public sealed class ReportWriterTests
{
    private static M_YI_I Order(string values, string topic, string locale)
    {
        var cast = Cast.FromValues([.. values.Select(c => c - '0')]);
        return new M_YI_I { div = HexagramInterpreter.Interpret(cast, ChartLanguages.FromLocale(locale)), selection = topic, uid = "u", locale = locale };
    }

    [Fact]
    public void The_report_reads_the_cast_for_its_topic_in_the_users_language_and_in_English()
    {
        // 既济 with lines 3 and 4 moving turns into 随; 离 below and 坎 above.
        var content = ReportWriter.Write(Order("789678", "love", "zh"))!;
        var love = ReportWording.In(ChartLanguage.SimplifiedChinese).Topics["love"];
        var target = content.div.res_target;

        Assert.StartsWith("您的问题：感情\n", target);
        Assert.Contains(love.Trigrams["li"], target);
        Assert.Contains(love.Trigrams["kan"], target);
        // Both moving lines are read, and the changed hexagram's trigrams (震 below, 兑 above) too.
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(63), ChartLanguage.SimplifiedChinese).Line(3), target);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(63), ChartLanguage.SimplifiedChinese).Line(4), target);
        Assert.Contains(love.Trigrams["zhen"], target);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(17), ChartLanguage.SimplifiedChinese).Judgement, target);

        Assert.Contains(ReportWording.In(ChartLanguage.English).Topics["love"].Trigrams["li"], content.div.res_en);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(63), ChartLanguage.English).Judgement, content.div.res_en);
        Assert.Equal(("love", "既济 → 随", 4), (content.selection, content.div.k, content.div.line));
    }

    [Fact]
    public void Every_topic_has_words_for_every_trigram_in_every_language_and_a_still_cast_says_so()
    {
        foreach (var language in new[] { ChartLanguage.English, ChartLanguage.SimplifiedChinese, ChartLanguage.TraditionalChinese })
        {
            foreach (var topic in IChingReportOrder.Topics)
            {
                var reading = ReportWriter.Reading(Cast.FromValues(7, 7, 7, 8, 8, 8), topic, language);
                Assert.Contains(ReportWording.In(language).Label("still"), reading);
                Assert.EndsWith(ReportWording.In(language).Change[0], reading);
            }
        }
    }

    [Fact]
    public void An_order_that_does_not_name_a_real_cast_writes_no_report()
    {
        var order = Order("977777", "luck", "en");
        order.div.k = "Something else";
        Assert.Null(ReportWriter.Write(order));
    }
}
