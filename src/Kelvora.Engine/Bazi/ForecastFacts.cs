using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>
/// How one year (counted from Lichun) meets a natal chart and the luck cycle running in it, as plain values; its
/// relations are held apart in a <see cref="MovingLinks"/>. The year is scored as a luck cycle is, its relations
/// reaching the running cycle too.
/// </summary>
public readonly record struct ForecastFacts(int Year, GanZhi Pillar, Stem DayMaster, int Score, bool IsBirthAnimalYear)
{
    /// <summary>The outlook follows the score: below 4 poor (−1), above 6 good (+1), mixed (0) in between.</summary>
    public int Outlook => Score < 4 ? -1 : Score > 6 ? 1 : 0;

    /// <summary>The facts of a year, its relations with the chart and the running cycle written into <paramref name="relations"/>.</summary>
    /// <param name="running">the luck cycle running in the year: the last one started by then, if any.</param>
    public static ForecastFacts Of(int year, NatalChart chart, LuckCycle? running, ref MovingLinks relations)
    {
        var pillar = Sexagenary.Year(year);
        var natal = chart.Pillars;
        MovingRelations.Find(pillar, natal, running?.Pillar, ref relations);
        var score = LuckCycleReckoning.ScoreOf(pillar, chart.Strength, relations);
        return new ForecastFacts(year, pillar, natal.Day.Stem, score, pillar.Index % 12 == natal.Year.Index % 12);
    }

    /// <summary>Whether one of the relations is a branch clash with the natal pillar at the position alone.</summary>
    public static bool Clashes(in MovingLinks relations, int position)
    {
        foreach (var link in relations.AsSpan())
            if (link is { Kind: LinkKind.BranchClash } && link.Positions == 1 << position) return true;
        return false;
    }
}
