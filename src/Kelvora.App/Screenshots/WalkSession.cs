using System.Diagnostics;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Threading;
using Kelvora.App.Platform;
using Kelvora.App.Shell;

namespace Kelvora.App.Screenshots;

/// <summary>A shell shown in a headless window, with the helpers the walk's steps use.</summary>
public sealed class WalkSession(KelvoraShell shell, Window window)
{
    private static readonly TimeSpan SignInTimeout = TimeSpan.FromSeconds(20);

    public KelvoraShell Shell { get; } = shell;

    public Window Window { get; } = window;

    public FMenuScript MenuBar => Shell.Current?.MenuBar ?? throw new InvalidOperationException("The current screen has no menu bar.");

    public void Load(string sceneName)
    {
        Shell.Scenes.LoadScene(sceneName);
        Settle();
    }

    public T Current<T>() where T : KelvoraScreen =>
        Shell.Current as T ?? throw new InvalidOperationException($"Expected {typeof(T).Name}, found {Shell.Current?.GetType().Name ?? "no screen"}.");

    /// <summary>Steps the frame loop and the dispatcher until pending work has been drawn.</summary>
    public void Settle(int frames = 6)
    {
        for (var i = 0; i < frames; i++)
        {
            Shell.Loop.Step(1.0 / 60);
            Dispatcher.UIThread.RunJobs();
            AvaloniaHeadlessPlatform.ForceRenderTimerTick();
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> of them.</summary>
    public void SettleUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++) Settle(1);
        Settle(2);
    }

    /// <summary>Runs the frame loop until the service object has signed in; the replies come from the service.</summary>
    public void WaitForSignIn()
    {
        var waited = Stopwatch.StartNew();
        while (Shell.Service.user is null && waited.Elapsed < SignInTimeout)
        {
            Settle(1);
            Thread.Sleep(5);
        }
        if (Shell.Service.user is null) throw new TimeoutException("The service did not sign the walk in.");
        Settle();
    }

    /// <summary>Runs the frame loop until <paramref name="done"/> holds, for replies of the service.</summary>
    public void WaitUntil(Func<bool> done, string what, TimeSpan? timeout = null)
    {
        var waited = Stopwatch.StartNew();
        while (!done() && waited.Elapsed < (timeout ?? SignInTimeout))
        {
            Settle(1);
            Thread.Sleep(5);
        }
        if (!done()) throw new TimeoutException("Timed out waiting for " + what + ".");
        Settle();
    }
}
