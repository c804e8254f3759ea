using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>The kinds of stem and branch relations drawn between the pillars.</summary>
public enum LinkKind
{
    StemCombination,
    StemClash,
    ThreeHarmony,
    DirectionalCombination,
    HalfHarmony,
    SixCombination,
    BranchClash,
    Punishment,
    SelfPunishment,
    Harm,
    Destruction,
}

/// <summary>How hard a relation among the pillars works on what takes part.</summary>
public enum LinkForce
{
    Mild,
    Moderate,
    Strong,
}

/// <summary>
/// One relation among the pillars: the positions taking part (0 year … 3 hour, ascending), their stems or
/// branches as text, and the element the relation produces, if any.
/// </summary>
public sealed record PillarLink(LinkKind Kind, IReadOnlyList<int> Positions, string Characters, Element? Produces)
{
    public bool IsBetweenStems => Kind is LinkKind.StemCombination or LinkKind.StemClash;

    /// <summary>
    /// +1 favourable, −1 unfavourable, 0 neutral. A combination is judged by the element it produces. A clash,
    /// punishment, harm or destruction weakens what takes part: good when all of it is unfavourable, bad when
    /// all of it is favourable, neutral when mixed.
    /// </summary>
    public int FavourFor(DayMasterStrength strength, FourPillars pillars)
    {
        if (Produces is { } element) return strength.FavourOf(element);
        int favoured = 0, disfavoured = 0;
        for (var i = 0; i < Positions.Count; i++)
        {
            var pillar = pillars.At(Positions[i]);
            if (strength.FavourOf(IsBetweenStems ? pillar.Stem.Element : pillar.Branch.Element) > 0) favoured++;
            else disfavoured++;
        }
        if (favoured == 0) return 1;
        if (disfavoured == 0) return -1;
        return 0;
    }
}

/// <summary>Three branches that gather into one element, the first branch of the group first.</summary>
internal sealed record BranchGroup(int[] Branches, Element Element)
{
    /// <summary>The group's branches in its own order (申子辰, 巳午未).</summary>
    public string Members { get; } = string.Concat(Branches.Select(b => new Branch(b).Character));
}

public static class PillarLinks
{
    // Stem combinations by the lower stem of the pair 甲己 乙庚 丙辛 丁壬 戊癸: earth, metal, water, wood, fire.
    private static readonly Element[] StemCombinationElement = [Element.Earth, Element.Metal, Element.Water, Element.Wood, Element.Fire];

    // Triads of the three harmonies, the growth branch first and the cardinal branch in the middle.
    internal static readonly BranchGroup[] Harmonies =
    [
        new([8, 0, 4], Element.Water), new([11, 3, 7], Element.Wood), new([2, 6, 10], Element.Fire), new([5, 9, 1], Element.Metal),
    ];

    internal static readonly BranchGroup[] Directions =
    [
        new([2, 3, 4], Element.Wood), new([5, 6, 7], Element.Fire), new([8, 9, 10], Element.Metal), new([11, 0, 1], Element.Water),
    ];

    private static readonly BranchGroup[] HarmonyByBranch = [.. Enumerable.Range(0, 12).Select(b => Harmonies.Single(g => g.Branches.Contains(b)))];
    private static readonly BranchGroup[] DirectionByBranch = [.. Enumerable.Range(0, 12).Select(b => Directions.Single(g => g.Branches.Contains(b)))];

    /// <summary>The three-harmony group a branch belongs to.</summary>
    internal static BranchGroup HarmonyOf(Branch branch) => HarmonyByBranch[branch.Index];

    /// <summary>The directional group a branch belongs to.</summary>
    internal static BranchGroup DirectionOf(Branch branch) => DirectionByBranch[branch.Index];

    // Six combinations by the lower branch: 子丑 earth, 寅亥 wood, 卯戌 fire, 辰酉 metal, 巳申 water, 午未 earth.
    internal static readonly Dictionary<int, Element> SixCombinationElement = new()
    {
        [0] = Element.Earth, [2] = Element.Wood, [3] = Element.Fire, [4] = Element.Metal, [5] = Element.Water, [6] = Element.Earth,
    };

    private static readonly int[][] PunishmentTriads = [[2, 5, 8], [1, 10, 7]];
    private static readonly int[] SelfPunishing = [4, 6, 9, 11];
    private static readonly (int, int)[] Destructions = [(0, 9), (3, 6), (1, 4), (7, 10), (2, 11), (5, 8)];

