namespace Kelvora.Engine.Bazi.Texts;

/// <summary>Names and explanations of the stem and branch relations, in the order of <see cref="LinkKind"/>.</summary>
public static class LinkTexts
{
    public static readonly Localized[] Names =
    [
        new("Stem Combination", "天干五合", "天干五合"),
        new("Stem Clash", "天干相冲", "天干相沖"),
        new("Three Harmony", "三合局", "三合局"),
        new("Directional Combination", "三会局", "三會局"),
        new("Half Harmony", "半合", "半合"),
        new("Six Combination", "六合", "六合"),
        new("Clash", "六冲", "六沖"),
        new("Punishment", "相刑", "相刑"),
        new("Self Punishment", "自刑", "自刑"),
        new("Harm", "六害", "六害"),
        new("Destruction", "相破", "相破"),
    ];

    /// <summary>{0} the pillars taking part, {1} their characters, {2} the element produced.</summary>
    public static readonly Localized[] Explanations =
    [
        new("The {0} stems {1} combine and lean towards {2}: attraction and cooperation.",
            "{0}天干{1}相合化{2}，主吸引与合作。", "{0}天干{1}相合化{2}，主吸引與合作。"),
        new("The {0} stems {1} clash: opposing pulls and sudden changes.",
            "{0}天干{1}相冲，主变动与矛盾。", "{0}天干{1}相沖，主變動與矛盾。"),
        new("The {0} branches {1} form a full {2} frame, a strong and united force.",
            "{0}地支{1}三合{2}局，力量集中而强大。", "{0}地支{1}三合{2}局，力量集中而強大。"),
        new("The {0} branches {1} gather the {2} of one season, the strongest combination.",
            "{0}地支{1}三会{2}方，力量最为强盛。", "{0}地支{1}三會{2}方，力量最為強盛。"),
        new("The {0} branches {1} half-combine towards {2}.",
            "{0}地支{1}半合{2}局。", "{0}地支{1}半合{2}局。"),
        new("The {0} branches {1} combine into {2}: closeness and support.",
            "{0}地支{1}六合化{2}，主亲近与扶持。", "{0}地支{1}六合化{2}，主親近與扶持。"),
        new("The {0} branches {1} clash: movement, separation and change in the matters of these pillars.",
            "{0}地支{1}相冲，主动荡、分离与变化。", "{0}地支{1}相沖，主動盪、分離與變化。"),
        new("The {0} branches {1} punish each other: friction, disputes and strain on health.",
            "{0}地支{1}相刑，主摩擦争执，需注意健康。", "{0}地支{1}相刑，主摩擦爭執，需注意健康。"),
        new("The {0} branches {1} punish themselves: inner tension and self-made worries.",
            "{0}地支{1}自刑，主内心纠结、自寻烦恼。", "{0}地支{1}自刑，主內心糾結、自尋煩惱。"),
        new("The {0} branches {1} harm each other: hidden obstacles and strained relations.",
            "{0}地支{1}相害，主暗中阻碍、人际不和。", "{0}地支{1}相害，主暗中阻礙、人際不和。"),
        new("The {0} branches {1} break each other: plans are disturbed and need patience.",
            "{0}地支{1}相破，主计划受扰，宜多忍耐。", "{0}地支{1}相破，主計劃受擾，宜多忍耐。"),
    ];

    /// <summary>
    /// The verdict of a relation that makes an element: {0} the element, {1} what it is to the chart
    /// (<see cref="MadeRoles"/>), {2} the outcome (<see cref="Outcomes"/>).
    /// </summary>
    public static readonly Localized MadeVerdict = new(" The {0} it brings is {1}, so {2}.", "{0}为命局{1}，{2}。", "{0}為命局{1}，{2}。");

    /// <summary>What the element made is to the chart, in the order of <see cref="ElementRole"/>.</summary>
    public static readonly Localized[] MadeRoles =
    [
        new("the chart's useful element", "用神", "用神"),
        new("a favourable element", "喜神", "喜神"),
        new("an adverse element", "仇神", "仇神"),
        new("the element the chart wants least", "忌神", "忌神"),
    ];

    /// <summary>
    /// The verdict of a clash, punishment, harm or destruction, which weakens what takes part: {0} the elements
    /// weakened, each as <see cref="WeakenedElement"/>, {1} the outcome (<see cref="Outcomes"/>).
    /// </summary>
    public static readonly Localized WeakenedVerdict = new(" It weakens {0}, so {1}.", "受损的是{0}，{1}。", "受損的是{0}，{1}。");

    /// <summary>{0} an element weakened, {1} what it is to the chart (<see cref="RoleWords"/>).</summary>
    public static readonly Localized WeakenedElement = new("{0} ({1})", "{0}（{1}）", "{0}（{1}）");

    /// <summary>What an element is to the chart in a few words, in the order of <see cref="ElementRole"/>.</summary>
    public static readonly Localized[] RoleWords =
    [
        new("useful", "用神", "用神"),
        new("favourable", "喜神", "喜神"),
        new("adverse", "仇神", "仇神"),
        new("unfavourable", "忌神", "忌神"),
    ];

    /// <summary>What a relation does to the chart, by favour (−1, 0, +1) × 3 + its <see cref="LinkForce"/>.</summary>
    public static readonly Localized[] Outcomes =
    [
        new("it works a little against the chart", "于命局略有不利", "於命局略有不利"),
        new("it works against the chart", "于命局不利", "於命局不利"),
        new("it works strongly against the chart", "大不利于命局", "大不利於命局"),
        new("its effect on the chart is mixed", "利弊参半", "利弊參半"),
        new("its effect on the chart is mixed", "利弊参半", "利弊參半"),
        new("its effect on the chart is mixed", "利弊参半", "利弊參半"),
        new("it helps the chart a little", "于命局小有助益", "於命局小有助益"),
        new("it helps the chart", "于命局有利", "於命局有利"),
        new("it is a strong help to the chart", "大利命局", "大利命局"),
    ];
}
