namespace Kelvora.Engine.Bazi.Texts;

/// <summary>The thirty na yin sounds, in the order of <see cref="NaYin.Of"/>.</summary>
public static class NaYinTexts
{
    public static readonly Localized[] Names =
    [
        new("Sea Metal", "海中金", "海中金"),
        new("Furnace Fire", "炉中火", "爐中火"),
        new("Great Forest Wood", "大林木", "大林木"),
        new("Roadside Earth", "路旁土", "路旁土"),
        new("Sword-edge Metal", "剑锋金", "劍鋒金"),
        new("Mountain-top Fire", "山头火", "山頭火"),
        new("Ravine Water", "涧下水", "澗下水"),
        new("City-wall Earth", "城头土", "城頭土"),
        new("White Wax Metal", "白蜡金", "白蠟金"),
        new("Willow Wood", "杨柳木", "楊柳木"),
        new("Spring Water", "泉中水", "泉中水"),
        new("Rooftop Earth", "屋上土", "屋上土"),
        new("Thunderbolt Fire", "霹雳火", "霹靂火"),
        new("Pine and Cypress Wood", "松柏木", "松柏木"),
        new("Long-river Water", "长流水", "長流水"),
        new("Sand Metal", "沙中金", "沙中金"),
        new("Fire below the Mountain", "山下火", "山下火"),
        new("Flatland Wood", "平地木", "平地木"),
        new("Wall Earth", "壁上土", "壁上土"),
        new("Gold-leaf Metal", "金箔金", "金箔金"),
        new("Lamp Fire", "覆灯火", "覆燈火"),
        new("Heavenly River Water", "天河水", "天河水"),
        new("Highway Earth", "大驿土", "大驛土"),
        new("Hairpin Metal", "钗钏金", "釵釧金"),
        new("Mulberry Wood", "桑柘木", "桑柘木"),
        new("Great Stream Water", "大溪水", "大溪水"),
        new("Sand Earth", "沙中土", "沙中土"),
        new("Heavenly Fire", "天上火", "天上火"),
        new("Pomegranate Wood", "石榴木", "石榴木"),
        new("Great Sea Water", "大海水", "大海水"),
    ];
}
