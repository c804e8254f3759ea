using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>
/// The plain composition of a chart: how the five elements weigh, seen from the day master, before the season
/// and the combinations are taken into account. It fills the chart's five relation shares; the verdict on the
/// day master is <see cref="DayMasterStrength"/>'s.
/// </summary>
/// <remarks>
/// Weighting: each of the four visible stems counts 1 (the day master included, so a chart always holds some
/// peer strength); each branch counts 1, split over its hidden stems by their shares (see <see cref="HiddenStems"/>),
/// except the month branch, which holds the month's command and counts 2. The total is 9.
/// </remarks>
public sealed class ElementBalance
{
    public const double StemWeight = 1.0;
    public const double BranchWeight = 1.0;
    public const double MonthBranchWeight = 2.0;

    private readonly ElementValues groupShares;

    private ElementBalance(Element dayMaster, ElementValues groupShares)
    {
        DayMaster = dayMaster;
        this.groupShares = groupShares;
    }

    public Element DayMaster { get; }

    /// <summary>Share in percent of a relation group; the five shares sum to 100.</summary>
    public double PercentOf(RelationGroup group) => groupShares[(int)group];

    public Element ElementOf(RelationGroup group) => group.ElementOf(DayMaster);

    public static ElementBalance Of(FourPillars pillars)
    {
        var dayMaster = pillars.Day.Stem;
        var weights = new ElementValues();
        void Add(Stem stem, double weight) => weights[(int)RelationGroups.Of(dayMaster.Element, stem.Element)] += weight;

        Add(pillars.Year.Stem, StemWeight);
        Add(pillars.Month.Stem, StemWeight);
        Add(pillars.Day.Stem, StemWeight);
        Add(pillars.Hour.Stem, StemWeight);
        for (var position = 0; position < 4; position++)
        {
            var weight = position == 1 ? MonthBranchWeight : BranchWeight;
            foreach (var hidden in HiddenStems.In(pillars.At(position).Branch)) Add(hidden.Stem, weight * hidden.Share);
        }
        return new ElementBalance(dayMaster.Element, weights.Percent());
    }
}
