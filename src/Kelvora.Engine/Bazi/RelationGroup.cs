using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>The five relation groups of the chart, in the order the chart lists them.</summary>
public enum RelationGroup
{
    /// <summary>Officer and killings: the element that controls the day master.</summary>
    Control = 0,
    /// <summary>The element that produces the day master.</summary>
    Resource = 1,
    /// <summary>The day master's own element.</summary>
    Peer = 2,
    /// <summary>Output: the element the day master produces.</summary>
    Talent = 3,
    /// <summary>The element the day master controls.</summary>
    Wealth = 4,
}

public static class RelationGroups
{
    public static readonly IReadOnlyList<RelationGroup> All =
        [RelationGroup.Control, RelationGroup.Resource, RelationGroup.Peer, RelationGroup.Talent, RelationGroup.Wealth];

    /// <summary>The group an element belongs to, seen from the day master's element.</summary>
    public static RelationGroup Of(Element dayMaster, Element other)
    {
        if (other == dayMaster) return RelationGroup.Peer;
        if (dayMaster.Produces() == other) return RelationGroup.Talent;
        if (dayMaster.Controls() == other) return RelationGroup.Wealth;
        if (other.Controls() == dayMaster) return RelationGroup.Control;
        return RelationGroup.Resource;
    }

    /// <summary>The element that fills a group for a day master of the given element.</summary>
    public static Element ElementOf(this RelationGroup group, Element dayMaster) => group switch
    {
        RelationGroup.Peer => dayMaster,
        RelationGroup.Talent => dayMaster.Produces(),
        RelationGroup.Wealth => dayMaster.Controls(),
        RelationGroup.Control => dayMaster.Produces().Produces().Produces(),
        _ => dayMaster.Produces().Produces().Produces().Produces(),
    };
}
