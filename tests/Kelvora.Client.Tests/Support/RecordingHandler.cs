using System.Collections.Concurrent;

namespace Kelvora.Client.Tests.Support;

/// <summary>One exchange with the service as the HTTP client saw it.</summary>
public sealed record Exchange(string Endpoint, string Body, string? ContentType, string? Authorization, string Reply);

/// <summary>Passes requests on to the real service and records each exchange.</summary>
public sealed class RecordingHandler() : DelegatingHandler(new SocketsHttpHandler())
{
    private readonly ConcurrentQueue<Exchange> _exchanges = new();

    public IReadOnlyList<Exchange> Exchanges => [.. _exchanges];

    public IReadOnlyList<string> Endpoints => [.. _exchanges.Select(e => e.Endpoint)];

    public Exchange Last(string endpoint) => Exchanges.Last(e => e.Endpoint == endpoint);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        var response = await base.SendAsync(request, cancellationToken);
        var reply = await response.Content.ReadAsStringAsync(cancellationToken);
        _exchanges.Enqueue(new Exchange(
            request.RequestUri!.AbsolutePath.Split("/api/fs/", 2)[1], body,
            request.Content?.Headers.ContentType?.ToString(), request.Headers.Authorization?.ToString(), reply));
        return response;
    }
}
