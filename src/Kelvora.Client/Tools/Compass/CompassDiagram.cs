namespace Kelvora.Client.Tools.Compass;

/// <summary>
/// The eight directions of every compass diagram and how a diagram is turned: positions 0 … 7 go
/// clockwise from the top, and the house's sitting direction is drawn at position 4 (the bottom).
/// </summary>
public static class CompassDiagram
{
    public const int Positions = 8;
    public const int SittingPosition = 4;
    public const string Unplaced = "-";

    /// <summary>The direction codes in compass order.</summary>
    public static readonly IReadOnlyList<string> dirsName = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];

    /// <summary>The text key that names each direction code.</summary>
    public static readonly IReadOnlyDictionary<string, string> LabelKeys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["N"] = "st_north", ["NE"] = "st_north_east", ["E"] = "st_east", ["SE"] = "st_south_east",
        ["S"] = "st_south", ["SW"] = "st_south_west", ["W"] = "st_west", ["NW"] = "st_north_west",
    };

    public static string[] Unrotated() => Enumerable.Repeat(Unplaced, Positions).ToArray();

    /// <summary>
    /// Turns <paramref name="dirsNamePlace"/> for a sitting code: entry (j + 4) mod 8 takes entry (i + j) mod 8
    /// of <see cref="dirsName"/>, with i the index of the code. A code that is not one of the eight leaves
    /// the diagram as it was and answers false.
    /// </summary>
    public static bool Rotate(string[] dirsNamePlace, string? sitting)
    {
        var i = IndexOf(sitting);
        if (i < 0) return false;
        for (var j = 0; j < Positions; j++)
            dirsNamePlace[(j + SittingPosition) % Positions] = dirsName[(i + j) % Positions];
        return true;
    }

    /// <summary>The diagram positions of a sitting code; null for any other text.</summary>
    public static string[]? Rotated(string? sitting)
    {
        var place = Unrotated();
        return Rotate(place, sitting) ? place : null;
    }

    public static int IndexOf(string? code)
    {
        for (var i = 0; i < Positions; i++)
            if (dirsName[i] == code) return i;
        return -1;
    }

    /// <summary>The first position showing the code, −1 if none does.</summary>
    public static int PositionOf(IReadOnlyList<string> dirsNamePlace, string? code)
    {
        for (var k = 0; k < dirsNamePlace.Count; k++)
            if (dirsNamePlace[k] == code) return k;
        return -1;
    }

    /// <summary>The text key of a direction code, or null for any other text.</summary>
    public static string? LabelKey(string? code) => code is not null && LabelKeys.TryGetValue(code, out var key) ? key : null;
}
