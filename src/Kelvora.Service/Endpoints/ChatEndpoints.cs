using Kelvora.Engine.Chat;
using Kelvora.Protocol;
using Kelvora.Service.Api;

namespace Kelvora.Service.Endpoints;

/// <summary>The help chat: the intent of a typed question and what to say about it.</summary>
public static class ChatEndpoints
{
    public static void Map(EndpointTable table) =>
        table.SignedIn<M_Message_I>("message", request => request.uid, (request, call) =>
        {
            // The request names its user twice; both must be the signed-in one.
            if (request._id.Length > 0 && request._id != call.UserId) return Task.FromResult(call.Refuse(ReplyCodes.WrongUser, "wrong_user"));
            if (string.IsNullOrWhiteSpace(request.message)) return Task.FromResult(call.Refuse(ReplyCodes.InvalidBody, "message_empty"));
            if (request.message.Length > HelpChat.MaximumMessageLength)
                return Task.FromResult(call.Refuse(ReplyCodes.InvalidBody, "message_too_long"));
            return Reply.Of(call.Get<HelpChat>().Answer(request.message, call.Locale));
        });
}
