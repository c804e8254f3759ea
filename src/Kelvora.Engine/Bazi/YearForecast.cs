using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>How one year (counted from Lichun) meets a natal chart and the luck cycle running in it.</summary>
public sealed record ForecastYear(
    int Year,
    GanZhi Pillar,
    TenGod StemGod,
    LifeStage BranchStage,
    int Score,
    int Outlook,
    LuckCycle? RunningCycle,
    IReadOnlyList<MovingRelation> Relations,
    bool IsBirthAnimalYear)
{
    /// <summary>The year's branch clashes the day branch.</summary>
    public bool ClashesDayBranch => Relations.Any(r => r is { Kind: LinkKind.BranchClash, Positions: [2] });

    /// <summary>The year's branch clashes the branch of the birth year.</summary>
    public bool ClashesYearBranch => Relations.Any(r => r is { Kind: LinkKind.BranchClash, Positions: [0] });

    /// <summary>
    /// The year is scored as a luck cycle is, its relations reaching the running cycle too; the outlook follows
    /// the score: below 4 poor (−1), above 6 good (+1), mixed (0) in between.
    /// </summary>
    public static ForecastYear Of(int year, NatalChart chart)
    {
        var pillar = Sexagenary.Year(year);
        var running = chart.Luck.CycleOfYear(year);
        var relations = MovingRelations.Of(pillar, chart.Pillars, running?.Pillar);
        var score = LuckCycleReckoning.ScoreOf(pillar, chart.Strength, relations);
        var outlook = score < 4 ? -1 : score > 6 ? 1 : 0;
        return new ForecastYear(
            year,
            pillar,
            TenGods.Of(chart.DayMaster, pillar.Stem),
            LifeStages.Of(chart.DayMaster, pillar.Branch),
            score,
            outlook,
            running,
            relations,
            pillar.Branch == chart.Pillars.Year.Branch);
    }
}
