using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Names;

/// <summary>
/// The five grids (五格) of a name from the stroke counts of its characters: heaven (天格), person
/// (人格), earth (地格), outer (外格) and total (总格). A one-character surname or given name is
/// padded with 1 (the "borrowed" stroke) for heaven and earth; the total is the sum of the real strokes.
/// </summary>
public readonly record struct FiveGrids(int Heaven, int Person, int Earth, int Outer, int Total)
{
    public static FiveGrids Of(IReadOnlyList<int> surname, IReadOnlyList<int> given)
    {
        ArgumentNullException.ThrowIfNull(surname);
        ArgumentNullException.ThrowIfNull(given);
        if (surname.Count is < 1 or > 2) throw new ArgumentException("a surname has one or two characters", nameof(surname));
        if (given.Count is < 1 or > 2) throw new ArgumentException("a given name has one or two characters", nameof(given));

        var heaven = surname.Count == 1 ? surname[0] + 1 : surname[0] + surname[1];
        var person = surname[^1] + given[0];
        var earth = given.Count == 1 ? given[0] + 1 : given[0] + given[1];
        return new FiveGrids(heaven, person, earth, heaven + earth - person, surname.Sum() + given.Sum());
    }

    /// <summary>The element of a grid number by its last digit: 1–2 wood, 3–4 fire, 5–6 earth, 7–8 metal, 9–0 water.</summary>
    public static Element ElementOf(int number) => (number % 10) switch
    {
        1 or 2 => Element.Wood,
        3 or 4 => Element.Fire,
        5 or 6 => Element.Earth,
        7 or 8 => Element.Metal,
        _ => Element.Water,
    };

    public IReadOnlyList<int> All => [Heaven, Person, Earth, Outer, Total];

    /// <summary>The grids a given name decides: all but heaven, which comes from the surname alone.</summary>
    public IReadOnlyList<int> GivenNameGrids => [Person, Earth, Outer, Total];

    /// <summary>The three talents (三才): the elements of heaven, person and earth.</summary>
    public (Element Heaven, Element Person, Element Earth) Talents => (ElementOf(Heaven), ElementOf(Person), ElementOf(Earth));
}
