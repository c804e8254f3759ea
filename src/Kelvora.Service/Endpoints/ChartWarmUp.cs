using Kelvora.Protocol;
using Kelvora.Service.Accounts;
using Kelvora.Service.Api;

namespace Kelvora.Service.Endpoints;

/// <summary>
/// Does the one-time work of a chart request as the service starts, beside the start and off the path of any
/// request: the text and solar-term tables, the code of the reply, the reading of its requests and the look-up
/// of a sign-in token (one that signs nobody in). Without it the first chart a user asks for would wait for all
/// of that, a tenth of a second and more. <see cref="ServiceOptions.WarmUpDelay"/> puts it off.
/// </summary>
internal sealed class ChartWarmUp(IServiceProvider services, ServiceOptions options, ILogger<ChartWarmUp> logger) : BackgroundService
{
    // The runtime optimises a method once it has been called this often (30 calls), and only then: a chart
    // served a few times still runs its first, quickly compiled code, several times slower. Code compiled ahead of
    // time (the native build) is final from the start, so one round does the rest of the work there.
    private static readonly int Rounds = System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled ? 40 : 1;

    private static readonly string[] Locales = ["en", "zh", "zh-TW"];

    protected override Task ExecuteAsync(CancellationToken stoppingToken) => Task.Run(async () =>
    {
        try
        {
            if (options.WarmUpDelay > TimeSpan.Zero) await Task.Delay(options.WarmUpDelay, options.Clock, stoppingToken);
            var table = services.GetRequiredService<EndpointTable>();
            var dispatcher = services.GetRequiredService<ApiDispatcher>();
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var locale in Locales)
                {
                    var birth = new M_BZ_I { year = 1930 + round * 2, month = 1 + round % 12, day = 1 + round % 28, hour = round % 24, gender = round % 2, locale = locale };
                    await ServeAsync(table, "bazi", birth.ToJsonByte(), locale, stoppingToken);
                    await ServeAsync(table, "bazi_years", new M_BzYears_I { birth = birth, cycle = round % 8 }.ToJsonByte(), locale, stoppingToken);
                }
                await RefuseUnknownTokenAsync(dispatcher, stoppingToken);
            }
            // The rounds leave tens of megabytes of garbage that an idle service would otherwise keep until its next
            // collection; given back now, the service holds what its tables need.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A chart or a sign-in that cannot work shows itself on the first request, with its own reply.
            logger.LogWarning(e, "The chart warm-up failed");
        }
    }, stoppingToken);

    /// <summary>An endpoint's own reading of a body and its handler (for a written reply, the same writing), for a signed-in user.</summary>
    private async Task ServeAsync(EndpointTable table, string endpoint, byte[] body, string locale, CancellationToken ct)
    {
        var registration = table.Find(endpoint) ?? throw new InvalidOperationException($"no endpoint '{endpoint}'");
        await registration.Handler(registration.Parse(body), new ApiCall(locale, "", services, ct));
    }

    /// <summary>A whole chart request in process, with a token that signs nobody in: it ends at the token's look-up.</summary>
    private async Task RefuseUnknownTokenAsync(ApiDispatcher dispatcher, CancellationToken ct)
    {
        var http = new DefaultHttpContext { RequestServices = services };
        var body = new M_BZ_I { year = 1990, month = 5, day = 21, locale = "zh" }.ToJsonByte();
        http.Request.Method = HttpMethods.Post;
        http.Request.Host = new HostString("localhost");
        http.Request.ContentType = "application/json";
        http.Request.ContentLength = body.Length;
        http.Request.Body = new MemoryStream(body);
        http.Request.Headers.Authorization = "Bearer " + Secrets.NewToken();
        http.Response.Body = Stream.Null;
        http.RequestAborted = ct;
        await dispatcher.HandleAsync(http, "bazi");
        if (http.Response.StatusCode != StatusCodes.Status200OK) throw new InvalidOperationException("the dispatcher answered HTTP " + http.Response.StatusCode);
    }
}
