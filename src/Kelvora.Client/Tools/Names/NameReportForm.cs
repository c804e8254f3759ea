using Kelvora.Protocol;
using Kelvora.Client.I18n;
using System.Globalization;
using Kelvora.Client.Tools.Bazi;

namespace Kelvora.Client.Tools.Names;

/// <summary>A checked name report order: the surname without surrounding blanks and the child's birth.</summary>
public readonly record struct NameReportInput(string Surname, BirthInput Birth);

/// <summary>The outcome of checking the name report form: the order, or the text key of the toast to show.</summary>
public readonly record struct NameReportCheck(NameReportInput? Input, string ErrorKey)
{
    public bool IsValid => Input is not null;
}

/// <summary>The checks of the name report request, in the order the form makes them.</summary>
public static class NameReportForm
{
    public const string SurnameRequiredKey = "nm_surname_required";

    /// <summary>A surname of more than two characters is refused before the date is looked at, an empty one next.</summary>
    public static NameReportCheck Check(string? surname, string? year, string? month, string? day, string? hour)
    {
        var trimmed = (surname ?? "").Trim();
        if (trimmed.Length > 2) return new NameReportCheck(null, NameForm.LengthKey);
        if (trimmed.Length == 0) return new NameReportCheck(null, SurnameRequiredKey);
        var birth = BirthForm.Check(year, month, day, hour);
        return birth.Input is { } input ? new NameReportCheck(new NameReportInput(trimmed, input), "") : new NameReportCheck(null, birth.ErrorKey);
    }
}

/// <summary>The lines the name report viewer composes.</summary>
public static class NameReportTexts
{
    /// <summary>"2024 Year 5 Month 20 Day 9 Hour", single blanks.</summary>
    public static string BirthLine(int year, int month, int day, int hour, Func<string, string> text) =>
        string.Join(' ',
            year.ToString(CultureInfo.InvariantCulture), text("cn_date_year"),
            month.ToString(CultureInfo.InvariantCulture), text("cn_date_month"),
            day.ToString(CultureInfo.InvariantCulture), text("cn_date_day"),
            hour.ToString(CultureInfo.InvariantCulture), text("cn_date_hour"));

    /// <summary>The father's name, then "," and the mother's when the father's is not blank; else the mother's alone.</summary>
    public static string ParentsLine(string father, string mother) =>
        string.IsNullOrWhiteSpace(father) ? mother : father + (ConstantScript.CurrentLanguage.IsChinese() ? "、" : ", ") + mother;

    /// <summary>The names of the two elements to supply, joined by ", " (an absent element, −1, gives an empty name).</summary>
    public static string ElementsLine(int first, int second, Func<int, string> elementName) =>
        ConstantScript.CurrentMarks.List([elementName(first), elementName(second)]);

    /// <summary>Whether each tile of a list is dimmed once a character is chosen: every tile whose text differs from it.</summary>
    public static bool[] Dimmed(IEnumerable<string> tileTexts, string chosen) => [.. tileTexts.Select(t => t != chosen)];
}
