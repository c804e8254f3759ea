namespace Kelvora.Engine.Chat;

/// <summary>What a question names: one day, a period of days, or a year.</summary>
public enum AskedKind
{
    Day,
    Period,
    Year,
}

/// <summary>Why the time a question names cannot be answered.</summary>
public enum TimeProblem
{
    None,
    /// <summary>A date that is no date: 31 February, 13/1, a lunar 30th of a short month, a leap month the year lacks.</summary>
    NoSuchDate,
    /// <summary>A period of more than a year.</summary>
    TooLong,
    /// <summary>A day outside the years the calendar covers (1900 to 2100).</summary>
    OutsideCalendar,
    /// <summary>A period whose last day comes before its first.</summary>
    EndsBeforeStart,
}

/// <summary>
/// The days a question names, first to last (a year runs from 1 January to 31 December). A year named from the
/// current one ("this year", "明年") keeps how many years from now it is, since the annual stars count their
/// years from 立春 rather than from 1 January.
/// </summary>
public sealed record AskedTime(AskedKind Kind, DateOnly First, DateOnly Last, int? YearsFromNow = null)
{
    /// <summary>The days still to come: a period that has begun is counted from today.</summary>
    public (DateOnly First, DateOnly Last) FromToday(DateOnly today) => First < today && today <= Last ? (today, Last) : (First, Last);
}

/// <summary>The time a question names, or why it cannot be answered, or neither when it names none.</summary>
public readonly record struct TimeFinding(AskedTime? Time, TimeProblem Problem)
{
    public static readonly TimeFinding None = new(null, TimeProblem.None);

    public bool Found => Time is not null || Problem != TimeProblem.None;

    public static implicit operator TimeFinding(AskedTime time) => new(time, TimeProblem.None);

    public static implicit operator TimeFinding(TimeProblem problem) => new(null, problem);
}
