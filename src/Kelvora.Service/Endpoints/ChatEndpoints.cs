using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Endpoints;

/// <summary>The help chat: the intent of a typed question and what to say about it.</summary>
public static class ChatEndpoints
{
    public static void Map(EndpointTable table) =>
        table.SignedIn<M_Message_I>("message", request => request.uid, (request, call) =>
            Task.FromResult(ChatReadings.Answer(request, call)));
}
