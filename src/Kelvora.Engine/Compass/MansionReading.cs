using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass.Texts;

namespace Kelvora.Engine.Compass;

/// <summary>
/// One palace of an Eight Mansions chart: the trigram whose home is the palace's direction, the
/// wandering star it receives from the chart's own trigram (a house's, or a person's), and the
/// element suggested to feed or drain that star.
/// </summary>
public sealed record MansionPalace
{
    public MansionPalace(Trigram chart, CompassDirection direction)
    {
        ArgumentNullException.ThrowIfNull(chart);
        Direction = direction;
        Trigram = Trigram.Of(direction);
        Star = MansionStars.Between(chart, Trigram);
        Remedy = Star.Remedy(Trigram.Element);
    }

    public CompassDirection Direction { get; }

    public Trigram Trigram { get; }

    public MansionStar Star { get; }

    /// <summary>"F1" … "F4" for the favourable stars, "H1" … "H4" for the others.</summary>
    public string Level => Star.Level();

    public Element StarElement => Star.ElementOf();

    public Element PalaceElement => Trigram.Element;

    /// <summary>The element that feeds or drains the star here; null where the palace already does it.</summary>
    public Element? Remedy { get; }

    /// <summary>The group of the direction: East (坎, 离, 震, 巽) or West.</summary>
    public Localized Group => CompassTexts.DirectionGroup(Trigram);
}

/// <summary>
/// The Eight Mansions reading of a house: the house trigram — that of its sitting direction, the
/// facing bearing + 180° — and its eight palaces in the order of their stars, F1 … H4, so that
/// entry 3 (Fu Wei) is the sitting palace.
/// </summary>
public sealed class MansionReading
{
    private MansionReading(Trigram house)
    {
        House = house;
        Palaces = [.. MansionStars.All.Select(star => new MansionPalace(house, MansionStars.DirectionOf(house, star)))];
    }

    public Trigram House { get; }

    public IReadOnlyList<MansionPalace> Palaces { get; }

    public MansionPalace Sitting => Palaces[(int)MansionStar.FuWei];

    /// <summary>Null for a bearing a house can face, else why not.</summary>
    public static CompassRefusal? Check(double facing) => CompassRefusal.OfBearing(facing);

    public static MansionReading Of(Trigram house)
    {
        ArgumentNullException.ThrowIfNull(house);
        return new MansionReading(house);
    }

    /// <summary>The reading of a house facing the bearing; <see cref="Check"/> must have passed.</summary>
    public static MansionReading OfFacing(double facing)
    {
        if (Check(facing) is not null) throw new ArgumentOutOfRangeException(nameof(facing), facing, "a facing bearing is a number of degrees");
        return new MansionReading(HouseTrigram(facing));
    }

    /// <summary>The house trigram: the trigram of the sitting direction, the facing bearing + 180°.</summary>
    private static Trigram HouseTrigram(double facing) => Trigram.Of(CompassDirections.OfBearing(Bearings.Sitting(facing)));

    /// <summary>A person against the house: the star the person's trigram meets in the house's sitting trigram.</summary>
    public PersonMatch Match(PersonReading person) => person.Against(House);
}
