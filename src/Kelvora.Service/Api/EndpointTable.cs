using Kelvora.Protocol;

namespace Kelvora.Service.Api;

/// <summary>The adapter behind one endpoint: the parsed request in, the reply bytes out.</summary>
public delegate Task<byte[]> EndpointHandler(object request, ApiCall call);

/// <summary>An adapter that writes its reply straight into a buffer the dispatcher sends and then returns to the pool.</summary>
public delegate void EndpointWriter(object request, ApiCall call, WireJsonWriter output);

/// <summary>One registered endpoint: how to parse its body, whether it needs a token, and which user it names.</summary>
public sealed record EndpointRegistration(
    string Name,
    bool RequiresSignIn,
    Func<ReadOnlyMemory<byte>, object> Parse,
    Func<object, string> ClaimedUser,
    EndpointHandler Handler,
    Type RequestType,
    EndpointWriter? Writer = null,
    FormEndpoint? Form = null);

/// <summary>
/// An endpoint whose body is a form that its adapter reads itself (the photo upload). The
/// dispatcher serves it as every other endpoint: it checks the host and the bearer token and
/// answers failures; the adapter checks that the body is its form, reads it and answers.
/// </summary>
/// <param name="TextFields">the names of the form's text fields, as the API document lists them.</param>
/// <param name="FileField">the name of its file part.</param>
/// <param name="MaxBodyBytes">the largest body the server reads for it.</param>
/// <param name="RefuseBody">the refusal of a body that is not this form (its type, its announced size), before the token is checked; null when it may be read.</param>
/// <param name="Handler">the reply to the form of the signed-in <see cref="ApiCall.UserId"/>; the call has no locale yet, the form carries it.</param>
/// <param name="Failed">the reply when the adapter fails unexpectedly.</param>
public sealed record FormEndpoint(
    IReadOnlyList<string> TextFields,
    string FileField,
    long MaxBodyBytes,
    Func<HttpRequest, byte[]?> RefuseBody,
    Func<HttpRequest, ApiCall, Task<byte[]>> Handler,
    Func<byte[]> Failed);

/// <summary>
/// The endpoints under "api/fs/". Adapters register here by name; the dispatcher does the
/// reading, parsing, sign-in and ownership checks so an adapter only maps records to calls.
/// </summary>
public sealed class EndpointTable
{
    private readonly Dictionary<string, EndpointRegistration> _endpoints = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _endpoints.Keys;

    public IEnumerable<EndpointRegistration> Registrations => _endpoints.Values;

    public EndpointRegistration? Find(string name) => _endpoints.GetValueOrDefault(name);

    /// <summary>An endpoint anyone may call (account creation, sign-in, recovery).</summary>
    public EndpointTable Open<TRequest>(string name, Func<TRequest, ApiCall, Task<byte[]>> handler)
        where TRequest : class, new() =>
        Add(name, false, _ => "", handler);

    /// <summary>
    /// An endpoint for the signed-in user. <paramref name="claimedUser"/> picks the user id the
    /// request names (its <c>uid</c> or <c>_id</c>); a request that names another user is refused.
    /// </summary>
    public EndpointTable SignedIn<TRequest>(string name, Func<TRequest, string> claimedUser, Func<TRequest, ApiCall, Task<byte[]>> handler)
        where TRequest : class, new() =>
        Add(name, true, claimedUser, handler);

    /// <summary>
    /// A signed-in endpoint whose reply is written into the dispatcher's pooled buffer rather than returned as bytes
    /// of its own (the large chart replies: a copy and an allocation fewer per request).
    /// </summary>
    public EndpointTable SignedInWritten<TRequest>(string name, Func<TRequest, string> claimedUser, Action<TRequest, ApiCall, WireJsonWriter> write)
        where TRequest : class, new()
    {
        Add<TRequest>(name, true, claimedUser, (request, call) =>
        {
            using var output = new WireJsonWriter();
            write(request, call, output);
            return Task.FromResult(output.ToArray());
        });
        _endpoints[name] = _endpoints[name] with { Writer = (request, call, output) => write((TRequest)request, call, output) };
        return this;
    }

    /// <summary>A signed-in endpoint whose body is a form (see <see cref="FormEndpoint"/>).</summary>
    public EndpointTable SignedInForm(string name, FormEndpoint form)
    {
        Add<object>(name, true, _ => "", (_, _) => throw new InvalidOperationException($"'{name}' is a form, not a JSON body"));
        _endpoints[name] = _endpoints[name] with { Form = form };
        return this;
    }

    private EndpointTable Add<TRequest>(string name, bool requiresSignIn, Func<TRequest, string> claimedUser, Func<TRequest, ApiCall, Task<byte[]>> handler)
        where TRequest : class, new()
    {
        if (!Protocol.Endpoints.All.Contains(name)) throw new ArgumentException($"'{name}' is not an endpoint of the protocol", nameof(name));
        _endpoints[name] = new EndpointRegistration(
            name,
            requiresSignIn,
            body => WireJson.Deserialize<TRequest>(body.Span),
            request => claimedUser((TRequest)request),
            (request, call) => handler((TRequest)request, call),
            typeof(TRequest));
        return this;
    }
}

/// <summary>Turns a reply record into the bytes of the reply body.</summary>
public static class Reply
{
    public static Task<byte[]> Of<T>(T record) where T : WireRecord<T>, new() => Task.FromResult(record.ToJsonByte());
}
