using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Names;

/// <summary>The hundred most common Chinese surnames, most common first: simplified, traditional and pinyin.</summary>
public static class Surnames
{
    private static readonly (string Simplified, string Traditional, string Pinyin)[] Common =
    [
        ("王", "王", "Wáng"), ("李", "李", "Lǐ"), ("张", "張", "Zhāng"), ("刘", "劉", "Liú"), ("陈", "陳", "Chén"),
        ("杨", "楊", "Yáng"), ("黄", "黃", "Huáng"), ("赵", "趙", "Zhào"), ("吴", "吳", "Wú"), ("周", "周", "Zhōu"),
        ("徐", "徐", "Xú"), ("孙", "孫", "Sūn"), ("马", "馬", "Mǎ"), ("朱", "朱", "Zhū"), ("胡", "胡", "Hú"),
        ("郭", "郭", "Guō"), ("何", "何", "Hé"), ("高", "高", "Gāo"), ("林", "林", "Lín"), ("罗", "羅", "Luó"),
        ("郑", "鄭", "Zhèng"), ("梁", "梁", "Liáng"), ("谢", "謝", "Xiè"), ("宋", "宋", "Sòng"), ("唐", "唐", "Táng"),
        ("许", "許", "Xǔ"), ("韩", "韓", "Hán"), ("冯", "馮", "Féng"), ("邓", "鄧", "Dèng"), ("曹", "曹", "Cáo"),
        ("彭", "彭", "Péng"), ("曾", "曾", "Zēng"), ("肖", "肖", "Xiāo"), ("田", "田", "Tián"), ("董", "董", "Dǒng"),
        ("袁", "袁", "Yuán"), ("潘", "潘", "Pān"), ("于", "于", "Yú"), ("蒋", "蔣", "Jiǎng"), ("蔡", "蔡", "Cài"),
        ("余", "余", "Yú"), ("杜", "杜", "Dù"), ("叶", "葉", "Yè"), ("程", "程", "Chéng"), ("苏", "蘇", "Sū"),
        ("魏", "魏", "Wèi"), ("吕", "呂", "Lǚ"), ("丁", "丁", "Dīng"), ("任", "任", "Rén"), ("沈", "沈", "Shěn"),
        ("姚", "姚", "Yáo"), ("卢", "盧", "Lú"), ("姜", "姜", "Jiāng"), ("崔", "崔", "Cuī"), ("钟", "鍾", "Zhōng"),
        ("谭", "譚", "Tán"), ("陆", "陸", "Lù"), ("汪", "汪", "Wāng"), ("范", "范", "Fàn"), ("金", "金", "Jīn"),
        ("石", "石", "Shí"), ("廖", "廖", "Liào"), ("贾", "賈", "Jiǎ"), ("夏", "夏", "Xià"), ("韦", "韋", "Wéi"),
        ("付", "付", "Fù"), ("方", "方", "Fāng"), ("白", "白", "Bái"), ("邹", "鄒", "Zōu"), ("孟", "孟", "Mèng"),
        ("熊", "熊", "Xióng"), ("秦", "秦", "Qín"), ("邱", "邱", "Qiū"), ("江", "江", "Jiāng"), ("尹", "尹", "Yǐn"),
        ("薛", "薛", "Xuē"), ("闫", "閆", "Yán"), ("段", "段", "Duàn"), ("雷", "雷", "Léi"), ("侯", "侯", "Hóu"),
        ("龙", "龍", "Lóng"), ("史", "史", "Shǐ"), ("陶", "陶", "Táo"), ("黎", "黎", "Lí"), ("贺", "賀", "Hè"),
        ("顾", "顧", "Gù"), ("毛", "毛", "Máo"), ("郝", "郝", "Hǎo"), ("龚", "龔", "Gōng"), ("邵", "邵", "Shào"),
        ("万", "萬", "Wàn"), ("钱", "錢", "Qián"), ("严", "嚴", "Yán"), ("覃", "覃", "Qín"), ("武", "武", "Wǔ"),
        ("戴", "戴", "Dài"), ("莫", "莫", "Mò"), ("孔", "孔", "Kǒng"), ("向", "向", "Xiàng"), ("汤", "湯", "Tāng"),
    ];

    public static int Count => Common.Length;

    /// <summary>The surnames of the picker in the script of the language (traditional for "zh-TW").</summary>
    public static IReadOnlyList<Surname> For(string language) =>
        [.. Common.Select(s => new Surname { zh = TextLanguages.Of(language) == TextLanguage.TraditionalChinese ? s.Traditional : s.Simplified, en = s.Pinyin })];
}
