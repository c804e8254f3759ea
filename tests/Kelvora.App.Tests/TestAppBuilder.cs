using Avalonia;
using Avalonia.Headless;
using Kelvora.App.Platform;

[assembly: AvaloniaTestApplication(typeof(Kelvora.App.Tests.TestAppBuilder))]

namespace Kelvora.App.Tests;

public static class TestAppBuilder
{
    // Skia drawing, so that captured frames show real text and shapes.
    public static AppBuilder BuildAvaloniaApp() =>
        AppBuilder.Configure<Kelvora.App.App>()
            .UseSkia()
            .UseHeadless(new AvaloniaHeadlessPlatformOptions { UseHeadlessDrawing = false })
            .UseBundledFonts();
}
