using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Compass.Texts;

/// <summary>What the mountain and water stars of a palace foretell, timely or not, and the classic pairs.</summary>
public static class FlyingStarTexts
{
    public static readonly Localized[] Names =
    [
        new("1 White", "一白贪狼", "一白貪狼"), new("2 Black", "二黑巨门", "二黑巨門"), new("3 Jade", "三碧禄存", "三碧祿存"),
        new("4 Green", "四绿文曲", "四綠文曲"), new("5 Yellow", "五黄廉贞", "五黃廉貞"), new("6 White", "六白武曲", "六白武曲"),
        new("7 Red", "七赤破军", "七赤破軍"), new("8 White", "八白左辅", "八白左輔"), new("9 Purple", "九紫右弼", "九紫右弼"),
    ];

    /// <summary>The season of a star in the period, in the order of <see cref="StarSeason"/>.</summary>
    public static readonly Localized[] Seasons =
    [
        new("prosperous", "当令", "當令"), new("growing", "生气", "生氣"), new("retreating", "退气", "退氣"), new("dead", "死气", "死氣"), new("killing", "煞气", "煞氣"),
    ];

    public static Localized SeasonName(StarSeason season) => Seasons[(int)season];

    /// <summary>{0} mountain star, {1} its season, {2} its reading; {3} … {5} the same for the water star.</summary>
    public static readonly Localized Palace = new(
        "Mountain star {0} ({1}), for people and health: {2}. Water star {3} ({4}), for wealth and career: {5}.",
        "山星{0}（{1}），主人丁健康：{2}。向星{3}（{4}），主财运事业：{5}。",
        "山星{0}（{1}），主人丁健康：{2}。向星{3}（{4}），主財運事業：{5}。");

    /// <summary>{0} the reading of the two stars together.</summary>
    public static readonly Localized Pair = new(" Together: {0}.", "组合：{0}。", "組合：{0}。");

    /// <summary>{0} the classical name of the pair, {1} its reading.</summary>
    public static readonly Localized NamedPair = new(" Together they are {0}: {1}.", "组合：{0}，{1}。", "組合：{0}，{1}。");

    // People and health, by star: timely, then untimely.
    private static readonly Localized[,] Mountain =
    {
        { new("wisdom, a good name and helpful people; good for study and for starting a family", "聪明智慧、名声良好、贵人相助，利读书与添丁", "聰明智慧、名聲良好、貴人相助，利讀書與添丁"),
          new("ear and kidney trouble, loneliness and drifting apart", "耳疾肾病，孤独漂泊，人情疏离", "耳疾腎病，孤獨漂泊，人情疏離") },
        { new("health for the family, fertility and a caring mother", "家人健康，利生育，主母贤德", "家人健康，利生育，主母賢德"),
          new("illness, above all of the stomach, and worries of the mother", "疾病缠身，尤主肠胃，母亲多忧", "疾病纏身，尤主腸胃，母親多憂") },
        { new("drive and energy for the eldest son and for new ventures", "长子有为，干劲十足，利开创", "長子有為，幹勁十足，利開創"),
          new("quarrels, gossip and lawsuits; injuries to the feet and liver", "口舌是非、官司诉讼，足伤肝病", "口舌是非、官司訴訟，足傷肝病") },
        { new("study, writing and a good reputation; romance", "文昌利学业与写作，名声好，主姻缘", "文昌利學業與寫作，名聲好，主姻緣"),
          new("scandal, indecision and affairs; trouble with the hips and breathing", "桃色丑闻、优柔寡断，股疾与呼吸不顺", "桃色醜聞、優柔寡斷，股疾與呼吸不順") },
        { new("power and authority", "权威显赫", "權威顯赫"),
          new("serious illness and misfortune; keep this sector quiet", "重病灾祸，此方宜静不宜动", "重病災禍，此方宜靜不宜動") },
        { new("authority, help from superiors and the father's good health", "权威在握，上司提携，父亲康健", "權威在握，上司提攜，父親康健"),
          new("loneliness, headaches and injuries from metal; strain with the father", "孤寡头痛，金属所伤，与父亲不和", "孤寡頭痛，金屬所傷，與父親不和") },
        { new("eloquence and success through speech; the youngest daughter prospers", "口才出众，以言得利，少女得福", "口才出眾，以言得利，少女得福"),
          new("robbery, violence and gossip; trouble with the mouth and lungs", "盗劫暴力、口舌是非，口腔与肺部不适", "盜劫暴力、口舌是非，口腔與肺部不適") },
        { new("lasting wealth, property and healthy children", "富贵绵长，置业兴家，子孙康健", "富貴綿長，置業興家，子孫康健"),
          new("trouble for the youngest son and with bones and hands", "不利少男，筋骨与手部有损", "不利少男，筋骨與手部有損") },
        { new("fame, celebrations and recognition", "名声远扬，喜庆临门", "名聲遠揚，喜慶臨門"),
          new("eye and heart trouble, impatience and fire hazards", "眼疾心病，性急易怒，慎防火灾", "眼疾心病，性急易怒，慎防火災") },
    };

