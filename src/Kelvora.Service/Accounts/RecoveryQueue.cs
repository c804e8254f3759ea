using System.Diagnostics.CodeAnalysis;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace Kelvora.Service.Accounts;

/// <summary>
/// Recovery requests waiting for their mail. The reply to a request goes out before the account
/// is looked up, so neither its content nor its timing shows whether an account uses the address.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "It is a queue of recovery mails in the plain sense, not a collection type.")]
public sealed class RecoveryQueue
{
    private readonly Channel<string> _addresses = Channel.CreateBounded<string>(
        new BoundedChannelOptions(256) { FullMode = BoundedChannelFullMode.Wait, SingleReader = true });

    public ValueTask EnqueueAsync(string address, CancellationToken ct) => _addresses.Writer.WriteAsync(address, ct);

    internal ChannelReader<string> Reader => _addresses.Reader;
}

/// <summary>Sends the queued recovery mails one after the other; a failure is logged and the next one goes on.</summary>
internal sealed class RecoveryMailWorker(RecoveryQueue queue, AccountService accounts, ILogger<RecoveryMailWorker> logger) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            await foreach (var address in queue.Reader.ReadAllAsync(stoppingToken))
            {
                try
                {
                    await accounts.SendRecoveryMailAsync(address, stoppingToken);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    logger.LogError(e, "A recovery request could not be completed");
                }
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
        }
    }
}
