using System.Globalization;
using Avalonia.Controls.ApplicationLifetimes;
using Avalonia.Threading;
using Kelvora.App.Screenshots;
using Kelvora.App.Tools.Face;

namespace Kelvora.App.Platform;

/// <summary>
/// The resident memory of a measured start (<c>--report-memory</c> with <c>--exit-after-first-frame</c>, read by
/// bench/coldstart.sh): once the dashboard has been up for ten seconds, and again after one face reading of the
/// sample portrait through the face screen. Then the app closes.
/// </summary>
internal sealed class MemoryReport(KelvoraShell shell, IClassicDesktopStyleApplicationLifetime desktop)
{
    public const string Flag = "--report-memory";

    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    public void Start() => DispatcherTimer.RunOnce(AtDashboard, Settle);

    private void AtDashboard()
    {
        Print("resident-mb-dashboard");
        WaitFor(() => shell.Service.uid.Length > 0, "the sign-in", ReadFace);
    }

    private void ReadFace()
    {
        shell.Scenes.LoadScene("face/Face");
        var screen = (CameraScript)shell.Current!;
        screen.usePhoto(FaceWalk.SamplePortrait());
        WaitFor(() => screen.diy || screen.IsHidePending, "the face reading", () =>
        {
            Print("resident-mb-face");
            desktop.Shutdown();
        });
    }

    private void WaitFor(Func<bool> done, string what, Action then)
    {
        var until = DateTime.UtcNow + Patience;
        DispatcherTimer? poll = null;
        poll = new DispatcherTimer(TimeSpan.FromMilliseconds(100), DispatcherPriority.Background, (_, _) =>
        {
            if (!done() && DateTime.UtcNow < until) return;
            poll!.Stop();
            if (done()) then();
            else
            {
                Console.WriteLine($"memory-report gave up waiting for {what}");
                desktop.Shutdown(1);
            }
        });
        poll.Start();
    }

    private static void Print(string label) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label} {Environment.WorkingSet / (1024.0 * 1024.0):F0}"));
}
