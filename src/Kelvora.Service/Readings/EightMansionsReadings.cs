using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Api;

namespace Kelvora.Service.Readings;

/// <summary>
/// The Eight Mansions on the wire: a house from its facing bearing, a person's trigram, one person
/// against another, and the content of the house report. Each palace and each person is written
/// by one mapping, so the endpoints, the report and the Flying Stars chart show them alike.
/// </summary>
public static class EightMansionsReadings
{
    public static M_8H_O House(M_8H_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        if (MansionReading.Check(request.degree) is { } refusal)
            return new M_8H_O { statusCode = ReplyCodes.InvalidInput, error = CompassRefusals.Text(refusal, language) };
        return new M_8H_O { result = Directions(MansionReading.OfFacing(request.degree), language) };
    }

    public static M_8HG_O PersonalTrigram(M_8HH_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        if (CheckPerson(request.year, request.gender, language) is { } error) return new M_8HG_O { statusCode = ReplyCodes.InvalidInput, error = error };
        var person = PersonReading.Of(request.year, request.gender == 1);
        return new M_8HG_O { result = Person(person, language), dir = Codes(person.FavourableDirections) };
    }

    /// <summary>The added person (year, gender) against the first person (year2, gender2).</summary>
    public static M_8HHP_O PersonToPerson(M_8HP_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        var error = CheckPerson(request.year, request.gender, language) ?? CheckPerson(request.year2, request.gender2, language);
        if (error is not null) return new M_8HHP_O { statusCode = ReplyCodes.InvalidInput, error = error };
        var first = PersonReading.Of(request.year2, request.gender2 == 1);
        return new M_8HHP_O { result = Match(PersonReading.Of(request.year, request.gender == 1).Against(first.Trigram), language) };
    }

    /// <summary>The content of a house report: each member of the household against the house, the house's eight directions, and the written reading.</summary>
    public static House_result_O HouseReport(MansionReading house, IEnumerable<PersonReading> household, ChartLanguage language)
    {
        var reading = HouseholdReading.Of(house, household, language);
        return new House_result_O
        {
            persons = [.. reading.Members.Select(member => Match(member.Match, language))],
            h8 = Directions(house, language),
            readings = [.. reading.Members.Select(member => new house_reading
            {
                fit = member.Fit, good = member.Good, bad = member.Bad, bed = member.Bed, desk = member.Desk, stove = member.Stove,
            })],
            summary = reading.Summary,
        };
    }

    /// <summary>The eight palaces in the order of their stars, F1 … H4: entry 3 is the sitting palace.</summary>
    public static h8[] Directions(MansionReading house, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(house);
        return [.. house.Palaces.Select(palace => Palace(palace, palace.Group, language))];
    }

    /// <summary>One palace: the lines and names of its trigram, its star with their elements, and the remedy (−1 for none).</summary>
    public static h8 Palace(MansionPalace palace, Localized group, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(palace);
        var trigram = palace.Trigram;
        return new h8
        {
            l1 = trigram.Bottom ? 1 : 0,
            l2 = trigram.Middle ? 1 : 0,
            l3 = trigram.Top ? 1 : 0,
            gua = trigram.Name.In(language),
            gua_zh = trigram.CharacterIn(language),
            gp = group.In(language),
            dir = palace.Direction.Code(),
            star = palace.Star.ChineseName().In(language),
            star_en = palace.Star.EnglishName(),
            gele_i = (int)palace.StarElement,
            level = palace.Level,
            pele_i = (int)palace.PalaceElement,
            remedy = palace.Remedy is { } remedy ? (int)remedy : -1,
        };
    }

    /// <summary>A person's trigram, written as the Fu Wei palace of its own home direction.</summary>
    public static h8 Person(PersonReading person, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(person);
        return Palace(person.Palace, person.Group, language);
    }

    /// <summary>A person's trigram and favourable directions, with the level their trigram meets in the other trigram.</summary>
    public static M_8HHP Match(PersonMatch match, ChartLanguage language)
    {
        ArgumentNullException.ThrowIfNull(match);
        var person = match.Person;
        return new M_8HHP
        {
            fh = match.Level,
            dir = Codes(person.FavourableDirections),
            gua = Person(person, language),
            year = person.BirthYear,
            gender = person.Male ? 1 : 0,
        };
    }

    /// <summary>Null for a year of birth and gender the trigram can be found for, else why not.</summary>
    private static string? CheckPerson(int year, int gender, ChartLanguage language)
    {
        if (PersonReading.Check(year) is { } refusal) return CompassRefusals.Text(refusal, language);
        if (gender is not (0 or 1)) return CompassRefusals.Gender.In(language);
        return null;
    }

    private static string[] Codes(IEnumerable<CompassDirection> directions) => [.. directions.Select(d => d.Code())];
}
