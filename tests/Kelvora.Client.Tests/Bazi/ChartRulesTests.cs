using Kelvora.Client.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Bazi;

public class ChartRulesTests
{
    [Theory]
    [InlineData(12.25f, "12.2%")]
    [InlineData(12.75f, "12.8%")]
    [InlineData(20f, "20%")]
    [InlineData(23.46f, "23.5%")]
    [InlineData(0.35f, "0.3%")]   // the float lies just below the midpoint
    [InlineData(0.15f, "0.2%")]   // and this one just above
    [InlineData(0f, "0%")]
    [InlineData(-0.04f, "0%")]
    [InlineData(100f, "100%")]
    public void Shares_round_to_one_decimal_half_to_even(float share, string expected) =>
        Assert.Equal(expected, ShareText.Format(share));

    [Theory]
    [InlineData(-3, "-----")]
    [InlineData(0, "-----")]
    [InlineData(1, "h----")]
    [InlineData(2, "F----")]
    [InlineData(7, "FFFh-")]
    [InlineData(9, "FFFFh")]
    [InlineData(10, "FFFFF")]
    [InlineData(14, "FFFFF")]
    public void Scores_become_half_and_full_stars(int score, string expected)
    {
        var shown = string.Concat(StarRating.Of(score).Select(s => s switch { StarFill.Full => 'F', StarFill.Half => 'h', _ => '-' }));
        Assert.Equal(expected, shown);
    }

    public static TheoryData<string[], string> Connectors => new()
    {
        { ["0", "3"], "y h 1 3" },
        { ["3", "0"], "y h 1 3" },
        { ["1", "2"], "m d 2" },
        { ["2", "0"], "y d 2 3" },
        { ["1", "3"], "m h 1 2" },
        { ["0", "1"], "y m 3" },
        { ["1"], "m" },
        { ["4", "x", ""], "" },
        { ["0", "1", "2", "3"], "y m d h 1 2 3" },
    };

    [Theory]
    [MemberData(nameof(Connectors))]
    public void Connectors_show_the_marks_and_lines_of_their_pillars(string[] positions, string expected)
    {
        var l = ConnectorLayout.For(positions);
        var shown = new[]
        {
            (l.arrow_y, "y"), (l.arrow_m, "m"), (l.arrow_d, "d"), (l.arrow_h, "h"), (l.line_1, "1"), (l.line_2, "2"), (l.line_3, "3"),
        }.Where(p => p.Item1).Select(p => p.Item2);
        Assert.Equal(expected, string.Join(' ', shown));
    }

    [Fact]
    public void Stem_and_branch_titles_compose_from_the_catalog()
    {
        static string T(string key) => key switch
        {
            "cn_date_year" => "Year", "cn_date_hour" => "Hour", "cn_stem" => "Stem", "cn_branch" => "Branch", _ => "?",
        };
        Assert.Equal("Year Stem", BaziTexts.getStemBranch("year stem", T));
        Assert.Equal("Hour Branch", BaziTexts.getStemBranch("hour branch", T));
        Assert.Equal("", BaziTexts.getStemBranch("Year", T)); // ordinal: case matters
        Assert.Equal(" Stem", BaziTexts.getStemBranch("stem", T));
    }

    [Fact]
    public void Chart_lines_keep_their_blanks()
    {
        static string T(string key) => key[(key.LastIndexOf('_') + 1)..];
        var chart = new bz { lyear = 1990, lmonth = 5, lday = 21 };

        var en = new TextMarks(TextLanguage.English);
        Assert.Equal("day 21 of lunar month 5, 1990", BaziTexts.CalendarDate(chart, TextLanguage.English));
        Assert.Equal("year:1990", BaziTexts.SummaryLine("cn_date_year", 1990, T, TextLanguage.English));
        Assert.Equal("favourable: wood fire ", BaziTexts.ElementList("bz_favourable", [2, 3], T, en));
        Assert.Equal("unfavourable: ", BaziTexts.ElementList("bz_unfavourable", [], T, en));
        Assert.Equal("favourable:  ", BaziTexts.ElementList("bz_favourable", [9], T, en));
        Assert.Equal("numbers:      3  8  ", BaziTexts.NumberList([3, 8], T, en));
        Assert.Equal("colors: ", BaziTexts.ColorsLabel(T, en));
        Assert.Equal("a\nb\n", BaziTexts.ForecastLines(["a", "b"]));
        Assert.Equal("", BaziTexts.ForecastLines([]));
    }

    [Fact]
    public void Chinese_chart_lines_take_full_width_marks_and_list_their_items()
    {
        static string T(string key) => key switch
        {
            "cn_date_year" => "年", "bz_numbers" => "数字", "bz_favourable" => "喜用五行", "cn_wood" => "木", "cn_fire" => "火", _ => "?",
        };
        var zh = new TextMarks(TextLanguage.SimplifiedChinese);

        Assert.Equal("农历1990年闰五月廿一", BaziTexts.CalendarDate(new bz { lyear = 1990, lmonth = 5, lleap = true, lday = 21 }, TextLanguage.SimplifiedChinese));
        Assert.Equal("年：1990", BaziTexts.SummaryLine("cn_date_year", 1990, T, TextLanguage.SimplifiedChinese));
        Assert.Equal("喜用五行：木、火", BaziTexts.ElementList("bz_favourable", [2, 3], T, zh));
        Assert.Equal("数字：3、8", BaziTexts.NumberList([3, 8], T, zh));
    }
}
