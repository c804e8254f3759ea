using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

public enum StrengthGrade
{
    VeryWeak,
    Weak,
    SlightlyWeak,
    Balanced,
    SlightlyStrong,
    Strong,
    VeryStrong,
}

public enum ChartStructure
{
    Ordinary,
    /// <summary>从强 / 专旺: the chart is all support and follows it.</summary>
    FollowStrong,
    /// <summary>从弱 (从儿, 从财, 从杀): a rootless day master follows the strongest force against it.</summary>
    FollowWeak,
    /// <summary>化气: the day master combines with a neighbouring stem and becomes the element in season.</summary>
    Transformation,
}

/// <summary>
/// What an element is to the chart, from the one ranking that also splits the elements into favourable and
/// unfavourable: the most wanted is the useful element (用神), every other element wanted above zero favourable
/// (喜神), the most harmful unfavourable (忌神) and every other unwanted element adverse (仇神). So a favourable
/// list always holds the useful and the favourable elements and an unfavourable list the adverse and the
/// unfavourable ones.
/// </summary>
public enum ElementRole
{
    Useful,
    Favourable,
    Adverse,
    Unfavourable,
}

/// <summary>A stem of the day master's element hidden in a branch: 0 main, 1 middle, 2 residual qi.</summary>
public readonly record struct Root(int Position, Stem Stem, int Qi);

/// <summary>Two stems whose combination changed what they count as.</summary>
public readonly record struct CombinedStems(int First, int Second, Element Element);

/// <summary>
/// Three branches gathered into one element: a full three-harmony or directional group, the positions of the
/// chart that take part, and its branches in their classical order (巳午未, 申子辰).
/// </summary>
public sealed record BranchFrame(LinkKind Kind, IReadOnlyList<int> Positions, Element Element, string Members);

/// <summary>
/// The day master's strength by the classical method and the elements the chart therefore wants.
/// </summary>
/// <remarks>
/// <para>Counting. Every visible stem and every branch counts with a weight by its place: the year stem 0.7,
/// the month and hour stems 1, the day master itself 1; the year branch 0.7, the month branch 2.5 (the seasonal
/// command weighs most), the day branch 1.2 (the day master's own seat) and the hour branch 1. A branch is split
/// over its hidden stems by their shares (<see cref="HiddenStems"/>), so its main, middle and residual qi are the
/// roots of the stems of their element. Each part is then multiplied by the seasonal state of its element in the
/// birth month: 旺 1.3, 相 1.15, 休 0.9, 囚 0.8, 死 0.7.</para>
/// <para>Combinations. Three branches of a full three-harmony or directional group count wholly as the group's
/// element. Year and month stems that combine count as the combination's element when that element rules the
/// month; the day master's own combination is the transformation structure below.</para>
/// <para>Score. Support (the day master's element and the element producing it) over everything, 0–100: below
/// 20 very weak, below 40 weak, below 47 slightly weak, up to 53 balanced, up to 60 slightly strong, up to 80
/// strong, above that very strong.</para>
/// <para>Structures. Transformation: the day stem combines with the month or hour stem, no other stem competes
/// for the partner, the combination's element rules the month (or the month branch is in its frame), no visible
/// stem controls that element, the day master has no main or middle root, and the element then holds at least
/// 40 %. Follow the strong: a score of at least 85 with control under 5 %, wealth under 10 % and no visible
/// control or wealth stem. Follow the weak: a score of at most 15 with no main or middle root and no visible resource or
/// peer stem; the chart follows the largest of output, wealth and control.</para>
/// <para>Wants of an ordinary chart, scaled by k = |score − 50| / 30 (between 0.25 and 1). A weak day master
/// wants resource 1 and peers 0.8 (peers 1 and resource 0.8 when wealth is the heaviest burden, since wealth
/// breaks resource), and is hurt by the heaviest of output, wealth and control at −1 and the other two at −0.6.
/// A strong one made strong by resource wants wealth 1, output 0.8, control 0.4 and is hurt by resource −1 and
/// peers −0.7; made strong by peers it wants control 1, output 0.8, wealth 0.6 and is hurt by peers −1 and
/// resource −0.7. Climate (调候) is added on top: born in 亥子丑 the chart wants fire by 1.2 × n and less water by
/// 0.3 × n, born in 巳午未 it wants water by 1.2 × n and less fire by 0.3 × n, where n = 1 − share / 20 % of the
/// scarce element (0 once it holds a fifth of the chart). Special structures rank their elements by their own
/// rule (see <see cref="RankStructure"/>). The ranking orders the five elements by want; the useful element
/// (用神) comes first; favourable lists every element wanted above zero, unfavourable the rest, most harmful first,
/// and each element's <see cref="ElementRole"/> follows from the two lists.</para>
/// </remarks>
public sealed class DayMasterStrength
{
    public static readonly double[] StemWeights = [0.7, 1.0, 1.0, 1.0];
    public static readonly double[] BranchWeights = [0.7, 2.5, 1.2, 1.0];

