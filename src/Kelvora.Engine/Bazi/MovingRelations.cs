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

    /// <summary>The eight bytes of the relation as one number, for the tables keyed by relation.</summary>
    public ulong Key => kind | (ulong)positions << 8 | (ulong)moving << 16 | (ulong)met << 24 | (ulong)(byte)metSecond << 32
        | (ulong)target << 40 | (ulong)(byte)produces << 48 | (OfStem ? 1UL : 0UL) << 56;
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
        Span<GanZhi> met = [natal.Year, natal.Month, natal.Day, natal.Hour, luck.GetValueOrDefault()];
        for (var position = 0; position < count; position++)
        {
            var stem = met[position].Stem;
            if (PillarLinks.BetweenTwoStems(moving.Stem, stem) is { } link)
                links.Add(new MovingLink(link.Kind, true, 1 << position, moving.Stem.Index, stem.Index, -1, stem.Element, link.Produces));
        }
        for (var position = 0; position < count; position++)
        {
            var branch = met[position].Branch;
            var target = HiddenStems.MainQi(branch).Element;
            foreach (var (kind, produces) in PillarLinks.BranchRelations(moving.Branch, branch))
                links.Add(new MovingLink(kind, false, 1 << position, moving.Branch.Index, branch.Index, -1, target, produces));
        }

        // The first natal position of each branch, −1 for a branch the chart lacks.
        Span<sbyte> natalPosition = stackalloc sbyte[12];
        natalPosition.Fill(-1);
        for (var position = 3; position >= 0; position--) natalPosition[met[position].Branch.Index] = (sbyte)position;
        CompleteGroup(LinkKind.ThreeHarmony, PillarLinks.HarmonyOf(moving.Branch), moving.Branch, natal, natalPosition, ref links);
        CompleteGroup(LinkKind.DirectionalCombination, PillarLinks.DirectionOf(moving.Branch), moving.Branch, natal, natalPosition, ref links);
    }

    /// <summary>
    /// Every relation a moving pillar can have with the chart and the running cycle, each once: the pairs a
    /// moving stem or branch can form at each position, and the groups a moving branch can complete with two
    /// natal branches at two positions, met in either order.
    /// </summary>
    public static IEnumerable<MovingLink> Possible()
    {
        for (var position = 0; position <= LuckCycle; position++)
        {
            for (var moving = 0; moving < 10; moving++)
            for (var met = 0; met < 10; met++)
                if (PillarLinks.BetweenTwoStems(new Stem(moving), new Stem(met)) is { } link)
                    yield return new MovingLink(link.Kind, true, 1 << position, moving, met, -1, new Stem(met).Element, link.Produces);
            for (var moving = 0; moving < 12; moving++)
            for (var met = 0; met < 12; met++)
                foreach (var (kind, produces) in PillarLinks.BetweenTwoBranches(new Branch(moving), new Branch(met)))
                    yield return new MovingLink(kind, false, 1 << position, moving, met, -1, HiddenStems.MainQi(new Branch(met)).Element, produces);
        }
        for (var moving = 0; moving < 12; moving++)
        foreach (var (kind, group) in new[] { (LinkKind.ThreeHarmony, PillarLinks.HarmonyOf(new Branch(moving))), (LinkKind.DirectionalCombination, PillarLinks.DirectionOf(new Branch(moving))) })
        {
            var others = group.Branches.Where(b => b != moving).ToArray();
            for (var first = 0; first < 4; first++)
            for (var second = first + 1; second < 4; second++)
            foreach (var (a, b) in new[] { (others[0], others[1]), (others[1], others[0]) })
                yield return new MovingLink(kind, false, 1 << first | 1 << second, moving, a, b, new Branch(a).Element, group.Element);
        }
    }

    /// <summary>The group of three the moving branch completes with two natal branches, if it does.</summary>
    private static void CompleteGroup(LinkKind kind, BranchGroup group, Branch moving, FourPillars natal, ReadOnlySpan<sbyte> natalPosition, ref MovingLinks links)
    {
        var members = group.Branches;
        // A group the chart already holds is not completed again.
        if (natalPosition[members[0]] >= 0 && natalPosition[members[1]] >= 0 && natalPosition[members[2]] >= 0) return;
        int first = -1, second = -1;
        foreach (var member in members)
        {
            if (member == moving.Index) continue;
            var position = natalPosition[member];
            if (position < 0) return;
            if (first < 0) first = position;
            else second = position;
        }
        if (second < first) (first, second) = (second, first);
        Branch a = natal.At(first).Branch, b = natal.At(second).Branch;
        links.Add(new MovingLink(kind, false, 1 << first | 1 << second, moving.Index, a.Index, b.Index, a.Element, group.Element));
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
