using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Almanac;

/// <summary>Why the almanac of a month was not given.</summary>
public enum MonthRefusal
{
    None,
    /// <summary>The month number is not 1 to 12.</summary>
    MonthOutOfRange,
    /// <summary>The month lies outside the years the calendar covers.</summary>
    YearOutOfRange,
}

/// <summary>The almanac of every day of a Gregorian month, to be written in one language.</summary>
public sealed record AlmanacMonth(int Year, int Month, ChartLanguage Language, IReadOnlyList<AlmanacDay> Days);

/// <summary>The almanac of a month, or why there is none.</summary>
public readonly record struct AlmanacMonthResult(AlmanacMonth? Month, MonthRefusal Refusal)
{
    public static AlmanacMonthResult Refused(MonthRefusal refusal) => new(null, refusal);
}

/// <summary>The auspicious-day calendar: checks the month asked for and gives the almanac of every day in it.</summary>
public sealed class CalendarReading
{
    private readonly AlmanacCalendar almanac;

    public CalendarReading(AlmanacCalendar almanac) => this.almanac = almanac ?? throw new ArgumentNullException(nameof(almanac));

    public static MonthRefusal Check(int year, int month)
    {
        if (month is < 1 or > 12) return MonthRefusal.MonthOutOfRange;
        if (!AlmanacCalendar.Covers(year, month)) return MonthRefusal.YearOutOfRange;
        return MonthRefusal.None;
    }

    public AlmanacMonthResult Month(int year, int month, ChartLanguage language)
    {
        var refusal = Check(year, month);
        if (refusal != MonthRefusal.None) return AlmanacMonthResult.Refused(refusal);
        return new AlmanacMonthResult(new AlmanacMonth(year, month, language, almanac.Month(year, month)), MonthRefusal.None);
    }
}
