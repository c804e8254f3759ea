using System.Text.Json;
using Kelvora.Protocol;
using Kelvora.Service.Accounts;

namespace Kelvora.Service.Api;

/// <summary>
/// Serves POST api/fs/{name}. Every reply to a known endpoint is HTTP 200 with a JSON object;
/// refusals and failures are told by <c>statusCode</c> and <c>error</c>, never by the HTTP
/// status, because the app drops non-2xx replies without a word.
/// </summary>
public sealed class ApiDispatcher(EndpointTable table, AccountService accounts, ILogger<ApiDispatcher> logger)
{
    public const int MaxBodyBytes = 1024 * 1024;

    public async Task HandleAsync(HttpContext http, string name)
    {
        var registration = table.Find(name);
        if (registration is null && !Protocol.Endpoints.All.Contains(name))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var aborted = http.RequestAborted;
        byte[] reply;
        try
        {
            reply = await ReplyAsync(http, registration, aborted);
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            logger.LogError(e, "Endpoint {Endpoint} failed", name);
            reply = new ApiCall("", "", http.RequestServices, aborted).Refuse(ReplyCodes.InternalError, "internal_error");
        }

        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/json; charset=utf-8";
        http.Response.ContentLength = reply.Length;
        await http.Response.Body.WriteAsync(reply, aborted);
    }

    private async Task<byte[]> ReplyAsync(HttpContext http, EndpointRegistration? registration, CancellationToken aborted)
    {
        var body = await ReadBodyAsync(http.Request, aborted);
        var locale = body is null ? "" : LocaleOf(body);
        var anonymous = new ApiCall(locale, "", http.RequestServices, aborted);
        if (body is null) return anonymous.Refuse(ReplyCodes.BodyTooLarge, "body_too_large");
        if (registration is null) return anonymous.Refuse(ReplyCodes.NotAvailable, "not_available");

        var userId = "";
        if (registration.RequiresSignIn)
        {
            userId = await accounts.AuthenticateAsync(BearerToken(http.Request), aborted) ?? "";
            if (userId.Length == 0) return anonymous.Refuse(ReplyCodes.NotSignedIn, "not_signed_in");
        }

        object request;
        try
        {
            request = registration.Parse(body);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            return anonymous.Refuse(ReplyCodes.InvalidBody, "invalid_body");
        }

        var call = new ApiCall(locale, userId, http.RequestServices, aborted);
        if (registration.RequiresSignIn)
        {
            var claimed = registration.ClaimedUser(request);
            if (claimed.Length > 0 && claimed != userId) return call.Refuse(ReplyCodes.WrongUser, "wrong_user");
        }
        return await registration.Handler(request, call);
    }

    /// <summary>The body, or null when it is larger than <see cref="MaxBodyBytes"/>.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > MaxBodyBytes) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The <c>locale</c> key of a JSON object body, read before the typed parse so even a refusal speaks the caller's language.</summary>
    private static string LocaleOf(byte[] body)
    {
        try
        {
            var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = 64 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isLocale = reader.ValueTextEquals("locale"u8);
                if (!reader.Read()) return "";
                if (isLocale && reader.TokenType == JsonTokenType.String) return reader.GetString() ?? "";
                reader.Skip();
            }
        }
        catch (JsonException)
        {
        }
        return "";
    }

    private static string BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : "";
    }
}
