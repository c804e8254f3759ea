using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>
/// One relation of a luck cycle's or a year's stem or branch with the chart: with the pillars at
/// <see cref="Positions"/> (0 year … 3 hour, or <see cref="MovingRelations.LuckCycle"/> for the running cycle).
/// <see cref="Targets"/> are the elements it meets there, <see cref="Produces"/> what a combination makes.
/// </summary>
public sealed record MovingRelation(
    LinkKind Kind,
    bool OfStem,
    string Moving,
    IReadOnlyList<int> Positions,
    string Met,
    IReadOnlyList<Element> Targets,
    Element? Produces);

/// <summary>
/// A <see cref="MovingRelation"/> as plain values: the mask of its positions, the index of the moving stem or
/// branch, the stem or branch it meets (and the second branch of a group it completes, else −1), and the element
/// it meets (the first of a group's). Eight bytes, so that a year's relations fit in a few cache lines.
/// </summary>
public readonly record struct MovingLink
{
    private readonly byte kind;
    private readonly byte positions;
    private readonly byte moving;
    private readonly byte met;
    private readonly sbyte metSecond;
    private readonly byte target;
    // The element made, or −1.
    private readonly sbyte produces;

    public MovingLink(LinkKind kind, bool ofStem, int positions, int moving, int met, int metSecond, Element target, Element? produces)
    {
        this.kind = (byte)kind;
        OfStem = ofStem;
        this.positions = (byte)positions;
        this.moving = (byte)moving;
        this.met = (byte)met;
        this.metSecond = (sbyte)metSecond;
        this.target = (byte)target;
        this.produces = produces is { } made ? (sbyte)made : (sbyte)-1;
    }

    public LinkKind Kind => (LinkKind)kind;
    public bool OfStem { get; }
    /// <summary>Bit p set for each position met (4 the luck cycle).</summary>
    public int Positions => positions;
    public int Moving => moving;
    public int Met => met;
    public int MetSecond => metSecond;
    public Element Target => (Element)target;
    public Element? Produces => produces < 0 ? null : (Element)produces;

    public bool Reaches(int position) => (positions >> position & 1) == 1;

    /// <summary>The same relation with the pillars at <paramref name="mask"/>.</summary>
    public MovingLink At(int mask) => new(this, mask);

    private MovingLink(in MovingLink link, int positions)
    {
        this = link;
        this.positions = (byte)positions;
    }
}

/// <summary>The relations of one moving pillar, held inline: a moving pillar meets at most five stems and branches.</summary>
public struct MovingLinks
{
    public const int Capacity = 32;

    private Buffer items;
    private int count;

    public readonly int Count => count;

    public void Add(in MovingLink link) => items[count++] = link;

    [UnscopedRef]
    public readonly ReadOnlySpan<MovingLink> AsSpan() => ((ReadOnlySpan<MovingLink>)items)[..count];

    [InlineArray(Capacity)]
    private struct Buffer
    {
        private MovingLink first;
    }
}

public static class MovingRelations
{
    public const int LuckCycle = 4;

    // How far one relation moves a score of 0–10, by kind; combinations and clashes are scaled by the favour of
    // what they make or break (−1 … 1), the others hurt whatever they meet.
    public const double CombinationWeight = 0.5;
    public const double FrameWeight = 0.8;
    public const double ClashWeight = 0.6;
    public const double MonthClashFactor = 1.5;
    public const double DayClashFactor = 1.2;
    public const double PunishmentPenalty = 0.3;
    public const double HarmPenalty = 0.2;
    public const double DestructionPenalty = 0.15;
    public const double LuckCycleFactor = 0.8;
    public const double MaxShift = 2.5;

    /// <summary>
    /// The relations of a moving pillar with the four natal pillars and, for a year, with the running luck
    /// cycle: stem combinations and clashes, branch combinations, clashes, punishments, harms and destructions,
    /// and the three-harmony or directional groups it completes with two natal branches.
    /// </summary>
    public static IReadOnlyList<MovingRelation> Of(GanZhi moving, FourPillars natal, GanZhi? luck = null)
    {
        var links = new MovingLinks();
        Find(moving, natal, luck, ref links);
        var relations = new MovingRelation[links.Count];
        var i = 0;
        foreach (var link in links.AsSpan()) relations[i++] = RelationOf(link);
        return relations;
    }