    // Wealth and career, by star: timely, then untimely.
    private static readonly Localized[,] Water =
    {
        { new("career advancement and income from travel, trade or writing", "事业上升，因出行、贸易或文笔得财", "事業上升，因出行、貿易或文筆得財"),
          new("money drifts away; losses from scandal or careless moves", "钱财流失，因桃色是非或轻率行事破财", "錢財流失，因桃色是非或輕率行事破財") },
        { new("steady gains from land and property", "田产置业，财源稳定", "田產置業，財源穩定"),
          new("medical costs and losses from illness", "因病破财，医药开支多", "因病破財，醫藥開支多") },
        { new("quick gains through competition and new business", "竞争得利，新业务进财迅速", "競爭得利，新業務進財迅速"),
          new("theft, disputes over money and legal costs", "失窃、钱财纠纷与诉讼破财", "失竊、錢財糾紛與訴訟破財") },
        { new("income from writing, teaching and creative work", "以文笔、教育与创意工作得财", "以文筆、教育與創意工作得財"),
          new("money lost through affairs or poor decisions", "因感情纠葛或决策失误破财", "因感情糾葛或決策失誤破財") },
        { new("command over large affairs", "掌控大局，得大财", "掌控大局，得大財"),
          new("sudden losses and accidents; avoid renovation here", "突发破财与意外，忌在此方动土", "突發破財與意外，忌在此方動土") },
        { new("promotion and windfall gains", "升职加薪，偏财运佳", "升職加薪，偏財運佳"),
          new("losses through gambling or disputes with authorities", "因赌博或与官方纠纷破财", "因賭博或與官方糾紛破財") },
        { new("gains through speaking, negotiation and law", "以口才、谈判与法律得财", "以口才、談判與法律得財"),
          new("robbery, fraud and losses through deceit", "遭劫被骗，因欺诈破财", "遭劫被騙，因欺詐破財") },
        { new("wealth, property and fame", "财源广进，田宅兴旺，名利双收", "財源廣進，田宅興旺，名利雙收"),
          new("slow gains and losses in property", "进财缓慢，房产有损", "進財緩慢，房產有損") },
        { new("rising fame and income; good news", "名气与收入上升，喜讯频传", "名氣與收入上升，喜訊頻傳"),
          new("heated disputes and losses through haste", "争执激烈，因急躁破财", "爭執激烈，因急躁破財") },
    };

    public static Localized MountainReading(int star, bool timely) => Mountain[star - 1, timely ? 0 : 1];

    public static Localized WaterReading(int star, bool timely) => Water[star - 1, timely ? 0 : 1];

