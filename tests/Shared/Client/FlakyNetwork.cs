using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Kelvora.Tests.Shared;

/// <summary>
/// Passes requests on to the real service and records each one, or fails them as a broken network would:
/// unreachable, refused with a non-zero status code (saves only), or held until the test lets them go.
/// </summary>
public sealed class FlakyNetwork() : DelegatingHandler(new SocketsHttpHandler())
{
    private volatile bool _offline;
    private volatile bool _refusing;

    public bool Offline { get => _offline; set => _offline = value; }

    public bool Refusing { get => _refusing; set => _refusing = value; }

    public TaskCompletionSource? Hold { get; set; }

    public ConcurrentQueue<(string Endpoint, string Body)> Sent { get; } = new();

    public int Count(string endpoint) => Sent.Count(s => s.Endpoint == endpoint);

    public IEnumerable<string> BodiesTo(string endpoint) => Sent.Where(s => s.Endpoint == endpoint).Select(s => s.Body);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var endpoint = request.RequestUri!.Segments[^1];
        Sent.Enqueue((endpoint, request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken)));
        if (Offline) throw new HttpRequestException("network is down");
        if (Refusing && endpoint.StartsWith("update_", StringComparison.Ordinal))
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("""{"statusCode":7}""", Encoding.UTF8, "application/json") };
        if (Hold is { } hold) await hold.Task;
        return await base.SendAsync(request, cancellationToken);
    }
}
