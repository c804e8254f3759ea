using Kelvora.Protocol;

namespace Kelvora.Client.Core;

/// <summary>
/// What a request came back with, read once: the transport outcome (0, or −1 when no reply came)
/// and, when the reply is a JSON object of the endpoint's record, that record with its envelope.
/// </summary>
internal readonly struct ServiceAnswer<T> where T : class, new()
{
    private ServiceAnswer(int code, T? reply, M_Error_O envelope)
    {
        Code = code;
        Reply = reply;
        Envelope = envelope;
    }

    /// <summary>0 when a reply came, −1 for a transport failure.</summary>
    public int Code { get; }

    /// <summary>The reply record; null after a transport failure or for a text that is not the record.</summary>
    public T? Reply { get; }

    /// <summary>The reply's <c>statusCode</c> and <c>error</c> (0 and "" when it has none).</summary>
    public M_Error_O Envelope { get; }

    /// <summary>Parses the reply text once, for the record and its envelope both.</summary>
    public static ServiceAnswer<T> Of(int code, string text)
    {
        if (code != 0 || !WireJson.TryDeserialize<T>(text, out var reply)) return new(code, null, new M_Error_O());
        return new(code, reply, ReplyEnvelope<T>.Of(reply));
    }

    /// <summary>The common first step of every reply handler: false for a transport failure or a reply that is not the record.</summary>
    public bool TryRead(out T reply, out M_Error_O envelope)
    {
        reply = Reply!;
        envelope = Envelope;
        return Reply is not null;
    }
}

/// <summary>
/// The envelope of a reply record, taken from the record's own <c>statusCode</c> and <c>error</c>
/// through the wire mapping's metadata, so that the text is not parsed a second time for it.
/// </summary>
internal static class ReplyEnvelope<T> where T : class
{
    private static readonly Func<object, object?>? StatusCode = Getter(nameof(M_Error_O.statusCode));
    private static readonly Func<object, object?>? Error = Getter(nameof(M_Error_O.error));

    public static M_Error_O Of(T reply) => new()
    {
        statusCode = StatusCode?.Invoke(reply) is int code ? code : 0,
        error = Error?.Invoke(reply) as string ?? "",
    };

    private static Func<object, object?>? Getter(string key) =>
        WireJson.Options.GetTypeInfo(typeof(T)).Properties.FirstOrDefault(p => p.Name == key)?.Get;
}