    // The characters of every ordered pair of stems and of branches, as a link names them.
    private static readonly string[] StemPairs = [.. Enumerable.Range(0, 100).Select(i => new Stem(i / 10).Character + new Stem(i % 10).Character)];
    private static readonly string[] BranchPairs12 = [.. Enumerable.Range(0, 144).Select(i => new Branch(i / 12).Character + new Branch(i % 12).Character)];

    /// <summary>
    /// How hard a kind of relation works, as the classics weigh it: a directional group, a three-harmony frame and
    /// a clash of branches strongly; a stem combination, a six combination, a stem clash and a punishment
    /// moderately; a half harmony, a self punishment, a harm and a destruction mildly.
    /// </summary>
    public static LinkForce ForceOf(LinkKind kind) => kind switch
    {
        LinkKind.DirectionalCombination or LinkKind.ThreeHarmony or LinkKind.BranchClash => LinkForce.Strong,
        LinkKind.StemCombination or LinkKind.SixCombination or LinkKind.StemClash or LinkKind.Punishment => LinkForce.Moderate,
        _ => LinkForce.Mild,
    };

    /// <summary>The relation of two stems: a combination with its element, a clash, or none.</summary>
    public static (LinkKind Kind, Element? Produces)? BetweenTwoStems(Stem a, Stem b) => StemPairRelations[a.Index * 10 + b.Index];

    // The relation of every ordered pair of stems, worked out once.
    private static readonly (LinkKind Kind, Element? Produces)?[] StemPairRelations = [.. Enumerable.Range(0, 100).Select(pair =>
    {
        var low = Math.Min(pair / 10, pair % 10);
        var high = Math.Max(pair / 10, pair % 10);
        if (high - low == 5) return ((LinkKind, Element?)?)(LinkKind.StemCombination, StemCombinationElement[low]);
        if (high - low == 6 && low < 4) return (LinkKind.StemClash, null);
        return null;
    })];

    /// <summary>The pairwise relations of two branches (combination, clash, punishment, harm, destruction).</summary>
    public static IReadOnlyList<(LinkKind Kind, Element? Produces)> BetweenTwoBranches(Branch a, Branch b) => BranchPairs.Of[a.Index * 12 + b.Index];

    /// <summary>The relations of every ordered pair of branches, worked out once: a chart asks for dozens of pairs.</summary>
    private static class BranchPairs
    {
        public static readonly (LinkKind, Element?)[][] Spans = [.. Enumerable.Range(0, 144).Select(pair => Between(pair / 12, pair % 12))];

        public static readonly IReadOnlyList<(LinkKind Kind, Element? Produces)>[] Of =
            [.. Spans.Select(links => (IReadOnlyList<(LinkKind, Element?)>)Array.AsReadOnly(links))];

        private static (LinkKind, Element?)[] Between(int x, int y)
        {
            int low = Math.Min(x, y), high = Math.Max(x, y);
            var links = new List<(LinkKind, Element?)>();
            if ((x + y) % 12 == 1 && x != y) links.Add((LinkKind.SixCombination, SixCombinationElement[low]));
            if (high - low == 6) links.Add((LinkKind.BranchClash, null));
            if ((PunishmentTriads.Any(t => t.Contains(x) && t.Contains(y)) && x != y) || (low == 0 && high == 3))
                links.Add((LinkKind.Punishment, null));
            if (x == y && SelfPunishing.Contains(x)) links.Add((LinkKind.SelfPunishment, null));
            if ((x + y) % 12 == 7) links.Add((LinkKind.Harm, null));
            if (Destructions.Contains((low, high))) links.Add((LinkKind.Destruction, null));
            return links.ToArray();
        }
    }

    public static IReadOnlyList<PillarLink> BetweenStems(FourPillars pillars)
    {
        Span<PillarLinkValues> found = stackalloc PillarLinkValues[6];
        var count = 0;
        for (var a = 0; a < 4; a++)
        for (var b = a + 1; b < 4; b++)
        {
            Stem x = pillars.At(a).Stem, y = pillars.At(b).Stem;
            if (BetweenTwoStems(x, y) is { } link) found[count++] = new PillarLinkValues(link.Kind, 1 << a | 1 << b, link.Produces);
        }
        var links = new PillarLink[count];
        for (var i = 0; i < count; i++)
        {
            var positions = PositionLists.Of(found[i].Positions);
            links[i] = new PillarLink(found[i].Kind, positions, StemPairs[pillars.At(positions[0]).Stem.Index * 10 + pillars.At(positions[1]).Stem.Index], found[i].Produces);
        }
        return links;
    }

