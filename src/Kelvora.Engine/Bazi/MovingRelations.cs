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
        var stems = new List<(int Position, Stem Stem)> { (0, natal.Year.Stem), (1, natal.Month.Stem), (2, natal.Day.Stem), (3, natal.Hour.Stem) };
        var branches = new List<(int Position, Branch Branch)>
            { (0, natal.Year.Branch), (1, natal.Month.Branch), (2, natal.Day.Branch), (3, natal.Hour.Branch) };
        if (luck is { } cycle)
        {
            stems.Add((LuckCycle, cycle.Stem));
            branches.Add((LuckCycle, cycle.Branch));
        }

        var relations = new List<MovingRelation>();
        foreach (var (position, stem) in stems)
            if (PillarLinks.BetweenTwoStems(moving.Stem, stem) is { } link)
                relations.Add(new MovingRelation(link.Kind, true, moving.Stem.Character, [position], stem.Character, [stem.Element], link.Produces));

        foreach (var (position, branch) in branches)
        foreach (var link in PillarLinks.BetweenTwoBranches(moving.Branch, branch))
            relations.Add(new MovingRelation(link.Kind, false, moving.Branch.Character, [position], branch.Character,
                [HiddenStems.MainQi(branch).Element], link.Produces));

        var natalBranches = new[] { natal.Year.Branch, natal.Month.Branch, natal.Day.Branch, natal.Hour.Branch };
        foreach (var (kind, table) in new[] { (LinkKind.ThreeHarmony, PillarLinks.Harmonies), (LinkKind.DirectionalCombination, PillarLinks.Directions) })
        foreach (var (members, element) in table)
        {
            if (!members.Contains(moving.Branch.Index)) continue;
            var others = members.Where(m => m != moving.Branch.Index).ToArray();
            // A group the chart already holds is not completed again.
            if (members.All(m => natalBranches.Any(b => b.Index == m))) continue;
            var positions = others.Select(m => Array.FindIndex(natalBranches, b => b.Index == m)).ToArray();
            if (positions.Any(p => p < 0)) continue;
            Array.Sort(positions);
            relations.Add(new MovingRelation(kind, false, moving.Branch.Character, positions,
                string.Concat(positions.Select(p => natalBranches[p].Character)), positions.Select(p => natalBranches[p].Element).ToArray(), element));
        }
        return relations;
    }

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
