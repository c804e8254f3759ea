using System.Diagnostics;
using Kelvora.Protocol;

namespace Kelvora.Service.Tests.Infrastructure;

/// <summary>A service whose report worker polls often and writes an order once the test's clock has passed <see cref="Delay"/>.</summary>
public sealed class ReportWorkerFixture : ServiceFixture
{
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(5);

    protected override void Configure(ServiceOptions options)
    {
        options.Reports.PreparationDelay = Delay;
        options.Reports.PollInterval = TimeSpan.FromMilliseconds(20);
    }

    /// <summary>Moves the clock past the preparation delay, then lists the user's reports until the one of the serial is at <paramref name="processed"/>.</summary>
    public static async Task<report> WrittenAsync(TestService service, TestUser user, string serial, int processed = 2)
    {
        service.Clock.Advance(Delay);
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var listed = (await service.Api.PostAsync<M_ListReport_I, M_ListReport_O>("list_report_by_user", new M_ListReport_I { uid = user.Id }, user.Token))
                .reports.Single(r => r.serial == serial);
            if (listed.processed == processed) return listed;
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), $"report {serial} stayed at processed {listed.processed}");
            await Task.Delay(20);
        }
    }
}