    /// <summary>By <see cref="SeasonalState"/>: 旺 相 休 囚 死.</summary>
    public static readonly double[] SeasonalFactors = [1.3, 1.15, 0.9, 0.8, 0.7];

    public const double ClimateWeight = 1.2;
    public const double ClimateCounterWeight = 0.3;
    public const double ClimateEnoughPercent = 20;
    public const double TransformationShare = 40;
    public const double FollowStrongScore = 85;
    public const double FollowWeakScore = 15;

    private readonly ElementValues elementPercent;
    private readonly ElementValues wants;
    private readonly double largestWant;
    private readonly double largestHarm;
    // FavourValue of each element, asked for by every luck cycle and forecast year.
    private readonly ElementValues favourValues;
    // Bit e set for every favourable element e.
    private readonly int favourableMask;
    private readonly Element[] ranked;
    private readonly Element[] favourable;
    private readonly Element[] unfavourable;

    private DayMasterStrength(in Facts facts, in ElementValues elementPercent, double score, ChartStructure structure, RelationGroup? followed,
        (RelationGroup Burden, RelationGroup Remedy)? balance, double climateNeed, in ElementValues wants)
    {
        DayMaster = facts.DayMaster;
        SeasonalState = Seasons.StateOf(facts.DayMaster.Element, facts.Month);
        MonthBranch = facts.Month;
        Frame = facts.Frame;
        CombinedPair = facts.Combined;
        Roots = facts.Roots;
        SupportingStems = PositionLists.Of(facts.SupportingMask);
        TransformedInto = structure == ChartStructure.Transformation ? facts.Transformation!.Value.Element : null;
        TransformationPartner = structure == ChartStructure.Transformation ? facts.Transformation!.Value.Second : null;
        this.elementPercent = elementPercent;
        Score = score;
        Grade = GradeOf(score);
        Structure = structure;
        Followed = followed;
        Burden = balance?.Burden;
        Remedy = balance?.Remedy;
        Climate = Seasons.ClimateOf(facts.Month);
        ClimateNeed = climateNeed;
        this.wants = wants;

        largestWant = double.MinValue;
        var smallestWant = double.MaxValue;
        foreach (var want in wants)
        {
            largestWant = Math.Max(largestWant, want);
            smallestWant = Math.Min(smallestWant, want);
        }
        largestHarm = -smallestWant;
        for (var e = 0; e < 5; e++)
        {
            var scale = wants[e] > 0 ? largestWant : largestHarm;
            favourValues[e] = scale <= 0 ? 0 : wants[e] / scale;
        }

        // Most wanted first; equal wants in the order resource, peers, output, wealth, control of the counted element.
        ranked = [Element.Metal, Element.Water, Element.Wood, Element.Fire, Element.Earth];
        for (var i = 1; i < ranked.Length; i++)
        for (var j = i; j > 0 && RanksBefore(ranked[j], ranked[j - 1]); j--)
            (ranked[j], ranked[j - 1]) = (ranked[j - 1], ranked[j]);

        var wanted = 0;
        while (wanted < ranked.Length && wants[(int)ranked[wanted]] > 0) wanted++;
        favourable = ranked[..Math.Max(wanted, 1)];
        unfavourable = ranked[favourable.Length..];
        Array.Reverse(unfavourable);
        foreach (var element in favourable) favourableMask |= 1 << (int)element;
    }

    private bool RanksBefore(Element a, Element b)
    {
        if (wants[(int)a] != wants[(int)b]) return wants[(int)a] > wants[(int)b];
        return TieOrder(RelationGroups.Of(CountedElement, a)) < TieOrder(RelationGroups.Of(CountedElement, b));
    }

    public Stem DayMaster { get; }
    public Branch MonthBranch { get; }

    /// <summary>The element the chart is read from: the day master's, or the one it transformed into.</summary>
    public Element CountedElement => TransformedInto ?? DayMaster.Element;

