using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Almanac;

/// <summary>A double hour of the almanac: its pillar and the path god on duty.</summary>
public readonly record struct AlmanacHour(GanZhi Pillar, PathGod God);

/// <summary>Everything the almanac prints for one civil day in Beijing time.</summary>
public sealed record AlmanacDay(
    DateOnly Date,
    GanZhi Pillar,
    Branch MonthBranch,
    LunarDate Lunar,
    DayOfficer Officer,
    PathGod God,
    LunarMansion Mansion,
    int? SolarTerm,
    IReadOnlyList<AlmanacHour> Hours,
    DayAdvice Advice)
{
    /// <summary>The double hours: 0 is the early Zi hour (00:00–01:00), 1–11 Chou to Hai, 12 the late Zi hour (23:00–00:00).</summary>
    public const int HourCount = 13;

    public Branch Clash => BranchRelations.Clash(Pillar.Branch);

    public IReadOnlyList<Branch> Punishment => BranchRelations.Punishment(Pillar.Branch);

    public Branch Harm => BranchRelations.Harm(Pillar.Branch);
}
