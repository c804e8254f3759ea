using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Compass.Texts;

/// <summary>The words of the house report's written reading: each member's directions in the house, and the household.</summary>
public static class HouseholdTexts
{
    /// <summary>The eight directions in compass order, as a sentence names them.</summary>
    public static readonly Localized[] Directions =
    [
        new("north", "北", "北"), new("north-east", "东北", "東北"), new("east", "东", "東"), new("south-east", "东南", "東南"),
        new("south", "南", "南"), new("south-west", "西南", "西南"), new("west", "西", "西"), new("north-west", "西北", "西北"),
    ];

    /// <summary>What each wandering star brings, in the order F1 … H4.</summary>
    public static readonly Localized[] Meanings =
    [
        new("vitality", "生机旺财", "生機旺財"), new("longevity", "长寿和睦", "長壽和睦"), new("health", "健康贵人", "健康貴人"), new("stability", "平稳安定", "平穩安定"),
        new("mishaps", "小灾", "小災"), new("quarrels", "是非", "是非"), new("fire and theft", "火盗", "火盜"), new("total loss", "大凶", "大凶"),
    ];

    public static readonly Localized EastHouse = new("East Group", "东四宅", "東四宅");
    public static readonly Localized WestHouse = new("West Group", "西四宅", "西四宅");

    /// <summary>{0} the person's trigram, {1} their group, {2} the house trigram, {3} its group.</summary>
    public static readonly Localized SameGroup = new(
        "Your trigram is {0}, of the {1}; the house sits in {2}, of the {3}. Your group is the house's: your four good directions are its four good palaces, and its bad palaces are yours too.",
        "你的命卦为{0}（{1}），本宅坐{2}（{3}）。宅命相配：你的四个吉方正是本宅的四个吉位，凶位亦同。", "你的命卦為{0}（{1}），本宅坐{2}（{3}）。宅命相配：你的四個吉方正是本宅的四個吉位，凶位亦同。");

    /// <summary>{0} the person's trigram, {1} their group, {2} the house trigram, {3} its group.</summary>
    public static readonly Localized OtherGroup = new(
        "Your trigram is {0}, of the {1}; the house sits in {2}, of the {3}. The groups differ: your four good directions are the house's four bad palaces, so arrange your own rooms by your directions and soften the house's stars where you stay.",
        "你的命卦为{0}（{1}），本宅坐{2}（{3}）。宅命不配：你的四个吉方正落在本宅的凶位，宜按自己的吉方安排起居，并化解所居宅位之凶星。",
        "你的命卦為{0}（{1}），本宅坐{2}（{3}）。宅命不配：你的四個吉方正落在本宅的凶位，宜按自己的吉方安排起居，並化解所居宅位之凶星。");

    /// <summary>{0} the direction, {1} the person's star there, {2} what it brings, {3} the house's star there.</summary>
    public static readonly Localized Palace = new("{0}: your {1} ({2}), the house's {3}", "{0}方：你的{1}（{2}），宅中{3}", "{0}方：你的{1}（{2}），宅中{3}");

    public static readonly Localized Separator = new("; ", "；", "；");

    /// <summary>{0} the four palaces.</summary>
    public static readonly Localized Good = new("Your good directions — {0}.", "你的吉方——{0}。", "你的吉方——{0}。");

    /// <summary>{0} the four palaces.</summary>
    public static readonly Localized Bad = new("Your bad directions — {0}.", "你的凶方——{0}。", "你的凶方——{0}。");

    /// <summary>{0} the Tian Yi direction, {1} the house's star there, {2} the Yan Nian direction.</summary>
    public static readonly Localized Bed = new(
        "Bed: sleep in your Tian Yi palace, the {0} (the house's {1} there), for health and rest, with the head of the bed towards your Yan Nian direction, the {2}.",
        "床位：宜睡在你的天医位，即{0}方（宅中{1}），主健康安眠；床头朝向你的延年方，即{2}方。", "床位：宜睡在你的天醫位，即{0}方（宅中{1}），主健康安眠；床頭朝向你的延年方，即{2}方。");

    /// <summary>{0} the Sheng Qi direction, {1} the house's star there, {2} the Fu Wei direction.</summary>
    public static readonly Localized Desk = new(
        "Desk: work in your Sheng Qi palace, the {0} (the house's {1} there), facing your Sheng Qi direction; for quiet study, your Fu Wei palace, the {2}.",
        "书桌：宜设在你的生气位，即{0}方（宅中{1}），面向生气方；静心读书可选伏位，即{2}方。", "書桌：宜設在你的生氣位，即{0}方（宅中{1}），面向生氣方；靜心讀書可選伏位，即{2}方。");

