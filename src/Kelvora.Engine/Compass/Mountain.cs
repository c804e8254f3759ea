namespace Kelvora.Engine.Compass;

/// <summary>
/// One of the 24 mountains of the compass, 15° each, three to a palace: the earth (first), heaven
/// (second) and man (third) mountain, clockwise. Ren starts at 337.5°, so Zi is centred on north.
/// </summary>
public readonly record struct Mountain
{
    private static readonly string[] Characters =
        ["壬", "子", "癸", "丑", "艮", "寅", "甲", "卯", "乙", "辰", "巽", "巳", "丙", "午", "丁", "未", "坤", "申", "庚", "酉", "辛", "戌", "乾", "亥"];

    private static readonly string[] Pinyins =
        ["Ren", "Zi", "Gui", "Chou", "Gen", "Yin", "Jia", "Mao", "Yi", "Chen", "Xun", "Si", "Bing", "Wu", "Ding", "Wei", "Kun", "Shen", "Geng", "You", "Xin", "Xu", "Qian", "Hai"];

    // The replacement star of each mountain, by the rhyme of the replacement stars (替星): 子癸甲申 greedy
    // wolf 1; 壬卯乙未坤 huge door 2; 乾亥辰巽巳戌 military arts 6; 酉辛丑艮丙 breaking army 7; 寅午庚丁 right assistant 9.
    private static readonly int[] ReplacementStars = [2, 1, 1, 7, 7, 9, 1, 2, 2, 6, 6, 6, 7, 9, 9, 2, 2, 1, 9, 7, 7, 6, 6, 6];

    public const double FirstStart = 337.5;
    public const double Width = 15;

    private Mountain(int index) => Index = index;

    /// <summary>0 for Ren … 23 for Hai, clockwise.</summary>
    public int Index { get; }

    public static Mountain At(int index) => new(((index % 24) + 24) % 24);

    /// <summary>The mountain holding the bearing; each one includes its counter-clockwise edge.</summary>
    public static Mountain OfBearing(double bearing) =>
        At((int)Math.Floor(Bearings.Normalize(Bearings.Normalize(bearing) - FirstStart) / Width));

    /// <summary>The mountain in the given place (1, 2 or 3) of a palace.</summary>
    public static Mountain In(CompassDirection palace, int place) => At(3 * (int)palace + place - 1);

    public CompassDirection Palace => (CompassDirection)(Index / 3);

    /// <summary>1 (earth), 2 (heaven) or 3 (man) within the palace.</summary>
    public int Place => Index % 3 + 1;

    public string Character => Characters[Index];

    public string Pinyin => Pinyins[Index];

    /// <summary>"N2" for Zi: the palace and the place within it.</summary>
    public string Label => Palace.Code() + Place;

    public Mountain Opposite => At(Index + 12);

    /// <summary>The bearing of the middle of the mountain: 0° for Zi, 7.5° into it from its counter-clockwise edge.</summary>
    public double Centre => Bearings.Normalize(FirstStart + Width * Index + Width / 2);

    /// <summary>The star that replaces the mountain's own in a replacement chart (替卦).</summary>
    public int ReplacementStar => ReplacementStars[Index];

    /// <summary>How far a bearing lies from the centre of the mountain that holds it, 0 … 7.5 degrees.</summary>
    public static double OffsetFromCentre(double bearing)
    {
        var mountain = OfBearing(bearing);
        var offset = Math.Abs(Bearings.Normalize(bearing) - mountain.Centre);
        return Math.Min(offset, 360 - offset);
    }

    /// <summary>
    /// Yin or yang as the Flying Stars count it. In the palaces of the odd numbers (Kan, Zhen, Dui,
    /// Li) the first mountain is yang and the other two yin (Ren + Zi − Gui −); in those of the even
    /// numbers (Kun, Xun, Qian, Gen) the first is yin and the other two yang (Chou − Gen + Yin +).
    /// </summary>
    public bool IsYang => Trigram.Of(Palace).LuoShu % 2 == 1 ? Place == 1 : Place != 1;

    public override string ToString() => Character;
}
