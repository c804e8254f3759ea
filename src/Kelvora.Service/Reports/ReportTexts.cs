using System.Collections.Frozen;
using Kelvora.Protocol;
using Kelvora.Service.Api;

namespace Kelvora.Service.Reports;

/// <summary>The report pipeline's own texts (questions to the owner, refusals of an answer) in en, zh and zh-TW.</summary>
public static class ReportTexts
{
    private static readonly FrozenDictionary<string, (string En, string Zh, string ZhTw)> Texts = new Dictionary<string, (string, string, string)>
    {
        ["report_not_written"] = (
            "This report could not be written. Please check the details of your order and reply here; the report is then written again.",
            "这份报告未能写成。请核对订单的信息并在此回复，报告将重新撰写。",
            "這份報告未能寫成。請核對訂單的資料並在此回覆，報告將重新撰寫。"),
        ["reply_empty"] = ("Please write an answer.", "请填写回复。", "請填寫回覆。"),
        ["reply_too_long"] = ("The answer may have at most {0} characters.", "回复最多 {0} 个字符。", "回覆最多 {0} 個字元。"),
        ["reply_not_waiting"] = ("This report is not waiting for an answer.", "这份报告不需要回复。", "這份報告不需要回覆。"),
        ["bazi_need_birth"] = (
            "We could not draw the chart for this report: {0} Please reply with the birth date and hour, for example 1990-05-21 14:00.",
            "无法为这份报告排出命盘：{0}请回复出生日期和时辰，例如1990年5月21日 14时。",
            "無法為這份報告排出命盤：{0}請回覆出生日期和時辰，例如1990年5月21日 14時。"),
        ["bazi_reply_unread"] = (
            "We could not read a birth date and hour in your answer. Please write them as year-month-day hour:minute, for example 1990-05-21 14:00.",
            "未能从回复中读出出生日期和时辰。请写出年、月、日和时辰，例如1990年5月21日 14时或1990-05-21 14:00。",
            "未能從回覆中讀出出生日期和時辰。請寫出年、月、日和時辰，例如1990年5月21日 14時或1990-05-21 14:00。"),
        ["household_too_large"] = ("A house report takes at most {0} household members.", "住宅报告最多包含 {0} 位家庭成员。", "住宅報告最多包含 {0} 位家庭成員。"),
        ["house_need_members"] = (
            "We cannot find the trigram of every household member: years of birth must be between 1900 and 2050, and we received {0}. Please reply with the year of birth and gender of each member, for example 1980 male, 1982 female.",
            "无法为每位家庭成员排出命卦：出生年份须在1900至2050之间，我们收到的是 {0}。请回复每位成员的出生年份和性别，例如 1980 男，1982 女。",
            "無法為每位家庭成員排出命卦：出生年份須在1900至2050之間，我們收到的是 {0}。請回覆每位成員的出生年份和性別，例如 1980 男，1982 女。"),
        ["house_reply_unread"] = (
            "We could not read a household member in your answer. Please write the year of birth and gender of each member, for example 1980 male, 1982 female.",
            "未能从回复中读出家庭成员。请写下每位成员的出生年份和性别，例如 1980 男，1982 女。",
            "未能從回覆中讀出家庭成員。請寫下每位成員的出生年份和性別，例如 1980 男，1982 女。"),
        ["star_need_year"] = (
            "We could not draw the Flying Stars chart: {0} Please reply with the year the house was built, for example 1998.",
            "无法排出玄空飞星盘：{0}请回复房屋的建造年份，例如 1998。",
            "無法排出玄空飛星盤：{0}請回覆房屋的建造年份，例如 1998。"),
        ["star_reply_unread"] = (
            "We could not read a building year in your answer. Please write it with four digits, for example 1998.",
            "未能从回复中读出建造年份。请用四位数字书写，例如 1998。",
            "未能從回覆中讀出建造年份。請用四位數字書寫，例如 1998。"),
        ["iching_need_cast"] = (
            "We could not read the cast of this report. Please reply with the six line values from the bottom line up, each 6, 7, 8 or 9, for example 7 8 9 6 7 8.",
            "无法读出这份报告的卦。请从最下一爻起回复六个爻值，每个为6、7、8或9，例如 7 8 9 6 7 8。",
            "無法讀出這份報告的卦。請從最下一爻起回覆六個爻值，每個為6、7、8或9，例如 7 8 9 6 7 8。"),
        ["iching_reply_unread"] = (
            "We could not read six line values in your answer. Please write them from the bottom line up, each 6, 7, 8 or 9, for example 7 8 9 6 7 8.",
            "未能从回复中读出六个爻值。请从最下一爻起书写，每个为6、7、8或9，例如 7 8 9 6 7 8。",
            "未能從回覆中讀出六個爻值。請從最下一爻起書寫，每個為6、7、8或9，例如 7 8 9 6 7 8。"),
    }.ToFrozenDictionary();

    public static string Get(string key, string? locale)
    {
        var (en, zh, zhTw) = Texts[key];
        return TextLanguages.Of(locale) switch
        {
            TextLanguage.SimplifiedChinese => zh,
            TextLanguage.TraditionalChinese => zhTw,
            _ => en,
        };
    }

    public static string Format(string key, string? locale, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key, locale), values);

    public static IEnumerable<string> Keys => Texts.Keys;
}
