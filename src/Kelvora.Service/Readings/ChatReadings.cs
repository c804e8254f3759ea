using Kelvora.Engine.Bazi;
using Kelvora.Engine.Chat;
using Kelvora.Protocol;
using Kelvora.Service.Api;

namespace Kelvora.Service.Readings;

/// <summary>The help chat on the wire: a typed question in, the intent that fits it and the answer out.</summary>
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
        return Reply(call.Get<HelpChat>().Answer(request.message, ChartLanguages.FromLocale(call.Locale))).ToJsonByte();
    }

    public static M_Message_O Reply(HelpAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        return new M_Message_O { speech = answer.Speech, intent = answer.Intent };
    }
}
