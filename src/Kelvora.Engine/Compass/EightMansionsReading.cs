using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Compass.Texts;
using Kelvora.Protocol;

namespace Kelvora.Engine.Compass;

/// <summary>
/// The Eight Mansions readings on the wire: a house from its facing bearing, a person's trigram,
/// and one person's trigram against another's or against a house. Each call checks its request
/// and answers with a reply record, so the service and the report generator share them.
/// </summary>
public static class EightMansionsReading
{
    public const int InvalidInput = 1;

    /// <summary>The eight directions of the house, ordered by level F1 … H4; entry 3 (Fu Wei) is the sitting palace.</summary>
    public static M_8H_O House(M_8H_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        if (!float.IsFinite(request.degree)) return new M_8H_O { statusCode = InvalidInput, error = CompassTexts.Bearing.In(language) };
        return new M_8H_O { result = HouseDirections(HouseTrigram(request.degree), language) };
    }

    /// <summary>The house trigram: the trigram of the sitting direction, the facing bearing + 180°.</summary>
    public static Trigram HouseTrigram(double facing) => Trigram.Of(CompassDirections.OfBearing(Bearings.Sitting(facing)));

    public static h8[] HouseDirections(Trigram house, ChartLanguage language) =>
        [.. MansionStars.All.Select(star => Entry(house, MansionStars.DirectionOf(house, star), language, person: false))];

    /// <summary>One palace of a house: its trigram, the star it receives from the house trigram, elements and remedy.</summary>
    public static h8 Entry(Trigram house, CompassDirection palace, ChartLanguage language, bool person)
    {
        var trigram = Trigram.Of(palace);
        var star = MansionStars.Between(house, trigram);
        var group = trigram.IsEastGroup
            ? person ? CompassTexts.EastGroupPerson : CompassTexts.EastGroupDirection
            : person ? CompassTexts.WestGroupPerson : CompassTexts.WestGroupDirection;
        return new h8
        {
            l1 = trigram.Bottom ? 1 : 0,
            l2 = trigram.Middle ? 1 : 0,
            l3 = trigram.Top ? 1 : 0,
            gua = trigram.Name.In(language),
            gua_zh = trigram.CharacterIn(language),
            gp = group.In(language),
            dir = palace.Code(),
            star = star.ChineseName().In(language),
            star_en = star.EnglishName(),
            gele_i = (int)star.ElementOf(),
            level = star.Level(),
            pele_i = (int)trigram.Element,
            remedy = star.Remedy(trigram.Element) is { } remedy ? (int)remedy : -1,
        };
    }

    /// <summary>A person's trigram, written as the Fu Wei palace of its own home direction.</summary>
    public static h8 PersonEntry(Trigram trigram, ChartLanguage language) => Entry(trigram, trigram.Home, language, person: true);

    public static M_8HG_O PersonalTrigram(M_8HH_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        if (CheckPerson(request.year, request.gender, language) is { } error) return new M_8HG_O { statusCode = InvalidInput, error = error };
        var trigram = Compass.PersonalTrigram.Of(request.year, request.gender == 1);
        return new M_8HG_O { result = PersonEntry(trigram, language), dir = MansionStars.FavourableDirections(trigram) };
    }

    /// <summary>The added person (year, gender) against the first person (year2, gender2).</summary>
    public static M_8HHP_O PersonToPerson(M_8HP_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        var error = CheckPerson(request.year, request.gender, language) ?? CheckPerson(request.year2, request.gender2, language);
        if (error is not null) return new M_8HHP_O { statusCode = InvalidInput, error = error };
        var first = Compass.PersonalTrigram.Of(request.year2, request.gender2 == 1);
        return new M_8HHP_O { result = PersonAgainst(request.year, request.gender, first, language) };
    }

    /// <summary>
    /// A person's trigram and favourable directions, with the level their trigram meets in the other
    /// trigram (another person's, or a house's sitting trigram). The person's year and gender must be valid.
    /// </summary>
    public static M_8HHP PersonAgainst(int year, int gender, Trigram other, ChartLanguage language)
    {
        var trigram = Compass.PersonalTrigram.Of(year, gender == 1);
        return new M_8HHP
        {
            fh = MansionStars.Between(other, trigram).Level(),
            dir = MansionStars.FavourableDirections(trigram),
            gua = PersonEntry(trigram, language),
            year = year,
            gender = gender,
        };
    }

    /// <summary>
    /// The household of a house read at a facing bearing: for each member, in order, their trigram,
    /// favourable directions and level against the house's sitting trigram. The members' years and
    /// genders must pass <see cref="CheckPerson"/>.
    /// </summary>
    public static M_8HHP[] Household(double facing, IEnumerable<h8h> persons, ChartLanguage language)
    {
        var house = HouseTrigram(facing);
        return [.. persons.Select(p => PersonAgainst(p.year, p.gender, house, language))];
    }

    /// <summary>Null for a year of birth and gender the trigram can be found for, else why not.</summary>
    public static string? CheckPerson(int year, int gender, ChartLanguage language)
    {
        if (year is < Compass.PersonalTrigram.FirstYear or > Compass.PersonalTrigram.LastYear) return CompassTexts.BirthYear.In(language);
        if (gender is not (0 or 1)) return CompassTexts.Gender.In(language);
        return null;
    }
}
