using System.Globalization;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>The birth date, hour and minute of the chart form, as whole numbers in their accepted ranges.</summary>
public readonly record struct BirthInput(int Year, int Month, int Day, int Hour)
{
    public int Minute { get; init; }
}

/// <summary>The outcome of checking the form: the input, or the text key of the toast to show.</summary>
public readonly record struct BirthFormCheck(BirthInput? Input, string ErrorKey)
{
    public bool IsValid => Input is not null;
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
        if (!TryWhole(year, out var y) || !TryWhole(month, out var m) || !TryWhole(day, out var d) || !TryWhole(hour, out var h))
            return new BirthFormCheck(null, NotANumberKey);

        // The day is deliberately not compared with the month's length: the service decides what 31 February means.
        var inRange = y is >= FirstYear and <= LastYear && m is >= 1 and <= 12 && d is >= 1 and <= 31 && h is >= 0 and <= 23;
        return inRange ? new BirthFormCheck(new BirthInput(y, m, d, h), "") : new BirthFormCheck(null, OutOfRangeKey);
    }

    /// <summary>The four inputs and the minute, which may be left empty for 0.</summary>
    public static BirthFormCheck Check(string? year, string? month, string? day, string? hour, string? minute)
    {
        var check = Check(year, month, day, hour);
        if (!check.IsValid || string.IsNullOrWhiteSpace(minute)) return check;
        if (!TryWhole(minute, out var m)) return new BirthFormCheck(null, NotANumberKey);
        return m is >= 0 and <= 59 ? check with { Input = check.Input!.Value with { Minute = m } } : new BirthFormCheck(null, MinuteKey);
    }

    private static bool TryWhole(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
