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
    GrandUltimateNoble,
    NationalSeal,
    FortuneStar,
    GoldenCarriage,
    HeavenlyKitchen,
    StudyHall,
    HallOfLetters,
    RedCharm,
    RobberyShade,
    DeathSpirit,
    DisasterShade,
    KuiGang,
    LonelyPhoenix,
    YinYangMismatch,
    TenEvils,
    HeavenNetEarthSnare,
    HeavenlyVirtueCombination,
    MonthlyVirtueCombination,
    HeavenlyPardon,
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

/// <summary>The stars of a chart as plain values: for each pillar and star, the mask of the look-ups (<see cref="StarBasis"/> bits) that found it.</summary>
public readonly struct StarMarks
{
    public const int StarCount = (int)SymbolicStar.HeavenlyPardon + 1;

    private readonly byte[] bases;

    internal StarMarks(byte[] bases) => this.bases = bases;

    /// <summary>The masks of look-ups of every star on a pillar, by star: 0 for a star that is not there.</summary>
    public ReadOnlySpan<byte> BasesOn(int position) => bases.AsSpan(position * StarCount, StarCount);

    /// <summary>The stars of a pillar in star order, with their look-ups in the order of <see cref="StarBasis"/>.</summary>
    public IReadOnlyList<StarFinding> On(int position)
    {
        var found = new List<StarFinding>();
        for (var star = 0; star < StarCount; star++)
        {
            var mask = bases[position * StarCount + star];
            if (mask == 0) continue;
            found.Add(new StarFinding((SymbolicStar)star, position,
                [.. Enumerable.Range(0, 8).Where(b => (mask >> b & 1) == 1).Select(b => (StarBasis)b)]));
        }
        return found;
    }
}

public static class SymbolicStars
{
    public const int Year = 0, Month = 1, Day = 2, Hour = 3;

    /// <summary>
    /// The nobles, virtues and their combinations, the pardon, the scholarly stars, the carriage, the kitchen, the
    /// general and prosperity stars and the two marriage stars help; peach blossom, red charm, horse, canopy and
    /// 魁罡 cut both ways and, like the blade, the shades, the lonely stars, the inauspicious days and emptiness,
    /// are not highlighted.
    /// </summary>
    public static bool IsFavourable(this SymbolicStar star) => star is SymbolicStar.HeavenlyNoble or SymbolicStar.AcademicStar
        or SymbolicStar.GeneralStar or SymbolicStar.Prosperity or SymbolicStar.HeavenlyVirtue or SymbolicStar.MonthlyVirtue
        or SymbolicStar.RedPhoenix or SymbolicStar.HeavenlyHappiness or SymbolicStar.GrandUltimateNoble or SymbolicStar.NationalSeal
        or SymbolicStar.FortuneStar or SymbolicStar.GoldenCarriage or SymbolicStar.HeavenlyKitchen or SymbolicStar.StudyHall
        or SymbolicStar.HallOfLetters or SymbolicStar.HeavenlyVirtueCombination or SymbolicStar.MonthlyVirtueCombination
        or SymbolicStar.HeavenlyPardon;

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

    // Heavenly virtue by month branch 子…亥: a stem (0–9) or, offset by 10, a branch; its combination partner likewise.
    private static readonly int[] HeavenlyVirtue = [10 + 5, 6, 3, 10 + 8, 8, 7, 10 + 11, 0, 9, 10 + 2, 2, 1];
    private static readonly int[] HeavenlyVirtueCombination = [10 + 8, 1, 8, 10 + 5, 3, 2, 10 + 2, 5, 4, 10 + 11, 7, 6];
    // The stems that combine with the monthly virtue 壬庚丙甲: 丁乙辛己.
    private static readonly int[] MonthlyVirtueCombinationStem = [3, 1, 7, 5];

