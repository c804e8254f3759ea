namespace Kelvora.Engine.Bazi.Texts;

/// <summary>The lines of the yearly forecast.</summary>
public static class ForecastTexts
{
    /// <summary>The theme of a year by the ten god of its stem, in the order of <see cref="TenGod"/>.</summary>
    public static readonly Localized[] Themes =
    [
        new("{0} year: friends and partners play a large part; share the work but guard your own interests.",
            "{0}之年：朋友与合作者作用大，可共事但须守住自身利益。", "{0}之年：朋友與合作者作用大，可共事但須守住自身利益。"),
        new("{0} year: competition for money and attention; avoid lending and risky ventures.",
            "{0}之年：易有竞争与破财，忌借贷与冒险投资。", "{0}之年：易有競爭與破財，忌借貸與冒險投資。"),
        new("{0} year: creativity and enjoyment grow; a good year to learn, create and rest.",
            "{0}之年：创意与享受增加，宜学习、创作与调养。", "{0}之年：創意與享受增加，宜學習、創作與調養。"),
        new("{0} year: talent shows but words can offend; express yourself and mind authority.",
            "{0}之年：才华外露，言多易失，宜发挥专长、尊重上级。", "{0}之年：才華外露，言多易失，宜發揮專長、尊重上級。"),
        new("{0} year: unexpected income and opportunities; stay alert to quick gains and losses.",
            "{0}之年：偏财机会多，来得快去得也快，须谨慎把握。", "{0}之年：偏財機會多，來得快去得也快，須謹慎把握。"),
        new("{0} year: steady earnings through steady work; good for saving and family matters.",
            "{0}之年：勤劳得财，收入稳定，宜储蓄与顾家。", "{0}之年：勤勞得財，收入穩定，宜儲蓄與顧家。"),
        new("{0} year: pressure and challenges test you; discipline turns them into advancement.",
            "{0}之年：压力与挑战较大，自律者可借势晋升。", "{0}之年：壓力與挑戰較大，自律者可借勢晉升。"),
        new("{0} year: recognition, responsibility and promotion; keep to the rules.",
            "{0}之年：易得认可与升迁，责任加重，宜守规矩。", "{0}之年：易得認可與升遷，責任加重，宜守規矩。"),
        new("{0} year: insight and unusual skills develop; beware of isolation and second thoughts.",
            "{0}之年：悟性与偏门技艺见长，须防孤僻与多疑。", "{0}之年：悟性與偏門技藝見長，須防孤僻與多疑。"),
        new("{0} year: support from elders, study and qualifications; a calm and protected year.",
            "{0}之年：得长辈扶持，利读书考证，平稳受护。", "{0}之年：得長輩扶持，利讀書考證，平穩受護。"),
    ];

    /// <summary>{0} the life stage name, {1} its meaning.</summary>
    public static readonly Localized Stage = new("The day master meets {0} in the year's branch: {1}.",
        "日主逢流年{0}：{1}。", "日主逢流年{0}：{1}。");

    /// <summary>By the combined favour of the year's stem and branch: poor, mixed, good.</summary>
    public static readonly Localized[] Outlook =
    [
        new("The year's elements work against your chart: move carefully and keep reserves.",
            "流年五行于命局不利，宜稳守，留有余地。", "流年五行於命局不利，宜穩守，留有餘地。"),
        new("The year's elements are mixed for your chart: gains and setbacks alternate.",
            "流年五行于命局喜忌参半，得失互见。", "流年五行於命局喜忌參半，得失互見。"),
        new("The year's elements favour your chart: a good time to push plans forward.",
            "流年五行为命局所喜，宜积极进取。", "流年五行為命局所喜，宜積極進取。"),
    ];

    public static readonly Localized ClashesDayBranch = new("The year clashes with your day branch: changes at home or in partnership.",
        "流年冲日支：家庭或婚姻易有变动。", "流年沖日支：家庭或婚姻易有變動。");

    public static readonly Localized ClashesYearBranch = new("The year clashes with your birth year's branch: expect upheaval and travel.",
        "流年冲太岁：易有动荡与奔波。", "流年沖太歲：易有動盪與奔波。");

    public static readonly Localized BirthYearReturns = new("Your own animal year returns: keep a low profile.",
        "本命年值太岁，宜低调行事。", "本命年值太歲，宜低調行事。");

