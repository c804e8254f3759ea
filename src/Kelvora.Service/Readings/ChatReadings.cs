using Kelvora.Engine.Bazi;
using Kelvora.Engine.Chat;
using Kelvora.Protocol;
using Kelvora.Service.Api;
using NodaTime;

namespace Kelvora.Service.Readings;

/// <summary>The help chat on the wire: a typed question in, the intent that fits it, the answer and its facts out.</summary>
public static class ChatReadings
{
    public static byte[] Answer(M_Message_I request, ApiCall call)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(call);
        // The request names its user twice; both must be the signed-in one.
        if (request._id.Length > 0 && request._id != call.UserId) return call.Refuse(ReplyCodes.WrongUser, "wrong_user");
        if (string.IsNullOrWhiteSpace(request.message)) return call.Refuse(ReplyCodes.InvalidBody, "message_empty");
        if (request.message.Length > HelpChat.MaximumMessageLength) return call.Refuse(ReplyCodes.InvalidBody, "message_too_long");
        var language = ChartLanguages.FromLocale(call.Locale);
        var now = AskersNow(call.Get<TimeProvider>().GetUtcNow(), request.tz, language);
        return Reply(call.Get<HelpChat>().Answer(request.message, language, now)).ToJsonByte();
    }

    /// <summary>
    /// The service's clock in the asker's zone: the IANA zone the app sends, else (no zone, or one the time-zone
    /// database does not know) Beijing time for a Chinese question and UTC for any other.
    /// </summary>
    public static DateTimeOffset AskersNow(DateTimeOffset utcNow, string? zoneId, ChartLanguage language)
    {
        var zone = string.IsNullOrWhiteSpace(zoneId) ? null : DateTimeZoneProviders.Tzdb.GetZoneOrNull(zoneId.Trim());
        var offset = zone?.GetUtcOffset(Instant.FromDateTimeOffset(utcNow)).ToTimeSpan()
                     ?? (language == ChartLanguage.English ? TimeSpan.Zero : TimeSpan.FromHours(8));
        return utcNow.ToOffset(offset);
    }

    public static M_Message_O Reply(HelpAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        return new M_Message_O
        {
            speech = answer.Speech,
            intent = answer.Intent,
            param_name = [.. answer.Facts.Select(f => f.Name)],
            param_value = [.. answer.Facts.Select(f => f.Value)],
        };
    }
}
