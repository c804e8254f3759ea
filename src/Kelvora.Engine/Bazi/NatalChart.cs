using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>Everything read from a birth moment, before any of it is put into words.</summary>
public sealed class NatalChart
{
    private NatalChart(BirthMoment birth, bool male)
    {
        Birth = birth;
        Male = male;
        Balance = ElementBalance.Of(birth.Pillars);
        Palaces = Palaces.Of(birth.Pillars);
        Stars = SymbolicStars.Find(birth.Pillars);
        StemLinks = PillarLinks.BetweenStems(birth.Pillars);
        BranchLinks = PillarLinks.BetweenBranches(birth.Pillars);
        Luck = LuckCycleReckoning.Of(birth, male, Balance);
    }

    public BirthMoment Birth { get; }
    public bool Male { get; }
    public FourPillars Pillars => Birth.Pillars;
    public Stem DayMaster => Birth.Pillars.Day.Stem;
    public ElementBalance Balance { get; }
    public Palaces Palaces { get; }
    /// <summary>The symbolic stars of each pillar, 0 year … 3 hour.</summary>
    public IReadOnlyList<IReadOnlyList<StarFinding>> Stars { get; }
    public IReadOnlyList<PillarLink> StemLinks { get; }
    public IReadOnlyList<PillarLink> BranchLinks { get; }
    public LuckCycleReckoning Luck { get; }

    /// <summary>The pillar at a position, 0 year … 3 hour.</summary>
    public GanZhi PillarAt(int position) => position switch
    {
        0 => Pillars.Year,
        1 => Pillars.Month,
        2 => Pillars.Day,
        _ => Pillars.Hour,
    };

    public static NatalChart Of(BirthMoment birth, bool male) => new(birth, male);
}
