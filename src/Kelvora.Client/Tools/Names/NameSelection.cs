using System.Globalization;

namespace Kelvora.Client.Tools.Names;

/// <summary>A combination of the selection guide, "first+second+grade": the stroke counts of the two characters and the grade code.</summary>
public readonly record struct CombinationParts(int First, int Second, string Grade)
{
    public const string BestGrade = "B";

    public bool IsBest => Grade == BestGrade;

    /// <summary>The text key of the grade: "B" is the best, any other code good.</summary>
    public string GradeKey => IsBest ? "nm_combination_best" : "nm_combination_good";

    /// <summary>Splits a combination at "+"; a part that is missing or not a whole number counts as 0 (or "" for the grade).</summary>
    public static CombinationParts Parse(string? combine)
    {
        var parts = (combine ?? "").Split('+');
        return new CombinationParts(Whole(parts, 0), Whole(parts, 1), parts.Length > 2 ? parts[2] : "");
    }

    private static int Whole(string[] parts, int index) =>
        parts.Length > index && int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}

/// <summary>The rules of the name selection guide that do not depend on the screen.</summary>
public static class NameSelection
{
    /// <summary>Shown as it stands (not a text key) when the guide is given anything but one character.</summary>
    public const string OneCharacterOnly = "Only support 1-character surname";

    public static bool IsSingleCharacter(string? surname) => surname?.Length == 1;
}
