using System.Collections.Frozen;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Chat;

/// <summary>
/// Something a question asks a good day for, and the almanac's terms that stand for it: a day is good for moving house
/// when its 宜 names 移徙 or 入宅.
/// </summary>
public sealed record AlmanacActivity(string Id, Localized Name, IReadOnlyList<ChineseText> Terms)
{
    /// <summary>The terms as the answer lists them: "移徙 or 入宅", "移徙、入宅".</summary>
    public string TermsIn(ChartLanguage language) =>
        string.Join(language == ChartLanguage.English ? " or " : "、", Terms.Select(t => t.In(language)));

    /// <summary>The activity with its terms: "moving house (移徙 or 入宅)", "搬家（移徙、入宅）", and "出行" alone where its name is its term.</summary>
    public string LabelIn(ChartLanguage language)
    {
        var (name, terms) = (Name.In(language), TermsIn(language));
        if (name == terms) return name;
        return language == ChartLanguage.English ? $"{name} ({terms})" : $"{name}（{terms}）";
    }
}

/// <summary>
/// The activities a question can ask about, by the words people use for them in English and Chinese (both scripts),
/// mapped to the almanac's terms; every term of the almanac also stands for itself (斋醮, 纳婿 …). Matching is the
/// help chat's keyword matching, longest words first, so "move into a new home" counts once.
/// </summary>
public static class AlmanacActivities
{
    private static readonly AlmanacTables Tables = AlmanacTables.Bundled;

    private static readonly (AlmanacActivity Activity, string[] Words)[] Defined =
    [
        Activity("move", new("moving house", "搬家", "搬家"), ["移徙", "入宅"],
            ["moving house", "move house", "moving home", "move home", "house move", "moving", "move", "moves", "relocat*", "move in",
                "move into", "housewarming", "搬家", "搬新家", "乔迁|喬遷", "迁居|遷居", "迁入|遷入", "搬迁|搬遷", "入伙|入夥", "入住", "进宅|進宅",
                "移徙", "入宅", "搬"]),
        Activity("wedding", new("a wedding", "结婚", "結婚"), ["嫁娶"],
            ["wedding*", "marry", "marries", "married", "marriage", "get married", "tie the knot", "结婚|結婚", "嫁娶", "婚礼|婚禮", "出嫁",
                "娶亲|娶親", "迎娶", "成亲|成親", "婚宴", "喜酒", "领证|領證", "婚期", "办喜事|辦喜事"]),
        Activity("engagement", new("an engagement", "订婚", "訂婚"), ["订盟", "纳采"],
            ["engag*", "betroth*", "propose", "proposal", "订婚|訂婚", "订盟|訂盟", "纳采|納采", "提亲|提親", "下聘", "过大礼|過大禮", "求婚"]),
        Activity("opening", new("opening a business", "开业", "開業"), ["开市"],
            ["open a shop", "open my shop", "open a store", "open a business", "open my business", "open a restaurant", "grand opening",
                "business opening", "start a business", "opening", "open", "launch*", "开业|開業", "开张|開張", "开市|開市", "开店|開店", "开幕|開幕",
                "开公司|開公司"]),
        Activity("contract", new("signing a contract", "签约", "簽約"), ["立券", "交易"],
            ["contract*", "sign a contract", "deal*", "agreement*", "签约|簽約", "签合同|簽合同", "签合约|簽合約", "立券", "交易", "买卖|買賣",
                "签字|簽字"]),
        Activity("travel", new("travel", "出行", "出行"), ["出行"],
            ["travel*", "trip*", "journey*", "vacation*", "holiday*", "set off", "set out", "出行", "旅行", "旅游|旅遊", "出门|出門",
                "出远门|出遠門", "远行|遠行", "出差", "出游|出遊", "出国|出國"]),
        Activity("burial", new("a burial", "安葬", "安葬"), ["安葬"],
            ["burial*", "bury", "buried", "funeral*", "interment", "安葬", "下葬", "入土", "葬礼|葬禮", "出殡|出殯", "殡葬|殯葬", "落葬", "丧事|喪事"]),
        Activity("worship", new("worship", "祭祀", "祭祀"), ["祭祀"],
            ["worship*", "ancestor*", "offering*", "sacrific*", "祭祀", "祭祖", "拜祖先", "扫墓|掃墓", "上坟|上墳", "拜神"]),
        Activity("prayer", new("praying for blessings", "祈福", "祈福"), ["祈福"],
            ["pray", "praying", "prayer*", "blessing*", "祈福", "求福", "上香", "烧香|燒香", "拜佛"]),
        Activity("ground", new("breaking ground", "动土", "動土"), ["动土"],
            ["break ground", "breaking ground", "groundbreaking", "ground-breaking", "construction", "start building", "excavat*",
                "动土|動土", "动工|動工", "施工", "盖房|蓋房", "建房", "起房子"]),
        Activity("renovation", new("renovation", "装修", "裝修"), ["修造"],
            ["renovat*", "refurbish*", "remodel*", "redecorat*", "装修|裝修", "修造", "翻修", "装潢|裝潢"]),
        Activity("bed", new("setting up a bed", "安床", "安床"), ["安床"],
            ["new bed", "set up a bed", "set up the bed", "place the bed", "install a bed", "安床", "放床", "搬床"]),
        Activity("haircut", new("a haircut", "理发", "理髮"), ["理发"],
            ["haircut*", "hair cut", "cut my hair", "理发|理髮", "剪头发|剪頭髮", "剪发|剪髮"]),
        Activity("medical", new("medical treatment", "求医", "求醫"), ["求医", "治病"],
            ["surgery", "operation", "doctor*", "medical", "treatment*", "hospital*", "求医|求醫", "治病", "看病", "看医生|看醫生", "手术|手術",
                "就医|就醫", "开刀|開刀"]),
        Activity("school", new("starting school", "入学", "入學"), ["入学"],
            ["school*", "enrol*", "入学|入學", "上学|上學", "开学|開學"]),
        Activity("post", new("taking up a new post", "上任", "上任"), ["赴任"],
            ["new job", "start a job", "start work", "take office", "new position", "赴任", "上任", "入职|入職", "就职|就職", "上岗|上崗"]),
        Activity("property", new("buying property", "买房", "買房"), ["置产"],
            ["buy a house", "buy a home", "buy a flat", "buy an apartment", "buying a house", "buy property", "buying property",
                "real estate", "置产|置產", "买房|買房", "购房|購房", "买楼|買樓", "置业|置業"]),
        Activity("planting", new("planting", "栽种", "栽種"), ["栽种"],
            ["plant", "planting", "garden*", "sow", "sowing", "栽种|栽種", "种植|種植", "种树|種樹", "播种|播種"]),
        Activity("lawsuit", new("a lawsuit", "诉讼", "訴訟"), ["词讼"],
            ["lawsuit*", "sue", "court", "litigat*", "词讼|詞訟", "诉讼|訴訟", "打官司", "起诉|起訴"]),
        Activity("money", new("collecting money", "纳财", "納財"), ["纳财"],
            ["collect money", "collect debts", "collect a debt", "纳财|納財", "收账|收帳", "讨债|討債", "收款", "进财|進財"]),
        Activity("children", new("praying for children", "求子", "求子"), ["求嗣"],
            ["conceive", "have a baby", "fertility", "pray for a child", "求嗣", "求子"]),
        Activity("visit", new("visiting relatives and friends", "会亲友", "會親友"), ["会亲友"],
            ["visit relatives", "visit my family", "visit family", "meet friends", "family gathering", "reunion",
                "会亲友|會親友", "探亲|探親", "访友|訪友", "聚会|聚會", "见家长|見家長"]),
        Activity("demolition", new("demolition", "拆房", "拆房"), ["拆卸", "破屋", "坏垣"],
            ["demolish*", "demolition", "tear down", "dismantl*", "拆卸", "拆房", "拆除", "拆迁|拆遷"]),
        Activity("hiring", new("hiring staff", "招聘", "招聘"), ["雇佣"],
            ["hire", "hiring", "recruit*", "雇佣|雇傭", "招聘", "招工", "请人|請人"]),
    ];

