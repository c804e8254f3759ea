namespace Kelvora.Engine.Compass;

/// <summary>The eight directions in compass order, clockwise from north.</summary>
public enum CompassDirection
{
    N = 0,
    NE = 1,
    E = 2,
    SE = 3,
    S = 4,
    SW = 5,
    W = 6,
    NW = 7,
}

public static class CompassDirections
{
    public static readonly IReadOnlyList<CompassDirection> All =
    [
        CompassDirection.N, CompassDirection.NE, CompassDirection.E, CompassDirection.SE,
        CompassDirection.S, CompassDirection.SW, CompassDirection.W, CompassDirection.NW,
    ];

    /// <summary>"N", "NE" … as the wire writes the direction.</summary>
    public static string Code(this CompassDirection direction) => direction.ToString();

    public static bool TryParse(string? code, out CompassDirection direction)
    {
        var index = code is null ? -1 : Array.IndexOf(Codes, code);
        direction = index < 0 ? default : (CompassDirection)index;
        return index >= 0;
    }

    public static CompassDirection Opposite(this CompassDirection direction) => (CompassDirection)(((int)direction + 4) % 8);

    /// <summary>
    /// The direction whose 45° sector holds the bearing. Sectors are centred on the eight directions
    /// and include their counter-clockwise edge: [337.5, 22.5) is north, [22.5, 67.5) north-east.
    /// </summary>
    public static CompassDirection OfBearing(double bearing) =>
        (CompassDirection)((int)Math.Floor((Bearings.Normalize(bearing) + 22.5) / 45) % 8);

    private static readonly string[] Codes = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];
}

public static class Bearings
{
    /// <summary>The same bearing in [0, 360).</summary>
    public static double Normalize(double degrees)
    {
        var value = degrees % 360;
        if (value < 0) value += 360;
        // -1e-15 % 360 + 360 rounds to 360 itself.
        return value >= 360 ? 0 : value;
    }

    /// <summary>The bearing of the back of a house that faces <paramref name="facing"/>.</summary>
    public static double Sitting(double facing) => Normalize(facing + 180);
}
