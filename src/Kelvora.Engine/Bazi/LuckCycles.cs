using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>
/// One ten-year luck cycle: its pillar, when it begins (and at what age, in whole years and months), how well it
/// suits the chart (0–10) and its relations with the natal pillars.
/// </summary>
public sealed record LuckCycle(
    int Number,
    GanZhi Pillar,
    DateTime StartBeijingTime,
    DateTime StartUtc,
    int Score,
    int AgeYears,
    int AgeMonths,
    FourPillars Natal)
{
    /// <summary>The Gregorian year in which the cycle starts (Beijing time).</summary>
    public int StartYear { get; } = StartBeijingTime.Year;

    /// <summary>The cycle's relations with the natal pillars, which its score counts.</summary>
    public IReadOnlyList<MovingRelation> Relations => MovingRelations.Of(Pillar, Natal);
}

/// <summary>The luck cycles of a birth and how their start was reckoned.</summary>
public sealed record LuckCycleReckoning(
    bool Forward,
    TimeSpan CountedSpan,
    int Years,
    int Months,
    int Days,
    int Hours,
    IReadOnlyList<LuckCycle> Cycles)
{
    public const int CycleCount = 10;

    /// <summary>
    /// Cycles run forward from the month pillar for a man born in a yang year or a woman born in a yin year,
    /// backward otherwise. The time to the next jie (forward) or since the previous jie (backward) is turned
    /// into the age of the first cycle: three days make a year, one day four months, two hours ten days,
    /// and one minute two hours. Each later cycle begins ten years after the one before.
    /// </summary>
    public static LuckCycleReckoning Of(BirthMoment birth, bool male, DayMasterStrength strength)
    {
        var forward = birth.Pillars.Year.Stem.IsYang == male;
        var span = forward ? birth.UntilNextJie : birth.SincePreviousJie;
        var minutes = Math.Max(0L, (long)Math.Floor(span.TotalMinutes));

        var years = (int)(minutes / (3 * 24 * 60));
        minutes %= 3 * 24 * 60;
        var months = (int)(minutes / (6 * 60));
        minutes %= 6 * 60;
        var days = (int)(minutes / 12);
        var hours = (int)(minutes % 12 * 2);

        var firstStart = birth.BeijingTime.AddYears(years).AddMonths(months).AddDays(days).AddHours(hours);
        var cycles = new LuckCycle[CycleCount];
        for (var n = 1; n <= CycleCount; n++)
        {
            var pillar = birth.Pillars.Month.Plus(forward ? n : -n);
            var start = firstStart.AddYears(10 * (n - 1));
            var relations = new MovingLinks();
            MovingRelations.Find(pillar, birth.Pillars, null, ref relations);
            cycles[n - 1] = new LuckCycle(n, pillar, start, BeijingTime.ToUtc(start), ScoreOf(pillar, strength, relations),
                years + 10 * (n - 1), months, birth.Pillars);
        }
        return new LuckCycleReckoning(forward, span, years, months, days, hours, cycles);
    }

    /// <summary>
    /// 5 for a neutral pillar; the stem moves it by up to 2 and the branch (through its hidden stems) by up to 3,
    /// up for wanted elements and down for unwanted ones in proportion to their favour (−1 … 1); then the
    /// relations with the chart move it by up to 2.5 (<see cref="MovingRelations.ShiftOf"/>).
    /// </summary>
    public static int ScoreOf(GanZhi pillar, DayMasterStrength strength, IEnumerable<MovingRelation> relations) =>
        ScoreOf(pillar, strength, MovingRelations.ShiftOf(relations, strength));

    /// <summary>The score of <see cref="ScoreOf(GanZhi, DayMasterStrength, IEnumerable{MovingRelation})"/> from plain values.</summary>
    public static int ScoreOf(GanZhi pillar, DayMasterStrength strength, in MovingLinks relations) =>
        ScoreOf(pillar, strength, MovingRelations.ShiftOf(relations, strength));

    private static int ScoreOf(GanZhi pillar, DayMasterStrength strength, double shift)
    {
        var stemFavour = strength.FavourValue(pillar.Stem.Element);
        var branchFavour = 0.0;
        foreach (var hidden in HiddenStems.In(pillar.Branch)) branchFavour += hidden.Share * strength.FavourValue(hidden.Stem.Element);
        var score = 5 + 2 * stemFavour + 3 * branchFavour + shift;
        return Math.Clamp((int)Math.Round(score, MidpointRounding.AwayFromZero), 0, 10);
    }

    /// <summary>The years listed for a cycle: from the year it starts up to the year before the next one starts.</summary>
    public IEnumerable<int> YearsOf(LuckCycle cycle)
    {
        var (first, count) = YearSpanOf(cycle);
        return Enumerable.Range(first, count);
    }

    /// <summary>The first year of <see cref="YearsOf"/> and how many there are.</summary>
    public (int First, int Count) YearSpanOf(LuckCycle cycle)
    {
        var first = cycle.StartYear;
        var next = Cycles.FirstOrDefault(c => c.Number == cycle.Number + 1)?.StartYear ?? first + 10;
        return (first, next - first);
    }
}
