using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>The symbolic stars (神煞) the chart looks for.</summary>
public enum SymbolicStar
{
    HeavenlyNoble,
    AcademicStar,
    PeachBlossom,
    TravellingHorse,
    Canopy,
    GeneralStar,
    GoatBlade,
    Prosperity,
    HeavenlyVirtue,
    MonthlyVirtue,
    RedPhoenix,
    HeavenlyHappiness,
    LonelyStar,
    WidowStar,
    Emptiness,
}

/// <summary>What a star is looked up from.</summary>
public enum StarBasis
{
    DayStem,
    YearStem,
    YearBranch,
    DayBranch,
    MonthBranch,
    DayPillar,
    YearPillar,
}

/// <summary>A star found on one pillar (0 year … 3 hour), with the look-ups that found it.</summary>
public sealed record StarFinding(SymbolicStar Star, int Position, IReadOnlyList<StarBasis> Bases);

public static class SymbolicStars
{
    public const int Year = 0, Month = 1, Day = 2, Hour = 3;

    /// <summary>
    /// The nobles, virtues, academic, general and prosperity stars and the two marriage stars help; peach blossom,
    /// horse and canopy cut both ways and, like the blade, the lonely stars and emptiness, are not highlighted.
    /// </summary>
    public static bool IsFavourable(this SymbolicStar star) => star is SymbolicStar.HeavenlyNoble or SymbolicStar.AcademicStar
        or SymbolicStar.GeneralStar or SymbolicStar.Prosperity or SymbolicStar.HeavenlyVirtue or SymbolicStar.MonthlyVirtue
        or SymbolicStar.RedPhoenix or SymbolicStar.HeavenlyHappiness;

    // 甲戊庚 牛羊, 乙己 鼠猴, 丙丁 猪鸡, 辛 马虎, 壬癸 兔蛇.
    private static readonly int[][] NobleBranches = [[1, 7], [0, 8], [11, 9], [11, 9], [1, 7], [0, 8], [1, 7], [6, 2], [3, 5], [3, 5]];
    private static readonly int[] AcademicBranch = [5, 6, 8, 9, 8, 9, 11, 0, 2, 3];
    private static readonly int[] ProsperityBranch = [2, 3, 5, 6, 5, 6, 8, 9, 11, 0];

    // Indexed by the triad of a branch (index % 4): 申子辰 0, 巳酉丑 1, 寅午戌 2, 亥卯未 3.
    private static readonly int[] PeachBlossomBranch = [9, 6, 3, 0];
    private static readonly int[] TravellingHorseBranch = [2, 11, 8, 5];
    private static readonly int[] CanopyBranch = [4, 1, 10, 7];
    private static readonly int[] GeneralStarBranch = [0, 9, 6, 3];
    private static readonly int[] MonthlyVirtueStem = [8, 6, 2, 0];

    // Heavenly virtue by month branch 子…亥: a stem (0–9) or, offset by 10, a branch.
    private static readonly int[] HeavenlyVirtue = [10 + 5, 6, 3, 10 + 8, 8, 7, 10 + 11, 0, 9, 10 + 2, 2, 1];

    /// <summary>Every star of the chart, grouped by pillar (index 0 year … 3 hour), in star order.</summary>
    public static IReadOnlyList<StarFinding>[] Find(FourPillars pillars)
    {
        GanZhi[] columns = [pillars.Year, pillars.Month, pillars.Day, pillars.Hour];
        var found = new List<(SymbolicStar Star, int Position, StarBasis Basis)>();

        void OnBranches(SymbolicStar star, StarBasis basis, int branch, int skip = -1)
        {
            for (var p = 0; p < 4; p++)
                if (p != skip && columns[p].Branch.Index == branch) found.Add((star, p, basis));
        }

        void OnStems(SymbolicStar star, StarBasis basis, int stem)
        {
            for (var p = 0; p < 4; p++)
                if (columns[p].Stem.Index == stem) found.Add((star, p, basis));
        }

        foreach (var (stem, basis) in new[] { (pillars.Day.Stem, StarBasis.DayStem), (pillars.Year.Stem, StarBasis.YearStem) })
        {
            foreach (var branch in NobleBranches[stem.Index]) OnBranches(SymbolicStar.HeavenlyNoble, basis, branch);
            OnBranches(SymbolicStar.AcademicStar, basis, AcademicBranch[stem.Index]);
        }

        var dayStem = pillars.Day.Stem.Index;
        OnBranches(SymbolicStar.Prosperity, StarBasis.DayStem, ProsperityBranch[dayStem]);
        // The blade stands one branch past the prosperity branch, for yin stems as for yang ones.
        OnBranches(SymbolicStar.GoatBlade, StarBasis.DayStem, (ProsperityBranch[dayStem] + 1) % 12);

        foreach (var (branch, basis, own) in new[] { (pillars.Year.Branch, StarBasis.YearBranch, Year), (pillars.Day.Branch, StarBasis.DayBranch, Day) })
        {
            var triad = branch.Index % 4;
            OnBranches(SymbolicStar.PeachBlossom, basis, PeachBlossomBranch[triad], own);
            OnBranches(SymbolicStar.TravellingHorse, basis, TravellingHorseBranch[triad], own);
            OnBranches(SymbolicStar.Canopy, basis, CanopyBranch[triad], own);
            OnBranches(SymbolicStar.GeneralStar, basis, GeneralStarBranch[triad], own);
        }

        var monthBranch = pillars.Month.Branch.Index;
        var virtue = HeavenlyVirtue[monthBranch];
        if (virtue < 10) OnStems(SymbolicStar.HeavenlyVirtue, StarBasis.MonthBranch, virtue);
        else OnBranches(SymbolicStar.HeavenlyVirtue, StarBasis.MonthBranch, virtue - 10, Month);
        OnStems(SymbolicStar.MonthlyVirtue, StarBasis.MonthBranch, MonthlyVirtueStem[monthBranch % 4]);

        var yearBranch = pillars.Year.Branch.Index;
        OnBranches(SymbolicStar.RedPhoenix, StarBasis.YearBranch, (15 - yearBranch) % 12, Year);
        OnBranches(SymbolicStar.HeavenlyHappiness, StarBasis.YearBranch, (21 - yearBranch) % 12, Year);
        var season = (yearBranch + 1) % 12 / 3; // 亥子丑 0, 寅卯辰 1, 巳午未 2, 申酉戌 3
        OnBranches(SymbolicStar.LonelyStar, StarBasis.YearBranch, 2 + 3 * season, Year);
        OnBranches(SymbolicStar.WidowStar, StarBasis.YearBranch, (10 + 3 * season) % 12, Year);

        foreach (var (pillar, basis, own) in new[] { (pillars.Day, StarBasis.DayPillar, Day), (pillars.Year, StarBasis.YearPillar, Year) })
        {
            // The decade (旬) of a pillar leaves out the two branches that follow its last stem.
            var decadeStart = pillar.Index - pillar.Index % 10;
            OnBranches(SymbolicStar.Emptiness, basis, (decadeStart + 10) % 12, own);
            OnBranches(SymbolicStar.Emptiness, basis, (decadeStart + 11) % 12, own);
        }

        var byPillar = new IReadOnlyList<StarFinding>[4];
        for (var p = 0; p < 4; p++)
        {
            byPillar[p] = found.Where(f => f.Position == p)
                .GroupBy(f => f.Star)
                .OrderBy(g => g.Key)
                .Select(g => new StarFinding(g.Key, p, g.Select(f => f.Basis).Distinct().ToArray()))
                .ToArray();
        }
        return byPillar;
    }
}
