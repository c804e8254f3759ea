using static Kelvora.Engine.Compass.Trigram;

namespace Kelvora.Engine.IChing;

/// <summary>The sixty-four hexagrams in King Wen order, and the look-up from six lines to a hexagram.</summary>
public static class HexagramTable
{
    public static IReadOnlyList<Hexagram> All { get; } =
    [
        new(1, Qian, Qian, "乾", "乾", "Qián", "The Creative Force"),
        new(2, Kun, Kun, "坤", "坤", "Kūn", "The Receptive Field"),
        new(3, Zhen, Kan, "屯", "屯", "Zhūn", "Difficult Beginnings"),
        new(4, Kan, Gen, "蒙", "蒙", "Méng", "Untaught Youth"),
        new(5, Qian, Kan, "需", "需", "Xū", "Waiting"),
        new(6, Kan, Qian, "讼", "訟", "Sòng", "Dispute"),
        new(7, Kan, Kun, "师", "師", "Shī", "The Army"),
        new(8, Kun, Kan, "比", "比", "Bǐ", "Holding Together"),
        new(9, Qian, Xun, "小畜", "小畜", "Xiǎo Xù", "Small Restraint"),
        new(10, Dui, Qian, "履", "履", "Lǚ", "Treading Carefully"),
        new(11, Qian, Kun, "泰", "泰", "Tài", "Peace"),
        new(12, Kun, Qian, "否", "否", "Pǐ", "Standstill"),
        new(13, Li, Qian, "同人", "同人", "Tóng Rén", "Fellowship"),
        new(14, Qian, Li, "大有", "大有", "Dà Yǒu", "Great Possession"),
        new(15, Gen, Kun, "谦", "謙", "Qiān", "Modesty"),
        new(16, Kun, Zhen, "豫", "豫", "Yù", "Enthusiasm"),
        new(17, Zhen, Dui, "随", "隨", "Suí", "Following"),
        new(18, Xun, Gen, "蛊", "蠱", "Gǔ", "Repairing Decay"),
        new(19, Dui, Kun, "临", "臨", "Lín", "Approach"),
        new(20, Kun, Xun, "观", "觀", "Guān", "Contemplation"),
        new(21, Zhen, Li, "噬嗑", "噬嗑", "Shì Kè", "Biting Through"),
        new(22, Li, Gen, "贲", "賁", "Bì", "Adornment"),
        new(23, Kun, Gen, "剥", "剝", "Bō", "Stripping Away"),
        new(24, Zhen, Kun, "复", "復", "Fù", "Return"),
        new(25, Zhen, Qian, "无妄", "無妄", "Wú Wàng", "Without Pretence"),
        new(26, Qian, Gen, "大畜", "大畜", "Dà Xù", "Great Restraint"),
        new(27, Zhen, Gen, "颐", "頤", "Yí", "Nourishment"),
        new(28, Xun, Dui, "大过", "大過", "Dà Guò", "Great Excess"),
        new(29, Kan, Kan, "坎", "坎", "Kǎn", "The Abyss"),
        new(30, Li, Li, "离", "離", "Lí", "Clinging Fire"),
        new(31, Gen, Dui, "咸", "咸", "Xián", "Mutual Attraction"),
        new(32, Xun, Zhen, "恒", "恆", "Héng", "Endurance"),
        new(33, Gen, Qian, "遁", "遯", "Dùn", "Retreat"),
        new(34, Qian, Zhen, "大壮", "大壯", "Dà Zhuàng", "Great Strength"),
        new(35, Kun, Li, "晋", "晉", "Jìn", "Advance"),
        new(36, Li, Kun, "明夷", "明夷", "Míng Yí", "Light Concealed"),
        new(37, Li, Xun, "家人", "家人", "Jiā Rén", "The Household"),
        new(38, Dui, Li, "睽", "睽", "Kuí", "Estrangement"),
        new(39, Gen, Kan, "蹇", "蹇", "Jiǎn", "Obstruction"),
        new(40, Kan, Zhen, "解", "解", "Xiè", "Release"),
        new(41, Dui, Gen, "损", "損", "Sǔn", "Decrease"),
        new(42, Zhen, Xun, "益", "益", "Yì", "Increase"),
        new(43, Qian, Dui, "夬", "夬", "Guài", "Breakthrough"),
        new(44, Xun, Qian, "姤", "姤", "Gòu", "Encounter"),
        new(45, Kun, Dui, "萃", "萃", "Cuì", "Gathering"),
        new(46, Xun, Kun, "升", "升", "Shēng", "Rising"),
        new(47, Kan, Dui, "困", "困", "Kùn", "Exhaustion"),
        new(48, Xun, Kan, "井", "井", "Jǐng", "The Well"),
        new(49, Li, Dui, "革", "革", "Gé", "Revolution"),
        new(50, Xun, Li, "鼎", "鼎", "Dǐng", "The Cauldron"),
        new(51, Zhen, Zhen, "震", "震", "Zhèn", "Shock"),
        new(52, Gen, Gen, "艮", "艮", "Gèn", "Keeping Still"),
        new(53, Gen, Xun, "渐", "漸", "Jiàn", "Gradual Progress"),
        new(54, Dui, Zhen, "归妹", "歸妹", "Guī Mèi", "The Marrying Maiden"),
        new(55, Li, Zhen, "丰", "豐", "Fēng", "Abundance"),
        new(56, Gen, Li, "旅", "旅", "Lǚ", "The Wanderer"),
        new(57, Xun, Xun, "巽", "巽", "Xùn", "Gentle Wind"),
        new(58, Dui, Dui, "兑", "兌", "Duì", "Joy"),
        new(59, Kan, Xun, "涣", "渙", "Huàn", "Dispersal"),
        new(60, Dui, Kan, "节", "節", "Jié", "Measure"),
        new(61, Dui, Xun, "中孚", "中孚", "Zhōng Fú", "Inner Truth"),
        new(62, Gen, Zhen, "小过", "小過", "Xiǎo Guò", "Small Excess"),
        new(63, Li, Kan, "既济", "既濟", "Jì Jì", "After Completion"),
        new(64, Kan, Li, "未济", "未濟", "Wèi Jì", "Before Completion"),
    ];

    private static readonly Hexagram[] ByBits = BuildIndex();

    private static Hexagram[] BuildIndex()
    {
        var index = new Hexagram[64];
        foreach (var hexagram in All) index[hexagram.Bits] = hexagram;
        return index;
    }

    public static Hexagram Number(int number) =>
        number is >= 1 and <= 64 ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "King Wen numbers run from 1 to 64");

    /// <summary>The hexagram of six lines given as bits, line 1 lowest.</summary>
    public static Hexagram FromBits(int bits) => ByBits[bits & 63];
}
