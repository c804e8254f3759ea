using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;
using Kelvora.Protocol;

namespace Kelvora.Engine.Tests.IChing;

public sealed class InterpreterTests
{
    private static M_DV_I Request(string values, string locale)
    {
        var lines = values.Select(c => CastLine.FromValue(c - '0')).ToArray();
        int L(int i) => lines[i].Yang ? 1 : 0;
        int C(int i) => lines[i].Moving ? 1 : 0;
        return new M_DV_I
        {
            l1 = L(0), l2 = L(1), l3 = L(2), l4 = L(3), l5 = L(4), l6 = L(5),
            c1 = C(0), c2 = C(1), c3 = C(2), c4 = C(3), c5 = C(4), c6 = C(5),
            uid = "u", locale = locale,
        };
    }

    [Theory]
    [InlineData("977777", "zh", "乾 → 姤")]
    [InlineData("977777", "zh-TW", "乾 → 姤")]
    [InlineData("977777", "en", "乾 Qián → 姤 Gòu")]
    [InlineData("789678", "zh", "既济 → 随")]
    [InlineData("789678", "zh-TW", "既濟 → 隨")]
    [InlineData("777777", "zh", "乾")]
    [InlineData("888889", "zh-TW", "剝 → 坤")]
    public void The_name_gives_the_cast_and_the_changed_hexagram_in_the_script_of_the_language(string values, string locale, string k)
    {
        var reply = HexagramInterpreter.Interpret(Request(values, locale));
        Assert.Equal((0, ""), (reply.statusCode, reply.error));
        Assert.Equal(k, reply.result.k);
    }

    [Fact]
    public void The_reply_draws_the_changed_hexagram_and_reads_the_governing_line()
    {
        // 既济 with lines 3 and 4 moving: the upper moving line, line 4 of 既济, governs; 既济 turns into 随.
        var reply = HexagramInterpreter.Interpret(Request("789678", "zh"));
        var result = reply.result;
        Assert.Equal([1, 0, 0, 1, 1, 0], new[] { result.l1, result.l2, result.l3, result.l4, result.l5, result.l6 });
        Assert.Equal((false, 4, false), (result.isGua, result.line, result.yong));
        var jiji = HexagramTable.Number(63);
        Assert.Contains(HexagramTexts.For(jiji, ChartLanguage.SimplifiedChinese).Line(4), result.text1);
        Assert.StartsWith("水火既济·六四", result.text1);
        Assert.Contains(HexagramTexts.For(jiji, ChartLanguage.English).Line(4), result.text_en);
        // The two judgements stand behind the line.
        Assert.Contains(HexagramTexts.For(jiji, ChartLanguage.SimplifiedChinese).Judgement, result.text2);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(17), ChartLanguage.SimplifiedChinese).Judgement, result.text2);
        Assert.Equal("本卦：第63卦 水火既济；动爻：三、四；之卦：第17卦 泽雷随。", result.desc);
    }

    [Fact]
    public void Without_moving_lines_the_cast_hexagram_is_drawn_and_its_judgement_read()
    {
        var result = HexagramInterpreter.Interpret(Request("878787", "en")).result;
        var weiji = HexagramTable.Number(64);
        Assert.Equal([0, 1, 0, 1, 0, 1], new[] { result.l1, result.l2, result.l3, result.l4, result.l5, result.l6 });
        Assert.Equal((true, 0, false), (result.isGua, result.line, result.yong));
        Assert.Equal("未濟 Wèi Jì (Before Completion) — the judgement\n" + HexagramTexts.For(weiji, ChartLanguage.English).Judgement, result.text1);
        Assert.Equal("", result.text2);
        Assert.Equal("未濟 Wèi Jì", result.k);
    }

    [Fact]
    public void All_lines_of_Qian_moving_read_the_text_for_all_nine_lines()
    {
        var result = HexagramInterpreter.Interpret(Request("999999", "zh-TW")).result;
        Assert.Equal((false, 0, true), (result.isGua, result.line, result.yong));
        Assert.StartsWith("乾為天·用九\n", result.text1);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(1), ChartLanguage.TraditionalChinese).AllLines, result.text1);
        Assert.Equal("乾 → 坤", result.k);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(-1, -1)]
    [InlineData(1, 2)]
    [InlineData(0, -1)]
    public void A_line_that_is_not_6_7_8_or_9_is_refused(int line, int change)
    {
        var request = Request("777777", "en");
        request.l3 = line;
        request.c3 = change;
        var reply = HexagramInterpreter.Interpret(request);
        Assert.NotEqual(0, reply.statusCode);
        Assert.Contains("Line 3", reply.error);
        Assert.Equal("", reply.result.k);
    }

    [Theory]
    [InlineData("977777", "en")]
    [InlineData("789678", "zh")]
    [InlineData("969696", "zh-TW")]
    [InlineData("777777", "zh")]
    public void A_report_order_recovers_the_cast_from_the_interpretation_it_carries(string values, string locale)
    {
        var request = Request(values, locale);
        var interpretation = HexagramInterpreter.Interpret(request).result;
        var order = new M_YI_I { div = interpretation, selection = "love", uid = "u", locale = locale };

        var cast = IChingReportOrder.Check(order, out var error);

        Assert.Null(error);
        Assert.Equal(values, string.Concat(cast!.Lines.Select(l => l.Value)));
    }

    [Fact]
    public void A_report_order_with_an_unknown_topic_or_a_tampered_reading_is_refused()
    {
        var interpretation = HexagramInterpreter.Interpret(Request("977777", "en")).result;
        Assert.Null(IChingReportOrder.Check(new M_YI_I { div = interpretation, selection = "others" }, out var topicError));
        Assert.NotNull(topicError);

        interpretation.l1 = 1; // the changed hexagram no longer matches the name
        Assert.Null(IChingReportOrder.Check(new M_YI_I { div = interpretation, selection = "love" }, out var readingError));
        Assert.NotNull(readingError);
        Assert.Null(IChingReportOrder.CastOf(new div()));
    }
}