    /// <summary>What a stem or branch of the chart is called in a forecast line, by position (year … hour, luck cycle).</summary>
    public static readonly Localized[] StemPlaces =
    [
        new("year stem", "年干", "年干"),
        new("month stem", "月干", "月干"),
        new("day master", "日主", "日主"),
        new("hour stem", "时干", "時干"),
        new("luck-cycle stem", "大运天干", "大運天干"),
    ];

    public static readonly Localized[] BranchPlaces =
    [
        new("year branch", "年支", "年支"),
        new("month branch", "月支", "月支"),
        new("day branch", "日支", "日支"),
        new("hour branch", "时支", "時支"),
        new("luck-cycle branch", "大运地支", "大運地支"),
    ];

    /// <summary>The matters each place stands for, by position (year … hour, luck cycle).</summary>
    public static readonly Localized[] Areas =
    [
        new("family and elders", "祖上与长辈", "祖上與長輩"),
        new("career, parents and siblings", "事业、父母与兄弟", "事業、父母與兄弟"),
        new("yourself and your partner", "自身与婚姻", "自身與婚姻"),
        new("children and later plans", "子女与晚景", "子女與晚景"),
        new("the course of this decade", "本步大运", "本步大運"),
    ];

    /// <summary>{0} the place and character met, {1} the element made.</summary>
    public static readonly Localized Place = new("{0} {1}", "{0}{1}", "{0}{1}");

    /// <summary>
    /// One line per relation of the year with the chart and the running cycle, in the order of <see cref="LinkKind"/>:
    /// {0} the year's character, {1} what it meets, {2} the matters concerned, {3} the element a combination makes.
    /// </summary>
    public static readonly Localized[] Relations =
    [
        new("The year's {0} combines with your {1} into {3}: new ties and cooperation in {2}.",
            "流年{0}合{1}化{3}：{2}方面多合作与牵绊。", "流年{0}合{1}化{3}：{2}方面多合作與牽絆。"),
        new("The year's {0} clashes with your {1}: opposing pulls in {2}.",
            "流年{0}冲{1}：{2}方面易有矛盾。", "流年{0}沖{1}：{2}方面易有矛盾。"),
        new("The year's {0} completes a {3} frame with your {1}: a strong {3} force in {2}.",
            "流年{0}与{1}三合{3}局：{2}方面{3}势大增。", "流年{0}與{1}三合{3}局：{2}方面{3}勢大增。"),
        new("The year's {0} gathers the {3} of one season with your {1}: the strongest {3} force in {2}.",
            "流年{0}与{1}三会{3}方：{2}方面{3}势极旺。", "流年{0}與{1}三會{3}方：{2}方面{3}勢極旺。"),
        new("The year's {0} half-combines with your {1} towards {3}.",
            "流年{0}与{1}半合{3}局。", "流年{0}與{1}半合{3}局。"),
        new("The year's {0} combines with your {1} into {3}: closeness and help in {2}.",
            "流年{0}与{1}六合化{3}：{2}方面得亲近与扶持。", "流年{0}與{1}六合化{3}：{2}方面得親近與扶持。"),
        new("The year's {0} clashes with your {1}: change and upheaval in {2}.",
            "流年{0}冲{1}：{2}方面易有变动。", "流年{0}沖{1}：{2}方面易有變動。"),
        new("The year's {0} punishes your {1}: friction and disputes in {2}.",
            "流年{0}刑{1}：{2}方面易生摩擦争执。", "流年{0}刑{1}：{2}方面易生摩擦爭執。"),
        new("The year's {0} meets your {1} in self-punishment: self-made worries in {2}.",
            "流年{0}与{1}自刑：{2}方面易自寻烦恼。", "流年{0}與{1}自刑：{2}方面易自尋煩惱。"),
        new("The year's {0} harms your {1}: hidden obstacles in {2}.",
            "流年{0}害{1}：{2}方面暗有阻碍。", "流年{0}害{1}：{2}方面暗有阻礙。"),
        new("The year's {0} breaks your {1}: disturbed plans in {2}.",
            "流年{0}破{1}：{2}方面计划易受扰。", "流年{0}破{1}：{2}方面計劃易受擾。"),
    ];
}
