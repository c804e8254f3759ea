using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Engine.Bazi;

/// <summary>The Four Pillars chart service: checks a request and answers it with a complete chart.</summary>
public sealed class BaziReading
{
    public const int InvalidInput = 1;
    public const int OutsideCalendar = 2;
    public const int FirstYear = 1900;
    public const int LastYear = 2050;

    private readonly IChineseCalendar calendar;

    public BaziReading(IChineseCalendar calendar) => this.calendar = calendar ?? throw new ArgumentNullException(nameof(calendar));

    /// <summary>Null for a request that can be charted, else why not, in the given locale.</summary>
    public static string? Validate(M_BZ_I request, string locale)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(locale);
        if (request.year is < FirstYear or > LastYear) return ValidationTexts.Year.In(language);
        if (request.month is < 1 or > 12) return ValidationTexts.Month.In(language);
        if (request.day is < 1 or > 31) return ValidationTexts.Day.In(language);
        if (request.hour is < 0 or > 23) return ValidationTexts.Hour.In(language);
        if (request.minute is < 0 or > 59) return ValidationTexts.Minute.In(language);
        if (request.gender is not (0 or 1)) return ValidationTexts.Gender.In(language);
        var length = DateTime.DaysInMonth(request.year, request.month);
        if (request.day > length) return ValidationTexts.NoSuchDay.Format(language, request.year, request.month, request.day, length);
        return null;
    }

    /// <summary>The yearly forecast of one luck cycle of the chart of a birth.</summary>
    public M_BzYears_O Years(M_BzYears_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var birth = request.birth;
        var language = ChartLanguages.FromLocale(birth.locale);
        var error = Validate(birth, birth.locale);
        if (error is null && request.cycle is < 0 or >= LuckCycleReckoning.CycleCount)
            error = ValidationTexts.Cycle.Format(language, LuckCycleReckoning.CycleCount - 1);
        if (error is not null) return new M_BzYears_O { statusCode = InvalidInput, error = error, cycle = request.cycle };

        var chart = NatalChart.Of(calendar.Describe(BirthTime(birth)), male: birth.gender == 1);
        var years = chart.Luck.YearsOf(chart.Luck.Cycles[request.cycle]);
        return new M_BzYears_O { cycle = request.cycle, years = new ChartWriter(chart, language).Years(years) };
    }

    private static DateTime BirthTime(M_BZ_I request) => new(request.year, request.month, request.day, request.hour, request.minute, 0);

    /// <summary>The chart of a birth read as Beijing time; <paramref name="nowUtc"/> places today and the forecast years.</summary>
    public M_BZ_O Chart(M_BZ_I request, DateTime nowUtc)
    {
        ArgumentNullException.ThrowIfNull(request);
        var error = Validate(request, request.locale);
        if (error is not null) return new M_BZ_O { statusCode = InvalidInput, error = error };

        var language = ChartLanguages.FromLocale(request.locale);
        var beijingNow = BeijingTime.FromUtc(nowUtc);
        BirthMoment today, birth;
        try
        {
            today = calendar.Describe(beijingNow);
            birth = calendar.Describe(BirthTime(request));
        }
        catch (ArgumentOutOfRangeException)
        {
            // Only a clock far outside the calendar's years gets here; the birth years are checked above.
            return new M_BZ_O { statusCode = OutsideCalendar, error = ValidationTexts.OutOfCalendar.In(language) };
        }

        var chart = NatalChart.Of(birth, male: request.gender == 1);
        return new M_BZ_O { statusCode = 0, result = new ChartWriter(chart, language).Write(request, today, beijingNow.Year) };
    }
}
