using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>One ten-year luck cycle: its pillar, when it begins, and how well it suits the chart (0–10).</summary>
public sealed record LuckCycle(int Number, GanZhi Pillar, DateTime StartBeijingTime, DateTime StartUtc, int Score);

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
    public static LuckCycleReckoning Of(BirthMoment birth, bool male, ElementBalance balance)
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
            cycles[n - 1] = new LuckCycle(n, pillar, start, BeijingTime.ToUtc(start), ScoreOf(pillar, balance));
        }
        return new LuckCycleReckoning(forward, span, years, months, days, hours, cycles);
    }

    /// <summary>
    /// 5 for a neutral cycle; the stem moves it by up to 2 and the branch (through its hidden stems) by up to 3,
    /// up for favourable elements and down for unfavourable ones.
    /// </summary>
    public static int ScoreOf(GanZhi pillar, ElementBalance balance)
    {
        var stemFavour = balance.FavourOf(pillar.Stem.Element);
        var branchFavour = HiddenStems.Of(pillar.Branch).Sum(h => h.Share * balance.FavourOf(h.Stem.Element));
        var score = 5 + 2 * stemFavour + 3 * branchFavour;
        return Math.Clamp((int)Math.Round(score, MidpointRounding.AwayFromZero), 0, 10);
    }
}
