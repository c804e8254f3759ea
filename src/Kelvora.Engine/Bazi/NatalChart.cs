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
        Strength = DayMasterStrength.Of(birth.Pillars);
        Palaces = Palaces.Of(birth.Pillars);
        StarMarks = SymbolicStars.Mark(birth.Pillars);
        StemLinks = PillarLinks.BetweenStems(birth.Pillars);
        BranchLinks = PillarLinks.BetweenBranches(birth.Pillars);
        Luck = LuckCycleReckoning.Of(birth, male, Strength);
    }

    public BirthMoment Birth { get; }
    public bool Male { get; }
    public FourPillars Pillars => Birth.Pillars;
    public Stem DayMaster => Birth.Pillars.Day.Stem;
    /// <summary>The plain composition of the chart, shown as the five relation shares.</summary>
    public ElementBalance Balance { get; }
    /// <summary>The day master's strength and the ranked elements: the chart's verdict.</summary>
    public DayMasterStrength Strength { get; }
    public Palaces Palaces { get; }
    /// <summary>The symbolic stars of each pillar, 0 year … 3 hour.</summary>
    public IReadOnlyList<IReadOnlyList<StarFinding>> Stars => [StarMarks.On(0), StarMarks.On(1), StarMarks.On(2), StarMarks.On(3)];
    /// <summary>The same stars as plain values.</summary>
    public StarMarks StarMarks { get; }
    public IReadOnlyList<PillarLink> StemLinks { get; }
    public IReadOnlyList<PillarLink> BranchLinks { get; }
    public LuckCycleReckoning Luck { get; }

    /// <summary>The pillar at a position, 0 year … 3 hour.</summary>
    public GanZhi PillarAt(int position) => Pillars.At(position);

    public static NatalChart Of(BirthMoment birth, bool male) => new(birth, male);
}
