using System.Net.Http.Headers;
using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    /// <summary>
    /// Signs out: the service ends the session of the current token and this object is signed
    /// out at once (<see cref="user"/> absent, <see cref="uid"/> ""); the stored credentials stay,
    /// so the next <see cref="login_action"/> signs in again. The callback gets the service's
    /// answer; a transport failure leaves it uncalled.
    /// </summary>
    public void logoutUser(Action<int, string>? callback = null)
    {
        var token = _token;
        user = null;
        uid = "";
        _token = "";
        if (token.Length == 0) callback?.Invoke(0, "");
        else EndSession(token, callback);
    }

    /// <summary>
    /// Asks the service to end the session of <paramref name="token"/>, which need not be the
    /// current one (an account switch ends the session it leaves). Sent as it is: the service
    /// answers success even for a token that is no longer valid, so there is nothing to retry.
    /// </summary>
    private void EndSession(string token, Action<int, string>? callback)
    {
        var body = new M_LogoutUser_I { locale = getLanguage() }.ToJsonByte();
        var request = ServiceRequest.Post(_http, URL + Endpoints.Prefix + "logout_user", body, postHeader,
            new AuthenticationHeaderValue("Bearer", token));
        _loop.StartCoroutine(WaitForRequest(request, (code, text) =>
        {
            if (!ServiceAnswer<M_LogoutUser_O>.Of(code, text).TryRead(out _, out var envelope)) return;
            callback?.Invoke(envelope.statusCode, envelope.error);
        }));
    }
}
