using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;

namespace Kelvora.Engine.Tests.IChing;

public sealed class ReportWriterTests
{
    [Fact]
    public void The_report_reads_the_cast_for_its_topic_in_the_users_language_and_in_English()
    {
        // 既济 with lines 3 and 4 moving turns into 随; 离 below and 坎 above.
        var report = ReportWriter.Write(Cast.FromValues(7, 8, 9, 6, 7, 8), "love", ChartLanguage.SimplifiedChinese);
        var love = ReportWording.In(ChartLanguage.SimplifiedChinese).Topics["love"];
        var target = report.Text;

        Assert.StartsWith("您的问题：感情\n", target);
        Assert.Contains(love.Trigrams["li"], target);
        Assert.Contains(love.Trigrams["kan"], target);
        // Both moving lines are read, and the changed hexagram's trigrams (震 below, 兑 above) too.
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(63), ChartLanguage.SimplifiedChinese).Line(3), target);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(63), ChartLanguage.SimplifiedChinese).Line(4), target);
        Assert.Contains(love.Trigrams["zhen"], target);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(17), ChartLanguage.SimplifiedChinese).Judgement, target);

        Assert.Contains(ReportWording.In(ChartLanguage.English).Topics["love"].Trigrams["li"], report.EnglishText);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(63), ChartLanguage.English).Judgement, report.EnglishText);
        Assert.Equal(("love", "既济 → 随", 4), (report.Topic, report.Reading.Name, report.Reading.Governing.Line));
    }

    [Fact]
    public void Every_topic_has_words_for_every_trigram_in_every_language_and_a_still_cast_says_so()
    {
        foreach (var language in new[] { ChartLanguage.English, ChartLanguage.SimplifiedChinese, ChartLanguage.TraditionalChinese })
        {
            foreach (var topic in ReportTopics.All)
            {
                var reading = ReportWriter.Reading(Cast.FromValues(7, 7, 7, 8, 8, 8), topic, language);
                Assert.Contains(ReportWording.In(language).Label("still"), reading);
                Assert.EndsWith(ReportWording.In(language).Change[0], reading);
            }
        }
    }

    [Fact]
    public void A_topic_the_report_has_no_words_for_is_not_written()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ReportWriter.Write(Cast.FromValues(9, 7, 7, 7, 7, 7), "weather", ChartLanguage.English));
    }
}