    // 甲乙 子午, 丙丁 卯酉, 戊己 辰戌丑未, 庚辛 寅亥, 壬癸 巳申 (by stem pair).
    private static readonly int[][] GrandUltimateBranches = [[0, 6], [3, 9], [4, 10, 1, 7], [2, 11], [5, 8]];
    // 甲戌 乙亥 丙丑 丁寅 戊丑 己寅 庚辰 辛巳 壬未 癸申.
    private static readonly int[] NationalSealBranch = [10, 11, 1, 2, 1, 2, 4, 5, 7, 8];
    // 甲丙 寅子, 乙癸 卯丑, 丁 亥, 戊 申, 己 未, 庚 午, 辛 巳, 壬 辰.
    private static readonly int[][] FortuneBranches = [[2, 0], [3, 1], [2, 0], [11], [8], [7], [6], [5], [4], [3, 1]];
    // 甲午 乙申 丙寅 丁未 戊辰 己辰 庚戌 辛酉 壬子 癸申.
    private static readonly int[] RedCharmBranch = [6, 8, 2, 7, 4, 4, 10, 9, 0, 8];
    // By the day stem's element (metal, water, wood, fire, earth): the study hall at the element's birth (金巳 水申
    // 木亥 火寅 土申, earth with water), the hall of letters at its office (金申 水亥 木寅 火巳 土亥).
    private static readonly int[] StudyHallBranch = [5, 8, 11, 2, 8];
    private static readonly int[] HallOfLettersBranch = [8, 11, 2, 5, 11];

    // By triad (申子辰 0, 巳酉丑 1, 寅午戌 2, 亥卯未 3): the robbery shade at the triad's extinction, the death spirit
    // at its office, the disaster shade opposite its general star.
    private static readonly int[] RobberyShadeBranch = [5, 2, 11, 8];
    private static readonly int[] DeathSpiritBranch = [11, 8, 5, 2];
    private static readonly int[] DisasterShadeBranch = [6, 3, 0, 9];

    private static readonly int[] KuiGangDays = DaysOf("庚辰", "庚戌", "壬辰", "戊戌");
    private static readonly int[] LonelyPhoenixDays = DaysOf("乙巳", "丁巳", "辛亥", "戊申", "甲寅", "壬子", "丙午", "戊午");
    private static readonly int[] MismatchDays = DaysOf("丙子", "丁丑", "戊寅", "辛卯", "壬辰", "癸巳", "丙午", "丁未", "戊申", "辛酉", "壬戌", "癸亥");
    private static readonly int[] TenEvilsDays = DaysOf("甲辰", "乙巳", "丙申", "丁亥", "戊戌", "己丑", "庚辰", "辛巳", "壬申", "癸亥");
    // The day of heavenly pardon by season of the month: spring 戊寅, summer 甲午, autumn 戊申, winter 甲子.
    private static readonly int[] PardonDays = DaysOf("戊寅", "甲午", "戊申", "甲子");

    private static int[] DaysOf(params string[] days) =>
        [.. days.Select(d => GanZhi.Of(Stem.FromCharacter(d[..1]), Branch.FromCharacter(d[1..])).Index)];

    /// <summary>Every star of the chart, grouped by pillar (index 0 year … 3 hour), in star order.</summary>
    public static IReadOnlyList<StarFinding>[] Find(FourPillars pillars)
    {
        var marks = Mark(pillars);
        return [marks.On(Year), marks.On(Month), marks.On(Day), marks.On(Hour)];
    }

