using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

public readonly record struct Colour(int R, int G, int B);

/// <summary>The colours and numbers that stand for each element.</summary>
public static class ElementSymbols
{
    private static readonly Colour[][] Colours =
    [
        [new(255, 255, 255), new(212, 175, 55), new(192, 192, 192)], // metal: white, gold, silver
        [new(0, 0, 0), new(30, 90, 200)],                              // water: black, blue
        [new(34, 139, 34), new(144, 200, 80)],                         // wood: green, light green
        [new(220, 30, 40), new(128, 40, 150)],                         // fire: red, purple
        [new(240, 200, 40), new(140, 90, 45)],                         // earth: yellow, brown
    ];

    // The numbers of the Yellow River Map (Hetu): water 1 and 6, fire 2 and 7, wood 3 and 8, metal 4 and 9,
    // earth 5 and 10, written 0 as a single digit.
    private static readonly int[][] Numbers = [[4, 9], [1, 6], [3, 8], [2, 7], [5, 0]];

    public static IReadOnlyList<Colour> ColoursOf(Element element) => Colours[(int)element];

    public static IReadOnlyList<int> NumbersOf(Element element) => Numbers[(int)element];

    public static ReadOnlySpan<int> NumbersIn(Element element) => Numbers[(int)element];
}
