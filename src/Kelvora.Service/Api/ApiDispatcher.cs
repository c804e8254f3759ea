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
        catch (BadHttpRequestException)
        {
            // A body that breaks the HTTP framing (a malformed chunk, a stalled upload).
            reply = new ApiCall("", "", http.RequestServices, aborted).Refuse(ReplyCodes.InvalidBody, "invalid_body");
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
        var inspection = body is null ? BodyInspection.Unreadable : BodyInspection.Of(body);
        var locale = inspection.Locale;
        var anonymous = new ApiCall(locale, "", http.RequestServices, aborted);
        if (registration is null) return anonymous.Refuse(ReplyCodes.NotAvailable, "not_available");
        if (body is null) return anonymous.Refuse(ReplyCodes.BodyTooLarge, "body_too_large");
        // Text with U+0000 cannot be stored by every database; refuse it the same way everywhere.
        if (inspection.HasNulCharacter) return anonymous.Refuse(ReplyCodes.InvalidBody, "invalid_body");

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

    private static string BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : "";
    }
}

/// <summary>
/// A first look at a body before the typed parse: its <c>locale</c> (so that even a refusal
/// speaks the caller's language) and whether any string in it holds U+0000.
/// </summary>
internal readonly record struct BodyInspection(string Locale, bool HasNulCharacter)
{
    public static BodyInspection Unreadable => new("", false);

    public static BodyInspection Of(byte[] body)
    {
        var locale = "";
        var hasNul = false;
        try
        {
            var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = 64 });
            var depth = 0;
            var nextIsLocale = false;
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        depth++;
                        nextIsLocale = false;
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        depth--;
                        break;
                    case JsonTokenType.PropertyName:
                        nextIsLocale = depth == 1 && reader.ValueTextEquals("locale"u8);
                        hasNul |= ContainsNul(ref reader);
                        break;
                    case JsonTokenType.String:
                        hasNul |= ContainsNul(ref reader);
                        if (nextIsLocale) locale = reader.GetString() ?? "";
                        nextIsLocale = false;
                        break;
                    default:
                        nextIsLocale = false;
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The typed parse reports the fault.
        }
        return new BodyInspection(locale, hasNul);
    }

    private static bool ContainsNul(ref Utf8JsonReader reader) =>
        reader.ValueIsEscaped ? reader.GetString()!.Contains('\0') : reader.ValueSpan.IndexOf((byte)0) >= 0;
}
