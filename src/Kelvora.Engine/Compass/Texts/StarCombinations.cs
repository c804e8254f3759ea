using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Compass.Texts;

/// <summary>
/// What to place in a palace, or do there: the element it works by, the things of that element, and how
/// the sector is to be kept (none where the things say it all).
/// </summary>
public sealed record PalaceRemedy(Element Element, Localized Things, Localized? Treatment = null)
{
    public string Text(ChartLanguage language) => Treatment is { } treatment
        ? FlyingStarTexts.Action.Format(language, Things.In(language), treatment.In(language))
        : FlyingStarTexts.PairAction.Format(language, Things.In(language));
}

/// <summary>
/// Two stars met in one palace as its mountain and water star, in either order: the classical name
/// where the texts give one (紫白诀, 飞星赋), the reading, whether the pair harms the palace unless both
/// stars are timely, and the remedy the pair calls for when it is out of season, where a general
/// draining of the worse star would not do.
/// </summary>
public sealed record StarCombination(int A, int B, bool Harmful, Localized? Name, Localized Reading, PalaceRemedy? Remedy = null)
{
    public bool Doubled => A == B;
}

public static class StarCombinations
{
    private static readonly PalaceRemedy Gourd = new(Element.Metal, new(
        "A brass gourd (wu lou) and a six-rod metal wind chime; keep the sector quiet and do not renovate it",
        "挂铜葫芦与六管铜风铃；此方宜静，切忌动土装修",
        "掛銅葫蘆與六管銅風鈴；此方宜靜，切忌動土裝修"));

    private static readonly PalaceRemedy StillWater = new(Element.Water, new(
        "A bowl of still water, or black and dark blue things, to settle the metal",
        "放一盆静水，或黑色、深蓝色物件，以泄金气",
        "放一盆靜水，或黑色、深藍色物件，以洩金氣"));

    private static readonly PalaceRemedy Quench = new(Element.Water, new(
        "A bowl of still water; no candles, no red, and keep wiring and appliances safe",
        "放一盆静水制火；忌点蜡烛、忌红色，留意电线与电器安全",
        "放一盆靜水制火；忌點蠟燭、忌紅色，留意電線與電器安全"));

