using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Compass;

/// <summary>
/// One of the eight trigrams in their Later Heaven (King Wen) places: its Luo Shu number, home
/// direction, element and three lines, read from the bottom up (true is a solid yang line).
/// </summary>
public sealed record Trigram
{
    private Trigram(int luoShu, CompassDirection home, Element element, bool bottom, bool middle, bool top,
        string pinyin, Localized name, Localized character, Localized image)
    {
        LuoShu = luoShu;
        Home = home;
        Element = element;
        Bottom = bottom;
        Middle = middle;
        Top = top;
        Pinyin = pinyin;
        Name = name;
        Character = character;
        Image = image;
    }

    public int LuoShu { get; }

    public CompassDirection Home { get; }

    public Element Element { get; }

    public bool Bottom { get; }

    public bool Middle { get; }

    public bool Top { get; }

    public string Pinyin { get; }

    /// <summary>The trigram with its image: "Kan · Water", "坎为水".</summary>
    public Localized Name { get; }

    public Localized Character { get; }

    /// <summary>What the trigram pictures: water, 水 …; hexagram names are made of two of them (水雷屯).</summary>
    public Localized Image { get; }

    /// <summary>Kan, Li, Zhen and Xun form the East group; Qian, Kun, Gen and Dui the West group.</summary>
    public bool IsEastGroup => Home is CompassDirection.N or CompassDirection.S or CompassDirection.E or CompassDirection.SE;

    /// <summary>The lines as bits: bottom 1, middle 2, top 4.</summary>
    public int Lines => (Bottom ? 1 : 0) | (Middle ? 2 : 0) | (Top ? 4 : 0);

    public static readonly Trigram Kan = new(1, CompassDirection.N, Element.Water, false, true, false, "Kan",
        new("Kan · Water", "坎为水", "坎為水"), new("坎", "坎", "坎"), new("water", "水", "水"));

    public static readonly Trigram Kun = new(2, CompassDirection.SW, Element.Earth, false, false, false, "Kun",
        new("Kun · Earth", "坤为地", "坤為地"), new("坤", "坤", "坤"), new("earth", "地", "地"));

    public static readonly Trigram Zhen = new(3, CompassDirection.E, Element.Wood, true, false, false, "Zhen",
        new("Zhen · Thunder", "震为雷", "震為雷"), new("震", "震", "震"), new("thunder", "雷", "雷"));

    public static readonly Trigram Xun = new(4, CompassDirection.SE, Element.Wood, false, true, true, "Xun",
        new("Xun · Wind", "巽为风", "巽為風"), new("巽", "巽", "巽"), new("wind", "风", "風"));

    public static readonly Trigram Qian = new(6, CompassDirection.NW, Element.Metal, true, true, true, "Qian",
        new("Qian · Heaven", "乾为天", "乾為天"), new("乾", "乾", "乾"), new("heaven", "天", "天"));

    public static readonly Trigram Dui = new(7, CompassDirection.W, Element.Metal, true, true, false, "Dui",
        new("Dui · Lake", "兑为泽", "兌為澤"), new("兑", "兑", "兌"), new("lake", "泽", "澤"));

    public static readonly Trigram Gen = new(8, CompassDirection.NE, Element.Earth, false, false, true, "Gen",
        new("Gen · Mountain", "艮为山", "艮為山"), new("艮", "艮", "艮"), new("mountain", "山", "山"));

    public static readonly Trigram Li = new(9, CompassDirection.S, Element.Fire, true, false, true, "Li",
        new("Li · Fire", "离为火", "離為火"), new("离", "离", "離"), new("fire", "火", "火"));

    /// <summary>The eight trigrams in compass order of their home directions.</summary>
    public static readonly IReadOnlyList<Trigram> All = [Kan, Gen, Zhen, Xun, Li, Kun, Dui, Qian];

    /// <summary>The trigram whose home is the direction.</summary>
    public static Trigram Of(CompassDirection direction) => All[(int)direction];

    public static Trigram OfLines(int lines) => All.Single(t => t.Lines == (lines & 7));

    /// <summary>The trigram of a Luo Shu number; 5 (the centre) has none.</summary>
    public static Trigram OfLuoShu(int number) =>
        All.FirstOrDefault(t => t.LuoShu == number) ?? throw new ArgumentOutOfRangeException(nameof(number), number, "the centre number 5 has no trigram");

    public string CharacterIn(ChartLanguage language) => Character.In(language);

    public override string ToString() => Pinyin;
}
