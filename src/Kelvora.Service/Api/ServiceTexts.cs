using System.Collections.Frozen;
using System.Globalization;
using Kelvora.Protocol;

namespace Kelvora.Service.Api;

/// <summary>The service's own texts (errors, mails) in en, zh and zh-TW; any other language falls back to en.</summary>
public static class ServiceTexts
{
    private static readonly FrozenDictionary<string, (string En, string Zh, string ZhTw)> Texts = new Dictionary<string, (string, string, string)>
    {
        ["invalid_body"] = ("The request is not a JSON object of the expected shape.", "请求不是符合要求的 JSON 对象。", "請求不是符合要求的 JSON 物件。"),
        ["body_too_large"] = ("The request is larger than 1 MiB.", "请求超过 1 MiB。", "請求超過 1 MiB。"),
        ["not_signed_in"] = ("Please sign in: the request carries no valid token.", "请先登录：请求没有有效的令牌。", "請先登入：請求沒有有效的權杖。"),
        ["wrong_user"] = ("The request names another user.", "请求指向另一个用户。", "請求指向另一位使用者。"),
        ["sign_in_failed"] = ("Wrong user name or password.", "用户名或密码错误。", "使用者名稱或密碼錯誤。"),
        ["name_taken"] = ("This user name is already taken.", "该用户名已被占用。", "此使用者名稱已被使用。"),
        ["email_taken"] = ("This e-mail address is already in use.", "该电子邮件地址已被使用。", "此電子郵件地址已被使用。"),
        ["password_too_short"] = ("The password must have at least 6 characters.", "密码至少需要 6 个字符。", "密碼至少需要 6 個字元。"),
        ["name_empty"] = ("The user name must not be empty.", "用户名不能为空。", "使用者名稱不可為空。"),
        ["name_too_long"] = ("The user name may have at most 100 characters.", "用户名最多 100 个字符。", "使用者名稱最多 100 個字元。"),
        ["name_invalid"] = ("The user name must not contain line breaks, control characters or invisible characters.", "用户名不能包含换行、控制字符或不可见字符。", "使用者名稱不可包含換行、控制字元或不可見字元。"),
        ["email_invalid"] = ("This is not a valid e-mail address.", "电子邮件地址无效。", "電子郵件地址無效。"),
        ["report_not_found"] = ("There is no such report.", "没有这份报告。", "沒有這份報告。"),
        ["message_empty"] = ("Please type a question.", "请输入一个问题。", "請輸入一個問題。"),
        ["message_too_long"] = ("The question may have at most 1000 characters.", "问题最多 1000 个字符。", "問題最多 1000 個字元。"),
        ["not_available"] = ("not available yet", "暂不可用", "暫不可用"),
        ["too_many_requests"] = ("Too many attempts; please wait {0} and try again.", "尝试次数过多，请等待{0}后再试。", "嘗試次數過多，請等待{0}後再試。"),
        ["wait_seconds"] = ("{0} s", " {0} 秒", " {0} 秒"),
        ["wait_minutes"] = ("{0} min", " {0} 分钟", " {0} 分鐘"),
        ["not_json"] = ("The request must be sent as JSON (Content-Type: application/json).", "请求必须以 JSON 发送（Content-Type: application/json）。", "請求必須以 JSON 傳送（Content-Type: application/json）。"),
        ["wrong_host"] = ("This service answers only requests addressed to this computer (localhost).", "此服务只接受发往本机（localhost）的请求。", "此服務只接受發往本機（localhost）的請求。"),
        ["request_id_invalid"] = (
            "The order's request_id must have 16 to 64 characters of A–Z, a–z, 0–9, \"-\" and \"_\".",
            "订单的 request_id 须为 16 至 64 个字符，只能包含 A–Z、a–z、0–9、\"-\" 和 \"_\"。",
            "訂單的 request_id 須為 16 至 64 個字元，只能包含 A–Z、a–z、0–9、\"-\" 和 \"_\"。"),
        ["request_id_reused"] = (
            "This request_id was already used for another order; a new order needs a new one.",
            "这个 request_id 已用于另一份订单；新订单需要新的 request_id。",
            "這個 request_id 已用於另一份訂單；新訂單需要新的 request_id。"),
        ["no_space"] = ("The service has no space left to store this; try again later.", "服务没有空间保存这些数据，请稍后再试。", "服務沒有空間儲存這些資料，請稍後再試。"),
        ["internal_error"] = ("The service could not complete the request.", "服务无法完成该请求。", "服務無法完成該請求。"),
        ["recovery_subject"] = ("Your Kelvora sign-in", "您的 Kelvora 登录信息", "您的 Kelvora 登入資訊"),
        ["recovery_body"] = (
            "Your user name: {0}\nYour new password: {1}\n\nThe new password can be used once within {2} hours; signing in with it makes it your password. Until then your old password keeps working.\n",
            "您的用户名：{0}\n您的新密码：{1}\n\n新密码可在 {2} 小时内使用一次；用它登录后它将成为您的密码。在此之前，旧密码仍然有效。\n",
            "您的使用者名稱：{0}\n您的新密碼：{1}\n\n新密碼可在 {2} 小時內使用一次；用它登入後它將成為您的密碼。在此之前，舊密碼仍然有效。\n"),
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

    public static IEnumerable<string> Keys => Texts.Keys;

    /// <summary>"Too many attempts; please wait 42 s …": whole seconds up to two minutes, whole minutes beyond.</summary>
    public static string TooManyRequests(TimeSpan wait, string? locale)
    {
        var seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
        var amount = seconds <= 120
            ? string.Format(CultureInfo.InvariantCulture, Get("wait_seconds", locale), seconds)
            : string.Format(CultureInfo.InvariantCulture, Get("wait_minutes", locale), (seconds + 59) / 60);
        return string.Format(CultureInfo.InvariantCulture, Get("too_many_requests", locale), amount);
    }
}
