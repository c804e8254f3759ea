using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;

namespace Kelvora.Engine.Tests.IChing;

public sealed class HexagramTableTests
{
    // The King Wen sequence by name, as printed in Simplified and in Traditional editions.
    private const string SimplifiedNames =
        "乾 坤 屯 蒙 需 讼 师 比 小畜 履 泰 否 同人 大有 谦 豫 随 蛊 临 观 噬嗑 贲 剥 复 无妄 大畜 颐 大过 坎 离 咸 恒 " +
        "遁 大壮 晋 明夷 家人 睽 蹇 解 损 益 夬 姤 萃 升 困 井 革 鼎 震 艮 渐 归妹 丰 旅 巽 兑 涣 节 中孚 小过 既济 未济";
    private const string TraditionalNames =
        "乾 坤 屯 蒙 需 訟 師 比 小畜 履 泰 否 同人 大有 謙 豫 隨 蠱 臨 觀 噬嗑 賁 剝 復 無妄 大畜 頤 大過 坎 離 咸 恆 " +
        "遯 大壯 晉 明夷 家人 睽 蹇 解 損 益 夬 姤 萃 升 困 井 革 鼎 震 艮 漸 歸妹 豐 旅 巽 兌 渙 節 中孚 小過 既濟 未濟";

    [Fact]
    public void The_sixty_four_hexagrams_are_distinct_numbered_in_order_and_named_in_both_scripts()
    {
        var all = HexagramTable.All;
        Assert.Equal(Enumerable.Range(1, 64), all.Select(h => h.Number));
        Assert.Equal(64, all.Select(h => h.Bits).Distinct().Count());
        Assert.Equal(SimplifiedNames.Split(' '), all.Select(h => h.Simplified));
        Assert.Equal(TraditionalNames.Split(' '), all.Select(h => h.Traditional));
        Assert.All(all, h => Assert.False(string.IsNullOrWhiteSpace(h.English) || string.IsNullOrWhiteSpace(h.Pinyin), $"hexagram {h.Number}"));
        Assert.Equal(64, all.Select(h => h.English).Distinct().Count());
        Assert.All(all, h => Assert.Same(h, HexagramTable.FromBits(h.Bits)));
    }

    [Theory]
    // Lines bottom first, 1 = yang.
    [InlineData("111111", 1, "乾为天", "乾為天")]
    [InlineData("000000", 2, "坤为地", "坤為地")]
    [InlineData("100010", 3, "水雷屯", "水雷屯")]
    [InlineData("010001", 4, "山水蒙", "山水蒙")]
    [InlineData("101010", 63, "水火既济", "水火既濟")]
    [InlineData("010101", 64, "火水未济", "火水未濟")]
    [InlineData("011111", 44, "天风姤", "天風姤")]
    [InlineData("110100", 54, "雷泽归妹", "雷澤歸妹")]
    [InlineData("001111", 33, "天山遁", "天山遯")]
    public void Lines_give_the_hexagram_and_its_full_name(string lines, int number, string simplified, string traditional)
    {
        var bits = lines.Select((c, i) => (c - '0') << i).Sum();
        var hexagram = HexagramTable.FromBits(bits);
        Assert.Equal(number, hexagram.Number);
        Assert.Equal(simplified, hexagram.FullChineseName(ChartLanguage.SimplifiedChinese));
        Assert.Equal(traditional, hexagram.FullChineseName(ChartLanguage.TraditionalChinese));
    }
}
