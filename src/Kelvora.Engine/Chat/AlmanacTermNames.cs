using System.Collections.Frozen;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Chat;

/// <summary>
/// The almanac's terms in English, as the calendar screen names them (its "cal_" texts), so that an English answer
/// of the chat reads the day's 宜 and 忌 as the calendar does. Chinese answers keep the terms themselves.
/// </summary>
public static class AlmanacTermNames
{
    public static readonly FrozenDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["上梁"] = "Raise the ridge beam", ["乘船"] = "Board a boat", ["习艺"] = "Learn a craft", ["交易"] = "Trade",
        ["伐木"] = "Fell trees", ["会亲友"] = "Meet relatives and friends", ["作梁"] = "Make beams", ["作灶"] = "Build a stove",
        ["修坟"] = "Repair a grave", ["修造"] = "Build and renovate", ["修门"] = "Repair doors", ["修饰垣墙"] = "Repair walls",
        ["入学"] = "Start school", ["入宅"] = "Move into a new home", ["入殓"] = "Encoffin the dead", ["冠笄"] = "Coming-of-age rites",
        ["出火"] = "Move the family altar", ["出行"] = "Travel", ["出货财"] = "Send out goods", ["分居"] = "Set up a separate home",
        ["割蜜"] = "Harvest honey", ["动土"] = "Break ground", ["取渔"] = "Fishing", ["合寿木"] = "Make a coffin in advance",
        ["合帐"] = "Make bed curtains", ["合脊"] = "Close the roof ridge", ["启钻"] = "Exhume for reburial", ["坏垣"] = "Pull down walls",
        ["塑绘"] = "Sculpt and paint images", ["塞穴"] = "Block holes", ["嫁娶"] = "Marriage", ["安床"] = "Set up a bed",
        ["安机械"] = "Install machinery", ["安碓磑"] = "Install mortars and mills", ["安葬"] = "Burial", ["安门"] = "Hang doors",
        ["安香"] = "Set up an incense altar", ["定磉"] = "Set pillar bases", ["平治道涂"] = "Pave roads", ["开仓"] = "Open the granary",
        ["开光"] = "Consecrate an image", ["开厕"] = "Build a toilet", ["开市"] = "Open a business", ["开柱眼"] = "Cut mortises",
        ["开池"] = "Dig a pond", ["开渠"] = "Dig channels", ["开生坟"] = "Prepare one's own grave", ["归宁"] = "Visit the bride's family",
        ["归岫"] = "Return home", ["成服"] = "Put on mourning", ["扫舍"] = "Clean the house", ["拆卸"] = "Dismantle",
        ["挂匾"] = "Hang a signboard", ["捕捉"] = "Hunting and trapping", ["掘井"] = "Dig a well", ["探病"] = "Visit the sick",
        ["放水"] = "Let water in", ["教牛马"] = "Train oxen and horses", ["整手足甲"] = "Trim nails", ["斋醮"] = "Taoist offerings",
        ["断蚁"] = "Get rid of ants", ["无"] = "None", ["普渡"] = "Rites for wandering souls", ["架马"] = "Set up trestles",
        ["栽种"] = "Plant", ["求医"] = "Seek medical treatment", ["求嗣"] = "Pray for children", ["沐浴"] = "Bathe",
        ["治病"] = "Treat an illness", ["牧养"] = "Raise livestock", ["理发"] = "Haircut", ["畋猎"] = "Hunting", ["盖屋"] = "Roof a house",
        ["破土"] = "Break ground for a grave", ["破屋"] = "Demolition", ["祈福"] = "Pray for blessings", ["祭祀"] = "Worship",
        ["移徙"] = "Move house", ["移柩"] = "Move a coffin", ["立券"] = "Sign contracts", ["立碑"] = "Erect a tombstone",
        ["竖柱"] = "Raise pillars", ["筑堤"] = "Build embankments", ["纳婿"] = "Take in a son-in-law", ["纳畜"] = "Buy livestock",
        ["纳财"] = "Collect money", ["纳采"] = "Betrothal gifts", ["经络"] = "Weaving", ["结网"] = "Make nets", ["置产"] = "Buy property",
        ["行丧"] = "Hold a funeral", ["补垣"] = "Mend walls", ["裁衣"] = "Cut clothes", ["解除"] = "Cleansing rites",
        ["订盟"] = "Engagement", ["词讼"] = "Litigation", ["诸事不宜"] = "Nothing is favourable", ["谢土"] = "Thank the earth god",
        ["赴任"] = "Take office", ["起基"] = "Lay foundations", ["进人口"] = "Welcome new household members", ["造仓"] = "Build a granary",
        ["造庙"] = "Build a temple", ["造桥"] = "Build a bridge", ["造畜稠"] = "Build animal pens", ["造船"] = "Build a boat",
        ["造车器"] = "Build carts and tools", ["酬神"] = "Thank the gods", ["针灸"] = "Acupuncture", ["问名"] = "Betrothal inquiry",
        ["除服"] = "End mourning", ["雇佣"] = "Hire workers", ["雕刻"] = "Carving", ["馀事勿取"] = "Nothing else",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>A term of the almanac as an answer in the language writes it.</summary>
    public static string In(ChineseText term, ChartLanguage language) =>
        language == ChartLanguage.English ? English.GetValueOrDefault(term.Zh, term.Zh) : term.In(language);
}