    /// <summary>The relations of <see cref="Of"/>, in the same order, as plain values.</summary>
    public static void Find(GanZhi moving, FourPillars natal, GanZhi? luck, ref MovingLinks links)
    {
        var count = luck is null ? 4 : 5;
        Span<int> met = [natal.Year.Index, natal.Month.Index, natal.Day.Index, natal.Hour.Index, luck.GetValueOrDefault().Index];
        int movingStem = moving.Index % 10, movingBranch = moving.Index % 12;
        for (var position = 0; position < count; position++)
            foreach (var link in PairLinks.OfStems[movingStem * 10 + met[position] % 10]) links.Add(link.At(1 << position));
        for (var position = 0; position < count; position++)
            foreach (var link in PairLinks.OfBranches[movingBranch * 12 + met[position] % 12]) links.Add(link.At(1 << position));

        var natalBranches = 0;
        for (var position = 0; position < 4; position++) natalBranches |= 1 << met[position] % 12;
        foreach (var group in GroupsCompletedBy[movingBranch])
        {
            // A group the chart already holds is not completed again; one it lacks a member of is not completed.
            if ((natalBranches & group.Members) == group.Members || (natalBranches & group.Others) != group.Others) continue;
            int first = FirstPositionOf(group.FirstOther, met), second = FirstPositionOf(group.SecondOther, met);
            if (second < first) (first, second) = (second, first);
            links.Add(group.CompletedAt(movingBranch, first, second, met[first] % 12, met[second] % 12));
        }
    }

    /// <summary>The first natal position holding the branch; the caller knows the chart has it.</summary>
    private static int FirstPositionOf(int branch, ReadOnlySpan<int> natal)
    {
        var position = 0;
        while (natal[position] % 12 != branch) position++;
        return position;
    }

    /// <summary>The relations of every ordered pair of stems and of branches, at no position yet, worked out once.</summary>
    private static class PairLinks
    {
        public static readonly MovingLink[][] OfStems = [.. Enumerable.Range(0, 100).Select(pair =>
            PillarLinks.BetweenTwoStems(new Stem(pair / 10), new Stem(pair % 10)) is { } link
                ? new[] { new MovingLink(link.Kind, true, 0, pair / 10, pair % 10, -1, new Stem(pair % 10).Element, link.Produces) }
                : [])];

        public static readonly MovingLink[][] OfBranches = [.. Enumerable.Range(0, 144).Select(pair =>
            PillarLinks.BetweenTwoBranches(new Branch(pair / 12), new Branch(pair % 12))
                .Select(link => new MovingLink(link.Kind, false, 0, pair / 12, pair % 12, -1, HiddenStems.MainQi(new Branch(pair % 12)).Element, link.Produces))
                .ToArray())];
    }

    /// <summary>
    /// A group of three a moving branch may complete: the mask of its branches, the mask and the indices of the
    /// two besides the moving one, in the group's order.
    /// </summary>
    private readonly record struct GroupCompletion(LinkKind Kind, int Members, int Others, int FirstOther, int SecondOther, Element Element)
    {
        /// <summary>The relation of the moving branch completing the group with <paramref name="a"/> at <paramref name="first"/> and <paramref name="b"/> at <paramref name="second"/>.</summary>
        public MovingLink CompletedAt(int moving, int first, int second, int a, int b) =>
            new(Kind, false, 1 << first | 1 << second, moving, a, b, new Branch(a).Element, Element);
    }

    // The three-harmony group, then the directional group, of each moving branch.
    private static readonly GroupCompletion[][] GroupsCompletedBy = [.. Enumerable.Range(0, 12).Select(moving =>
        new[] { (Kind: LinkKind.ThreeHarmony, Group: PillarLinks.HarmonyOf(new Branch(moving))), (Kind: LinkKind.DirectionalCombination, Group: PillarLinks.DirectionOf(new Branch(moving))) }
            .Select(g =>
            {
                var others = g.Group.Branches.Where(b => b != moving).ToArray();
                return new GroupCompletion(g.Kind, g.Group.Branches.Sum(b => 1 << b), 1 << others[0] | 1 << others[1], others[0], others[1], g.Group.Element);
            })
            .ToArray())];