    public SeasonalState SeasonalState { get; }
    public BranchFrame? Frame { get; }
    public IReadOnlyList<CombinedStems> Combined => CombinedPair is { } pair ? [pair] : [];
    /// <summary>The year and month stems when they combine and count as the element made (the only pair that can).</summary>
    public CombinedStems? CombinedPair { get; }
    public IReadOnlyList<Root> Roots { get; }
    /// <summary>Positions of the visible stems (not the day master) of the support elements.</summary>
    public IReadOnlyList<int> SupportingStems { get; }
    public Element? TransformedInto { get; }
    public int? TransformationPartner { get; }

    /// <summary>0–100, 50 balanced: the support's share of the counted chart.</summary>
    public double Score { get; }
    public StrengthGrade Grade { get; }
    public ChartStructure Structure { get; }
    /// <summary>What a follow structure follows: peer or resource for the strong, output, wealth or control for the weak.</summary>
    public RelationGroup? Followed { get; }
    /// <summary>What shapes an ordinary chart's wants: the heaviest burden of a weak day master, the source of a strong one.</summary>
    public RelationGroup? Burden { get; }
    /// <summary>What the strength of an ordinary chart wants first, before the climate is considered.</summary>
    public RelationGroup? Remedy { get; }
    public Climate Climate { get; }
    /// <summary>How much the climate asks for its remedy, 0–1.</summary>
    public double ClimateNeed { get; }

    /// <summary>The five elements, most wanted first.</summary>
    public IReadOnlyList<Element> Ranked => ranked;
    public Element Useful => ranked[0];
    /// <summary>The elements wanted above zero, most wanted first (at least the useful one).</summary>
    public IReadOnlyList<Element> Favourable => favourable;
    /// <summary>The other elements, most harmful first.</summary>
    public IReadOnlyList<Element> Unfavourable => unfavourable;

    /// <summary>What the element is to the chart, as its place in <see cref="Favourable"/> or <see cref="Unfavourable"/> says.</summary>
    public ElementRole RoleOf(Element element)
    {
        if (element == favourable[0]) return ElementRole.Useful;
        if (FavourOf(element) > 0) return ElementRole.Favourable;
        return element == unfavourable[0] ? ElementRole.Unfavourable : ElementRole.Adverse;
    }

    public bool IsStrong => Score >= 50;

    /// <summary>The counted share of an element in percent, after combinations and the season.</summary>
    public double PercentOf(Element element) => elementPercent[(int)element];

    public double WantOf(Element element) => wants[(int)element];

    /// <summary>
    /// The want scaled to −1 … 1: a wanted element by the largest want (the useful element is 1), an unwanted one
    /// by the largest harm (the most harmful is −1).
    /// </summary>
    public double FavourValue(Element element) => favourValues[(int)element];

    /// <summary>+1 for a favourable element, −1 for an unfavourable one.</summary>
    public int FavourOf(Element element) => (favourableMask >> (int)element & 1) == 1 ? 1 : -1;

    public double PercentOf(RelationGroup group) => PercentOf(group.ElementOf(CountedElement));

    public static StrengthGrade GradeOf(double score) => score switch
    {
        < 20 => StrengthGrade.VeryWeak,
        < 40 => StrengthGrade.Weak,
        < 47 => StrengthGrade.SlightlyWeak,
        <= 53 => StrengthGrade.Balanced,
        <= 60 => StrengthGrade.SlightlyStrong,
        <= 80 => StrengthGrade.Strong,
        _ => StrengthGrade.VeryStrong,
    };

