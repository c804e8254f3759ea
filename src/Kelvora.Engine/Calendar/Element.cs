namespace Kelvora.Engine.Calendar;

/// <summary>The five elements, numbered as everywhere in Kelvora (0 metal … 4 earth).</summary>
public enum Element
{
    Metal = 0,
    Water = 1,
    Wood = 2,
    Fire = 3,
    Earth = 4,
}

public static class ElementExtensions
{
    private static readonly string[] Characters = ["金", "水", "木", "火", "土"];

    public static string Character(this Element element) => Characters[(int)element];

    // By element: metal → water → wood → fire → earth → metal, and metal → wood → earth → water → fire → metal.
    private static readonly Element[] Produced = [Element.Water, Element.Wood, Element.Fire, Element.Earth, Element.Metal];
    private static readonly Element[] Controlled = [Element.Wood, Element.Fire, Element.Earth, Element.Metal, Element.Water];

    /// <summary>The element this one produces (metal → water → wood → fire → earth → metal).</summary>
    public static Element Produces(this Element element) => Produced[(int)element];

    /// <summary>The element this one overcomes (metal → wood → earth → water → fire → metal).</summary>
    public static Element Controls(this Element element) => Controlled[(int)element];
}
