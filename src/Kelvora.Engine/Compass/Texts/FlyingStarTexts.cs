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

    public static readonly Localized Timely = new("timely", "当令", "當令");
    public static readonly Localized Untimely = new("out of season", "失令", "失令");

    /// <summary>{0} mountain star, {1} its timeliness, {2} its reading; {3} … {5} the same for the water star.</summary>
    public static readonly Localized Palace = new(
        "Mountain star {0} ({1}), for people and health: {2}. Water star {3} ({4}), for wealth and career: {5}.",
        "山星{0}（{1}），主人丁健康：{2}。向星{3}（{4}），主财运事业：{5}。",
        "山星{0}（{1}），主人丁健康：{2}。向星{3}（{4}），主財運事業：{5}。");

    /// <summary>{0} the note on the pair of stars.</summary>
    public static readonly Localized Pair = new(" Together: {0}.", "组合：{0}。", "組合：{0}。");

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

    /// <summary>A classic pair of mountain and water stars (in either order), with whether it harms the palace.</summary>
    public sealed record StarPair(int A, int B, bool Harmful, Localized Note);

    public static readonly IReadOnlyList<StarPair> Pairs =
    [
        new(1, 4, false, new("study and examination success, literary fame", "一四同宫，科名显达，利考试文章", "一四同宮，科名顯達，利考試文章")),
        new(1, 6, false, new("promotion and authority", "一六同宫，官运亨通", "一六同宮，官運亨通")),
        new(6, 8, false, new("wealth and nobility", "六八同宫，富贵双全", "六八同宮，富貴雙全")),
        new(8, 9, false, new("joyous events: weddings and births", "八九同宫，喜事临门，婚嫁添丁", "八九同宮，喜事臨門，婚嫁添丁")),
        new(2, 8, false, new("wealth from land and property", "二八同宫，田产致富", "二八同宮，田產致富")),
        new(2, 5, true, new("serious illness or misfortune; hang metal here", "二五交加，易生重病，宜挂金属化解", "二五交加，易生重病，宜掛金屬化解")),
        new(2, 3, true, new("quarrels and lawsuits, the fighting bulls", "二三斗牛煞，口舌官非", "二三鬥牛煞，口舌官非")),
        new(3, 7, true, new("robbery and injuries, the piercing of the heart", "三七穿心煞，防劫盗与伤害", "三七穿心煞，防劫盜與傷害")),
        new(6, 7, true, new("crossed swords: conflicts and injuries", "六七交剑煞，争斗与刀伤", "六七交劍煞，爭鬥與刀傷")),
        new(7, 9, true, new("a fire hazard", "七九合辙，慎防火灾", "七九合轍，慎防火災")),
        new(2, 7, true, new("a fire hazard", "二七同道，慎防火灾", "二七同道，慎防火災")),
        new(6, 9, true, new("fire at the gate of heaven: the father's health and headaches", "火烧天门，不利长辈，头痛", "火燒天門，不利長輩，頭痛")),
        new(5, 9, true, new("misfortune fanned by fire; beware of accidents", "五九同宫，灾祸加剧，慎防意外", "五九同宮，災禍加劇，慎防意外")),
    ];

    public static readonly Localized Doubled = new("a doubled star, whose good or bad effect is doubled", "双星同宫，吉凶加倍", "雙星同宮，吉凶加倍");

    public static StarPair? PairOf(int mountain, int water) =>
        Pairs.FirstOrDefault(p => (p.A == mountain && p.B == water) || (p.A == water && p.B == mountain));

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
