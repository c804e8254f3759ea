using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi;
using Kelvora.Service.Readings.Names;
using Kelvora.Service.Tests.Readings.Bazi;

namespace Kelvora.Service.Tests.Readings.Names;

/// <summary>The name tools' replies: the records of an analysis and of the lookups, their refusals, and a name report's content.</summary>
public class NameReadingsTests
{
    private static readonly NameReading Reading = new(NameCharacters.Bundled, CharacterMeanings.Bundled);

    // Latin letters, digits, an emoji, a blank, an empty part, three characters or a character
    // outside the data: an err that says why, the input echoed as typed, no numbers.
    [Theory]
    [InlineData("Li", "明", "“L” is not a Chinese character")]
    [InlineData("王", "小7", "“7” is not a Chinese character")]
    [InlineData("王", "😀", "“😀” is not a Chinese character")]
    [InlineData("王 ", "明", "“ ” is not a Chinese character")]
    [InlineData("", "明", "one or two Chinese characters")]
    [InlineData("王", "", "one or two Chinese characters")]
    [InlineData("王", "大小明", "one or two Chinese characters")]
    [InlineData("欧阳王", "明", "one or two Chinese characters")]
    [InlineData("王", "𠀀", "“𠀀” is not in our character data")]
    public void A_name_that_cannot_be_analysed_says_why(string surname, string given, string reason)
    {
        var reply = NameReadings.Analysis(Reading, new M_Name_I { surname = surname, givenname = given, locale = "en" });

        Assert.Equal(0, reply.statusCode);
        Assert.Contains(reason, reply.result.err);
        Assert.Equal((surname, given), (reply.result.sur, reply.result.given));
        Assert.Equal((0, ""), (reply.result.tt_ge, reply.result.seq));
    }

    [Fact]
    public void Refusals_speak_the_requests_language()
    {
        string Error(string locale) => NameReadings.Analysis(Reading, new M_Name_I { surname = "王", givenname = "A", locale = locale }).result.err;

        Assert.Equal("“A”不是汉字，请用汉字输入姓名。", Error("zh"));
        Assert.Equal("「A」不是漢字，請用漢字輸入姓名。", Error("zh-TW"));
    }

    [Fact]
    public void An_analysis_is_written_into_the_records_of_its_grids_and_characters()
    {
        var result = NameReadings.Analysis(Reading, new M_Name_I { surname = "张", givenname = "伟明", locale = "zh" }).result;

        Assert.Equal(("张", "伟明", ""), (result.sur, result.given, result.err));
        Assert.Equal(["zhāng"], result.sur_read);
        Assert.Equal(["wěi", "míng"], result.given_read);
        Assert.Equal(["張"], result.sur_trad);
        Assert.Equal(["偉", "明"], result.given_trad);
        Assert.Equal([(int)Element.Metal], result.sur_ele);
        Assert.Equal([(int)Element.Earth, (int)Element.Fire], result.given_ele);
        Assert.Equal((12, 22, 19, 9, 30), (result.tin_ge, result.ren_ge, result.di_ge, result.out_ge, result.tt_ge));
        Assert.Equal((int)FiveGrids.ElementOf(12), result.tin_ge_ele);
        Assert.Equal("伟大，雄伟", result.given0s);
        Assert.NotEmpty(result.given1s);
        Assert.StartsWith("掘井无泉", result.tin_ge_desc.desc);
        Assert.Equal(-1, result.tin_ge_desc.status);
        Assert.StartsWith("凶", result.tin_ge_desc.att);
        Assert.Equal("木木水", result.seq);
        Assert.NotEmpty(result.seq_desc.desc);
    }