    /// <summary>The stars of <see cref="Find"/> as plain values.</summary>
    public static StarMarks Mark(FourPillars pillars)
    {
        var found = new byte[4 * StarMarks.StarCount];
        // Bit p set at each branch and stem for the pillars p that hold it.
        var holding = new PillarsHolding(pillars);

        void OnBranches(SymbolicStar star, StarBasis basis, int branch, int skip = -1) =>
            Mark(star, basis, skip < 0 ? holding.Branches[branch] : holding.Branches[branch] & ~(1 << skip));

        void OnStems(SymbolicStar star, StarBasis basis, int stem) => Mark(star, basis, holding.Stems[stem]);

        void Mark(SymbolicStar star, StarBasis basis, int positions)
        {
            for (; positions != 0; positions &= positions - 1)
                found[System.Numerics.BitOperations.TrailingZeroCount(positions) * StarMarks.StarCount + (int)star] |= (byte)(1 << (int)basis);
        }

        void OnDay(SymbolicStar star, ReadOnlySpan<int> days)
        {
            if (days.Contains(pillars.Day.Index)) found[Day * StarMarks.StarCount + (int)star] |= 1 << (int)StarBasis.DayPillar;
        }

        ReadOnlySpan<(Stem, StarBasis)> stemBases = [(pillars.Day.Stem, StarBasis.DayStem), (pillars.Year.Stem, StarBasis.YearStem)];
        foreach (var (stem, basis) in stemBases)
        {
            foreach (var branch in NobleBranches[stem.Index]) OnBranches(SymbolicStar.HeavenlyNoble, basis, branch);
            OnBranches(SymbolicStar.AcademicStar, basis, AcademicBranch[stem.Index]);
            foreach (var branch in GrandUltimateBranches[stem.Index / 2]) OnBranches(SymbolicStar.GrandUltimateNoble, basis, branch);
            OnBranches(SymbolicStar.NationalSeal, basis, NationalSealBranch[stem.Index]);
            foreach (var branch in FortuneBranches[stem.Index]) OnBranches(SymbolicStar.FortuneStar, basis, branch);
            // The kitchen is the prosperity branch of the stem's eating god (the stem two places on).
            OnBranches(SymbolicStar.HeavenlyKitchen, basis, ProsperityBranch[(stem.Index + 2) % 10]);
        }

        var dayStem = pillars.Day.Stem.Index;
        OnBranches(SymbolicStar.Prosperity, StarBasis.DayStem, ProsperityBranch[dayStem]);
        OnBranches(SymbolicStar.GoldenCarriage, StarBasis.DayStem, (ProsperityBranch[dayStem] + 2) % 12);
        OnBranches(SymbolicStar.RedCharm, StarBasis.DayStem, RedCharmBranch[dayStem]);
        OnBranches(SymbolicStar.StudyHall, StarBasis.DayStem, StudyHallBranch[(int)pillars.Day.Stem.Element]);
        OnBranches(SymbolicStar.HallOfLetters, StarBasis.DayStem, HallOfLettersBranch[(int)pillars.Day.Stem.Element]);
        // The blade stands one branch past the prosperity branch, for yin stems as for yang ones.
        OnBranches(SymbolicStar.GoatBlade, StarBasis.DayStem, (ProsperityBranch[dayStem] + 1) % 12);

        ReadOnlySpan<(Branch, StarBasis, int)> branchBases = [(pillars.Year.Branch, StarBasis.YearBranch, Year), (pillars.Day.Branch, StarBasis.DayBranch, Day)];
        foreach (var (branch, basis, own) in branchBases)
        {
            var triad = branch.Index % 4;
            OnBranches(SymbolicStar.PeachBlossom, basis, PeachBlossomBranch[triad], own);
            OnBranches(SymbolicStar.TravellingHorse, basis, TravellingHorseBranch[triad], own);
            OnBranches(SymbolicStar.Canopy, basis, CanopyBranch[triad], own);
            OnBranches(SymbolicStar.GeneralStar, basis, GeneralStarBranch[triad], own);
            OnBranches(SymbolicStar.RobberyShade, basis, RobberyShadeBranch[triad], own);
            OnBranches(SymbolicStar.DeathSpirit, basis, DeathSpiritBranch[triad], own);
            OnBranches(SymbolicStar.DisasterShade, basis, DisasterShadeBranch[triad], own);
            // 戌 and 亥 meeting is the heavenly net, 辰 and 巳 the earthly snare.
            int? partner = branch.Index switch { 10 => 11, 11 => 10, 4 => 5, 5 => 4, _ => null };
            if (partner is { } other) OnBranches(SymbolicStar.HeavenNetEarthSnare, basis, other, own);
        }

        var monthBranch = pillars.Month.Branch.Index;
        var virtue = HeavenlyVirtue[monthBranch];
        if (virtue < 10) OnStems(SymbolicStar.HeavenlyVirtue, StarBasis.MonthBranch, virtue);
        else OnBranches(SymbolicStar.HeavenlyVirtue, StarBasis.MonthBranch, virtue - 10, Month);
        OnStems(SymbolicStar.MonthlyVirtue, StarBasis.MonthBranch, MonthlyVirtueStem[monthBranch % 4]);
        var virtueCombination = HeavenlyVirtueCombination[monthBranch];
        if (virtueCombination < 10) OnStems(SymbolicStar.HeavenlyVirtueCombination, StarBasis.MonthBranch, virtueCombination);
        else OnBranches(SymbolicStar.HeavenlyVirtueCombination, StarBasis.MonthBranch, virtueCombination - 10, Month);
        OnStems(SymbolicStar.MonthlyVirtueCombination, StarBasis.MonthBranch, MonthlyVirtueCombinationStem[monthBranch % 4]);

        OnDay(SymbolicStar.KuiGang, KuiGangDays);
        OnDay(SymbolicStar.LonelyPhoenix, LonelyPhoenixDays);
        OnDay(SymbolicStar.YinYangMismatch, MismatchDays);
        OnDay(SymbolicStar.TenEvils, TenEvilsDays);
        OnDay(SymbolicStar.HeavenlyPardon, PardonDays.AsSpan((monthBranch + 10) % 12 / 3, 1));

        var yearBranch = pillars.Year.Branch.Index;
        OnBranches(SymbolicStar.RedPhoenix, StarBasis.YearBranch, (15 - yearBranch) % 12, Year);
        OnBranches(SymbolicStar.HeavenlyHappiness, StarBasis.YearBranch, (21 - yearBranch) % 12, Year);
        var season = (yearBranch + 1) % 12 / 3; // 亥子丑 0, 寅卯辰 1, 巳午未 2, 申酉戌 3
        OnBranches(SymbolicStar.LonelyStar, StarBasis.YearBranch, 2 + 3 * season, Year);
        OnBranches(SymbolicStar.WidowStar, StarBasis.YearBranch, (10 + 3 * season) % 12, Year);

        ReadOnlySpan<(GanZhi, StarBasis, int)> decades = [(pillars.Day, StarBasis.DayPillar, Day), (pillars.Year, StarBasis.YearPillar, Year)];
        foreach (var (pillar, basis, own) in decades)
        {
            // The decade (旬) of a pillar leaves out the two branches that follow its last stem.
            var decadeStart = pillar.Index - pillar.Index % 10;
            OnBranches(SymbolicStar.Emptiness, basis, (decadeStart + 10) % 12, own);
            OnBranches(SymbolicStar.Emptiness, basis, (decadeStart + 11) % 12, own);
        }
        return new StarMarks(found);
    }

    /// <summary>For each stem and branch, the mask of the pillars that hold it.</summary>
    private readonly struct PillarsHolding
    {
        public PillarsHolding(FourPillars pillars)
        {
            for (var p = 0; p < 4; p++)
            {
                Stems[pillars.At(p).Stem.Index] |= 1 << p;
                Branches[pillars.At(p).Branch.Index] |= 1 << p;
            }
        }

        public readonly Twelve Stems;
        public readonly Twelve Branches;
    }

    [System.Runtime.CompilerServices.InlineArray(12)]
    private struct Twelve
    {
        private int first;
    }
}
