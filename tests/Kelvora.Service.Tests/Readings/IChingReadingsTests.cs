using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;
using Kelvora.Protocol;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Tests.Readings;

/// <summary>The interpretation reply, the checks of a report order, and the report's content.</summary>
public sealed class IChingReadingsTests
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
    [InlineData("977777", "en", "乾 Qián → 姤 Gòu")]
    [InlineData("789678", "zh-TW", "既濟 → 隨")]
    [InlineData("777777", "fr", "乾 Qián")]
    public void The_name_is_written_in_the_script_of_the_requests_language(string values, string locale, string k)
    {
        var reply = IChingReadings.Interpret(Request(values, locale));
        Assert.Equal((0, ""), (reply.statusCode, reply.error));
        Assert.Equal(k, reply.result.k);
    }

    [Fact]
    public void The_reply_draws_the_changed_hexagram_and_reads_the_governing_line()
    {
        // 既济 with lines 3 and 4 moving: the upper moving line, line 4 of 既济, governs; 既济 turns into 随.
        var result = IChingReadings.Interpret(Request("789678", "zh")).result;
        Assert.Equal([1, 0, 0, 1, 1, 0], new[] { result.l1, result.l2, result.l3, result.l4, result.l5, result.l6 });
        Assert.Equal((false, 4, false), (result.isGua, result.line, result.yong));
        Assert.StartsWith("水火既济·六四", result.text1);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(63), ChartLanguage.English).Line(4), result.text_en);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(17), ChartLanguage.SimplifiedChinese).Judgement, result.text2);
        Assert.Equal("本卦：第63卦 水火既济；动爻：三、四；之卦：第17卦 泽雷随。", result.desc);
        Assert.Equal(("", ""), (result.res_target, result.res_en));

        var still = IChingReadings.Interpret(Request("878787", "en")).result;
        Assert.Equal([0, 1, 0, 1, 0, 1], new[] { still.l1, still.l2, still.l3, still.l4, still.l5, still.l6 });
        Assert.Equal((true, 0, false, ""), (still.isGua, still.line, still.yong, still.text2));
        var allMoving = IChingReadings.Interpret(Request("999999", "zh-TW")).result;
        Assert.Equal((false, 0, true), (allMoving.isGua, allMoving.line, allMoving.yong));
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
        var reply = IChingReadings.Interpret(request);
        Assert.Equal((1, "Line 3 has not been cast: every line must have the value 6, 7, 8 or 9 (line 0 or 1, change 0 or 1)."), (reply.statusCode, reply.error));
        Assert.Equal("", reply.result.k);
    }

    [Theory]
    [InlineData("977777", "en")]
    [InlineData("789678", "zh")]
    [InlineData("969696", "zh-TW")]
    [InlineData("777777", "zh")]
    public void A_report_order_recovers_the_cast_from_the_interpretation_it_carries(string values, string locale)
    {
        var interpretation = IChingReadings.Interpret(Request(values, locale)).result;
        var order = new M_YI_I { div = interpretation, selection = "love", uid = "u", locale = locale };

        var cast = IChingReadings.OrderedCast(order, out var error);

        Assert.Null(error);
        Assert.Equal(values, string.Concat(cast!.Lines.Select(l => l.Value)));
    }

    [Fact]
    public void A_report_order_with_an_unknown_topic_or_a_tampered_reading_is_refused()
    {
        var interpretation = IChingReadings.Interpret(Request("977777", "en")).result;
        Assert.Null(IChingReadings.OrderedCast(new M_YI_I { div = interpretation, selection = "others", locale = "zh" }, out var topicError));
        Assert.Equal("问题的主题必须是家庭、健康、爱情、财富、事业、运气或秘密之一。", topicError);

        interpretation.l1 = 1; // the changed hexagram no longer matches the name
        Assert.Null(IChingReadings.OrderedCast(new M_YI_I { div = interpretation, selection = "love" }, out var readingError));
        Assert.Equal("The reading sent with the order is not a complete interpretation of a cast; cast the hexagram again.", readingError);
        Assert.Null(IChingReadings.CastOf(new div()));
        Assert.Null(IChingReadings.CastOf(new div { k = "乾", l1 = 1, l2 = 1, l3 = 1, l4 = 1, l5 = 1, l6 = 7 }));
        var renamed = IChingReadings.Interpret(Request("977777", "en")).result;
        renamed.k = "Something else";
        Assert.Null(IChingReadings.OrderedCast(new M_YI_I { div = renamed, selection = "luck" }, out _));
    }

    [Fact]
    public void The_report_has_the_shape_of_its_order_with_the_fuller_readings_added()
    {
        var order = new M_YI_I { div = IChingReadings.Interpret(Request("789678", "zh")).result, selection = "love", uid = "u", locale = "zh" };
        var cast = IChingReadings.OrderedCast(order, out _)!;

        var content = IChingReadings.Report(ReportWriter.Write(cast, order.selection, ChartLanguage.SimplifiedChinese), order.uid, order.locale);

        Assert.Equal(("love", "u", "zh"), (content.selection, content.uid, content.locale));
        Assert.StartsWith("您的问题：感情\n", content.div.res_target);
        Assert.StartsWith("Your question: love", content.div.res_en);
        content.div.res_target = content.div.res_en = "";
        Assert.Equal(order.div.ToJson(), content.div.ToJson());
    }
}