    /// <summary>How the mountain star stands to the water star, by their elements.</summary>
    public static readonly Localized SameElement = new(
        "Both stars are of one element and act as one.",
        "两星五行相同，同气相求。",
        "兩星五行相同，同氣相求。");
    public static readonly Localized MountainFeedsWater = new(
        "The mountain star feeds the water star: the strength of the people goes into earning.",
        "山星生向星：人丁之力化为财气。",
        "山星生向星：人丁之力化為財氣。");
    public static readonly Localized WaterFeedsMountain = new(
        "The water star feeds the mountain star: what the money brings flows to the people of the house.",
        "向星生山星：财气所带之吉凶归于人丁。",
        "向星生山星：財氣所帶之吉凶歸於人丁。");
    public static readonly Localized MountainControlsWater = new(
        "The mountain star checks the water star: the household holds its money back, and gains come slowly.",
        "山星克向星：人丁克制财气，进财较慢。",
        "山星克向星：人丁克制財氣，進財較慢。");
    public static readonly Localized WaterControlsMountain = new(
        "The water star checks the mountain star: the chase for money wears on health and family.",
        "向星克山星：为财奔忙，有损健康与家庭。",
        "向星克山星：為財奔忙，有損健康與家庭。");

    /// <summary>The things of each element that feed or drain a star, by element (metal, water, wood, fire, earth).</summary>
    public static readonly Localized[] ElementThings =
    [
        new(
            "Metal things: a brass wind chime, a brass gourd or six old coins",
            "金属器物：铜风铃、铜葫芦或六帝钱",
            "金屬器物：銅風鈴、銅葫蘆或六帝錢"),
        new(
            "A bowl of water, a small fountain or an aquarium",
            "一盆清水、小型流水摆设或鱼缸",
            "一盆清水、小型流水擺設或魚缸"),
        new(
            "Living plants, bamboo or wooden furniture",
            "绿色植物、富贵竹或木制家具",
            "綠色植物、富貴竹或木製家具"),
        new(
            "Warm light and red: a lamp left on or red cushions",
            "暖光与红色：常亮的灯或红色靠垫",
            "暖光與紅色：常亮的燈或紅色靠墊"),
        new(
            "Ceramics, crystals or natural stones",
            "陶瓷、水晶或天然石",
            "陶瓷、水晶或天然石"),
    ];

    public static readonly Localized LivelyWater = new(
        "keep the sector open and lively for the water star: a door, a path or moving water",
        "向星得令宜动：此方宜开阔，宜门路或流水",
        "向星得令宜動：此方宜開闊，宜門路或流水");
    public static readonly Localized SolidMountain = new(
        "give the mountain star height and stillness: tall furniture, stones or a quiet room",
        "山星得令宜静：此方宜高，宜高柜、石头或安静的房间",
        "山星得令宜靜：此方宜高，宜高櫃、石頭或安靜的房間");
    public static readonly Localized QuietWater = new(
        "keep the water star quiet: no main door and no water here",
        "向星失令宜静：不宜开门，不宜放水",
        "向星失令宜靜：不宜開門，不宜放水");
    public static readonly Localized LowMountain = new(
        "keep the mountain star low: no heavy furniture piled up here",
        "山星失令宜低：不宜堆放重物",
        "山星失令宜低：不宜堆放重物");

    /// <summary>{0} what to place, {1} how to treat the sector.</summary>
    public static readonly Localized Action = new(
        "{0}; {1}.",
        "{0}；{1}。",
        "{0}；{1}。");

    /// <summary>{0} a remedy of the pair that stands on its own.</summary>
    public static readonly Localized PairAction = new(
        "{0}.",
        "{0}。",
        "{0}。");

    /// <summary>The sitting and facing mountains as the compass names them, in every language: "坐子向午".</summary>
    public static string MountainsInChinese(Mountain sitting) => "坐" + sitting.Character + "向" + sitting.Opposite.Character;

    /// <summary>"Sitting Zi (N2), facing Wu (S2)" in English, "子山午向" in Chinese.</summary>
    public static string Mountains(Mountain sitting, ChartLanguage language)
    {
        var facing = sitting.Opposite;
        return language == ChartLanguage.English
            ? $"Sitting {sitting.Pinyin} ({sitting.Label}), facing {facing.Pinyin} ({facing.Label})"
            : sitting.Character + "山" + facing.Character + "向";
    }
}
