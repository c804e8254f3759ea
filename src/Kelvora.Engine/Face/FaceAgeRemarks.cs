using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Face;

/// <summary>
/// The remarks of the age places: for each measure a place is rated by, one short text per
/// rating (one to five stars) that says what was measured and what the tradition reads in it.
/// Places rated by the same measure share its texts.
/// </summary>
public static class FaceAgeRemarks
{
    public static string For(string measure, int stars, ChartLanguage language) =>
        Texts[measure switch { "brow_left" or "brow_right" => "brow", _ => measure }][Math.Clamp(stars, 1, 5) - 1].In(language);

    /// <summary>The measures that have remarks.</summary>
    public static IEnumerable<string> Measures => Texts.Keys;

    private static readonly Dictionary<string, Localized[]> Texts = new()
    {
        ["forehead_width"] =
        [
            new("A narrow forehead: early years ask for patience; success comes later through effort.", "额头偏窄：早年宜耐心，成就多靠后来努力。", "額頭偏窄：早年宜耐心，成就多靠後來努力。"),
            new("A somewhat narrow forehead: youth brings lessons before rewards.", "额头略窄：少年时先历练，后有回报。", "額頭略窄：少年時先歷練，後有回報。"),
            new("A forehead of ordinary width: the early years run evenly.", "额头宽窄适中：早年运势平稳。", "額頭寬窄適中：早年運勢平穩。"),
            new("A broad forehead: a quick mind and support from elders in youth.", "额头宽阔：少年聪慧，多得长辈提携。", "額頭寬闊：少年聰慧，多得長輩提攜。"),
            new("A very broad, full forehead: early promise, recognition in studies and first work.", "额头十分宽满：少年得志，学业与初入社会皆易获赏识。", "額頭十分寬滿：少年得志，學業與初入社會皆易獲賞識。"),
        ],
        ["brow_gap"] =
        [
            new("The brows nearly meet: a worried mind; make room for calm before big decisions.", "两眉几乎相连：心思多虑，大事前宜先放宽心。", "兩眉幾乎相連：心思多慮，大事前宜先放寬心。"),
            new("The brows stand close: careful and intense; plans go better when shared.", "两眉较近：做事谨慎专注，计划与人商量更顺。", "兩眉較近：做事謹慎專注，計畫與人商量更順。"),
            new("An ordinary space between the brows: a steady mind at twenty-eight.", "两眉间距适中：二十八岁前后心境平稳。", "兩眉間距適中：二十八歲前後心境平穩。"),
            new("An open space between the brows: an open mind and plans that go smoothly.", "印堂开阔：心胸开朗，计划顺遂。", "印堂開闊：心胸開朗，計畫順遂。"),
            new("A wide, clear space between the brows: generous, optimistic, and lucky in plans.", "印堂宽广明朗：为人大度乐观，谋事多顺。", "印堂寬廣明朗：為人大度樂觀，謀事多順。"),
        ],
        ["brow"] =
        [
            new("A short brow: rely on your own effort more than on friends and siblings.", "眉短：宜多靠自身努力，少倚赖兄弟朋友。", "眉短：宜多靠自身努力，少倚賴兄弟朋友。"),
            new("A somewhat short brow: friendships grow slowly; choose them with care.", "眉略短：交情慢热，择友宜慎。", "眉略短：交情慢熱，擇友宜慎。"),
            new("A brow of ordinary length: friends and siblings are an even support.", "眉长适中：兄弟朋友助力平平。", "眉長適中：兄弟朋友助力平平。"),
            new("A long brow: loyal friends and good ties with siblings.", "眉长：兄弟朋友忠诚得力。", "眉長：兄弟朋友忠誠得力。"),
            new("A long brow reaching past the eye: many loyal friends and a strong family bond.", "眉长过目：朋友众多且忠诚，手足情深。", "眉長過目：朋友眾多且忠誠，手足情深。"),
        ],
        ["eye_length"] =
        [
            new("A short eye: a cautious outlook; widen your view before deciding.", "眼短：看事谨慎，决定前宜多方观察。", "眼短：看事謹慎，決定前宜多方觀察。"),
            new("A somewhat short eye: focused on what is near; plan a little further ahead.", "眼略短：专注眼前，宜放远眼光。", "眼略短：專注眼前，宜放遠眼光。"),
            new("An eye of ordinary length: clear judgement in the late thirties.", "眼长适中：三十多岁时判断清楚。", "眼長適中：三十多歲時判斷清楚。"),
            new("A long eye: insight and a wide view of people and affairs.", "眼长：洞察力强，看人看事眼界开阔。", "眼長：洞察力強，看人看事眼界開闊。"),
            new("A long, well-drawn eye: sharp insight and wisdom that bring success in the thirties.", "眼形修长：眼光敏锐、有智慧，三十多岁多有成就。", "眼形修長：眼光敏銳、有智慧，三十多歲多有成就。"),
        ],
        ["eye_opening"] =
        [
            new("A narrow, half-closed eye: reserved and guarded; let others see your warmth.", "眼睛细窄：性格内敛防备，不妨多显露温和。", "眼睛細窄：性格內斂防備，不妨多顯露溫和。"),
            new("A somewhat narrow eye: calm and private, slow to trust.", "眼略细：沉稳含蓄，不轻易信人。", "眼略細：沉穩含蓄，不輕易信人。"),
            new("An eye opened as most are: an even spirit in these years.", "眼睛开合适中：此时精神平和。", "眼睛開合適中：此時精神平和。"),
            new("A well-opened eye: lively spirit, warmth and openness.", "眼睛明亮有神：精神饱满，待人热情坦率。", "眼睛明亮有神：精神飽滿，待人熱情坦率。"),
            new("A large, bright eye: strong spirit and charm; guard against acting on feeling alone.", "眼大而明亮：神气足、有魅力，宜防感情用事。", "眼大而明亮：神氣足、有魅力，宜防感情用事。"),
        ],
        ["eye_lift"] =
        [
            new("An outer corner that droops: kind and yielding; stand firmer for yourself.", "眼尾下垂：心软随和，宜多为自己坚持。", "眼尾下垂：心軟隨和，宜多為自己堅持。"),
            new("An outer corner a little low: gentle and patient with others.", "眼尾略低：性情温和，待人有耐心。", "眼尾略低：性情溫和，待人有耐心。"),
            new("An eye that lies level: balanced feelings at forty.", "眼形平直：四十岁前后情绪平衡。", "眼形平直：四十歲前後情緒平衡。"),
            new("An outer corner that lifts a little: confident and ready to act.", "眼尾微扬：自信果断，行动力强。", "眼尾微揚：自信果斷，行動力強。"),
            new("An outer corner that lifts clearly: ambition and drive; temper haste.", "眼尾上扬：志向远大、冲劲足，宜戒急躁。", "眼尾上揚：志向遠大、衝勁足，宜戒急躁。"),
        ],
        ["nose_root"] =
        [
            new("A low nose root: look after your health and foundations around forty.", "山根低：四十岁前后宜注意身体与根基。", "山根低：四十歲前後宜注意身體與根基。"),
            new("A somewhat low nose root: build steadily; avoid overwork.", "山根略低：宜稳步积累，避免过劳。", "山根略低：宜穩步積累，避免過勞。"),
            new("A nose root of ordinary height: steady health at forty-one.", "山根高低适中：四十一岁前后身体平稳。", "山根高低適中：四十一歲前後身體平穩。"),
            new("A high nose root: good health and a firm footing.", "山根高：身体康健，根基稳固。", "山根高：身體康健，根基穩固。"),
            new("A high, straight nose root: strong health and steady support at forty.", "山根高挺：四十岁前后身强体健，多得支持。", "山根高挺：四十歲前後身強體健，多得支持。"),
        ],
        ["nose_length"] =
        [
            new("A short nose bridge: quick to act; plan middle-age affairs with care.", "鼻梁短：行事快，中年事务宜周详计划。", "鼻樑短：行事快，中年事務宜周詳計畫。"),
            new("A somewhat short nose bridge: flexible, but keep to your course.", "鼻梁略短：灵活变通，宜坚持方向。", "鼻樑略短：靈活變通，宜堅持方向。"),
            new("A nose bridge of ordinary length: an even middle age.", "鼻梁长短适中：中年平稳。", "鼻樑長短適中：中年平穩。"),
            new("A long nose bridge: principled and steady through the mid-forties.", "鼻梁长：有原则，四十多岁时稳健。", "鼻樑長：有原則，四十多歲時穩健。"),
            new("A long, straight nose bridge: health, self-reliance and a steady middle age.", "鼻梁长而直：身体健康、自立自强，中年稳健。", "鼻樑長而直：身體健康、自立自強，中年穩健。"),
        ],
        ["cheeks"] =
        [
            new("Cheekbones that barely show: a gentle manner; authority comes through patience.", "颧骨不显：为人温和，威信靠耐心建立。", "顴骨不顯：為人溫和，威信靠耐心建立。"),
            new("Cheekbones that show little: cooperative rather than commanding.", "颧骨略平：善于合作而非发号施令。", "顴骨略平：善於合作而非發號施令。"),
            new("Cheekbones of ordinary prominence: balanced influence among others.", "颧骨适中：在人群中影响力平衡。", "顴骨適中：在人群中影響力平衡。"),
            new("Cheekbones that stand out: authority and the will to lead.", "颧骨有势：有威信，有领导之志。", "顴骨有勢：有威信，有領導之志。"),
            new("Strong, high cheekbones: great drive and power in the late forties; mind your temper.", "颧骨高耸有力：四十多岁时魄力大、权势强，宜收敛脾气。", "顴骨高聳有力：四十多歲時魄力大、權勢強，宜收斂脾氣。"),
        ],
        ["nose_width"] =
        [
            new("A narrow nose tip: careful with money; income grows through skill.", "准头偏窄：理财谨慎，收入靠技能增长。", "準頭偏窄：理財謹慎，收入靠技能增長。"),
            new("A somewhat narrow nose tip: modest gains that add up with care.", "准头略窄：小有积蓄，细水长流。", "準頭略窄：小有積蓄，細水長流。"),
            new("A nose tip of ordinary fullness: an even flow of money at forty-eight.", "准头适中：四十八岁前后财运平稳。", "準頭適中：四十八歲前後財運平穩。"),
            new("A full nose tip: a good hand with money and wealth that gathers.", "准头丰满：善于理财，财富聚集。", "準頭豐滿：善於理財，財富聚集。"),
            new("A broad, rounded nose tip: strong wealth luck; share it generously.", "准头丰圆：财运旺盛，宜慷慨分享。", "準頭豐圓：財運旺盛，宜慷慨分享。"),
        ],
        ["nose_wings"] =
        [
            new("Narrow nostril wings: money comes and goes; set savings aside early.", "鼻翼窄：钱财来去快，宜及早储蓄。", "鼻翼窄：錢財來去快，宜及早儲蓄。"),
            new("Somewhat narrow nostril wings: keep spending in check.", "鼻翼略窄：宜节制开销。", "鼻翼略窄：宜節制開銷。"),
            new("Nostril wings of ordinary width: you keep what you earn, no more, no less.", "鼻翼适中：收支平衡。", "鼻翼適中：收支平衡。"),
            new("Firm, full nostril wings: you keep what you have earned.", "鼻翼坚实饱满：守得住财。", "鼻翼堅實飽滿：守得住財。"),
            new("Broad, strong nostril wings: savings that last and grow around fifty.", "鼻翼宽厚有力：五十岁前后积蓄稳固且增长。", "鼻翼寬厚有力：五十歲前後積蓄穩固且增長。"),
        ],
        ["philtrum"] =
        [
            new("A short philtrum: energy runs fast; rest well to keep it.", "人中短：精力消耗快，宜多休养。", "人中短：精力消耗快，宜多休養。"),
            new("A somewhat short philtrum: mind your strength in the early fifties.", "人中略短：五十出头宜注意体力。", "人中略短：五十出頭宜注意體力。"),
            new("A philtrum of ordinary length: steady vitality at fifty-one.", "人中长短适中：五十一岁前后精力平稳。", "人中長短適中：五十一歲前後精力平穩。"),
            new("A long philtrum: good vitality and family blessings.", "人中长：精力充沛，家庭有福。", "人中長：精力充沛，家庭有福。"),
            new("A long, clear philtrum: strong vitality and a long life.", "人中深长：精力旺盛，寿元绵长。", "人中深長：精力旺盛，壽元綿長。"),
        ],
        ["mouth_width"] =
        [
            new("A small mouth between the laugh lines: influence grows slowly; speak up more.", "口小、法令紧：影响力增长慢，宜多表达。", "口小、法令緊：影響力增長慢，宜多表達。"),
            new("A somewhat small mouth: a quiet authority in the late fifties.", "口略小：五十多岁时威望内敛。", "口略小：五十多歲時威望內斂。"),
            new("A mouth of ordinary width: laugh lines of even standing.", "口宽适中：法令所主地位平稳。", "口寬適中：法令所主地位平穩。"),
            new("A broad mouth with clear laugh lines: respect and standing in the late fifties.", "口阔、法令清晰：五十多岁时受人敬重。", "口闊、法令清晰：五十多歲時受人敬重。"),
            new("A wide mouth framed by long laugh lines: strong authority and a loyal following.", "口阔、法令长：威望高，追随者忠诚。", "口闊、法令長：威望高，追隨者忠誠。"),
        ],
        ["mouth"] =
        [
            new("A small mouth with thin lips: reserved in speech; comfort comes through thrift.", "口小唇薄：言语含蓄，衣食靠节俭积累。", "口小唇薄：言語含蓄，衣食靠節儉積累。"),
            new("A modest mouth: careful words and a simple plenty.", "口形略小：言语谨慎，衣食简朴充足。", "口形略小：言語謹慎，衣食簡樸充足。"),
            new("A mouth of ordinary size and lips: an even table at sixty.", "口与唇适中：六十岁前后衣食平稳。", "口與唇適中：六十歲前後衣食平穩。"),
            new("A wide mouth with full lips: eloquence and plenty.", "口阔唇厚：口才好，衣食丰足。", "口闊唇厚：口才好，衣食豐足。"),
            new("A large mouth with full lips: a persuasive voice and abundance at sixty.", "口大唇丰：说服力强，六十岁前后富足。", "口大唇豐：說服力強，六十歲前後富足。"),
        ],
        ["chin_fullness"] =
        [
            new("A narrow dip below the lip: eat and drink with care.", "承浆窄：饮食宜节制。", "承漿窄：飲食宜節制。"),
            new("A somewhat narrow dip below the lip: simple tastes serve you well.", "承浆略窄：饮食清淡为宜。", "承漿略窄：飲食清淡為宜。"),
            new("An ordinary dip below the lip: an even appetite for life's pleasures.", "承浆适中：口福平平。", "承漿適中：口福平平。"),
            new("A full dip below the lip: good food and drink and a convivial table.", "承浆饱满：有口福，宾朋满座。", "承漿飽滿：有口福，賓朋滿座。"),
            new("A broad, full dip below the lip: abundant food and a generous home.", "承浆宽满：饮食丰盛，家中好客。", "承漿寬滿：飲食豐盛，家中好客。"),
        ],
        ["chin_width"] =
        [
            new("A narrow, pointed chin: prepare early for a secure old age.", "下巴尖窄：宜及早为晚年作准备。", "下巴尖窄：宜及早為晚年作準備。"),
            new("A somewhat narrow chin: the later years ask for savings and care.", "下巴略窄：晚年宜多储蓄、多保养。", "下巴略窄：晚年宜多儲蓄、多保養。"),
            new("A chin of ordinary width: an even old age.", "下巴宽窄适中：晚年平稳。", "下巴寬窄適中：晚年平穩。"),
            new("A broad chin: a secure old age and a home of your own.", "地阁宽：晚年安稳，有自己的家宅。", "地閣寬：晚年安穩，有自己的家宅。"),
            new("A broad, firm chin: a rich and well-supported old age.", "地阁方圆有力：晚年富足，多得照应。", "地閣方圓有力：晚年富足，多得照應。"),
        ],
        ["jaw_width"] =
        [
            new("Narrow jaw corners: pace yourself in later life.", "腮骨窄：晚年宜量力而行。", "腮骨窄：晚年宜量力而行。"),
            new("Somewhat narrow jaw corners: gentle persistence carries you on.", "腮骨略窄：以柔韧之力持续前行。", "腮骨略窄：以柔韌之力持續前行。"),
            new("Jaw corners of ordinary width: even strength in the seventies.", "腮骨适中：七十多岁时体力平稳。", "腮骨適中：七十多歲時體力平穩。"),
            new("Strong jaw corners: staying power late in life.", "腮骨有力：晚年有后劲。", "腮骨有力：晚年有後勁。"),
            new("Broad, strong jaw corners: great endurance and a firm will in old age.", "腮骨宽而有力：晚年耐力强、意志坚定。", "腮骨寬而有力：晚年耐力強、意志堅定。"),
        ],
    };
}
