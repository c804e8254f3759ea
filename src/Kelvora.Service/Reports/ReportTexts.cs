using System.Collections.Frozen;
using Kelvora.Service.Api;

namespace Kelvora.Service.Reports;

/// <summary>The report pipeline's own texts (questions to the owner, refusals of an answer) in en, zh and zh-TW.</summary>
public static class ReportTexts
{
    private static readonly FrozenDictionary<string, (string En, string Zh, string ZhTw)> Texts = new Dictionary<string, (string, string, string)>
    {
        ["reply_empty"] = ("Please write an answer.", "请填写回复。", "請填寫回覆。"),
        ["reply_too_long"] = ("The answer may have at most {0} characters.", "回复最多 {0} 个字符。", "回覆最多 {0} 個字元。"),
        ["reply_not_waiting"] = ("This report is not waiting for an answer.", "这份报告不需要回复。", "這份報告不需要回覆。"),
        ["bazi_need_birth"] = (
            "We could not draw the chart for this report: {0} Please reply with the birth date and hour, for example 1990-05-21 14:00.",
            "无法为这份报告排出命盘：{0} 请回复出生日期和时辰，例如 1990-05-21 14:00。",
            "無法為這份報告排出命盤：{0} 請回覆出生日期和時辰，例如 1990-05-21 14:00。"),
        ["bazi_reply_unread"] = (
            "We could not read a birth date and hour in your answer. Please write them as year-month-day hour:minute, for example 1990-05-21 14:00.",
            "未能从回复中读出出生日期和时辰。请按 年-月-日 时:分 书写，例如 1990-05-21 14:00。",
            "未能從回覆中讀出出生日期和時辰。請按 年-月-日 時:分 書寫，例如 1990-05-21 14:00。"),
    }.ToFrozenDictionary();

    public static string Get(string key, string? locale)
    {
        var (en, zh, zhTw) = Texts[key];
        return ServiceTexts.Language(locale) switch
        {
            ServiceTexts.Simplified => zh,
            ServiceTexts.Traditional => zhTw,
            _ => en,
        };
    }

    public static string Format(string key, string? locale, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key, locale), values);

    public static IEnumerable<string> Keys => Texts.Keys;
}
