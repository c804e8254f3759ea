using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Bazi;

/// <summary>The five seasonal states of an element in the birth month (旺相休囚死).</summary>
public enum SeasonalState
{
    /// <summary>旺: the element rules the season.</summary>
    Prosperous,
    /// <summary>相: the ruling element produces it.</summary>
    Growing,
    /// <summary>休: it produces the ruling element and rests.</summary>
    Resting,
    /// <summary>囚: it controls the ruling element and is held captive.</summary>
    Confined,
    /// <summary>死: the ruling element controls it.</summary>
    Dead,
}

public enum Climate
{
    Mild,
    /// <summary>Born in 亥子丑, the winter months.</summary>
    Cold,
    /// <summary>Born in 巳午未, the summer months.</summary>
    Hot,
}

public static class Seasons
{
    /// <summary>
    /// The element that rules a month: 寅卯 wood, 巳午 fire, 申酉 metal, 亥子 water, and earth in the four
    /// closing months 辰未戌丑.
    /// </summary>
    public static Element RulerOf(Branch month) => month.Index switch
    {
        2 or 3 => Element.Wood,
        5 or 6 => Element.Fire,
        8 or 9 => Element.Metal,
        11 or 0 => Element.Water,
        _ => Element.Earth,
    };

    public static SeasonalState StateOf(Element element, Branch month)
    {
        var ruler = RulerOf(month);
        if (element == ruler) return SeasonalState.Prosperous;
        if (ruler.Produces() == element) return SeasonalState.Growing;
        if (element.Produces() == ruler) return SeasonalState.Resting;
        if (element.Controls() == ruler) return SeasonalState.Confined;
        return SeasonalState.Dead;
    }

    public static Climate ClimateOf(Branch month) => month.Index switch
    {
        11 or 0 or 1 => Climate.Cold,
        5 or 6 or 7 => Climate.Hot,
        _ => Climate.Mild,
    };
}