    /// <summary>{0} the Jue Ming direction, {1} the house's star there, {2} the Tian Yi direction.</summary>
    public static readonly Localized Stove = new(
        "Stove: set it in your Jue Ming palace, the {0} (the house's {1} there), so that its fire presses the harm down, with its controls facing your Tian Yi direction, the {2}.",
        "炉灶：宜安在你的绝命位，即{0}方（宅中{1}），以火压煞；炉口朝向你的天医方，即{2}方。", "爐灶：宜安在你的絕命位，即{0}方（宅中{1}），以火壓煞；爐口朝向你的天醫方，即{2}方。");

    /// <summary>{0} the house trigram, {1} its group, {2} its good palaces, {3} its bad palaces.</summary>
    public static readonly Localized HouseAlone = new(
        "The house sits in {0}, of the {1}: its good palaces lie to the {2}, its bad palaces to the {3}.",
        "本宅坐{0}（{1}）：吉位在{2}，凶位在{3}。", "本宅坐{0}（{1}）：吉位在{2}，凶位在{3}。");

    public static readonly Localized And = new(", ", "、", "、");

    /// <summary>{0} the house's group.</summary>
    public static readonly Localized AllMatch = new(
        "Every member belongs to the house's group ({0}): the house suits the whole household.",
        "全家成员都与本宅同属{0}：宅命相配，全家皆宜。", "全家成員都與本宅同屬{0}：宅命相配，全家皆宜。");

    /// <summary>{0} the house's group.</summary>
    public static readonly Localized NoneMatch = new(
        "No member belongs to the house's group ({0}): let each of you sleep and work in your own good directions, and soften the house's bad stars in the rooms you use most.",
        "没有成员与本宅同属{0}：各人宜按自己的吉方安床设桌，并化解常用房间的凶星。", "沒有成員與本宅同屬{0}：各人宜按自己的吉方安床設桌，並化解常用房間的凶星。");

    /// <summary>{0} how many belong to the house's group, {1} the household's size, {2} the house's group.</summary>
    public static readonly Localized SomeMatch = new(
        "{0} of the {1} members belong to the house's group ({2}); the others do best in rooms that lie in their own good directions.",
        "{1}位成员中有{0}位与本宅同属{2}；其余成员宜住在自己吉方的房间。", "{1}位成員中有{0}位與本宅同屬{2}；其餘成員宜住在自己吉方的房間。");

    /// <summary>{0} the directions good for every member.</summary>
    public static readonly Localized SharedGood = new(
        "Good for everyone: the {0} — the place for the living room, a shared study or the main door.",
        "全家皆吉：{0}方，宜作客厅、共用书房或大门。", "全家皆吉：{0}方，宜作客廳、共用書房或大門。");

    public static readonly Localized NoSharedGood = new(
        "No direction is good for everyone: share the rooms in the house's own good palaces.",
        "没有对每位成员都吉的方位：共用房间宜设在本宅的吉位。", "沒有對每位成員都吉的方位：共用房間宜設在本宅的吉位。");

    /// <summary>{0} the stove's direction, {1} the direction its controls face.</summary>
    public static readonly Localized SharedStove = new(
        "The stove belongs in the {0}, bad for the house and for every member, with its controls towards the {1}.",
        "炉灶宜安在{0}方，此方对本宅与每位成员皆凶，炉口朝向{1}方。", "爐灶宜安在{0}方，此方對本宅與每位成員皆凶，爐口朝向{1}方。");

    /// <summary>{0} the stove's direction, {1} the direction its controls face.</summary>
    public static readonly Localized HouseStove = new(
        "The stove belongs in the {0}, the house's Jue Ming palace, with its controls towards the house's Tian Yi direction, the {1}.",
        "炉灶宜安在{0}方，即本宅的绝命位，炉口朝向本宅的天医方，即{1}方。", "爐灶宜安在{0}方，即本宅的絕命位，爐口朝向本宅的天醫方，即{1}方。");

    /// <summary>Every text, for the checks of their scripts.</summary>
    public static IEnumerable<Localized> All =>
        Directions.Concat(Meanings).Concat([EastHouse, WestHouse, SameGroup, OtherGroup, Palace, Separator, Good, Bad, Bed, Desk, Stove,
            HouseAlone, And, AllMatch, NoneMatch, SomeMatch, SharedGood, NoSharedGood, SharedStove, HouseStove]);
}
