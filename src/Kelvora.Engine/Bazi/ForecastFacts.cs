using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>
/// How one year (counted from Lichun) meets a natal chart and the luck cycle running in it, as plain values; its
/// relations are held apart in a <see cref="MovingLinks"/>. The year is scored as a luck cycle is, its relations
/// reaching the running cycle too; the outlook follows the score: below 4 poor (−1), above 6 good (+1), mixed (0)
/// in between.
/// </summary>
public readonly record struct ForecastFacts(
    int Year,
    GanZhi Pillar,
    Stem DayMaster,
    int Score,
    int Outlook,
    LuckCycle? RunningCycle,
    bool IsBirthAnimalYear)
{
    public TenGod StemGod => TenGods.Of(DayMaster, Pillar.Stem);
    public LifeStage BranchStage => LifeStages.Of(DayMaster, Pillar.Branch);

    /// <summary>The facts of a year, its relations with the chart and the running cycle written into <paramref name="relations"/>.</summary>
    public static ForecastFacts Of(int year, NatalChart chart, ref MovingLinks relations) =>
        Of(year, chart, chart.Luck.CycleOfYear(year), ref relations);

    /// <param name="running">the luck cycle running in the year (<see cref="LuckCycleReckoning.CycleOfYear"/>), known to a caller that walks the years in order.</param>
    public static ForecastFacts Of(int year, NatalChart chart, LuckCycle? running, ref MovingLinks relations)
    {
        var pillar = Sexagenary.Year(year);
        var natal = chart.Pillars;
        MovingRelations.Find(pillar, natal, running?.Pillar, ref relations);
        var score = LuckCycleReckoning.ScoreOf(pillar, chart.Strength, relations);
        var outlook = score < 4 ? -1 : score > 6 ? 1 : 0;
        return new ForecastFacts(year, pillar, natal.Day.Stem, score, outlook, running, pillar.Index % 12 == natal.Year.Index % 12);
    }

    /// <summary>Whether one of the relations is a branch clash with the natal pillar at the position alone.</summary>
    public static bool Clashes(in MovingLinks relations, int position)
    {
        foreach (var link in relations.AsSpan())
            if (link is { Kind: LinkKind.BranchClash } && link.Positions == 1 << position) return true;
        return false;
    }
}
