using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;

namespace Kelvora.Engine.Tests.IChing;

public sealed class InterpreterTests
{
    private static Cast CastOf(string values) => Cast.FromValues([.. values.Select(c => c - '0')]);

    private static int[] Lines(Hexagram hexagram) => [.. Enumerable.Range(1, 6).Select(line => hexagram.IsYang(line) ? 1 : 0)];

    [Theory]
    [InlineData("977777", ChartLanguage.SimplifiedChinese, "乾 → 姤")]
    [InlineData("977777", ChartLanguage.TraditionalChinese, "乾 → 姤")]
    [InlineData("977777", ChartLanguage.English, "乾 Qián → 姤 Gòu")]
    [InlineData("789678", ChartLanguage.SimplifiedChinese, "既济 → 随")]
    [InlineData("789678", ChartLanguage.TraditionalChinese, "既濟 → 隨")]
    [InlineData("777777", ChartLanguage.SimplifiedChinese, "乾")]
    [InlineData("888889", ChartLanguage.TraditionalChinese, "剝 → 坤")]
    public void The_name_gives_the_cast_and_the_changed_hexagram_in_the_script_of_the_language(string values, ChartLanguage language, string k)
    {
        Assert.Equal(k, HexagramInterpreter.Interpret(CastOf(values), language).Name);
    }

    [Fact]
    public void The_reading_draws_the_changed_hexagram_and_reads_the_governing_line()
    {
        // 既济 with lines 3 and 4 moving: the upper moving line, line 4 of 既济, governs; 既济 turns into 随.
        var reading = HexagramInterpreter.Interpret(CastOf("789678"), ChartLanguage.SimplifiedChinese);
        Assert.Equal([1, 0, 0, 1, 1, 0], Lines(reading.Drawn));
        Assert.Equal((false, 4, false), (reading.Governing.IsJudgement, reading.Governing.Line, reading.Governing.IsAllLines));
        var jiji = HexagramTable.Number(63);
        Assert.Contains(HexagramTexts.For(jiji, ChartLanguage.SimplifiedChinese).Line(4), reading.Text);
        Assert.StartsWith("水火既济·六四", reading.Text);
        Assert.Contains(HexagramTexts.For(jiji, ChartLanguage.English).Line(4), reading.EnglishText);
        // Behind the line stand the cast judgement, the other moving line and the changed judgement, in that order; the governing line is not repeated.
        var texts = HexagramTexts.For(jiji, ChartLanguage.SimplifiedChinese);
        var behind = new[] { texts.Judgement, texts.Line(3), HexagramTexts.For(HexagramTable.Number(17), ChartLanguage.SimplifiedChinese).Judgement }
            .Select(text => reading.Background.IndexOf(text, StringComparison.Ordinal)).ToList();
        Assert.All(behind, at => Assert.True(at >= 0));
        Assert.Equal(behind.Order(), behind);
        Assert.DoesNotContain(texts.Line(4), reading.Background);
        Assert.Equal("本卦：第63卦 水火既济；动爻：三、四；之卦：第17卦 泽雷随。", reading.Description);
    }

    [Fact]
    public void Without_moving_lines_the_cast_hexagram_is_drawn_and_its_judgement_read()
    {
        var reading = HexagramInterpreter.Interpret(CastOf("878787"), ChartLanguage.English);
        var weiji = HexagramTable.Number(64);
        Assert.Equal([0, 1, 0, 1, 0, 1], Lines(reading.Drawn));
        Assert.Equal((true, 0, false), (reading.Governing.IsJudgement, reading.Governing.Line, reading.Governing.IsAllLines));
        Assert.Equal("未濟 Wèi Jì (Before Completion) — the judgement\n" + HexagramTexts.For(weiji, ChartLanguage.English).Judgement, reading.Text);
        Assert.Equal("", reading.Background);
        Assert.Equal("未濟 Wèi Jì", reading.Name);
    }

    [Fact]
    public void All_lines_of_Qian_moving_read_the_text_for_all_nine_lines()
    {
        var reading = HexagramInterpreter.Interpret(CastOf("999999"), ChartLanguage.TraditionalChinese);
        Assert.Equal((false, 0, true), (reading.Governing.IsJudgement, reading.Governing.Line, reading.Governing.IsAllLines));
        Assert.StartsWith("乾為天·用九\n", reading.Text);
        Assert.Contains(HexagramTexts.For(HexagramTable.Number(1), ChartLanguage.TraditionalChinese).AllLines, reading.Text);
        Assert.Equal("乾 → 坤", reading.Name);
    }

    [Theory]
    [InlineData("977777", ChartLanguage.English)]
    [InlineData("789678", ChartLanguage.SimplifiedChinese)]
    [InlineData("969696", ChartLanguage.TraditionalChinese)]
    [InlineData("777777", ChartLanguage.SimplifiedChinese)]
    public void The_cast_is_recovered_from_the_name_of_its_reading_and_the_hexagram_drawn(string values, ChartLanguage language)
    {
        var reading = HexagramInterpreter.Interpret(CastOf(values), language);

        var cast = HexagramInterpreter.CastNamed(reading.Name, reading.Drawn);

        Assert.Equal(values, string.Concat(cast!.Lines.Select(l => l.Value)));
    }

    [Fact]
    public void A_name_that_does_not_fit_the_hexagram_drawn_names_no_cast()
    {
        var reading = HexagramInterpreter.Interpret(CastOf("977777"), ChartLanguage.English);
        Assert.Null(HexagramInterpreter.CastNamed(reading.Name, HexagramTable.Number(1))); // 姤 is drawn, not 乾
        Assert.Null(HexagramInterpreter.CastNamed("乾", HexagramTable.Number(44)));       // no line moves, yet 姤 is drawn
        Assert.Null(HexagramInterpreter.CastNamed("乾 → 乾", HexagramTable.Number(1)));   // a change into itself
        Assert.Null(HexagramInterpreter.CastNamed("Something else", HexagramTable.Number(44)));
        Assert.Null(HexagramInterpreter.CastNamed("", HexagramTable.Number(2)));
    }
}