    private static readonly KeywordMatcher Matcher = new(
        Defined.SelectMany(d => Forms(d.Words).Select(word => new Keyword(d.Activity.Id, word, 1)))
            .Concat(OwnTerms().SelectMany(t => new[] { t.Zh, t.Tw }.Distinct().Select(form => new Keyword(t.Zh, form, 1)))));

    private static readonly IReadOnlyList<AlmanacActivity> Listed =
    [
        .. Defined.Select(d => d.Activity),
        .. OwnTerms().Select(t => new AlmanacActivity(t.Zh, new(AlmanacTermNames.English.GetValueOrDefault(t.Zh, t.Zh), t.Zh, t.Tw), [t])),
    ];

    /// <summary>Each activity's place in the list, by its id.</summary>
    private static readonly FrozenDictionary<string, int> Places =
        Listed.Select((activity, place) => (activity.Id, place)).ToFrozenDictionary(p => p.Id, p => p.place, StringComparer.Ordinal);

    /// <summary>Every activity a question can name.</summary>
    public static IReadOnlyList<AlmanacActivity> All => Listed;

    /// <summary>The activity a question is about (the most strongly named one, the first listed on a tie), or null.</summary>
    public static AlmanacActivity? Find(string question)
    {
        var scores = Matcher.Score(question);
        if (scores.Count == 0) return null;
        return Listed[scores.Select(s => (s.Value, Place: Places[s.Key])).OrderByDescending(s => s.Value).ThenBy(s => s.Place).First().Place];
    }

    /// <summary>The almanac's terms that no defined activity names: each is an activity of its own.</summary>
    private static IEnumerable<ChineseText> OwnTerms()
    {
        var named = Defined.SelectMany(d => d.Activity.Terms).Select(t => t.Zh).ToHashSet(StringComparer.Ordinal);
        return Tables.Terms.Where(t => !named.Contains(t.Zh) && t.Zh is not (DayAdvice.NothingGood or DayAdvice.Nothing or DayAdvice.NothingElse));
    }

    private static (AlmanacActivity, string[]) Activity(string id, Localized name, string[] terms, string[] words) =>
        (new AlmanacActivity(id, name, [.. terms.Select(term => Tables.Terms.Single(t => t.Zh == term))]), words);

    /// <summary>"a|b" lists the Simplified and Traditional forms of one word.</summary>
    private static IEnumerable<string> Forms(IEnumerable<string> words) => words.SelectMany(w => w.Split('|')).Distinct(StringComparer.Ordinal);
}
