using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Kelvora.Tests.Shared;

/// <summary>One request as it left the HTTP client.</summary>
public sealed record SentRequest(string Endpoint, string Body, string? ContentType, string? Authorization);

/// <summary>
/// Answers requests by endpoint from scripted replies and records every request. A reply may
/// be held back until the test releases it, to control the order in which requests finish.
/// </summary>
public class ScriptedHandler : HttpMessageHandler
{
    private readonly Dictionary<string, Queue<Func<Task<HttpResponseMessage>>>> _scripts = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>A working account service: a new account, its sign-in and an empty report list.</summary>
    public ScriptedHandler()
        : this(new Dictionary<string, string>
        {
            ["create_user"] = """{"statusCode":0,"user":{"_id":"u-new","display_name":"guest1","password":"pw-1","email":"","is_default":true},"error":""}""",
            ["login_user"] = """{"statusCode":0,"error":"","user":{"_id":"u1","display_name":"guest1","password":"pw-1","email":"","is_default":true},"token":"tok-1"}""",
            ["list_report_by_user"] = """{"statusCode":0,"reports":[],"error":""}""",
        })
    {
    }

    protected ScriptedHandler(IDictionary<string, string> defaults) => Defaults = new(defaults, StringComparer.Ordinal);

    public List<SentRequest> Sent { get; } = [];

    /// <summary>Replies used when no script is queued for the endpoint; a test may change them while requests run.</summary>
    public ConcurrentDictionary<string, string> Defaults { get; }

    public void Reply(string endpoint, string json) => Enqueue(endpoint, () => Task.FromResult(Json(json)));

    public void Fail(string endpoint, HttpStatusCode status) =>
        Enqueue(endpoint, () => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent("""{"statusCode":0}""") }));

    public void Refuse(string endpoint) =>
        Enqueue(endpoint, () => Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused")));

    /// <summary>Queues a reply that is sent only when the returned source is completed.</summary>
    public TaskCompletionSource HoldReply(string endpoint, string json)
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(endpoint, async () =>
        {
            await release.Task;
            return Json(json);
        });
        return release;
    }

    public IEnumerable<string> Endpoints
    {
        get { lock (_gate) return Sent.Select(s => s.Endpoint).ToList(); }
    }

    public IEnumerable<string> BodiesTo(string endpoint)
    {
        lock (_gate) return Sent.Where(s => s.Endpoint == endpoint).Select(s => s.Body).ToList();
    }

    private void Enqueue(string endpoint, Func<Task<HttpResponseMessage>> reply)
    {
        lock (_gate)
        {
            if (!_scripts.TryGetValue(endpoint, out var queue)) _scripts[endpoint] = queue = new();
            queue.Enqueue(reply);
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var endpoint = request.RequestUri!.AbsolutePath.Split("/api/fs/", 2)[1];
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        Func<Task<HttpResponseMessage>>? reply = null;
        lock (_gate)
        {
            Sent.Add(new SentRequest(endpoint, body, request.Content?.Headers.ContentType?.ToString(), request.Headers.Authorization?.ToString()));
            if (_scripts.TryGetValue(endpoint, out var queue) && queue.Count > 0) reply = queue.Dequeue();
        }
        if (reply is not null) return await reply();
        return Defaults.TryGetValue(endpoint, out var json) ? Json(json) : new HttpResponseMessage(HttpStatusCode.NotFound);
    }

    private static HttpResponseMessage Json(string json) =>
        new(HttpStatusCode.OK) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
}
