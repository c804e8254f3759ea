using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Kelvora.Engine.Chat;

/// <summary>A Chinese name found in a question, as its surname and given name.</summary>
public sealed record AskedName(string Surname, string Given)
{
    public string Full => Surname + Given;
}

/// <summary>
/// Finds the Chinese name a question asks about: quoted (“李思慧”, 「李思慧」), among Latin words ("Is 李思慧 a good
/// name?"), or next to the words that say it is a name (李思慧这个名字, 我女儿叫王可欣, 名字是张伟). A name is two to four
/// characters and begins with a surname of the common list; a compound surname (欧阳, 诸葛 …) takes two characters,
/// and a name of four characters without one is read as two surnames (张简) and a given name of two.
/// </summary>
public static partial class NameInQuestion
{
    /// <summary>Common single surnames, in both scripts.</summary>
    private const string SingleSurnames =
        "王李张張刘劉陈陳杨楊黄黃赵趙吴吳周徐孙孫马馬朱胡郭何高林罗羅郑鄭梁谢謝宋唐许許韩韓冯馮邓鄧曹彭曾肖萧蕭田董袁潘于蒋蔣蔡余杜叶葉"
        + "程苏蘇魏吕呂丁任沈姚卢盧姜崔钟鍾谭譚陆陸汪范金石廖贾賈夏韦韋付傅方白邹鄒孟熊秦邱江尹薛闫閆段雷侯龙龍史陶黎贺賀顾顧毛郝龚龔"
        + "邵万萬钱錢严嚴覃武戴莫孔向汤湯常温溫康施文牛樊葛邢安齐齊易乔喬伍庞龐颜顏倪庄莊聂聶章鲁魯岳翟殷詹申欧歐耿关關兰蘭焦俞左柳甘"
        + "祝包宁寧尚符舒阮柯纪紀梅童凌毕畢单單季裴霍涂成苗谷盛曲翁冉骆駱蓝藍路游辛靳管柴蒙鲍鮑华華喻祁蒲房滕屈饶饒解牟艾尤阳陽时時穆"
        + "农農司卓古吉缪繆简簡车車项項连連芦蘆麦麥褚娄婁窦竇戚岑景党黨宫宮费費卜冷晏席卫衛米柏宗瞿桂全佟应應臧闵閔苟邬鄔边邊卞姬师師"
        + "和仇栾欒隋商刁沙荣榮巫寇桑郎甄丛叢仲虞敖巩鞏明佘池查麻苑迟遲邝鄺官封谈談匡鞠惠荆荊乐樂冀郁胥南班储儲原栗燕楚鄢劳勞谌諶奚皮"
        + "粟冼楼樓蔺藺闻聞水花凤鳳云雲";

    private static readonly HashSet<string> CompoundSurnames =
    [
        "欧阳", "歐陽", "司马", "司馬", "诸葛", "諸葛", "上官", "东方", "東方", "皇甫", "尉迟", "尉遲", "公孙", "公孫", "慕容", "长孙",
        "長孫", "宇文", "司徒", "夏侯", "轩辕", "軒轅", "令狐", "端木", "南宫", "南宮", "西门", "西門", "独孤", "獨孤", "万俟", "萬俟",
        "澹台", "澹臺", "呼延", "闻人", "聞人", "申屠", "百里", "东郭", "東郭", "公冶", "太史", "钟离", "鍾離", "拓跋", "司空", "濮阳",
        "濮陽", "淳于", "单于", "單于", "赫连", "赫連", "闾丘", "閭丘", "鲜于", "鮮于", "左丘", "梁丘", "漆雕", "乐正", "樂正",
    ];

    /// <summary>Words around a name in a question; those marked as anchors say that the text beside them is a name.</summary>
    private static readonly (string Text, bool Anchor)[] Around = BuildAround();

    /// <summary>The name a question asks about, or null.</summary>
    public static AskedName? Find(string question)
    {
        ArgumentNullException.ThrowIfNull(question);
        var text = question.Normalize(NormalizationForm.FormKC);
        foreach (Match quoted in Quoted().Matches(text))
            if (Read(quoted.Groups["name"].Value) is { } name) return name;

        var latin = text.Count(c => c < 0x250 && char.IsLetter(c));
        foreach (var run in HanRuns(text))
        {
            // Among Latin words a run of Chinese characters is the name itself.
            if (latin > 0 && Read(run) is { } inLatin) return inLatin;
            if (NextToAnchor(run) is { } named) return named;
        }
        return null;
    }

