using Kelvora.App.Shell;
using Kelvora.Service;

namespace Kelvora.App.Tests.Reports;

/// <summary>Base of the tests that order a report from the app and read it once the real service's report worker has written it.</summary>
public abstract class ReportWorkerTest(string name) : EmbeddedServiceTest(name)
{
    // A worker that writes an order about a second after it was placed.
    protected override void Configure(ServiceOptions options)
    {
        options.Reports.PreparationDelay = TimeSpan.FromSeconds(1);
        options.Reports.PollInterval = TimeSpan.FromMilliseconds(50);
    }

    /// <summary>Asks for the list again whenever no request is waiting, until its one report is ready.</summary>
    protected static void WaitUntilPrepared(TestShell app, ReportScript list, string what) =>
        app.StepUntil(() =>
        {
            if (app.Loop.RunningCoroutines == 0) app.Shell.Service.listReport();
            return list.Rows.SingleOrDefault()?.report.processed == 2;
        }, what);
}
