using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>
/// How the five elements weigh in a chart, seen from the day master, and what the chart therefore needs.
/// </summary>
/// <remarks>
/// Weighting: each of the four visible stems counts 1 (the day master included, so a chart always holds some
/// peer strength); each branch counts 1, split over its hidden stems by their shares (see <see cref="HiddenStems"/>),
/// except the month branch, which holds the month's command and counts 2. The total is 9.
/// The day master is strong when resource and peer together hold at least half of the total. A strong day
/// master wants to be drained and checked (talent, wealth, control, in that order) and is hurt by more
/// resource and peers; a weak one wants resource, then peers, and is hurt by the other three.
/// </remarks>
public sealed class ElementBalance
{
    public const double StemWeight = 1.0;
    public const double BranchWeight = 1.0;
    public const double MonthBranchWeight = 2.0;

    private readonly double[] groupShares;

    private ElementBalance(Element dayMaster, double[] groupShares, bool isStrong)
    {
        DayMaster = dayMaster;
        this.groupShares = groupShares;
        IsStrong = isStrong;
        Favourable = isStrong
            ? [ElementOf(RelationGroup.Talent), ElementOf(RelationGroup.Wealth), ElementOf(RelationGroup.Control)]
            : [ElementOf(RelationGroup.Resource), ElementOf(RelationGroup.Peer)];
        Unfavourable = isStrong
            ? [ElementOf(RelationGroup.Resource), ElementOf(RelationGroup.Peer)]
            : [ElementOf(RelationGroup.Control), ElementOf(RelationGroup.Wealth), ElementOf(RelationGroup.Talent)];
    }

    public Element DayMaster { get; }
    public bool IsStrong { get; }
    public IReadOnlyList<Element> Favourable { get; }
    public IReadOnlyList<Element> Unfavourable { get; }

    /// <summary>Share in percent of a relation group; the five shares sum to 100.</summary>
    public double PercentOf(RelationGroup group) => groupShares[(int)group];

    /// <summary>Support (resource + peer) in percent.</summary>
    public double SupportPercent => PercentOf(RelationGroup.Resource) + PercentOf(RelationGroup.Peer);

    public Element ElementOf(RelationGroup group) => group.ElementOf(DayMaster);

    /// <summary>+1 for a favourable element, −1 for an unfavourable one.</summary>
    public int FavourOf(Element element) => Favourable.Contains(element) ? 1 : Unfavourable.Contains(element) ? -1 : 0;

    public static ElementBalance Of(FourPillars pillars)
    {
        var dayMaster = pillars.Day.Stem;
        var weights = new double[5];
        void Add(Stem stem, double weight) => weights[(int)RelationGroups.Of(dayMaster.Element, stem.Element)] += weight;

        Add(pillars.Year.Stem, StemWeight);
        Add(pillars.Month.Stem, StemWeight);
        Add(pillars.Day.Stem, StemWeight);
        Add(pillars.Hour.Stem, StemWeight);
        foreach (var (branch, weight) in new[]
                 {
                     (pillars.Year.Branch, BranchWeight), (pillars.Month.Branch, MonthBranchWeight),
                     (pillars.Day.Branch, BranchWeight), (pillars.Hour.Branch, BranchWeight),
                 })
        {
            foreach (var hidden in HiddenStems.Of(branch)) Add(hidden.Stem, weight * hidden.Share);
        }

        var total = weights.Sum();
        var shares = weights.Select(w => w / total * 100).ToArray();
        var support = shares[(int)RelationGroup.Resource] + shares[(int)RelationGroup.Peer];
        return new ElementBalance(dayMaster.Element, shares, support >= 50);
    }
}