    /// <summary>
    /// Every relation a moving pillar can have with the chart and the running cycle, each once: the pairs a
    /// moving stem or branch can form at each position, and the groups a moving branch can complete with two
    /// natal branches at two positions, met in either order.
    /// </summary>
    public static IEnumerable<MovingLink> Possible()
    {
        for (var position = 0; position <= LuckCycle; position++)
            foreach (var pair in PairLinks.OfStems.Concat(PairLinks.OfBranches))
            foreach (var link in pair)
                yield return link.At(1 << position);
        for (var moving = 0; moving < 12; moving++)
        foreach (var group in GroupsCompletedBy[moving])
        for (var first = 0; first < 4; first++)
        for (var second = first + 1; second < 4; second++)
        foreach (var (a, b) in new[] { (group.FirstOther, group.SecondOther), (group.SecondOther, group.FirstOther) })
            yield return group.CompletedAt(moving, first, second, a, b);
    }

    private static MovingRelation RelationOf(MovingLink link)
    {
        string Character(int index) => link.OfStem ? new Stem(index).Character : new Branch(index).Character;
        var group = link.MetSecond >= 0;
        return new MovingRelation(link.Kind, link.OfStem, Character(link.Moving), PositionLists.Of(link.Positions),
            group ? Character(link.Met) + Character(link.MetSecond) : Character(link.Met),
            group ? Array.AsReadOnly(new[] { link.Target, new Branch(link.MetSecond).Element }) : Only[(int)link.Target],
            link.Produces);
    }

    // The one-element lists of the pairwise relations, shared by every chart.
    private static readonly IReadOnlyList<Element>[] Only = Enum.GetValues<Element>().OrderBy(e => (int)e)
        .Select(e => (IReadOnlyList<Element>)Array.AsReadOnly(new[] { e })).ToArray();

    /// <summary>How far the relations move a score of 0–10, at most <see cref="MaxShift"/> either way.</summary>
    public static double ShiftOf(IEnumerable<MovingRelation> relations, DayMasterStrength strength)
    {
        var shift = 0.0;
        foreach (var relation in relations)
            shift += ValueOf(relation.Kind, relation.OfStem, PositionLists.MaskOf(relation.Positions), relation.Targets[0], relation.Produces, strength);
        return Math.Clamp(shift, -MaxShift, MaxShift);
    }

    /// <summary>The shift of <see cref="ShiftOf(IEnumerable{MovingRelation}, DayMasterStrength)"/> from plain values.</summary>
    public static double ShiftOf(in MovingLinks links, DayMasterStrength strength)
    {
        var shift = 0.0;
        foreach (var link in links.AsSpan()) shift += ValueOf(link.Kind, link.OfStem, link.Positions, link.Target, link.Produces, strength);
        return Math.Clamp(shift, -MaxShift, MaxShift);
    }

    private static double ValueOf(LinkKind kind, bool ofStem, int positions, Element target, Element? produces, DayMasterStrength strength)
    {
        var value = kind switch
        {
            LinkKind.StemCombination or LinkKind.SixCombination => CombinationWeight * strength.FavourValue(produces!.Value),
            LinkKind.ThreeHarmony or LinkKind.DirectionalCombination => FrameWeight * strength.FavourValue(produces!.Value),
            LinkKind.StemClash or LinkKind.BranchClash => -ClashWeight * strength.FavourValue(target) * ClashFactor(ofStem, positions),
            LinkKind.Punishment or LinkKind.SelfPunishment => -PunishmentPenalty,
            LinkKind.Harm => -HarmPenalty,
            LinkKind.Destruction => -DestructionPenalty,
            _ => 0,
        };
        return (positions >> LuckCycle & 1) == 1 ? value * LuckCycleFactor : value;
    }

    /// <summary>A branch clash on the month (the seasonal command) or the day (the day master's seat) weighs more.</summary>
    private static double ClashFactor(bool ofStem, int positions) => ofStem
        ? 1
        : System.Numerics.BitOperations.TrailingZeroCount(positions) switch { 1 => MonthClashFactor, 2 => DayClashFactor, _ => 1 };
}
