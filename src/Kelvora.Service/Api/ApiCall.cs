using System.Diagnostics.CodeAnalysis;
using Kelvora.Protocol;

namespace Kelvora.Service.Api;

/// <summary>What an endpoint adapter knows about the request it serves.</summary>
public sealed class ApiCall(string locale, string userId, IServiceProvider services, CancellationToken aborted, string sessionId = "", string clientAddress = "")
{
    /// <summary>The request's <c>locale</c>, or "" when it has none.</summary>
    public string Locale { get; } = locale;

    /// <summary>The signed-in user of the bearer token; "" for the endpoints open to everyone.</summary>
    public string UserId { get; } = userId;

    /// <summary>
    /// The stored hash of the bearer token the request carries ("" without one). For the
    /// signed-in endpoints it is the checked session of <see cref="UserId"/>.
    /// </summary>
    public string SessionId { get; } = sessionId;

    /// <summary>The caller's address as the limits count it (an IPv6 address by its /64 network).</summary>
    public string ClientAddress { get; } = clientAddress;

    public IServiceProvider Services { get; } = services;

    public CancellationToken Aborted { get; } = aborted;

    /// <summary>The same call in the language a form names once it has been read.</summary>
    public ApiCall InLocale(string locale) => new(locale, UserId, Services, Aborted, SessionId, ClientAddress);

    public T Get<T>() where T : notnull => Services.GetRequiredService<T>();

    public string Text(string key) => ServiceTexts.Get(key, Locale);

    /// <summary>The generic refusal: a non-zero code and the error text in the request's language.</summary>
    public byte[] Refuse(int code, string errorKey) => new M_Error_O { statusCode = code, error = Text(errorKey) }.ToJsonByte();

    /// <summary>The refusal of a rate-limited request, naming the wait.</summary>
    public byte[] RefuseLimited(TimeSpan wait) =>
        new M_Error_O { statusCode = ReplyCodes.TooManyRequests, error = ServiceTexts.TooManyRequests(wait, Locale) }.ToJsonByte();
}

/// <summary>
/// A refusal raised from a step that every endpoint of a kind shares (placing a report order);
/// the dispatcher answers it as <see cref="ApiCall.Refuse"/> does, in the request's language.
/// </summary>
[SuppressMessage("Naming", "CA1710", Justification = "A refusal is an answer to the client, thrown only to leave a shared step; its name says which.")]
public sealed class ApiRefusal(int code, string errorKey) : Exception(errorKey)
{
    public int Code { get; } = code;

    public string ErrorKey { get; } = errorKey;
}
