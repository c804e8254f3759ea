using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>How a stem stands to the day master: by element relation and by polarity.</summary>
public enum TenGod
{
    Friend,
    RobWealth,
    EatingGod,
    HurtingOfficer,
    IndirectWealth,
    DirectWealth,
    SevenKillings,
    DirectOfficer,
    IndirectResource,
    DirectResource,
}

public static class TenGods
{
    /// <summary>
    /// The ten god of <paramref name="other"/> seen from <paramref name="dayMaster"/>: the element relation picks
    /// the pair, equal polarity picks its first (indirect) member.
    /// </summary>
    public static TenGod Of(Stem dayMaster, Stem other)
    {
        var group = RelationGroups.Of(dayMaster.Element, other.Element);
        var samePolarity = dayMaster.IsYang == other.IsYang;
        return group switch
        {
            RelationGroup.Peer => samePolarity ? TenGod.Friend : TenGod.RobWealth,
            RelationGroup.Talent => samePolarity ? TenGod.EatingGod : TenGod.HurtingOfficer,
            RelationGroup.Wealth => samePolarity ? TenGod.IndirectWealth : TenGod.DirectWealth,
            RelationGroup.Control => samePolarity ? TenGod.SevenKillings : TenGod.DirectOfficer,
            _ => samePolarity ? TenGod.IndirectResource : TenGod.DirectResource,
        };
    }

    public static RelationGroup Group(this TenGod god) => god switch
    {
        TenGod.Friend or TenGod.RobWealth => RelationGroup.Peer,
        TenGod.EatingGod or TenGod.HurtingOfficer => RelationGroup.Talent,
        TenGod.IndirectWealth or TenGod.DirectWealth => RelationGroup.Wealth,
        TenGod.SevenKillings or TenGod.DirectOfficer => RelationGroup.Control,
        _ => RelationGroup.Resource,
    };
}
