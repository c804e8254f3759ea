using Kelvora.Client.Tools.Names;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Names;

public class NameRulesTests
{
    [Theory]
    [InlineData("王", "明", true), InlineData("欧阳", "明", true), InlineData("王", "小明", true)]
    [InlineData("", "明", false), InlineData("王", "", false), InlineData("王", "大小明", false), InlineData(null, "明", false)]
    public void A_name_needs_one_or_two_characters_in_each_part(string? surname, string given, bool valid)
    {
        Assert.Equal(valid, NameForm.IsValidLength(surname, given));
    }

    [Theory]
    [InlineData(" 李 ", "2024", "5", "20", "9", "李", "")]
    [InlineData("欧阳修", "x", "5", "20", "9", null, "nm_max_2_char")] // the surname is judged before the date
    [InlineData("   ", "2024", "5", "20", "9", null, "nm_surname_required")]
    [InlineData("李", "", "5", "20", "9", null, "bz_invalid_date")]
    [InlineData("李", "1899", "5", "20", "9", null, "bz_valid_year")]
    [InlineData("李", "2024", "5", "20", "24", null, "bz_valid_year")]
    public void The_report_form_is_checked_in_order(string surname, string y, string m, string d, string h, string? sent, string errorKey)
    {
        var check = NameReportForm.Check(surname, y, m, d, h);

        Assert.Equal(errorKey, check.ErrorKey);
        Assert.Equal(sent, check.Input?.Surname);
        if (sent is not null) Assert.Equal((2024, 5, 20, 9), (check.Input!.Value.Birth.Year, check.Input.Value.Birth.Month, check.Input.Value.Birth.Day, check.Input.Value.Birth.Hour));
    }

    [Theory]
    [InlineData("李明", "王芳", "en", "李明, 王芳")]
    [InlineData("李明", "王芳", "zh-TW", "李明、王芳")]
    [InlineData("", "王芳", "en", "王芳")]
    [InlineData("  ", "王芳", "zh", "王芳")]
    [InlineData("李明", "", "en", "李明, ")]
    [InlineData("", "", "en", "")]
    public void The_parents_line_joins_the_names_with_the_languages_comma(string father, string mother, string language, string line)
    {
        Assert.Equal(line, NameReportTexts.ParentsLine(father, mother, new TextMarks(TextLanguages.Of(language))));
    }

    [Fact]
    public void The_birth_and_element_lines()
    {
        Assert.Equal("20 May 2024, 09:00", NameReportTexts.BirthLine(2024, 5, 20, 9, TextLanguage.English));
        Assert.Equal("2024年5月20日 9时", NameReportTexts.BirthLine(2024, 5, 20, 9, TextLanguage.SimplifiedChinese));
        Assert.Equal("2024年5月20日 9時", NameReportTexts.BirthLine(2024, 5, 20, 9, TextLanguage.TraditionalChinese));
        string[] names = ["metal", "water", "wood", "fire", "earth"];
        string Name(int e) => e is >= 0 and <= 4 ? names[e] : "";
        var en = new TextMarks(TextLanguage.English);
        Assert.Equal("fire, earth", NameReportTexts.ElementsLine(3, 4, Name, en));
        Assert.Equal("wood, ", NameReportTexts.ElementsLine(2, -1, Name, en));
    }

    [Fact]
    public void Tiles_of_another_text_are_dimmed_and_repeated_texts_stay_bright()
    {
        Assert.Equal([false, true, false], NameReportTexts.Dimmed(["明", "安", "明"], "明"));
    }

    [Theory]
    [InlineData("10+12+B", 10, 12, "B", true, "nm_combination_best")]
    [InlineData("3+4+G", 3, 4, "G", false, "nm_combination_good")]
    [InlineData("7+x", 7, 0, "", false, "nm_combination_good")]
    public void A_combination_splits_into_strokes_and_grade(string code, int first, int second, string grade, bool best, string key)
    {
        var parts = CombinationParts.Parse(code);
        Assert.Equal((first, second, grade, best, key), (parts.First, parts.Second, parts.Grade, parts.IsBest, parts.GradeKey));
    }
}
