using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Compass;

/// <summary>
/// The nine stars and their flight through the nine palaces. A palace is named by its Luo Shu
/// number (1 north, 2 south-west, 3 east, 4 south-east, 5 centre, 6 north-west, 7 west, 8 north-east,
/// 9 south); a star flies from the centre along 5 → 6 → 7 → 8 → 9 → 1 → 2 → 3 → 4, counting up
/// when it flies forward and down when it flies backward.
/// </summary>
public static class NineStars
{
    public const int Centre = 5;

    /// <summary>The palaces in the order of the flight.</summary>
    public static readonly IReadOnlyList<int> FlightPath = [5, 6, 7, 8, 9, 1, 2, 3, 4];

    private static readonly Element[] Elements =
        [Element.Water, Element.Earth, Element.Wood, Element.Wood, Element.Earth, Element.Metal, Element.Metal, Element.Earth, Element.Fire];

    public static int Wrap(int star) => ((star - 1) % 9 + 9) % 9 + 1;

    public static Element ElementOf(int star) => Elements[star - 1];

    /// <summary>The star in each palace (index = Luo Shu number, 1 … 9; index 0 unused) after the centre star flew.</summary>
    public static int[] Fly(int centreStar, bool forward)
    {
        var palaces = new int[10];
        for (var step = 0; step < FlightPath.Count; step++)
            palaces[FlightPath[step]] = Wrap(forward ? centreStar + step : centreStar - step);
        return palaces;
    }

    public static int PalaceOf(CompassDirection direction) => Trigram.Of(direction).LuoShu;

    /// <summary>
    /// The star at the centre in a year's annual chart: 1 in 1864, then one lower each year (9 after 1).
    /// Annual stars always fly forward.
    /// </summary>
    public static int AnnualCentre(int year) => Wrap(1 - (year - Period.Epoch));
}
