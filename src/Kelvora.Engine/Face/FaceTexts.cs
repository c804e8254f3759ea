using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Face;

/// <summary>Names and readings of the ten character faces.</summary>
public static class FaceTexts
{
    private static readonly Dictionary<string, (Localized Name, Localized Reading)> Types = new()
    {
        ["feng"] = (new("Feng (風) face", "风字脸", "風字臉"), new(
            "The jaw is broad and bony below a narrower brow, like the character 風. Traditionally a face of strong will and drive that meets hardship early and builds its fortune with its own hands; patience in middle age brings a settled old age.",
            "下颌宽阔、骨骼外露，额头较窄，形如「风」字。传统上主意志坚定、冲劲十足，早年多历练，凭双手创业；中年若能忍耐，晚景安稳。",
            "下顎寬闊、骨骼外露，額頭較窄，形如「風」字。傳統上主意志堅定、衝勁十足，早年多歷練，憑雙手創業；中年若能忍耐，晚景安穩。")),
        ["round"] = (new("Round (圓) face", "圆字脸", "圓字臉"), new(
            "A short, full face with a soft outline, like the character 圓. Read as warm, sociable and easy-going, with a gift for making friends and for trade; good fortune comes through people.",
            "脸短而饱满、轮廓柔和，形如「圆」字。主性情温和、人缘好、随和，善交友、宜经商，福气多从人脉而来。",
            "臉短而飽滿、輪廓柔和，形如「圓」字。主性情溫和、人緣好、隨和，善交友、宜經商，福氣多從人脈而來。")),
        ["tian"] = (new("Tian (田) face", "田字脸", "田字臉"), new(
            "A square face about as wide as it is long, with forehead and jaw of even width, like the character 田. Read as steady, practical and trustworthy, thrifty with money and solid in property.",
            "脸方而宽长相近，额与下颌宽度相当，形如「田」字。主稳重务实、诚信可靠，善守财，田宅丰厚。",
            "臉方而寬長相近，額與下顎寬度相當，形如「田」字。主穩重務實、誠信可靠，善守財，田宅豐厚。")),
        ["wang"] = (new("Wang (王) face", "王字脸", "王字臉"), new(
            "A bony face with jutting cheekbones and jaw corners and a narrower brow, like the character 王. Read as bold and enterprising, a leader who rises through effort; temper the stubborn streak.",
            "骨骼分明，颧骨与腮骨突出，额头较窄，形如「王」字。主果敢进取，能白手起家、独当一面；宜收敛固执之性。",
            "骨骼分明，顴骨與腮骨突出，額頭較窄，形如「王」字。主果敢進取，能白手起家、獨當一面；宜收斂固執之性。")),
        ["jia"] = (new("Jia (甲) face", "甲字脸", "甲字臉"), new(
            "A wide forehead over a narrow, pointed chin, like the character 甲. Read as clever and quick, blessed with good fortune in youth; the later years ask for care with savings and health.",
            "额头宽阔、下巴尖窄，形如「甲」字。主聪明机敏，少年运佳；晚年宜注意理财与养生。",
            "額頭寬闊、下巴尖窄，形如「甲」字。主聰明機敏，少年運佳；晚年宜注意理財與養生。")),
        ["yong"] = (new("Yong (用) face", "用字脸", "用字臉"), new(
            "The two halves of the face are noticeably uneven, like the lopsided character 用. Read as a life of ups and downs that rewards adaptability; steady habits smooth the way.",
            "左右两半明显不对称，形如不均的「用」字。主一生起伏较多，贵在随机应变；养成稳定习惯可使运势平顺。",
            "左右兩半明顯不對稱，形如不均的「用」字。主一生起伏較多，貴在隨機應變；養成穩定習慣可使運勢平順。")),
        ["mu"] = (new("Mu (目) face", "目字脸", "目字臉"), new(
            "A long, narrow face, like the character 目. Read as thoughtful, principled and studious, suited to scholarship and the arts; warmth towards others widens one's luck.",
            "脸形狭长，形如「目」字。主深思、有原则、好学，宜从事学术与艺术；待人温和可广开运势。",
            "臉形狹長，形如「目」字。主深思、有原則、好學，宜從事學術與藝術；待人溫和可廣開運勢。")),
        ["shen"] = (new("Shen (申) face", "申字脸", "申字臉"), new(
            "Wide cheekbones with a narrow brow and a narrow chin, like the character 申. Read as capable and hard-working, with the middle years the strongest; mind family ties early and late.",
            "颧骨宽而额头与下巴皆窄，形如「申」字。主能干勤奋，中年运最旺；早晚年宜多顾家庭关系。",
            "顴骨寬而額頭與下巴皆窄，形如「申」字。主能幹勤奮，中年運最旺；早晚年宜多顧家庭關係。")),
        ["tong"] = (new("Tong (同) face", "同字脸", "同字臉"), new(
            "A long rectangle of even width from brow to jaw, like the character 同. Read as balanced and dependable, with fortune that is steady through every stage of life.",
            "脸形长方，自额至下颌宽度均匀，形如「同」字。主性情平和可靠，一生各阶段运势平稳。",
            "臉形長方，自額至下顎寬度均勻，形如「同」字。主性情平和可靠，一生各階段運勢平穩。")),
        ["yu"] = (new("You (由) face", "由字脸", "由字臉"), new(
            "A narrow brow above a wide, heavy jaw, like the character 由. Read as slow to start but steadfast, building wealth with the years; the later life is the richest.",
            "额头窄而下颌宽厚，形如「由」字。主起步较慢却坚毅踏实，财富随年岁累积，晚运最佳。",
            "額頭窄而下顎寬厚，形如「由」字。主起步較慢卻堅毅踏實，財富隨年歲累積，晚運最佳。")),
    };

    public static string Name(string key, ChartLanguage language) => Types[key].Name.In(language);

    public static string Reading(string key, ChartLanguage language) => Types[key].Reading.In(language);
}
