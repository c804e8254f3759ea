using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Compass.Texts;

/// <summary>The compass readings' own words: the East and West groups of a direction and of a person.</summary>
public static class CompassTexts
{
    public static readonly Localized EastGroupDirection = new("East Group", "东四位", "東四位");
    public static readonly Localized WestGroupDirection = new("West Group", "西四位", "西四位");
    public static readonly Localized EastGroupPerson = new("East Group", "东四命", "東四命");
    public static readonly Localized WestGroupPerson = new("West Group", "西四命", "西四命");

    public static Localized DirectionGroup(Trigram trigram)
    {
        ArgumentNullException.ThrowIfNull(trigram);
        return trigram.IsEastGroup ? EastGroupDirection : WestGroupDirection;
    }

    public static Localized PersonGroup(Trigram trigram)
    {
        ArgumentNullException.ThrowIfNull(trigram);
        return trigram.IsEastGroup ? EastGroupPerson : WestGroupPerson;
    }
}
