using System.Diagnostics;
using Avalonia.Controls;
using Avalonia.Threading;

namespace Kelvora.App.Platform;

/// <summary>The one window: portrait, resizable, showing the shell and stepping its frame loop at about 60 Hz.</summary>
public sealed class MainWindow : Window
{
    private readonly KelvoraShell _shell;
    private readonly DispatcherTimer _frames;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _lastFrame;

    public MainWindow(KelvoraShell shell)
    {
        _shell = shell;
        // Title, size and place come first, before any content, so the window never shows the toolkit's defaults.
        Title = shell.Service.getDashboardTitle();
        Width = 480;
        Height = 860;
        MinWidth = 320;
        MinHeight = 480;
        CanResize = true;
        WindowStartupLocation = WindowStartupLocation.CenterScreen;
        Content = shell.View;
        shell.Scenes.ScreenOpened += _ => Title = shell.Service.getDashboardTitle();
        shell.Context.QuitRequested += Close;

        _frames = new DispatcherTimer(TimeSpan.FromSeconds(1.0 / 60), DispatcherPriority.Input, (_, _) => Step());
        Opened += (_, _) =>
        {
            _lastFrame = _clock.Elapsed;
            _frames.Start();
        };
        Closed += (_, _) =>
        {
            _frames.Stop();
            _shell.Dispose();
        };
        shell.Start();
    }

    private void Step()
    {
        var now = _clock.Elapsed;
        // A stalled frame (a dragged window, a debugger) counts as one long frame, not a burst of them.
        var delta = Math.Min((now - _lastFrame).TotalSeconds, 0.25);
        _lastFrame = now;
        _shell.Loop.Step(delta);
    }
}
