using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Kelvora.App.Tests.Growth;

/// <summary>A clock the test moves; local time is UTC.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>Passes requests to the real service, or fails them: unreachable, or refused with a non-zero status code.</summary>
public sealed class FlakyNetwork() : DelegatingHandler(new SocketsHttpHandler())
{
    public volatile bool Offline;
    public volatile bool Refusing;

    public ConcurrentQueue<(string Endpoint, string Body)> Sent { get; } = new();

    public int Count(string endpoint) => Sent.Count(s => s.Endpoint == endpoint);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var endpoint = request.RequestUri!.Segments[^1];
        Sent.Enqueue((endpoint, request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken)));
        if (Offline) throw new HttpRequestException("network is down");
        if (Refusing && endpoint.StartsWith("update_", StringComparison.Ordinal))
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("""{"statusCode":7}""", Encoding.UTF8, "application/json") };
        return await base.SendAsync(request, cancellationToken);
    }
}