    public static DayMasterStrength Of(FourPillars pillars)
    {
        var facts = Facts.Of(pillars);
        if (facts.Transformation is { } transformation)
        {
            var transformed = Count(pillars, facts, transformation);
            var share = transformed[(int)transformation.Element] / transformed.Sum() * 100;
            if (share >= TransformationShare)
            {
                var percent = transformed.Percent();
                var score = Math.Round(SupportOf(percent, transformation.Element), 1);
                return new DayMasterStrength(facts, percent, score, ChartStructure.Transformation, null, null, 0,
                    RankStructure(ChartStructure.Transformation, null, transformation.Element));
            }
            facts = facts with { Transformation = null };
        }

        var counted = Count(pillars, facts, null).Percent();
        var dayElement = pillars.Day.Stem.Element;
        // Rounded as it is shown, so that the grade, the verdict and the text never disagree.
        var support = Math.Round(SupportOf(counted, dayElement), 1);
        double Share(RelationGroup g) => counted[(int)g.ElementOf(dayElement)];

        // Bit g set for the group of each visible stem but the day master's own.
        var visibleGroups = 0;
        foreach (var position in (ReadOnlySpan<int>)[0, 1, 3])
            visibleGroups |= 1 << (int)RelationGroups.Of(dayElement, pillars.At(position).Stem.Element);
        bool Visible(RelationGroup g) => (visibleGroups >> (int)g & 1) == 1;

        if (support >= FollowStrongScore && Share(RelationGroup.Control) < 5 && Share(RelationGroup.Wealth) < 10
            && !Visible(RelationGroup.Control) && !Visible(RelationGroup.Wealth))
        {
            var followed = Share(RelationGroup.Peer) >= Share(RelationGroup.Resource) ? RelationGroup.Peer : RelationGroup.Resource;
            return new DayMasterStrength(facts, counted, support, ChartStructure.FollowStrong, followed, null, 0,
                RankStructure(ChartStructure.FollowStrong, followed, dayElement));
        }
        if (support <= FollowWeakScore && !facts.HasMainOrMiddleRoot && !Visible(RelationGroup.Resource) && !Visible(RelationGroup.Peer))
        {
            var followed = HeaviestBurden(counted, dayElement);
            return new DayMasterStrength(facts, counted, support, ChartStructure.FollowWeak, followed, null, 0,
                RankStructure(ChartStructure.FollowWeak, followed, dayElement));
        }

        var wants = new ElementValues();
        var k = Math.Clamp(Math.Abs(support - 50) / 30, 0.25, 1);
        void Want(RelationGroup group, double value) => wants[(int)group.ElementOf(dayElement)] += value;
        RelationGroup burden, remedy;
        if (support < 50)
        {
            burden = HeaviestBurden(counted, dayElement);
            var wealthFirst = burden == RelationGroup.Wealth;
            remedy = wealthFirst ? RelationGroup.Peer : RelationGroup.Resource;
            Want(RelationGroup.Resource, (wealthFirst ? 0.8 : 1.0) * k);
            Want(RelationGroup.Peer, (wealthFirst ? 1.0 : 0.8) * k);
            foreach (var g in (ReadOnlySpan<RelationGroup>)[RelationGroup.Talent, RelationGroup.Wealth, RelationGroup.Control])
                Want(g, (g == burden ? -1.0 : -0.6) * k);
        }
        else
        {
            burden = Share(RelationGroup.Resource) > Share(RelationGroup.Peer) ? RelationGroup.Resource : RelationGroup.Peer;
            remedy = burden == RelationGroup.Resource ? RelationGroup.Wealth : RelationGroup.Control;
            if (burden == RelationGroup.Resource)
            {
                Want(RelationGroup.Wealth, 1.0 * k);
                Want(RelationGroup.Talent, 0.8 * k);
                Want(RelationGroup.Control, 0.4 * k);
                Want(RelationGroup.Resource, -1.0 * k);
                Want(RelationGroup.Peer, -0.7 * k);
            }
            else
            {
                Want(RelationGroup.Control, 1.0 * k);
                Want(RelationGroup.Talent, 0.8 * k);
                Want(RelationGroup.Wealth, 0.6 * k);
                Want(RelationGroup.Peer, -1.0 * k);
                Want(RelationGroup.Resource, -0.7 * k);
            }
        }

        var climate = Seasons.ClimateOf(pillars.Month.Branch);
        var need = 0.0;
        if (climate != Climate.Mild)
        {
            var (warmthOrCool, excess) = climate == Climate.Cold ? (Element.Fire, Element.Water) : (Element.Water, Element.Fire);
            need = Math.Clamp(1 - counted[(int)warmthOrCool] / ClimateEnoughPercent, 0, 1);
            wants[(int)warmthOrCool] += ClimateWeight * need;
            wants[(int)excess] -= ClimateCounterWeight * need;
        }
        return new DayMasterStrength(facts, counted, support, ChartStructure.Ordinary, null, (burden, remedy), need, wants);
    }

