using System.Collections;
using System.Net.Http.Headers;
using Kelvora.Protocol;

namespace Kelvora.Client.Core;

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

    /// <summary>The endpoints that need no sign-in, and so never renew it.</summary>
    private static readonly HashSet<string> SignInEndpoints = new(StringComparer.Ordinal) { "create_user", "login_user", "pwdrecoveremail" };

    /// <summary>The service's word for a token it no longer accepts (expired or revoked), in the reply or as the HTTP status.</summary>
    public const int SessionRefused = 401;

    /// <summary>Posts a body to "api/fs/" + endpoint and starts waiting for the reply; returns at once.</summary>
    private void Post<T>(string endpoint, byte[] body, Action<ServiceAnswer<T>> handler) where T : class, new() =>
        Send(endpoint, body, handler, renewSession: !SignInEndpoints.Contains(endpoint));

    /// <summary>
    /// A request refused for its token signs in again, once, with the stored credentials and is
    /// sent again; the handler sees only the repeated request's outcome. When the sign-in fails
    /// the handler gets the refusal, its usual error path. Each reply is parsed once, here.
    /// </summary>
    private void Send<T>(string endpoint, byte[] body, Action<ServiceAnswer<T>> handler, bool renewSession) where T : class, new()
    {
        var authorization = _token.Length > 0 ? new AuthenticationHeaderValue("Bearer", _token) : null;
        var request = ServiceRequest.Post(_http, URL + Endpoints.Prefix + endpoint, body, postHeader, authorization);
        _loop.StartCoroutine(WaitForRequest(request, (code, text) =>
        {
            var answer = ServiceAnswer<T>.Of(code, text);
            if (!renewSession || !IsSessionRefused(request, answer.Envelope))
            {
                handler(answer);
                return;
            }
            RenewSignIn(signedIn =>
            {
                if (signedIn) Send(endpoint, body, handler, renewSession: false);
                else handler(answer);
            });
        }));
    }

    private static bool IsSessionRefused(ServiceRequest request, M_Error_O envelope) =>
        request.responseCode == SessionRefused || envelope.statusCode == SessionRefused;

    /// <summary>
    /// Called when a tool's data request fails in any way, with its endpoint and the reply's status (−1 when it was
    /// not answered or not understood), so that the screen waiting for it can be used again. Set by that screen
    /// while it is open; the chart screen has <see cref="bzFailed"/> of its own.
    /// </summary>
    public Action<string, int>? toolFailed;

    /// <summary>Posts a tool's data request whose reply is handled by <see cref="ToolReply{T}"/>.</summary>
    private void PostTool<T>(string endpoint, byte[] body, Action<T> store, Func<Action?> hook) where T : class, new() =>
        Post(endpoint, body, ToolReply(endpoint, store, hook));

    /// <summary>
    /// Tool data: a refusal shows the service's reason ("ERROR" when it gave none), and any failure calls
    /// <see cref="toolFailed"/>; success stores the reply, then calls the hook registered now.
    /// </summary>
    private Action<ServiceAnswer<T>> ToolReply<T>(string endpoint, Action<T> store, Func<Action?> hook) where T : class, new() =>
        answer =>
        {
            if (!answer.TryRead(out var reply, out var envelope))
            {
                toolFailed?.Invoke(endpoint, -1);
                return;
            }
            if (envelope.statusCode != 0)
            {
                addMsg("e", ServiceError(envelope));
                toolFailed?.Invoke(endpoint, envelope.statusCode);
                return;
            }
            store(reply);
            hook()?.Invoke();
        };

    /// <summary>The service's own reason for a refusal, which tells the user what to mend, or "ERROR" when it gave none.</summary>
    private static string ServiceError(M_Error_O envelope) =>
        string.IsNullOrWhiteSpace(envelope.error) ? ErrorToast : envelope.error;

    /// <summary>
    /// The key of one report order. It goes with the order's body, which is made once, so a
    /// request sent again (after a renewed sign-in) carries the same key and is stored once.
    /// </summary>
    private static string NewRequestId() => Guid.NewGuid().ToString("N");

    /// <summary>Report order: a refusal shows the service's reason and calls back −1; success opens the thank-you panel and calls back 0.</summary>
    private Action<ServiceAnswer<T>> ReportReply<T>(Func<T, string> serial, Action<int>? callback) where T : class, new() =>
        answer =>
        {
            if (!answer.TryRead(out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                addMsg("e", ServiceError(envelope));
                callback?.Invoke(-1);
                return;
            }
            show_thankyou(serial(reply));
            callback?.Invoke(0);
        };

    /// <summary>Account creation, report list, single report, chat: service error → <see cref="handleError"/>.</summary>
    private Action<ServiceAnswer<T>> ErrorHookReply<T>(Action<T> onSuccess) where T : class, new() =>
        answer =>
        {
            if (!answer.TryRead(out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                handleError("e", envelope.error);
                return;
            }
            onSuccess(reply);
        };
}
