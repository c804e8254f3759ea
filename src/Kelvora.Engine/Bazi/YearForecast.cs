using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>How one year (counted from Lichun) meets a natal chart.</summary>
public sealed record ForecastYear(
    int Year,
    GanZhi Pillar,
    TenGod StemGod,
    LifeStage BranchStage,
    int Outlook,
    bool ClashesDayBranch,
    bool ClashesYearBranch,
    bool IsBirthAnimalYear)
{
    /// <summary>
    /// The outlook follows the luck-cycle score of the year's pillar: below 4 poor (−1), above 6 good (+1),
    /// mixed (0) in between.
    /// </summary>
    public static ForecastYear Of(int year, NatalChart chart)
    {
        var pillar = Sexagenary.Year(year);
        var score = LuckCycleReckoning.ScoreOf(pillar, chart.Balance);
        var outlook = score < 4 ? -1 : score > 6 ? 1 : 0;
        var branch = pillar.Branch.Index;
        return new ForecastYear(
            year,
            pillar,
            TenGods.Of(chart.DayMaster, pillar.Stem),
            LifeStages.Of(chart.DayMaster, pillar.Branch),
            outlook,
            Math.Abs(branch - chart.Pillars.Day.Branch.Index) == 6,
            Math.Abs(branch - chart.Pillars.Year.Branch.Index) == 6,
            branch == chart.Pillars.Year.Branch.Index);
    }
}
