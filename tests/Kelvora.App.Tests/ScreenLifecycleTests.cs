using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Screenshots;
using Kelvora.App.Shell;

namespace Kelvora.App.Tests;

public class ScreenLifecycleTests
{
    [AvaloniaFact]
    public void Closing_a_screen_runs_its_tear_down_and_drops_its_frame_hooks()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        app.Shell.Scenes.Register("test/Tool", () => new SampleToolScreen());
        app.Shell.Scenes.LoadScene("test/Tool");
        var tool = app.Screen<SampleToolScreen>();
        app.Step(0.25);
        Assert.Equal(0.25, tool.LastUpdate);

        app.MenuBar.menu_open();
        app.Step(0.5);

        Assert.IsType<DashboardScript>(app.Current);
        Assert.Equal(1, tool.Closings);
        Assert.Equal(0.25, tool.LastUpdate);
        Assert.Null(tool.MenuBar!.back_click);
    }

    [AvaloniaTheory]
    [InlineData(480, 1)]
    [InlineData(960, 2)]
    [InlineData(360, 0.75)]
    public void Screens_scale_with_the_width_of_the_window(double width, double scale)
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        app.Window.Width = width;
        TestShell.Pump();

        Assert.Equal(scale, app.Shell.View.Scale, 3);
        Assert.Equal(ShellView.DesignWidth, app.Current.Bounds.Width, 1);
    }

    [AvaloniaFact]
    public void The_screenshot_walk_renders_every_step_against_the_embedded_service()
    {
        using var app = new TestShell(animations: false, start: false);
        var session = new WalkSession(app.Shell, app.Window);
        var screens = new List<string>();
        var toastsOnTheDashboard = 0;

        foreach (var step in ScreenshotWalk.Steps().Where(s => s.AppliesTo?.Invoke(session) != false))
        {
            step.Act(session);
            session.Settle();
            using var frame = Avalonia.Headless.HeadlessWindowExtensions.CaptureRenderedFrame(app.Window);
            Assert.NotNull(frame);
            screens.Add(step.Name + ":" + app.Current.SceneName);
            if (step.Name == "Toast") toastsOnTheDashboard = app.Toasts.Count;
        }

        // The shell's steps open the walk; the tools' steps follow them.
        string[] shell = ["Dashboard:Menu/Menu", "Tools:Menu/Menu", "Menu:Menu/Menu", "Info:Menu/Menu", "Language:Language/Language", "Toast:Menu/Menu"];
        Assert.Equal(shell, screens.Take(shell.Length));
        Assert.Equal(screens.Count, screens.Distinct().Count());
        Assert.NotNull(app.Shell.Service.user);
        Assert.Equal(2, toastsOnTheDashboard);
    }
}