    public static IReadOnlyList<PillarLink> BetweenBranches(FourPillars pillars)
    {
        Span<int> branches = [pillars.Year.Branch.Index, pillars.Month.Branch.Index, pillars.Day.Branch.Index, pillars.Hour.Branch.Index];
        Span<PillarLinkValues> found = stackalloc PillarLinkValues[32];
        var count = 0;

        foreach (var group in Harmonies)
        {
            if (Triple(branches, group.Branches) is var full and > 0)
            {
                found[count++] = new PillarLinkValues(LinkKind.ThreeHarmony, full, group.Element);
                continue;
            }
            // A half harmony needs the cardinal branch and one of the other two.
            var members = group.Branches;
            for (var a = 0; a < 4; a++)
            for (var b = 0; b < 4; b++)
            {
                if (a == b || branches[a] != members[1]) continue;
                if (branches[b] == members[0] || branches[b] == members[2])
                    found[count++] = new PillarLinkValues(LinkKind.HalfHarmony, 1 << a | 1 << b, group.Element);
            }
        }

        foreach (var group in Directions)
            if (Triple(branches, group.Branches) is var full and > 0) found[count++] = new PillarLinkValues(LinkKind.DirectionalCombination, full, group.Element);

        var triadPunished = 0;
        foreach (var members in PunishmentTriads)
        {
            if (Triple(branches, members) is not (var full and > 0)) continue;
            found[count++] = new PillarLinkValues(LinkKind.Punishment, full, null);
            foreach (var m in members) triadPunished |= 1 << m;
        }

        for (var a = 0; a < 4; a++)
        for (var b = a + 1; b < 4; b++)
        {
            int x = branches[a], y = branches[b];
            int low = Math.Min(x, y), high = Math.Max(x, y);
            var pair = 1 << a | 1 << b;
            if ((x + y) % 12 == 1 && x != y) found[count++] = new PillarLinkValues(LinkKind.SixCombination, pair, SixCombinationElement[low]);
            if (high - low == 6) found[count++] = new PillarLinkValues(LinkKind.BranchClash, pair, null);
            var inTriad = x != y && InOneTriad(x, y);
            if ((inTriad && (triadPunished >> x & 1) == 0) || (low == 0 && high == 3))
                found[count++] = new PillarLinkValues(LinkKind.Punishment, pair, null);
            if (x == y && Array.IndexOf(SelfPunishing, x) >= 0) found[count++] = new PillarLinkValues(LinkKind.SelfPunishment, pair, null);
            if ((x + y) % 12 == 7) found[count++] = new PillarLinkValues(LinkKind.Harm, pair, null);
            if (Array.IndexOf(Destructions, (low, high)) >= 0) found[count++] = new PillarLinkValues(LinkKind.Destruction, pair, null);
        }

        var links = new PillarLink[count];
        for (var i = 0; i < count; i++)
        {
            var positions = PositionLists.Of(found[i].Positions);
            var characters = positions.Count == 2
                ? BranchPairs12[branches[positions[0]] * 12 + branches[positions[1]]]
                : string.Concat(new Branch(branches[positions[0]]).Character, new Branch(branches[positions[1]]).Character, new Branch(branches[positions[2]]).Character);
            links[i] = new PillarLink(found[i].Kind, positions, characters, found[i].Produces);
        }
        return links;
    }

    private static bool InOneTriad(int x, int y)
    {
        foreach (var triad in PunishmentTriads)
            if (Array.IndexOf(triad, x) >= 0 && Array.IndexOf(triad, y) >= 0) return true;
        return false;
    }

    /// <summary>The mask of the first position holding each of the three branches, or 0 when one is missing.</summary>
    private static int Triple(ReadOnlySpan<int> branches, int[] members)
    {
        var mask = 0;
        foreach (var member in members)
        {
            var position = branches.IndexOf(member);
            if (position < 0) return 0;
            mask |= 1 << position;
        }
        return mask;
    }

    /// <summary>A relation found before it is made into a <see cref="PillarLink"/>: its kind, the mask of its positions and its element.</summary>
    private readonly record struct PillarLinkValues(LinkKind Kind, int Positions, Element? Produces);
}