    /// <summary>
    /// The fixed rankings of the special structures, from the element followed: follow the strong by peers —
    /// peer, resource, output, then wealth and control against; by resource — resource, peer, then output,
    /// control and wealth (which breaks the resource) against. Follow output — output, wealth, peer, control,
    /// resource; follow wealth — wealth, output, control, resource, peer; follow control — control, wealth,
    /// resource, peer, output. A transformation is read as a strong chart of its new element: that element, its
    /// resource, its output, then its wealth and what controls it.
    /// </summary>
    public static ElementValues RankStructure(ChartStructure structure, RelationGroup? followed, Element counted)
    {
        ReadOnlySpan<RelationGroup> order = (structure, followed) switch
        {
            (ChartStructure.FollowStrong, RelationGroup.Peer) =>
                [RelationGroup.Peer, RelationGroup.Resource, RelationGroup.Talent, RelationGroup.Wealth, RelationGroup.Control],
            (ChartStructure.FollowStrong, _) =>
                [RelationGroup.Resource, RelationGroup.Peer, RelationGroup.Talent, RelationGroup.Control, RelationGroup.Wealth],
            (ChartStructure.FollowWeak, RelationGroup.Talent) =>
                [RelationGroup.Talent, RelationGroup.Wealth, RelationGroup.Peer, RelationGroup.Control, RelationGroup.Resource],
            (ChartStructure.FollowWeak, RelationGroup.Wealth) =>
                [RelationGroup.Wealth, RelationGroup.Talent, RelationGroup.Control, RelationGroup.Resource, RelationGroup.Peer],
            (ChartStructure.FollowWeak, _) =>
                [RelationGroup.Control, RelationGroup.Wealth, RelationGroup.Resource, RelationGroup.Peer, RelationGroup.Talent],
            _ => [RelationGroup.Peer, RelationGroup.Resource, RelationGroup.Talent, RelationGroup.Wealth, RelationGroup.Control],
        };
        // Three wanted, two against, as in the follow charts' classical verdicts.
        ReadOnlySpan<double> values = [1.0, 0.7, 0.2, -0.6, -1.0];
        var wants = new ElementValues();
        for (var i = 0; i < order.Length; i++) wants[(int)order[i].ElementOf(counted)] = values[i];
        return wants;
    }

    private static int TieOrder(RelationGroup group) => group switch
    {
        RelationGroup.Resource => 0,
        RelationGroup.Peer => 1,
        RelationGroup.Talent => 2,
        RelationGroup.Wealth => 3,
        _ => 4,
    };

    /// <summary>The heaviest of output, wealth and control; the first of them in that order on a tie.</summary>
    private static RelationGroup HeaviestBurden(in ElementValues percent, Element dayElement)
    {
        var heaviest = RelationGroup.Talent;
        foreach (var group in (ReadOnlySpan<RelationGroup>)[RelationGroup.Wealth, RelationGroup.Control])
            if (percent[(int)group.ElementOf(dayElement)] > percent[(int)heaviest.ElementOf(dayElement)]) heaviest = group;
        return heaviest;
    }

    private static double SupportOf(in ElementValues percent, Element element) =>
        percent[(int)element] + percent[(int)RelationGroup.Resource.ElementOf(element)];

    /// <summary>The weight of every element after combinations and the season.</summary>
    private static ElementValues Count(FourPillars pillars, in Facts facts, CombinedStems? transformation)
    {
        var weights = new ElementValues();
        var month = pillars.Month.Branch;
        void Add(Element element, double weight) => weights[(int)element] += weight * SeasonalFactors[(int)Seasons.StateOf(element, month)];

        Span<Element> stemElements = [pillars.Year.Stem.Element, pillars.Month.Stem.Element, pillars.Day.Stem.Element, pillars.Hour.Stem.Element];
        if (facts.Combined is { } combined) stemElements[combined.First] = stemElements[combined.Second] = combined.Element;
        if (transformation is { } t) stemElements[t.First] = stemElements[t.Second] = t.Element;
        for (var p = 0; p < 4; p++) Add(stemElements[p], StemWeights[p]);

        for (var p = 0; p < 4; p++)
        {
            if (facts.InFrame(p))
            {
                Add(facts.Frame!.Element, BranchWeights[p]);
                continue;
            }
            foreach (var hidden in HiddenStems.In(pillars.At(p).Branch)) Add(hidden.Stem.Element, BranchWeights[p] * hidden.Share);
        }
        return weights;
    }

