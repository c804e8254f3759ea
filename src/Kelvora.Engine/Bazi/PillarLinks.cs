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
        GanZhi[] columns = [pillars.Year, pillars.Month, pillars.Day, pillars.Hour];
        var favours = Positions
            .Select(p => strength.FavourOf(IsBetweenStems ? columns[p].Stem.Element : columns[p].Branch.Element))
            .ToArray();
        if (favours.All(f => f < 0)) return 1;
        if (favours.All(f => f > 0)) return -1;
        return 0;
    }
}

public static class PillarLinks
{
    // Stem combinations by the lower stem of the pair 甲己 乙庚 丙辛 丁壬 戊癸: earth, metal, water, wood, fire.
    private static readonly Element[] StemCombinationElement = [Element.Earth, Element.Metal, Element.Water, Element.Wood, Element.Fire];

    // Triads of the three harmonies, the growth branch first and the cardinal branch in the middle.
    internal static readonly (int[] Branches, Element Element)[] Harmonies =
    [
        ([8, 0, 4], Element.Water), ([11, 3, 7], Element.Wood), ([2, 6, 10], Element.Fire), ([5, 9, 1], Element.Metal),
    ];

    internal static readonly (int[] Branches, Element Element)[] Directions =
    [
        ([2, 3, 4], Element.Wood), ([5, 6, 7], Element.Fire), ([8, 9, 10], Element.Metal), ([11, 0, 1], Element.Water),
    ];

    // Six combinations by the lower branch: 子丑 earth, 寅亥 wood, 卯戌 fire, 辰酉 metal, 巳申 water, 午未 earth.
    internal static readonly Dictionary<int, Element> SixCombinationElement = new()
    {
        [0] = Element.Earth, [2] = Element.Wood, [3] = Element.Fire, [4] = Element.Metal, [5] = Element.Water, [6] = Element.Earth,
    };

    private static readonly int[][] PunishmentTriads = [[2, 5, 8], [1, 10, 7]];
    private static readonly int[] SelfPunishing = [4, 6, 9, 11];
    private static readonly (int, int)[] Destructions = [(0, 9), (3, 6), (1, 4), (7, 10), (2, 11), (5, 8)];

    /// <summary>The relation of two stems: a combination with its element, a clash, or none.</summary>
    public static (LinkKind Kind, Element? Produces)? BetweenTwoStems(Stem a, Stem b)
    {
        var low = Math.Min(a.Index, b.Index);
        var high = Math.Max(a.Index, b.Index);
        if (high - low == 5) return (LinkKind.StemCombination, StemCombinationElement[low]);
        if (high - low == 6 && low < 4) return (LinkKind.StemClash, null);
        return null;
    }

    /// <summary>The pairwise relations of two branches (combination, clash, punishment, harm, destruction).</summary>
    public static IReadOnlyList<(LinkKind Kind, Element? Produces)> BetweenTwoBranches(Branch a, Branch b)
    {
        int x = a.Index, y = b.Index;
        int low = Math.Min(x, y), high = Math.Max(x, y);
        var links = new List<(LinkKind, Element?)>();
        if ((x + y) % 12 == 1 && x != y) links.Add((LinkKind.SixCombination, SixCombinationElement[low]));
        if (high - low == 6) links.Add((LinkKind.BranchClash, null));
        if ((PunishmentTriads.Any(t => t.Contains(x) && t.Contains(y)) && x != y) || (low == 0 && high == 3))
            links.Add((LinkKind.Punishment, null));
        if (x == y && SelfPunishing.Contains(x)) links.Add((LinkKind.SelfPunishment, null));
        if ((x + y) % 12 == 7) links.Add((LinkKind.Harm, null));
        if (Destructions.Contains((low, high))) links.Add((LinkKind.Destruction, null));
        return links;
    }

    public static IReadOnlyList<PillarLink> BetweenStems(FourPillars pillars)
    {
        Stem[] stems = [pillars.Year.Stem, pillars.Month.Stem, pillars.Day.Stem, pillars.Hour.Stem];
        var links = new List<PillarLink>();
        for (var a = 0; a < 4; a++)
        for (var b = a + 1; b < 4; b++)
        {
            var low = Math.Min(stems[a].Index, stems[b].Index);
            var high = Math.Max(stems[a].Index, stems[b].Index);
            var text = stems[a].Character + stems[b].Character;
            if (high - low == 5)
                links.Add(new PillarLink(LinkKind.StemCombination, [a, b], text, StemCombinationElement[low]));
            else if (high - low == 6 && low < 4)
                links.Add(new PillarLink(LinkKind.StemClash, [a, b], text, null));
        }
        return links;
    }

    public static IReadOnlyList<PillarLink> BetweenBranches(FourPillars pillars)
    {
        Branch[] branches = [pillars.Year.Branch, pillars.Month.Branch, pillars.Day.Branch, pillars.Hour.Branch];
        var links = new List<PillarLink>();

        PillarLink Link(LinkKind kind, int[] positions, Element? element)
        {
            Array.Sort(positions);
            return new PillarLink(kind, positions, string.Concat(positions.Select(p => branches[p].Character)), element);
        }

        int[]? Triple(int[] members)
        {
            var positions = members.Select(m => Array.FindIndex(branches, b => b.Index == m)).ToArray();
            return positions.All(p => p >= 0) ? positions : null;
        }

        foreach (var (members, element) in Harmonies)
        {
            if (Triple(members) is { } full)
            {
                links.Add(Link(LinkKind.ThreeHarmony, full, element));
                continue;
            }
            // A half harmony needs the cardinal branch and one of the other two.
            for (var a = 0; a < 4; a++)
            for (var b = 0; b < 4; b++)
            {
                if (a == b || branches[a].Index != members[1]) continue;
                if (branches[b].Index == members[0] || branches[b].Index == members[2])
                    links.Add(Link(LinkKind.HalfHarmony, [a, b], element));
            }
        }

        foreach (var (members, element) in Directions)
            if (Triple(members) is { } full) links.Add(Link(LinkKind.DirectionalCombination, full, element));

        var triadPunished = new HashSet<int>();
        foreach (var members in PunishmentTriads)
        {
            if (Triple(members) is not { } full) continue;
            links.Add(Link(LinkKind.Punishment, full, null));
            foreach (var m in members) triadPunished.Add(m);
        }

        for (var a = 0; a < 4; a++)
        for (var b = a + 1; b < 4; b++)
        {
            int x = branches[a].Index, y = branches[b].Index;
            int low = Math.Min(x, y), high = Math.Max(x, y);
            if ((x + y) % 12 == 1 && x != y) links.Add(Link(LinkKind.SixCombination, [a, b], SixCombinationElement[low]));
            if (high - low == 6) links.Add(Link(LinkKind.BranchClash, [a, b], null));
            var inTriad = PunishmentTriads.Any(t => t.Contains(x) && t.Contains(y) && x != y);
            if ((inTriad && !triadPunished.Contains(x)) || (low == 0 && high == 3))
                links.Add(Link(LinkKind.Punishment, [a, b], null));
            if (x == y && SelfPunishing.Contains(x)) links.Add(Link(LinkKind.SelfPunishment, [a, b], null));
            if ((x + y) % 12 == 7) links.Add(Link(LinkKind.Harm, [a, b], null));
            if (Destructions.Contains((low, high))) links.Add(Link(LinkKind.Destruction, [a, b], null));
        }
        return links;
    }
}
