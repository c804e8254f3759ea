using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;

namespace Kelvora.Engine.Tests.Compass;

/// <summary>The written reading of a house report, on a 离 house (facing north, sitting south, East Group).</summary>
public class HouseholdReadingTests
{
    private static readonly MansionReading LiHouse = MansionReading.OfFacing(0);

    // 1979, a man: 震, East Group, like the house. His stars: 生气 S, 延年 SE, 天医 N, 伏位 E and 祸害 SW, 六煞 NE,
    // 五鬼 NW, 绝命 W; the house's: 生气 E, 延年 N, 天医 SE, 伏位 S, 祸害 NE, 六煞 SW, 五鬼 W, 绝命 NW.
    [Fact]
    public void A_member_of_the_houses_group_finds_his_good_directions_in_its_good_palaces()
    {
        var member = HouseholdReading.Of(LiHouse, [PersonReading.Of(1979, male: true)], ChartLanguage.English).Members.Single();

        Assert.Equal("F1", member.Match.Level); // 震 meets 离 in his 生气
        Assert.Equal("Your trigram is Zhen, of the East Group; the house sits in Li, of the East Group. Your group is the house's: " +
            "your four good directions are its four good palaces, and its bad palaces are yours too.", member.Fit);
        Assert.Equal("Your good directions — south: your Sheng Qi (vitality), the house's Fu Wei; south-east: your Yan Nian (longevity), " +
            "the house's Tian Yi; north: your Tian Yi (health), the house's Yan Nian; east: your Fu Wei (stability), the house's Sheng Qi.", member.Good);
        Assert.StartsWith("Your bad directions — south-west: your Huo Hai (mishaps), the house's Liu Sha;", member.Bad);
        Assert.Equal("Bed: sleep in your Tian Yi palace, the north (the house's Yan Nian there), for health and rest, " +
            "with the head of the bed towards your Yan Nian direction, the south-east.", member.Bed);
        Assert.StartsWith("Desk: work in your Sheng Qi palace, the south (the house's Fu Wei there)", member.Desk);
        Assert.Equal("Stove: set it in your Jue Ming palace, the west (the house's Wu Gui there), so that its fire presses the harm down, " +
            "with its controls facing your Tian Yi direction, the north.", member.Stove);
    }

    [Fact]
    public void A_member_of_the_other_group_is_told_that_his_good_directions_are_the_houses_bad_palaces()
    {
        // 1980, a man: 坤, West Group.
        var member = HouseholdReading.Of(LiHouse, [PersonReading.Of(1980, male: true)], ChartLanguage.SimplifiedChinese).Members.Single();

        Assert.Equal("你的命卦为坤（西四命），本宅坐离（东四宅）。宅命不配：你的四个吉方正落在本宅的凶位，宜按自己的吉方安排起居，并化解所居宅位之凶星。", member.Fit);
        Assert.StartsWith("你的吉方——东北方：你的生气（生机旺财），宅中祸害；", member.Good);
        Assert.Equal("床位：宜睡在你的天医位，即西方（宅中五鬼），主健康安眠；床头朝向你的延年方，即西北方。", member.Bed);
    }

    [Fact]
    public void The_summary_names_who_suits_the_house_the_shared_good_directions_and_the_stove()
    {
        // Zhen (1979 m) and Kan (1981 m) are both East Group: the house suits them; its Jue Ming palace, NW, is bad for both.
        var east = HouseholdReading.Of(LiHouse, [PersonReading.Of(1979, true), PersonReading.Of(1981, true)], ChartLanguage.English);
        Assert.Equal("The house sits in Li, of the East Group: its good palaces lie to the east, north, south-east, south, its bad palaces to " +
            "the north-east, south-west, west, north-west. Every member belongs to the house's group (East Group): the house suits the whole " +
            "household. Good for everyone: the north, east, south-east, south — the place for the living room, a shared study or the main door. " +
            "The stove belongs in the north-west, bad for the house and for every member, with its controls towards the south-east.", east.Summary);

        // Zhen and Kun (1980 m) share no good direction; the stove goes to the house's own Jue Ming palace.
        var mixed = HouseholdReading.Of(LiHouse, [PersonReading.Of(1979, true), PersonReading.Of(1980, true)], ChartLanguage.TraditionalChinese);
        Assert.EndsWith("2位成員中有1位與本宅同屬東四宅；其餘成員宜住在自己吉方的房間。沒有對每位成員都吉的方位：共用房間宜設在本宅的吉位。" +
            "爐灶宜安在西北方，即本宅的絕命位，爐口朝向本宅的天醫方，即東南方。", mixed.Summary);
    }

    [HanVariantsFact]
    public void A_traditional_reading_writes_no_simplified_form()
    {
        var mixed = HouseholdReading.Of(LiHouse, [PersonReading.Of(1979, true), PersonReading.Of(1980, true)], ChartLanguage.TraditionalChinese);
        Assert.Equal("", ChineseScripts.SimplifiedIn(mixed.Summary + string.Concat(mixed.Members.Select(m => m.Fit + m.Good + m.Bad + m.Bed + m.Desk + m.Stove))));
    }

    [Fact]
    public void A_house_without_members_is_read_alone()
    {
        var reading = HouseholdReading.Of(LiHouse, [], ChartLanguage.SimplifiedChinese);
        Assert.Empty(reading.Members);
        Assert.Equal("本宅坐离（东四宅）：吉位在东、北、东南、南，凶位在东北、西南、西、西北。", reading.Summary);
    }
}