    /// <summary>What the chart holds before anything is weighed: frames, combinations, roots, the possible transformation.</summary>
    private readonly record struct Facts(
        Stem DayMaster,
        Branch Month,
        BranchFrame? Frame,
        int FrameMask,
        CombinedStems? Combined,
        Root[] Roots,
        int SupportingMask,
        CombinedStems? Transformation)
    {
        public bool InFrame(int position) => (FrameMask >> position & 1) == 1;

        public bool HasMainOrMiddleRoot
        {
            get
            {
                foreach (var root in Roots)
                    if (root.Qi < 2) return true;
                return false;
            }
        }

        public static Facts Of(FourPillars pillars)
        {
            var dayMaster = pillars.Day.Stem;
            var month = pillars.Month.Branch;
            var (frame, frameMask) = FrameOf(pillars);
            var ruler = Seasons.RulerOf(month);
            var transformation = TransformationOf(pillars, frame, frameMask);

            CombinedStems? combined = null;
            if (transformation is not { Second: 1 } && CombinationElement(pillars.Year.Stem, pillars.Month.Stem) is { } element && element == ruler)
                combined = new CombinedStems(0, 1, element);

            Span<Root> found = stackalloc Root[12];
            var count = 0;
            for (var p = 0; p < 4; p++)
            {
                if (frame is not null && (frameMask >> p & 1) == 1 && frame.Element != dayMaster.Element) continue;
                var hidden = HiddenStems.In(pillars.At(p).Branch);
                for (var i = 0; i < hidden.Length; i++)
                    if (hidden[i].Stem.Element == dayMaster.Element) found[count++] = new Root(p, hidden[i].Stem, i);
            }

            var supporting = 0;
            foreach (var p in (ReadOnlySpan<int>)[0, 1, 3])
            {
                if (combined is { } c && (c.First == p || c.Second == p)) continue;
                if (RelationGroups.Of(dayMaster.Element, pillars.At(p).Stem.Element) is RelationGroup.Peer or RelationGroup.Resource)
                    supporting |= 1 << p;
            }
            return new Facts(dayMaster, month, frame, frameMask, combined, found[..count].ToArray(), supporting, transformation);
        }

        private static Element? CombinationElement(Stem a, Stem b) =>
            PillarLinks.BetweenTwoStems(a, b) is { Kind: LinkKind.StemCombination } link ? link.Produces : null;

        /// <summary>The first full directional group, else the first full three-harmony group, with the mask of the positions in it.</summary>
        private static (BranchFrame? Frame, int Mask) FrameOf(FourPillars pillars)
        {
            foreach (var kind in (ReadOnlySpan<LinkKind>)[LinkKind.DirectionalCombination, LinkKind.ThreeHarmony])
            foreach (var group in kind == LinkKind.DirectionalCombination ? PillarLinks.Directions : PillarLinks.Harmonies)
            {
                var mask = 0;
                var members = 0;
                for (var p = 0; p < 4; p++)
                {
                    var member = Array.IndexOf(group.Branches, pillars.At(p).Branch.Index);
                    if (member < 0) continue;
                    mask |= 1 << p;
                    members |= 1 << member;
                }
                if (members == 0b111) return (new BranchFrame(kind, PositionLists.Of(mask), group.Element, group.Members), mask);
            }
            return (null, 0);
        }

        /// <summary>The day master's combination with the month or hour stem, when every condition of a transformation holds but the share.</summary>
        private static CombinedStems? TransformationOf(FourPillars pillars, BranchFrame? frame, int frameMask)
        {
            var day = pillars.Day.Stem;
            var withMonth = CombinationElement(day, pillars.Month.Stem);
            var withHour = CombinationElement(day, pillars.Hour.Stem);
            if (withMonth.HasValue == withHour.HasValue) return null;
            var partner = withMonth.HasValue ? 1 : 3;
            var element = (withMonth ?? withHour)!.Value;
            // A second stem of the day master's kind beside the partner competes for it.
            if (partner == 1 && pillars.Year.Stem == day) return null;

            var month = pillars.Month.Branch;
            var inSeason = Seasons.RulerOf(month) == element || (frame is { } f && f.Element == element && (frameMask >> 1 & 1) == 1);
            if (!inSeason) return null;

            for (var p = 0; p < 4; p++)
                if (p != 2 && p != partner && pillars.At(p).Stem.Element.Controls() == element) return null;

            for (var p = 0; p < 4; p++)
            {
                if (frame is not null && (frameMask >> p & 1) == 1) continue;
                var hidden = HiddenStems.In(pillars.At(p).Branch);
                for (var i = 0; i < Math.Min(2, hidden.Length); i++)
                    if (hidden[i].Stem.Element == day.Element) return null;
            }
            return new CombinedStems(2, partner, element);
        }
    }
}
