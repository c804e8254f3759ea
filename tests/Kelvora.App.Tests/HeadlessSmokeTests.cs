using Avalonia.Controls;
using Avalonia.Headless.XUnit;

namespace Kelvora.App.Tests;

public class HeadlessSmokeTests
{
    [AvaloniaFact]
    public void A_window_renders_a_frame()
    {
        var window = new Window { Width = 200, Height = 100, Content = new TextBlock { Text = "四柱" } };
        window.Show();
        using var frame = Avalonia.Headless.HeadlessWindowExtensions.CaptureRenderedFrame(window);
        Assert.NotNull(frame);
        Assert.Equal(200, frame!.PixelSize.Width);
    }
}
