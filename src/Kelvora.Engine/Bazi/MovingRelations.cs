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
        var relations = new List<MovingRelation>(8);
        var count = luck is null ? 4 : 5;
        for (var position = 0; position < count; position++)
        {
            var stem = position == LuckCycle ? luck!.Value.Stem : natal.At(position).Stem;
            if (PillarLinks.BetweenTwoStems(moving.Stem, stem) is { } link)
                relations.Add(new MovingRelation(link.Kind, true, moving.Stem.Character, At[position], stem.Character, Only[(int)stem.Element], link.Produces));
        }
        for (var position = 0; position < count; position++)
        {
            var branch = position == LuckCycle ? luck!.Value.Branch : natal.At(position).Branch;
            foreach (var link in PillarLinks.BetweenTwoBranches(moving.Branch, branch))
                relations.Add(new MovingRelation(link.Kind, false, moving.Branch.Character, At[position], branch.Character,
                    Only[(int)HiddenStems.MainQi(branch).Element], link.Produces));
        }
        CompleteGroups(LinkKind.ThreeHarmony, PillarLinks.Harmonies, moving.Branch, natal, relations);
        CompleteGroups(LinkKind.DirectionalCombination, PillarLinks.Directions, moving.Branch, natal, relations);
        return relations;
    }

    /// <summary>The groups of three the moving branch completes with two natal branches.</summary>
    private static void CompleteGroups(LinkKind kind, (int[] Branches, Element Element)[] groups, Branch moving, FourPillars natal, List<MovingRelation> relations)
    {
        foreach (var (members, element) in groups)
        {
            if (Array.IndexOf(members, moving.Index) < 0) continue;
            // A group the chart already holds is not completed again.
            if (NatalPosition(natal, members[0]) >= 0 && NatalPosition(natal, members[1]) >= 0 && NatalPosition(natal, members[2]) >= 0) continue;
            int first = -1, second = -1;
            foreach (var member in members)
            {
                if (member == moving.Index) continue;
                var position = NatalPosition(natal, member);
                if (position < 0) { first = -1; break; }
                if (first < 0) first = position;
                else second = position;
            }
            if (first < 0 || second < 0) continue;
            if (second < first) (first, second) = (second, first);
            Branch a = natal.At(first).Branch, b = natal.At(second).Branch;
            relations.Add(new MovingRelation(kind, false, moving.Character, Array.AsReadOnly(new[] { first, second }),
                a.Character + b.Character, Array.AsReadOnly(new[] { a.Element, b.Element }), element));
        }
    }

    /// <summary>The first natal pillar (0 year … 3 hour) whose branch is the given one, or −1.</summary>
    private static int NatalPosition(FourPillars natal, int branch)
    {
        for (var position = 0; position < 4; position++)
            if (natal.At(position).Branch.Index == branch) return position;
        return -1;
    }

    // The one-position and one-element lists of the pairwise relations, shared by every chart.
    private static readonly IReadOnlyList<int>[] At = Enumerable.Range(0, 5).Select(p => (IReadOnlyList<int>)Array.AsReadOnly(new[] { p })).ToArray();
    private static readonly IReadOnlyList<Element>[] Only = Enum.GetValues<Element>().OrderBy(e => (int)e)
        .Select(e => (IReadOnlyList<Element>)Array.AsReadOnly(new[] { e })).ToArray();

    /// <summary>How far the relations move a score of 0–10, at most <see cref="MaxShift"/> either way.</summary>
    public static double ShiftOf(IEnumerable<MovingRelation> relations, DayMasterStrength strength)
    {
        var shift = 0.0;
        foreach (var relation in relations)
        {
            var value = relation.Kind switch
            {
                LinkKind.StemCombination or LinkKind.SixCombination => CombinationWeight * strength.FavourValue(relation.Produces!.Value),
                LinkKind.ThreeHarmony or LinkKind.DirectionalCombination => FrameWeight * strength.FavourValue(relation.Produces!.Value),
                LinkKind.StemClash or LinkKind.BranchClash => -ClashWeight * strength.FavourValue(relation.Targets[0]) * ClashFactor(relation),
                LinkKind.Punishment or LinkKind.SelfPunishment => -PunishmentPenalty,
                LinkKind.Harm => -HarmPenalty,
                LinkKind.Destruction => -DestructionPenalty,
                _ => 0,
            };
            shift += relation.Positions.Contains(LuckCycle) ? value * LuckCycleFactor : value;
        }
        return Math.Clamp(shift, -MaxShift, MaxShift);
    }

    /// <summary>A branch clash on the month (the seasonal command) or the day (the day master's seat) weighs more.</summary>
    private static double ClashFactor(MovingRelation relation) => relation.OfStem
        ? 1
        : relation.Positions[0] switch { 1 => MonthClashFactor, 2 => DayClashFactor, _ => 1 };
}
