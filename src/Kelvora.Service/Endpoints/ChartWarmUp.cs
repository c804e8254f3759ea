using Kelvora.Engine.Bazi;
using Kelvora.Protocol;
using Kelvora.Service.Accounts;

namespace Kelvora.Service.Endpoints;

/// <summary>
/// Does the one-time work of a chart request as the service starts, beside the start and off the path of any
/// request: the text and solar-term tables, the code of the reply, the reading of its requests and the look-up
/// of a sign-in token (one that signs nobody in). Without it the first chart a user asks for would wait for all
/// of that, a tenth of a second and more. <see cref="ServiceOptions.WarmUpDelay"/> puts it off.
/// </summary>
internal sealed class ChartWarmUp(IServiceProvider services, ServiceOptions options, ILogger<ChartWarmUp> logger) : BackgroundService
{
    protected override Task ExecuteAsync(CancellationToken stoppingToken) => Task.Run(async () =>
    {
        try
        {
            if (options.WarmUpDelay > TimeSpan.Zero) await Task.Delay(options.WarmUpDelay, options.Clock, stoppingToken);
            // Resolved only now: the reading loads the place list as it is made.
            var reading = services.GetRequiredService<BaziReading>();
            var accounts = services.GetRequiredService<AccountService>();
            var request = new M_BZ_I { year = 1990, month = 5, day = 21, hour = 14, gender = 1, uid = "warm-up", locale = "zh" };
            WireJson.Deserialize<M_BZ_I>(request.ToJsonByte());
            WireJson.Deserialize<M_BzYears_I>(new M_BzYears_I { birth = request }.ToJsonByte());
            reading.WarmUp(options.Clock.GetUtcNow().UtcDateTime);
            await accounts.AuthenticateAsync(Secrets.NewToken(), stoppingToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A chart or a sign-in that cannot work shows itself on the first request, with its own reply.
            logger.LogWarning(e, "The chart warm-up failed");
        }
    }, stoppingToken);
}
