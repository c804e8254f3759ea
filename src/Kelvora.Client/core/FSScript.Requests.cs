using System.Collections;
using System.Net.Http.Headers;
using Kelvora.Protocol;

namespace Kelvora.Client.core;

public sealed partial class FSScript
{
    public const string ErrorToast = "ERROR";

    /// <summary>
    /// Waits, one frame at a time, until the request has finished. A failed request is handed
    /// to <see cref="WaitForRequest2"/>, which reports it; a reply goes to the callback as (0, body).
    /// </summary>
    public IEnumerator WaitForRequest(ServiceRequest request, Action<int, string> callback)
    {
        while (!request.isDone) yield return null;
        if (request.error is not null)
        {
            _loop.StartCoroutine(WaitForRequest2(request, (code, text) => callback(code, text)));
            yield break;
        }
        callback(0, request.text);
    }

    /// <summary>Reports a finished request at the next frame: (−1, error text) or (0, body). Nothing is sent again.</summary>
    public IEnumerator WaitForRequest2(ServiceRequest request, Action<int, string> callback)
    {
        do yield return null;
        while (!request.isDone);
        if (request.error is { } error) callback(-1, error);
        else callback(0, request.text);
    }

    /// <summary>Posts a body to "api/fs/" + endpoint and starts waiting for the reply; returns at once.</summary>
    private ServiceRequest Post(string endpoint, byte[] body, Action<int, string> handler)
    {
        var authorization = _token.Length > 0 ? new AuthenticationHeaderValue("Bearer", _token) : null;
        var request = ServiceRequest.Post(_http, URL + Endpoints.Prefix + endpoint, body, postHeader, authorization);
        _loop.StartCoroutine(WaitForRequest(request, handler));
        return request;
    }

    /// <summary>
    /// The common first steps of every reply handler: a transport failure or a reply that is
    /// not a JSON object of the expected shape ends the handler without any effect.
    /// </summary>
    private static bool TryReadReply<T>(int code, string text, out T reply, out M_Error_O envelope)
        where T : class, new()
    {
        reply = null!;
        envelope = null!;
        if (code != 0) return false;
        if (!WireJson.TryDeserialize(text, out envelope)) return false;
        return WireJson.TryDeserialize(text, out reply);
    }

    /// <summary>Tool data: service error → "ERROR" toast; success → store, then the hook registered now.</summary>
    private Action<int, string> ToolReply<T>(Action<T> store, Func<Action?> hook) where T : class, new() =>
        (code, text) =>
        {
            if (!TryReadReply<T>(code, text, out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                addMsg("e", ErrorToast);
                return;
            }
            store(reply);
            hook()?.Invoke();
        };

    /// <summary>Report order: service error → "ERROR" toast and callback(−1); success → thank-you panel, callback(0).</summary>
    private Action<int, string> ReportReply<T>(Func<T, string> serial, Action<int>? callback) where T : class, new() =>
        (code, text) =>
        {
            if (!TryReadReply<T>(code, text, out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                addMsg("e", ErrorToast);
                callback?.Invoke(-1);
                return;
            }
            show_thankyou(serial(reply));
            callback?.Invoke(0);
        };

    /// <summary>Account creation, report list, single report, chat: service error → <see cref="handleError"/>.</summary>
    private Action<int, string> ErrorHookReply<T>(Action<T> onSuccess) where T : class, new() =>
        (code, text) =>
        {
            if (!TryReadReply<T>(code, text, out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                handleError("e", envelope.error);
                return;
            }
            onSuccess(reply);
        };
}
