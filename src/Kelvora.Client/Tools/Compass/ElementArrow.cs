namespace Kelvora.Client.Tools.Compass;

/// <summary>Which picture an element arrow shows.</summary>
public enum ArrowPicture
{
    /// <summary>The same element: no arrow.</summary>
    Hidden,

    /// <summary><c>arrow1</c>: one element generates the other.</summary>
    Generates,

    /// <summary><c>arrow2</c>: one element controls the other.</summary>
    Controls,

    /// <summary>Not an element relation: the arrow keeps its picture.</summary>
    Unchanged,
}

/// <summary>An arrow between two elements: its picture and whether it points back from B to A.</summary>
public readonly record struct ElementArrow(ArrowPicture Picture, bool Reversed)
{
    /// <summary>
    /// The relation of A to B among metal, water, wood, fire, earth (0 … 4), where each element
    /// generates the next and controls the one after next: d = A − B decides it.
    /// </summary>
    public static ElementArrow Between(int a, int b) => (a - b) switch
    {
        0 => new(ArrowPicture.Hidden, false),
        4 or -1 => new(ArrowPicture.Generates, false),
        1 or -4 => new(ArrowPicture.Generates, true),
        3 or -2 => new(ArrowPicture.Controls, false),
        2 or -3 => new(ArrowPicture.Controls, true),
        _ => new(ArrowPicture.Unchanged, false),
    };

    /// <summary>
    /// The rotation in degrees (counter-clockwise in the screen plane) of an arrow of a type:
    /// 1 mountain → water (or palace → star), 2 mountain → base, 3 water → base, 4 palace → annual.
    /// </summary>
    public static double Angle(int arrowType, bool reversed) => arrowType switch
    {
        1 => reversed ? 180 : 0,
        2 => reversed ? -225 : -45,
        3 => reversed ? 45 : 225,
        4 => reversed ? 90 : -90,
        _ => 0,
    };
}
