using Kelvora.Client.Tools.Bazi;
using Kelvora.Protocol;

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
    /// <summary>The child's birth as the language writes a date and hour: "20 May 2024, 09:00", "2024年5月20日 9时".</summary>
    public static string BirthLine(int year, int month, int day, int hour, TextLanguage language) =>
        TextDates.DateHour(language, year, month, day, hour);

    /// <summary>The father's name, then ", " ("、") and the mother's when the father's is not blank; else the mother's alone.</summary>
    public static string ParentsLine(string father, string mother, TextMarks marks) =>
        string.IsNullOrWhiteSpace(father) ? mother : father + marks.ListSeparator + mother;

    /// <summary>The names of the two elements to supply, joined by ", " (an absent element, −1, gives an empty name).</summary>
    public static string ElementsLine(int first, int second, Func<int, string> elementName, TextMarks marks) =>
        marks.List([elementName(first), elementName(second)]);

    /// <summary>Whether each tile of a list is dimmed once a character is chosen: every tile whose text differs from it.</summary>
    public static bool[] Dimmed(IEnumerable<string> tileTexts, string chosen) => [.. tileTexts.Select(t => t != chosen)];
}
