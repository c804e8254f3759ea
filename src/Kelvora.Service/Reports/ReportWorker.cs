using Kelvora.Protocol;
using Kelvora.Service.Storage;

namespace Kelvora.Service.Reports;

/// <summary>
/// Writes ordered reports in the background: claims one due order at a time, hands it to the
/// generator of its code and stores the outcome. Its claim is renewed while the generator runs,
/// so a live worker keeps its order and a dead one loses it when the lease runs out; then any
/// instance sharing the database takes the order again.
/// </summary>
public sealed class ReportWorker(
    ReportStore store, ReportGenerators generators, ServiceOptions options, ILogger<ReportWorker> logger) : BackgroundService
{
    private readonly string _workerId = $"{Environment.MachineName}/{Environment.ProcessId}/{Guid.NewGuid():N}";

    private ReportOptions Settings => options.Reports;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (!Settings.RunWorker || generators.Codes.Count == 0) return;
        while (!stoppingToken.IsCancellationRequested)
        {
            bool worked;
            try
            {
                worked = await RunOnceAsync(stoppingToken);
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // The store may be out of reach for a while; the orders wait in it.
                logger.LogError(e, "The report worker could not reach the report store");
                worked = false;
            }
            if (worked) continue;
            try
            {
                await Task.Delay(Settings.PollInterval, stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>Writes one due order; false when none was due.</summary>
    public async Task<bool> RunOnceAsync(CancellationToken ct)
    {
        var claimed = await store.ClaimNextAsync(_workerId, Settings.Lease, generators.Codes, ct);
        if (claimed is null) return false;
        var generator = generators.Find(claimed.fstype)!;

        ReportOutcome outcome;
        using (var renewing = CancellationTokenSource.CreateLinkedTokenSource(ct))
        {
            var renewal = KeepClaimAsync(claimed._id, renewing.Token);
            try
            {
                outcome = await generator.GenerateAsync(ReportOrder.Of(claimed), ct);
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                // Shutting down: another instance may take the order at once.
                await store.ReleaseAsync(claimed._id, _workerId, CancellationToken.None);
                throw;
            }
            catch (Exception e)
            {
                // The log keeps what went wrong; the owner is asked to look at the order once it has failed too often.
                logger.LogError(e, "The {Code} generator failed on report {Serial}; it is tried again later, at most {Attempts} times in all",
                    claimed.fstype, claimed.serial, Settings.MaxAttempts);
                await store.FailAsync(claimed, _workerId, Settings.RetryStep, Math.Max(1, Settings.MaxAttempts),
                    ReportTexts.Get("report_not_written", ReportOrder.Of(claimed).Locale), ct);
                return true;
            }
            finally
            {
                await renewing.CancelAsync();
                await renewal;
            }
        }

        var stored = outcome switch
        {
            ReportOutcome.Written written => await store.CompleteAsync(claimed._id, _workerId, written.OutputData, written.CompletedInput, ct),
            ReportOutcome.Question question => await store.AskAsync(claimed, _workerId, question.Text, ct),
            _ => throw new InvalidOperationException("unknown report outcome"),
        };
        if (!stored) logger.LogWarning("Report {Serial} was taken over by another worker before it was stored", claimed.serial);
        return true;
    }

    private async Task KeepClaimAsync(string id, CancellationToken ct)
    {
        var every = Settings.Lease / 3;
        try
        {
            while (true)
            {
                await Task.Delay(every, ct);
                if (!await store.RenewAsync(id, _workerId, Settings.Lease, ct)) return;
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            logger.LogWarning(e, "The claim of report {Id} could not be renewed", id);
        }
    }
}
