using Avalonia.Headless.XUnit;
using Kelvora.App.Shell;

namespace Kelvora.App.Tests;

public class ToastTests
{
    [AvaloniaFact]
    public void Each_toast_lives_eight_seconds_of_frame_time_from_its_own_creation_and_none_are_merged()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var service = app.Shell.Service;

        service.addMsg("s", "one");
        app.Step(1);
        service.addMsg("s", "one");
        app.Step(1);
        service.addMsg("e", "three");
        Assert.Equal(["one", "one", "three"], app.Toasts.Select(t => t.text.Text));

        app.Step(5.99);
        Assert.Equal(3, app.Toasts.Count);
        app.Step(0.02);
        Assert.Equal(["one", "three"], app.Toasts.Select(t => t.text.Text));
        app.Step(1);
        Assert.Equal(["three"], app.Toasts.Select(t => t.text.Text));
        app.Step(1);
        Assert.Empty(app.Toasts);
    }

    [AvaloniaFact]
    public void A_toast_shows_the_icon_of_its_type_and_the_local_time()
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 21, 7, 5, TimeSpan.Zero));
        using var app = new TestShell(serviceUrl: TestService.Unreachable, clock: clock);
        var panel = app.MenuBar.msgPanel;

        foreach (var type in new[] { "s", "e", "t", "", "x" }) app.Shell.Service.addMsg(type, "text " + type);

        var toasts = app.Toasts;
        Assert.Equal(new Avalonia.Media.IImage?[] { panel.success, panel.warn, panel.thank, null, null }, toasts.Select(t => t.image.Source));
        Assert.Equal([true, true, true, false, false], toasts.Select(t => t.image.IsVisible));
        Assert.Equal("text x", toasts[^1].text.Text);
        Assert.All(toasts, t => Assert.Equal("21:07:05", t.time.Text));
        Assert.All(new[] { panel.success, panel.warn, panel.thank }, Assert.NotNull);
    }

    [AvaloniaFact]
    public void Toasts_fade_in_and_out_over_their_lifetime()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        app.Shell.Service.addMsg("s", "hello");
        var toast = Assert.Single(app.Toasts);

        app.Step(1);
        Assert.Equal(1, toast.Opacity);
        app.Step(MsgPanelScript.Lifetime - 1.3);
        Assert.InRange(toast.Opacity, 0.01, 0.99);
    }

    [AvaloniaFact]
    public void Stacked_toasts_lie_on_one_opaque_sheet_with_no_gap_between_them()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable, animations: false);
        var panel = app.MenuBar.msgPanel;
        Assert.False(panel.tray.IsVisible);

        foreach (var text in new[] { "A first toast whose text runs over two lines of the sheet, at the least", "second", "third" })
            app.Shell.Service.addMsg("s", text);
        app.Step();

        Assert.True(panel.tray.IsVisible);
        var sheet = Assert.IsAssignableFrom<Avalonia.Media.ISolidColorBrush>(panel.tray.Background);
        Assert.Equal((byte)255, sheet.Color.A);
        Assert.Equal(1, sheet.Opacity);
        var toasts = app.Toasts;
        Assert.Equal(3, toasts.Count);
        Assert.All(toasts, t => Assert.Same(panel.content, t.Parent));
        for (var i = 1; i < toasts.Count; i++)
            Assert.Equal(toasts[i - 1].Bounds.Bottom, toasts[i].Bounds.Top, 3);

        app.Step(MsgPanelScript.Lifetime);
        Assert.Empty(app.Toasts);
        Assert.False(panel.tray.IsVisible);
    }
}