    [Theory]
    [InlineData("", null, "one Chinese character")]
    [InlineData("欧阳", null, "one Chinese character")]
    [InlineData("W", null, "“W” is not a Chinese character")]
    [InlineData("王", "10+x+B", "“10+x+B” is not a combination")]
    [InlineData("王", "10+12", "“10+12” is not a combination")]
    [InlineData("王", "0+12+B", "“0+12+B” is not a combination")]
    [InlineData("王", "10+60+B", "no common name characters of these stroke counts")]
    [InlineData("欧阳", "nonsense", "one Chinese character")] // the surname is judged before the combination
    public void A_lookup_that_cannot_be_answered_says_why(string surname, string? combine, string reason)
    {
        var result = combine is null
            ? NameReadings.Combinations(Reading, new M_Combination_I { surname = surname, locale = "en" }).result
            : NameReadings.Candidates(Reading, new M_CombinationCharacters_I { surname = surname, combine = combine, locale = "en" }).result;

        Assert.Contains(reason, result.err, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(result.cs);
        Assert.Empty(result.ch1);
    }

    [Fact]
    public void Wang_gets_the_combinations_of_the_name_books_as_codes_with_their_grade()
    {
        // 王 (4) + 9 + 2: person 13, earth 11, outer 3, total 15, all excellent, earth-fire-wood;
        // + 7 + 6: person 11, earth 13, outer 7, total 17, with 7 and 17 only good;
        // + 4 + 4: earth 8 but total 12, an unlucky number.
        var combinations = NameReadings.Combinations(Reading, new M_Combination_I { surname = "王", locale = "en" }).result.cs;

        Assert.Contains(combinations, c => c.c == "9+2+B" && c.s == "土火木");
        Assert.Contains(combinations, c => c.c == "7+6+G" && c.s == "土木火");
        Assert.DoesNotContain(combinations, c => c.c.StartsWith("4+4+", StringComparison.Ordinal));
        Assert.Equal(combinations.OrderBy(c => c.c.EndsWith("+B", StringComparison.Ordinal) ? 0 : 1).Select(c => c.c), combinations.Select(c => c.c));
    }

    [Fact]
    public void The_candidates_of_a_code_carry_the_surnames_codes_and_the_forms_of_the_language()
    {
        var simplified = NameReadings.Candidates(Reading, new M_CombinationCharacters_I { surname = "王", combine = "11+12+G", locale = "zh" }).result;
        var traditional = NameReadings.Candidates(Reading, new M_CombinationCharacters_I { surname = "王", combine = "11+12+G", locale = "zh-TW" }).result;

        Assert.Equal("", simplified.err);
        Assert.Contains(simplified.ch1, c => c.n == "启");
        Assert.Contains(traditional.ch1, c => c.n == "啟");
        var first = simplified.ch1[0];
        var entry = NameCharacters.Bundled.Find(first.n)!;
        Assert.Equal((entry.Reading, (int)NameCharacters.Bundled.ElementOf(entry)), (first.py, first.e));
        // Each candidate carries our meaning in the language, by either form.
        Assert.Equal("开启，启迪", simplified.ch1.Single(c => c.n == "启").m);
        Assert.Equal("開啟，啟迪", traditional.ch1.Single(c => c.n == "啟").m);
        Assert.Equal(NameReadings.Combinations(Reading, new M_Combination_I { surname = "王" }).result.cs.Select(c => c.c), simplified.cs.Select(c => c.c));
    }

    [Theory]
    [InlineData("欧阳王", 2024, 5, "The surname needs one or two Chinese characters.")]
    [InlineData("Smith", 1850, 5, "“S” is not a Chinese character; please write the name in Chinese characters.")]
    [InlineData("李", 1850, 5, "The year must be between 1900 and 2050.")]
    [InlineData("李", 2024, 2, "There is no 31 Feb 2024: that month has only 29 days.")]
    [InlineData("诸葛", 2024, 5, null)]
    public void A_name_report_is_ordered_only_for_a_surname_and_a_birth_that_can_be_read(string surname, int year, int month, string? error)
    {
        var order = new M_NameRPR_I { surname = surname, year = year, month = month, day = 31, hour = 9, gender = 1, locale = "en" };

        Assert.Equal(error, NameReadings.OrderRefusal(Reading, order));
    }

    [Fact]
    public void A_name_reports_content_is_written_as_its_records_write_it()
    {
        var chart = ChartReplies.Reading.Chart(new Birth(2024, 5, 20, 9, 0, Gender.Female), ChartReplies.Now).Value!;
        var proposals = new NameProposals(Reading);
        foreach (var (surname, language) in new[] { ("李", ChartLanguage.SimplifiedChinese), ("劉", ChartLanguage.TraditionalChinese), ("王", ChartLanguage.English) })
        {
            var set = proposals.For(surname, Gender.Female, Element.Water, null, language);

            var content = NameReadings.ReportContent(chart, Element.Water, null, set, language);

            var read = NameRP.CreateFromJSON(content);
            Assert.Equal(read.ToJson(), content);
            Assert.Equal(((int)Element.Water, -1), (read.ele1, read.ele2));
            Assert.Equal(set.Names.Select(n => n.Given), new[] { read.name1, read.name2, read.name3 }.Select(n => n.given));
            Assert.Equal(set.Names[0].Line, read.name1_trans);
            Assert.Equal(set.First.Select(c => c.Character), read.ch1.Select(c => c.n));
            Assert.Equal(BaziReadings.ChartRecord(chart, language), read.bz.ToJson());
        }
    }
}
