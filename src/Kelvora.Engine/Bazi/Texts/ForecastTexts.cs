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
}