    /// <summary>A name in a run of Chinese text: a piece between the words around it, beside a word that marks a name.</summary>
    private static AskedName? NextToAnchor(string run)
    {
        var pieces = new List<(string Piece, bool AnchorBefore, bool AnchorAfter)>();
        var anchorBefore = false;
        var piece = new StringBuilder();
        var words = false;
        var anchorInWords = false;
        for (var i = 0; i < run.Length;)
        {
            var word = Around.FirstOrDefault(w => string.CompareOrdinal(run, i, w.Text, 0, w.Text.Length) == 0);
            if (word.Text is null)
            {
                if (words)
                {
                    // The words just passed end the piece before them and begin the next one.
                    if (piece.Length > 0) pieces.Add((piece.ToString(), anchorBefore, anchorInWords));
                    piece.Clear();
                    anchorBefore = anchorInWords;
                    words = false;
                    anchorInWords = false;
                }
                var rune = Rune.GetRuneAt(run, i);
                piece.Append(rune.ToString());
                i += rune.Utf16SequenceLength;
                continue;
            }
            words = true;
            anchorInWords |= word.Anchor;
            i += word.Text.Length;
        }
        if (piece.Length > 0) pieces.Add((piece.ToString(), anchorBefore, words && anchorInWords));
        return pieces.Where(p => p.AnchorBefore || p.AnchorAfter).Select(p => Read(p.Piece)).FirstOrDefault(n => n is not null);
    }

    /// <summary>A text read as a whole name, or null where it is not one.</summary>
    private static AskedName? Read(string text)
    {
        var characters = text.EnumerateRunes().Select(r => r.ToString()).ToArray();
        if (characters.Length is < 2 or > 4 || !characters.All(c => IsHan(Rune.GetRuneAt(c, 0)))) return null;
        var firstTwo = characters[0] + characters[1];
        if (characters.Length >= 3 && CompoundSurnames.Contains(firstTwo)) return new AskedName(firstTwo, string.Concat(characters[2..]));
        if (!IsSurname(characters[0])) return null;
        if (characters.Length < 4) return new AskedName(characters[0], string.Concat(characters[1..]));
        return IsSurname(characters[1]) ? new AskedName(firstTwo, string.Concat(characters[2..])) : null;
    }

    private static bool IsSurname(string character) => character.Length == 1 && SingleSurnames.Contains(character[0], StringComparison.Ordinal);

    private static IEnumerable<string> HanRuns(string text)
    {
        var run = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsHan(rune))
            {
                run.Append(rune.ToString());
                continue;
            }
            if (run.Length > 0) yield return run.ToString();
            run.Clear();
        }
        if (run.Length > 0) yield return run.ToString();
    }

    /// <summary>The ideographs of the unified blocks, their extensions and the compatibility block.</summary>
    private static bool IsHan(Rune rune) =>
        rune.Value is >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x3FFFF;

    private static (string, bool)[] BuildAround()
    {
        string[] anchors =
        [
            "这个名字|這個名字", "这名字|這名字", "的名字", "名字", "姓名", "名叫", "叫做", "叫", "取名", "起名", "改名", "名为|名為", "名是",
            "分析一下", "分析", "五格", "打分", "评分|評分", "测一下|測一下",
        ];
        string[] others =
        [
            "好不好", "好吗|好嗎", "怎么样|怎麼樣", "怎样|怎樣", "如何", "行不行", "可以吗|可以嗎", "吉利吗|吉利嗎", "吉不吉利", "吉利", "好听吗|好聽嗎",
            "好听|好聽", "帮我|幫我", "帮忙|幫忙", "请问|請問", "看看", "看一下", "测测|測測", "算一下", "算算", "笔画|筆畫", "数理|數理",
            "这个|這個", "那个|那個", "女儿|女兒", "儿子|兒子", "孩子", "宝宝|寶寶", "宝贝|寶貝", "我想", "想知道", "知道", "一下", "打算",
            "准备|準備", "给|給", "我的", "我", "你", "她", "的", "是", "吗|嗎", "呢", "吧", "啊", "了", "把",
        ];
        return [.. Forms(anchors).Select(w => (w, true)).Concat(Forms(others).Select(w => (w, false))).OrderByDescending(w => w.Item1.Length)];
    }

    private static IEnumerable<string> Forms(IEnumerable<string> words) => words.SelectMany(w => w.Split('|')).Distinct(StringComparer.Ordinal);

    [GeneratedRegex("[“\"「『《‘'](?<name>[^”\"」』》’'\\s]{2,8})[”\"」』》’']", RegexOptions.CultureInvariant)]
    private static partial Regex Quoted();
}
