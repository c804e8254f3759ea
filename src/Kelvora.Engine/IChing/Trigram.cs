using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.IChing;

/// <summary>
/// One of the eight trigrams, with its three lines bottom first (true = yang) and the image it
/// stands for, which names the hexagrams in the "upper image, lower image, name" manner (水雷屯).
/// </summary>
public sealed record Trigram(string Key, bool Bottom, bool Middle, bool Top, Localized Name, Localized Image)
{
    public static readonly Trigram Qian = new("qian", true, true, true, new("Heaven", "乾", "乾"), new("heaven", "天", "天"));
    public static readonly Trigram Dui = new("dui", true, true, false, new("Lake", "兑", "兌"), new("lake", "泽", "澤"));
    public static readonly Trigram Li = new("li", true, false, true, new("Fire", "离", "離"), new("fire", "火", "火"));
    public static readonly Trigram Zhen = new("zhen", true, false, false, new("Thunder", "震", "震"), new("thunder", "雷", "雷"));
    public static readonly Trigram Xun = new("xun", false, true, true, new("Wind", "巽", "巽"), new("wind", "风", "風"));
    public static readonly Trigram Kan = new("kan", false, true, false, new("Water", "坎", "坎"), new("water", "水", "水"));
    public static readonly Trigram Gen = new("gen", false, false, true, new("Mountain", "艮", "艮"), new("mountain", "山", "山"));
    public static readonly Trigram Kun = new("kun", false, false, false, new("Earth", "坤", "坤"), new("earth", "地", "地"));

    public static IReadOnlyList<Trigram> All { get; } = [Qian, Dui, Li, Zhen, Xun, Kan, Gen, Kun];

    /// <summary>The lines as bits, bottom line lowest.</summary>
    public int Bits => (Bottom ? 1 : 0) | (Middle ? 2 : 0) | (Top ? 4 : 0);

    public static Trigram FromBits(int bits) => All.First(t => t.Bits == (bits & 7));
}
