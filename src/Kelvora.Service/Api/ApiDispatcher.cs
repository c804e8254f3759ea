using System.Buffers;
using System.Globalization;
using System.Net;
using System.Text.Json;
using Kelvora.Protocol;
using Kelvora.Service.Accounts;
using Kelvora.Service.Storage;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace Kelvora.Service.Api;

/// <summary>What the dispatcher accepts beyond the endpoint table.</summary>
/// <param name="LoopbackHostsOnly">
/// Only requests addressed to localhost or a loopback address: the service embedded in the app
/// listens on loopback, and a web page that rebinds its own host name to 127.0.0.1 still sends that name.
/// </param>
public sealed record RequestRules(bool LoopbackHostsOnly);

/// <summary>
/// Serves POST api/fs/{name}. Every reply to a known endpoint is HTTP 200 with a JSON object;
/// refusals and failures are told by <c>statusCode</c> and <c>error</c>, never by the HTTP
/// status, because the app drops non-2xx replies without a word.
/// </summary>
/// <remarks>
/// The adapters get the service's own provider, not a scope per request: every part of the service is one
/// for the whole process, and a scope would be made and disposed for each request for nothing.
/// </remarks>
public sealed class ApiDispatcher(EndpointTable table, AccountService accounts, AddressLimits limits, RequestRules rules, IServiceProvider services,
    ILogger<ApiDispatcher> logger)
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
        ReplyBody reply;
        try
        {
            reply = await ReplyAsync(http, registration, aborted);
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested)
        {
            return;
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // A chunked body that grew past the server's limit.
            reply = new ApiCall("", "", services, aborted).Refuse(ReplyCodes.BodyTooLarge, "body_too_large");
        }
        catch (BadHttpRequestException)
        {
            // A body that breaks the HTTP framing (a malformed chunk, a stalled upload).
            reply = new ApiCall("", "", services, aborted).Refuse(ReplyCodes.InvalidBody, "invalid_body");
        }
        catch (Exception e)
        {
            logger.LogError(e, "Endpoint {Endpoint} failed", name);
            reply = registration?.Form?.Failed() ?? new ApiCall("", "", services, aborted).Refuse(ReplyCodes.InternalError, "internal_error");
        }
        using (reply) await WriteReplyAsync(http, reply.Bytes, aborted);
    }

    private static async Task WriteReplyAsync(HttpContext http, ReadOnlyMemory<byte> reply, CancellationToken ct)
    {
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/json; charset=utf-8";
        http.Response.ContentLength = reply.Length;
        await http.Response.Body.WriteAsync(reply, ct);
        // Sent in full now: when a body over the limit is left unread, the server closes the
        // connection after the reply rather than reading the rest, and the reply must be out first.
        await http.Response.CompleteAsync();
    }

    private async Task<ReplyBody> ReplyAsync(HttpContext http, EndpointRegistration? registration, CancellationToken aborted)
    {
        if (rules.LoopbackHostsOnly && !IsLoopbackHost(http.Request.Host))
            return new ApiCall("", "", services, aborted).Refuse(ReplyCodes.WrongHost, "wrong_host");
        if (registration?.Form is { } form) return await FormReplyAsync(http, form, aborted);
        // A web page may post text/plain or a form to any address without asking first; JSON it may not.
        if (!IsJson(http.Request.ContentType))
            return new ApiCall("", "", services, aborted).Refuse(ReplyCodes.NotJson, "not_json");

        var body = await ReadBodyAsync(http.Request, aborted);
        var inspection = body is null ? BodyInspection.Unreadable : BodyInspection.Of(body);
        var locale = inspection.Locale;
        var anonymous = new ApiCall(locale, "", services, aborted);
        if (registration is null) return anonymous.Refuse(ReplyCodes.NotAvailable, "not_available");
        // Counted by the endpoint matched, however its path was spelt, and before anything costly is done for it.
        var address = AddressLimits.ClientAddress(http.Connection.RemoteIpAddress);
        if (await limits.CountAsync(registration.Name, address, aborted) is { } wait)
        {
            http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            return anonymous.RefuseLimited(wait);
        }
        if (body is null) return anonymous.Refuse(ReplyCodes.BodyTooLarge, "body_too_large");
        // Text with U+0000 cannot be stored by every database; refuse it the same way everywhere.
        if (inspection.HasNulCharacter) return anonymous.Refuse(ReplyCodes.InvalidBody, "invalid_body");

        try
        {
            return await ServeAsync(http, registration, body, anonymous, address);
        }
        catch (Exception e) when (StorageFull.Is(e))
        {
            // Whatever the write was, it was taken back whole; the caller may simply try again later.
            logger.LogError(e, "Endpoint {Endpoint} found no space to store its data", registration.Name);
            return anonymous.Refuse(ReplyCodes.NoSpace, "no_space");
        }
    }

    /// <summary>The steps after the body has been read and counted: sign-in, parsing, ownership, the adapter.</summary>
    private async Task<ReplyBody> ServeAsync(HttpContext http, EndpointRegistration registration, byte[] body, ApiCall anonymous, string address)
    {
        var aborted = anonymous.Aborted;
        var locale = anonymous.Locale;
        var (userId, sessionId) = await SessionAsync(http.Request, registration.RequiresSignIn, aborted);
        if (registration.RequiresSignIn && userId.Length == 0) return anonymous.Refuse(ReplyCodes.NotSignedIn, "not_signed_in");

        object request;
        try
        {
            request = registration.Parse(body);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            return anonymous.Refuse(ReplyCodes.InvalidBody, "invalid_body");
        }

        var call = new ApiCall(locale, userId, services, aborted, sessionId, address);
        if (registration.RequiresSignIn)
        {
            var claimed = registration.ClaimedUser(request);
            if (claimed.Length > 0 && claimed != userId) return call.Refuse(ReplyCodes.WrongUser, "wrong_user");
        }
        if (registration.Writer is { } write)
        {
            var output = new WireJsonWriter();
            try
            {
                write(request, call, output);
            }
            catch
            {
                output.Dispose();
                throw;
            }
            return new ReplyBody(null, output);
        }
        try
        {
            return await registration.Handler(request, call);
        }
        catch (ApiRefusal refusal)
        {
            return call.Refuse(refusal.Code, refusal.ErrorKey);
        }
    }

    /// <summary>
    /// A form endpoint: the same host check (done), sign-in and failure replies as a JSON one. The
    /// caller is signed in before the form is read, so nobody without a token makes the service
    /// read a large body.
    /// </summary>
    private async Task<ReplyBody> FormReplyAsync(HttpContext http, FormEndpoint form, CancellationToken aborted)
    {
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } bodyLimit)
            bodyLimit.MaxRequestBodySize = form.MaxBodyBytes;
        if (form.RefuseBody(http.Request) is { } refusal) return refusal;
        var (userId, sessionId) = await SessionAsync(http.Request, required: true, aborted);
        var call = new ApiCall("", userId, services, aborted, sessionId, AddressLimits.ClientAddress(http.Connection.RemoteIpAddress));
        if (userId.Length == 0) return call.Refuse(ReplyCodes.NotSignedIn, "not_signed_in");
        return await form.Handler(http.Request, call);
    }

    /// <summary>
    /// The user and session of the request's bearer token. The token is checked only where the
    /// endpoint needs a sign-in; elsewhere the session is just named (signing out ends it).
    /// </summary>
    private async ValueTask<(string UserId, string SessionId)> SessionAsync(HttpRequest request, bool required, CancellationToken ct)
    {
        var token = BearerToken(request);
        if (!required) return ("", token.Length == 0 ? "" : Secrets.TokenHash(token));
        var session = await accounts.AuthenticateAsync(token, ct);
        return session is null ? ("", "") : (session.UserId, session.TokenHash);
    }

    /// <summary>The body of a reply: bytes of its own, or a pooled writer's, which go back to the pool once sent.</summary>
    private readonly struct ReplyBody(byte[]? bytes, WireJsonWriter? written) : IDisposable
    {
        public ReadOnlyMemory<byte> Bytes => written?.WrittenMemory ?? bytes;

        public void Dispose() => written?.Dispose();

        public static implicit operator ReplyBody(byte[] bytes) => new(bytes, null);
    }

    /// <summary>The body, or null when it is larger than <see cref="MaxBodyBytes"/>.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > MaxBodyBytes) return null;
        byte[] body;
        if (request.ContentLength is { } length)
        {
            // Read straight into a body of its announced length: no buffer in between, nothing to copy.
            body = new byte[length];
            for (var filled = 0; filled < body.Length;)
            {
                var read = await request.Body.ReadAsync(body.AsMemory(filled), ct);
                if (read == 0) throw new BadHttpRequestException("the body ended before its Content-Length");
                filled += read;
            }
        }
        else if (await ReadChunkedBodyAsync(request, ct) is { } chunked)
        {
            body = chunked;
        }
        else
        {
            return null;
        }
        // Some editors and tools put a byte-order mark before UTF-8 text; the JSON reader does not take one.
        return body.AsSpan().StartsWith(Utf8ByteOrderMark) ? body[Utf8ByteOrderMark.Length..] : body;
    }

    /// <summary>A body of no announced length, or null once it grows past <see cref="MaxBodyBytes"/>.</summary>
    private static async Task<byte[]?> ReadChunkedBodyAsync(HttpRequest request, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk, ct)) > 0)
            {
                if (buffer.Length + read > MaxBodyBytes) return null;
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static bool IsJson(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var media)
        && (media.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase) || media.Suffix.Equals("json", StringComparison.OrdinalIgnoreCase));

    private static bool IsLoopbackHost(HostString host)
    {
        var name = host.Host.Trim('[', ']');
        return name.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(name, out var address) && IPAddress.IsLoopback(address));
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
