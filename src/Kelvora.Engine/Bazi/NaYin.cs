using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>
/// The na yin (纳音) of a stem-branch pair: the sixty pairs fall, two by two in cycle order, into thirty sounds,
/// each with an element (海中金 for 甲子 and 乙丑 … 大海水 for 壬戌 and 癸亥).
/// </summary>
public static class NaYin
{
    // Elements of the thirty sounds in cycle order.
    private static readonly Element[] Elements =
    [
        Element.Metal, Element.Fire, Element.Wood, Element.Earth, Element.Metal, Element.Fire,
        Element.Water, Element.Earth, Element.Metal, Element.Wood, Element.Water, Element.Earth,
        Element.Fire, Element.Wood, Element.Water, Element.Metal, Element.Fire, Element.Wood,
        Element.Earth, Element.Metal, Element.Fire, Element.Water, Element.Earth, Element.Metal,
        Element.Wood, Element.Water, Element.Earth, Element.Fire, Element.Wood, Element.Water,
    ];

    /// <summary>The number of the sound, 0 (海中金) … 29 (大海水).</summary>
    public static int Of(GanZhi pillar) => pillar.Index / 2;

    public static Element ElementOf(GanZhi pillar) => Elements[Of(pillar)];
}
