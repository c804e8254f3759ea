using Kelvora.Engine.Calendar;
using Kelvora.Engine.Places;

namespace Kelvora.Engine.Bazi;

/// <summary>
/// A charted birth: the natal chart, today's pillars in Beijing time and the first of the years forecast from today,
/// and, for a birth that names its birthplace, zone or clock reading, how its clock was read and where.
/// </summary>
public sealed record BaziChart(Birth Birth, NatalChart Natal, FourPillars Today, int FirstForecastYear, BirthClockReading? Clock, Place? Place)
{
    /// <summary>How many years a chart forecasts from today.</summary>
    public const int ForecastYears = 10;
}

/// <summary>The forecast years of one luck cycle of a chart: from the year it starts up to the year before the next one starts.</summary>
public sealed record CycleForecast(NatalChart Natal, int Cycle, int FirstYear, int YearCount);

/// <summary>What a birth comes to: the value asked of it, or why there is none.</summary>
public readonly record struct ChartOutcome<T>(T? Value, ChartRefusal? Refusal) where T : class
{
    public static implicit operator ChartOutcome<T>(T value) => new(value, null);

    public static implicit operator ChartOutcome<T>(ChartRefusal refusal) => new(null, refusal);
}