    public static readonly IReadOnlyList<StarCombination> All =
    [
        new(1, 1, false, null, new(
            "the 1 White doubled: wisdom, travel and new ventures twice over in season; out of season, drifting apart and kidney trouble",
            "一白双临：得令则智慧、出行与开创加倍；失令则漂泊离散，肾病",
            "一白雙臨：得令則智慧、出行與開創加倍；失令則漂泊離散，腎病")),
        new(1, 2, false, null, new(
            "earth muddies the water: strain between husband and wife, kidney and stomach trouble, care in pregnancy; in season, gains from land",
            "土克水：夫妻不睦，肾病与肠胃不适，孕期宜慎；得令则田土进益",
            "土克水：夫妻不睦，腎病與腸胃不適，孕期宜慎；得令則田土進益")),
        new(1, 3, false, null, new(
            "water feeds wood: fame and advancement for the sons, success through study and travel; out of season, gossip and lawsuits",
            "水生木：声名鹊起，利长子与中男，读书出行得利；失令则口舌官非",
            "水生木：聲名鵲起，利長子與中男，讀書出行得利；失令則口舌官非")),
        new(1, 4, false, new("the union of One and Four", "四一同宫", "四一同宮"), new(
            "the scholar meets the literary star: study, examinations and writing succeed; out of season, romance turns to scandal and drink",
            "准发科名之显，利考试、读书与文章；失令则桃花酒色",
            "準發科名之顯，利考試、讀書與文章；失令則桃花酒色")),
        new(1, 5, false, null, new(
            "the 5 Yellow muddies the water: kidney, ear and reproductive trouble, and poisoning",
            "五黄克水：肾、耳与生殖系统之疾，慎防中毒",
            "五黃克水：腎、耳與生殖系統之疾，慎防中毒")),
        new(1, 6, false, new("the union of One and Six", "一六同宫", "一六同宮"), new(
            "metal feeds water: authority, promotion and help from superiors; out of season, a strained name",
            "金水相生，官运亨通，贵人提携；失令则名声受损",
            "金水相生，官運亨通，貴人提攜；失令則名聲受損")),
        new(1, 7, false, new("the love of Metal and Water", "金水多情", "金水多情"), new(
            "gains through speech and charm, and romance; out of season, affairs, drink and quarrels",
            "以口才与人缘得利，主桃花；失令则贪花恋酒，口舌是非",
            "以口才與人緣得利，主桃花；失令則貪花戀酒，口舌是非")),
        new(1, 8, false, null, new(
            "two white stars: wealth and a good name, though earth checks water; out of season, ear and kidney trouble for the youngest son",
            "两白同宫，财名可期；失令则土克水，少男耳肾之疾",
            "兩白同宮，財名可期；失令則土克水，少男耳腎之疾")),
        new(1, 9, false, new("the balance of Water and Fire", "水火既济", "水火既濟"), new(
            "success after effort and a good marriage; out of season, heart and eye trouble and quarrels",
            "先难后成，利婚姻；失令则心目之疾与争执",
            "先難後成，利婚姻；失令則心目之疾與爭執")),
        new(2, 2, false, null, new(
            "the 2 Black doubled: in season, land and property twice over; out of season, illness doubled",
            "二黑双临：得令则田产加倍；失令则病符叠至，疾病加重",
            "二黑雙臨：得令則田產加倍；失令則病符疊至，疾病加重"), new(Element.Metal, new(
            "A brass gourd (wu lou) to take in the illness; no sickroom here",
            "挂铜葫芦收病气；病人不宜居此",
            "掛銅葫蘆收病氣；病人不宜居此"))),
        new(2, 3, true, new("the Fighting Bulls", "斗牛煞", "鬥牛煞"), new(
            "quarrels, lawsuits and strife, above all between mother and eldest son",
            "口舌官非，争斗不休，母子婆媳不和",
            "口舌官非，爭鬥不休，母子婆媳不和"), new(Element.Fire, new(
            "Red to make peace between wood and earth: a red carpet, red paper or a warm lamp; no arguments here",
            "用红色通关：红地毯、红纸或暖灯；此处忌争吵",
            "用紅色通關：紅地毯、紅紙或暖燈；此處忌爭吵"))),
        new(2, 4, false, null, new(
            "wood breaks the earth: strife between mother-in-law and daughter-in-law, stomach trouble; in season, land and learning",
            "木克土：婆媳不和，脾胃受损；得令则田产与文名",
            "木克土：婆媳不和，脾胃受損；得令則田產與文名")),
        new(2, 5, true, new("the meeting of Two and Five", "二五交加", "二五交加"), new(
            "grave illness, misfortune and losses, the worst pair of all",
            "罹死亡并生疾病，损主破财，诸煞之首",
            "罹死亡並生疾病，損主破財，諸煞之首"), Gourd),
        new(2, 6, false, null, new(
            "earth feeds metal: a sound marriage, wealth through land and rank; out of season, stinginess and illness of the elders",
            "土生金：夫妻正配，因田产与权位得利；失令则吝啬，长辈多病",
            "土生金：夫妻正配，因田產與權位得利；失令則吝嗇，長輩多病")),
        new(2, 7, true, new("the early-heaven fire of Two and Seven", "二七同道", "二七同道"), new(
            "fire hazards, heart and blood trouble; in season, sudden wealth",
            "先天火数，慎防火灾与心血之疾；得令则主横财",
            "先天火數，慎防火災與心血之疾；得令則主橫財"), Quench),
        new(2, 8, false, null, new(
            "two earth stars: land, property and steady wealth; out of season, stomach trouble and stagnation",
            "两土比和：田产置业，财源稳定；失令则肠胃之疾，运势停滞",
            "兩土比和：田產置業，財源穩定；失令則腸胃之疾，運勢停滯")),
        new(2, 9, false, null, new(
            "fire feeds earth: in season, property and joyful events; out of season it strengthens the 2 Black: illness, dull wits, care in pregnancy",
            "火生土：得令则田产与喜事；失令则助长病符，主疾病、愚钝，孕妇宜慎",
            "火生土：得令則田產與喜事；失令則助長病符，主疾病、愚鈍，孕婦宜慎")),
        new(3, 3, false, null, new(
            "the 3 Jade doubled: in season, drive and quick gains; out of season, quarrels, theft and lawsuits doubled",
            "三碧双临：得令则干劲十足、进财迅速；失令则口舌、盗窃与官非加倍",
            "三碧雙臨：得令則幹勁十足、進財迅速；失令則口舌、盜竊與官非加倍"), new(Element.Fire, new(
            "Red and warm light to burn off the wood: a red carpet or a lamp; no arguments here",
            "用红色与暖光泄木气：红地毯或灯；此处忌争吵",
            "用紅色與暖光洩木氣：紅地毯或燈；此處忌爭吵"))),
        new(3, 4, false, new("the Wind Demons of Jade and Green", "碧绿风魔", "碧綠風魔"), new(
            "restlessness, nervous strain, gossip, affairs and theft; in season, fame in writing and the arts",
            "风疾与精神不宁，桃色是非，慎防盗贼；得令则文才艺名",
            "風疾與精神不寧，桃色是非，慎防盜賊；得令則文才藝名")),
        new(3, 5, false, null, new(
            "wood against the 5 Yellow: money lost, liver and leg injuries, disputes",
            "木土相克：破财，肝胆与足部受伤，纠纷不断",
            "木土相剋：破財，肝膽與足部受傷，糾紛不斷")),
        new(3, 6, false, null, new(
            "metal chops wood: injuries to the legs and to the eldest son, clashes with superiors; in season, advancement through effort",
            "金克木：长子与足部受伤，与上司相冲；得令则奋斗上进",
            "金克木：長子與足部受傷，與上司相沖；得令則奮鬥上進")),
        new(3, 7, true, new("the stacking of Three and Seven", "三七叠临", "三七疊臨"), new(
            "robbery, violence and injuries, and lawsuits on top",
            "盗劫更见官灾，暴力伤害",
            "盜劫更見官災，暴力傷害"), new(Element.Water, new(
            "A bowl of still water, or black and blue things, to reconcile metal and wood; keep doors and windows locked",
            "放一盆静水或黑蓝色物件，通关调和金木；门窗宜锁好",
            "放一盆靜水或黑藍色物件，通關調和金木；門窗宜鎖好"))),
        new(3, 8, false, null, new(
            "wood breaks the earth: harm to children and to the youngest son, limbs and stomach; in season, property won by hard work",
            "木克土：小口受伤，不利少男，四肢与肠胃有损；得令则辛劳置业",
            "木克土：小口受傷，不利少男，四肢與腸胃有損；得令則辛勞置業")),
        new(3, 9, false, new("the brightness of Wood and Fire", "木火通明", "木火通明"), new(
            "intelligence, fame and promotion; out of season, rash quarrels and fire",
            "聪明显达，名利可期；失令则冲动争执，慎防火灾",
            "聰明顯達，名利可期；失令則衝動爭執，慎防火災")),
        new(4, 4, false, null, new(
            "the 4 Green doubled: in season, scholarship and romance; out of season, scandal and indecision",
            "四绿双临：得令则学业与姻缘俱佳；失令则桃色丑闻，优柔寡断",
            "四綠雙臨：得令則學業與姻緣俱佳；失令則桃色醜聞，優柔寡斷")),
        new(4, 5, false, null, new(
            "wood against the 5 Yellow: illness of the breasts and thighs, scandal and poor decisions",
            "木土相克：乳疾股病，桃色是非与决策失误",
            "木土相剋：乳疾股病，桃色是非與決策失誤")),
        new(4, 6, false, null, new(
            "metal chops wood: trouble for the eldest daughter and the wife, thigh injuries; in season, fame through scholarship",
            "金克木：不利长女与妻子，股部受伤；得令则以学问成名",
            "金克木：不利長女與妻子，股部受傷；得令則以學問成名")),
        new(4, 7, false, null, new(
            "metal chops wood: quarrels among the women of the house, affairs and cuts; in season, gains through speech and art",
            "金克木：妇女不和，桃色是非，刀伤；得令则以口才与艺术得利",
            "金克木：婦女不和，桃色是非，刀傷；得令則以口才與藝術得利")),
        new(4, 8, false, null, new(
            "wood breaks the earth: the young suffer, stomach trouble and stalled studies; in season, land and learning together",
            "木克土：不利小口，脾胃不适，学业停滞；得令则田产与学业并进",
            "木克土：不利小口，脾胃不適，學業停滯；得令則田產與學業並進")),
        new(4, 9, false, null, new(
            "wood feeds fire: writing, scholarship and fame; out of season, fire, eye trouble and scandal",
            "木生火：文章学问，声名远播；失令则火灾、眼疾与桃色",
            "木生火：文章學問，聲名遠播；失令則火災、眼疾與桃色")),
        new(5, 5, false, null, new(
            "the 5 Yellow doubled: grave illness and disaster; keep the sector still",
            "五黄双临：重病灾祸，此方宜静不宜动",
            "五黃雙臨：重病災禍，此方宜靜不宜動"), Gourd),
        new(5, 6, false, null, new(
            "the 5 Yellow in heaven's palace: head injuries, illness of the father, losses of rank",
            "五黄临乾：头部受伤，父亲多病，失权破财",
            "五黃臨乾：頭部受傷，父親多病，失權破財")),
        new(5, 7, false, null, new(
            "the 5 Yellow feeds the 7 Red: mouth and lung trouble, poisoning, fraud and fire",
            "五黄生七赤：口肺之疾，慎防中毒、欺诈与火灾",
            "五黃生七赤：口肺之疾，慎防中毒、欺詐與火災")),
        new(5, 8, false, null, new(
            "two earth stars, one of them the 5 Yellow: trouble for the youngest son, bones and joints; in season, great holdings of land",
            "两土比和而见五黄：不利少男，筋骨关节受损；得令则田产大进",
            "兩土比和而見五黃：不利少男，筋骨關節受損；得令則田產大進")),
        new(5, 9, true, new("the Purple and Yellow poison", "紫黄毒药", "紫黃毒藥"), new(
            "fire fans the 5 Yellow: poisoning, drugs and eye trouble, accidents and lawsuits",
            "火助五黄：中毒、药物与眼疾，意外与官非",
            "火助五黃：中毒、藥物與眼疾，意外與官非"), new(Element.Metal, new(
            "Brass objects and a brass gourd (wu lou) to drain the 5 Yellow; no red and no candles",
            "放铜器与铜葫芦以泄五黄之气；忌红色，忌点蜡烛",
            "放銅器與銅葫蘆以洩五黃之氣；忌紅色，忌點蠟燭"))),
        new(6, 6, false, null, new(
            "the 6 White doubled: in season, authority and windfalls; out of season, loneliness and clashes with authority",
            "六白双临：得令则权威与偏财；失令则孤寡，与官方相冲",
            "六白雙臨：得令則權威與偏財；失令則孤寡，與官方相沖")),
        new(6, 7, true, new("the Crossed Swords", "交剑煞", "交劍煞"), new(
            "clashes, robbery and injuries by blades",
            "争斗劫掠，刀剑之伤",
            "爭鬥劫掠，刀劍之傷"), StillWater),
        new(6, 8, false, new("the military degree of Six and Eight", "六八武科", "六八武科"), new(
            "wealth and rank, success in the army, the law and business",
            "发迹显达，富贵双全，利武职、法律与经商",
            "發跡顯達，富貴雙全，利武職、法律與經商")),
        new(6, 9, true, new("the fire at the Gate of Heaven", "火烧天门", "火燒天門"), new(
            "harm to the father and the elders, head and lung trouble, defiance at home",
            "不利父亲与长辈，头肺之疾，子女忤逆",
            "不利父親與長輩，頭肺之疾，子女忤逆"), new(Element.Earth, new(
            "Ceramics or natural stones to drain the fire and shield the 6 White; no red and no candles",
            "放陶瓷或天然石泄火护金；忌红色，忌点蜡烛",
            "放陶瓷或天然石洩火護金；忌紅色，忌點蠟燭"))),
        new(7, 7, false, null, new(
            "the 7 Red doubled: in season, eloquence and gains; out of season, robbery, violence and fire",
            "七赤双临：得令则口才与进财；失令则劫盗、暴力与火灾",
            "七赤雙臨：得令則口才與進財；失令則劫盜、暴力與火災"), StillWater),
        new(7, 8, false, null, new(
            "earth feeds metal: romance and happy marriages for the young, gains through speech; out of season, gossip and trouble of the mouth",
            "土生金：少男少女婚恋喜庆，以口才得利；失令则口舌是非",
            "土生金：少男少女婚戀喜慶，以口才得利；失令則口舌是非")),
        new(7, 9, true, new("the rut of Seven and Nine", "七九合辙", "七九合轍"), new(
            "fire hazards, quarrels and scandal",
            "回禄之灾，口舌是非",
            "回祿之災，口舌是非"), Quench),
        new(8, 8, false, null, new(
            "the 8 White doubled: in season, wealth and property twice over; out of season, stagnation and trouble for the youngest son",
            "八白双临：得令则财富田产加倍；失令则停滞不前，不利少男",
            "八白雙臨：得令則財富田產加倍；失令則停滯不前，不利少男")),
        new(8, 9, false, null, new(
            "fire feeds earth: celebrations, weddings and births, lasting wealth",
            "火生土：喜庆临门，婚嫁添丁，富贵绵长",
            "火生土：喜慶臨門，婚嫁添丁，富貴綿長")),
        new(9, 9, false, null, new(
            "the 9 Purple doubled: in season, fame and celebrations; out of season, fire, eye trouble and haste",
            "九紫双临：得令则名声与喜庆；失令则火灾、眼疾，性急",
            "九紫雙臨：得令則名聲與喜慶；失令則火災、眼疾，性急")),
    ];

    /// <summary>The combination of a mountain and a water star, in either order.</summary>
    public static StarCombination Of(int mountain, int water)
    {
        var (a, b) = mountain <= water ? (mountain, water) : (water, mountain);
        return All.FirstOrDefault(c => c.A == a && c.B == b)
            ?? throw new ArgumentOutOfRangeException(nameof(mountain), $"{mountain}-{water}", "stars run from 1 to 9");
    }
}
