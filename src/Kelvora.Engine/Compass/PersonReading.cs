using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Compass.Texts;

namespace Kelvora.Engine.Compass;

/// <summary>A person's trigram (Ming Gua) from the year of birth and gender, with its four favourable directions.</summary>
public sealed class PersonReading
{
    private PersonReading(int birthYear, bool male)
    {
        BirthYear = birthYear;
        Male = male;
        Trigram = PersonalTrigram.Of(birthYear, male);
        FavourableDirections = MansionStars.FavourableDirections(Trigram);
    }

    public int BirthYear { get; }

    public bool Male { get; }

    public Trigram Trigram { get; }

    /// <summary>The directions of the four favourable stars, in the order F1 … F4.</summary>
    public IReadOnlyList<CompassDirection> FavourableDirections { get; }

    /// <summary>How the person's trigram is shown: as the Fu Wei palace of its own home direction.</summary>
    public MansionPalace Palace => new(Trigram, Trigram.Home);

    /// <summary>The group of the person: East (坎, 离, 震, 巽) or West.</summary>
    public Localized Group => CompassTexts.PersonGroup(Trigram);

    /// <summary>Null for a year of birth whose trigram can be found, else why not.</summary>
    public static CompassRefusal? Check(int birthYear) =>
        CompassRefusal.OfYear(CompassInput.BirthYear, birthYear, PersonalTrigram.FirstYear, PersonalTrigram.LastYear);

    /// <summary>The trigram of a person; <see cref="Check"/> must have passed.</summary>
    public static PersonReading Of(int birthYear, bool male)
    {
        if (Check(birthYear) is not null)
            throw new ArgumentOutOfRangeException(nameof(birthYear), birthYear, $"years of birth run from {PersonalTrigram.FirstYear} to {PersonalTrigram.LastYear}");
        return new PersonReading(birthYear, male);
    }

    /// <summary>The star this person's trigram meets in another trigram: another person's, or a house's sitting trigram.</summary>
    public PersonMatch Against(Trigram other) => new(this, MansionStars.Between(other, Trigram));
}

/// <summary>A person set against another trigram, and the star they meet there; the relation is the same both ways.</summary>
public sealed record PersonMatch(PersonReading Person, MansionStar Star)
{
    public string Level => Star.Level();
}
