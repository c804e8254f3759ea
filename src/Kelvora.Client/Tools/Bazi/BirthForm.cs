using System.Globalization;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>The birth date, hour and minute of the chart form, as whole numbers in their accepted ranges.</summary>
public readonly record struct BirthInput(int Year, int Month, int Day, int Hour)
{
    public int Minute { get; init; }
}

/// <summary>The fields of the birth form, in the order they are checked.</summary>
public enum BirthField
{
    Year,
    Month,
    Day,
    Hour,
    Minute,
}

/// <summary>
/// The outcome of checking the form: the input, or the text key of the whole form's error, the field to mark and the
/// text key saying what that field must hold.
/// </summary>
public readonly record struct BirthFormCheck(BirthInput? Input, string ErrorKey)
{
    public bool IsValid => Input is not null;

    /// <summary>The first field that is not a whole number or, when all are, the first out of its range; null when valid.</summary>
    public BirthField? Field { get; init; }

    /// <summary>What the marked field must hold ("bz_error_year": a year from 1900 to 2050); "" when valid.</summary>
    public string FieldKey => Field is { } wrong ? "bz_error_" + wrong.ToString().ToLowerInvariant() : "";
}

/// <summary>Checks the four text inputs of the chart form before anything is sent.</summary>
public static class BirthForm
{
    public const string NotANumberKey = "bz_invalid_date";
    public const string OutOfRangeKey = "bz_valid_year";
    public const string MinuteKey = "bz_valid_minute";

    /// <summary>The service's status for a clock time that happened twice (summer time ending): the form asks which.</summary>
    public const int RepeatedTimeStatus = 4;

    public const int FirstYear = 1900;
    public const int LastYear = 2050;

    public static BirthFormCheck Check(string? year, string? month, string? day, string? hour)
    {
        var parsed = new[] { year, month, day, hour }.Select(text => TryWhole(text, out var value) ? value : (int?)null).ToArray();
        if (Array.FindIndex(parsed, value => value is null) is var notANumber and >= 0)
            return new BirthFormCheck(null, NotANumberKey) { Field = (BirthField)notANumber };

        // The day is deliberately not compared with the month's length: the service decides what 31 February means.
        int y = parsed[0]!.Value, m = parsed[1]!.Value, d = parsed[2]!.Value, h = parsed[3]!.Value;
        BirthField? outOfRange =
            y is < FirstYear or > LastYear ? BirthField.Year
            : m is < 1 or > 12 ? BirthField.Month
            : d is < 1 or > 31 ? BirthField.Day
            : h is < 0 or > 23 ? BirthField.Hour
            : null;
        return outOfRange is null
            ? new BirthFormCheck(new BirthInput(y, m, d, h), "")
            : new BirthFormCheck(null, OutOfRangeKey) { Field = outOfRange };
    }

    /// <summary>The four inputs and the minute, which may be left empty for 0.</summary>
    public static BirthFormCheck Check(string? year, string? month, string? day, string? hour, string? minute)
    {
        var check = Check(year, month, day, hour);
        if (!check.IsValid || string.IsNullOrWhiteSpace(minute)) return check;
        if (!TryWhole(minute, out var m)) return new BirthFormCheck(null, NotANumberKey) { Field = BirthField.Minute };
        return m is >= 0 and <= 59
            ? check with { Input = check.Input!.Value with { Minute = m } }
            : new BirthFormCheck(null, MinuteKey) { Field = BirthField.Minute };
    }

    private static bool TryWhole(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
