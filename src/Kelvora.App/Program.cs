using System.Diagnostics;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.ApplicationLifetimes;
using Kelvora.App.Platform;
using Kelvora.App.Screenshots;
using Kelvora.Client.core;

namespace Kelvora.App;

public static class Program
{
    /// <summary>Prints the time from process start to the first drawn dashboard frame, then exits.</summary>
    public const string FirstFrameFlag = "--exit-after-first-frame";

    [STAThread]
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "screenshots") return ScreenshotCommand.Run(args[1..]);

        var exitAfterFirstFrame = args.Contains(FirstFrameFlag);
        var settingsArgs = args.Where(a => a != FirstFrameFlag).ToArray();
        var settings = AppSettings.Load(settingsArgs);
        if (!CheckSettings(settings)) return 2;

        // The embedded service starts while the toolkit comes up.
        var connecting = Task.Run(() => ServiceConnection.OpenAsync(settings));
        ServiceConnection? connection = null;
        try
        {
            return AppBuilder.Configure(() => new App
                {
                    CreateMainWindow = desktop =>
                    {
                        connection = connecting.GetAwaiter().GetResult();
                        var window = new MainWindow(CreateShell(settings, connection.BaseUrl));
                        if (exitAfterFirstFrame) ReportFirstFrame(window, desktop);
                        return window;
                    },
                })
                .UsePlatformDetect()
                .StartWithClassicDesktopLifetime(settingsArgs);
        }
        finally
        {
            // Off the UI thread: the toolkit's dispatcher no longer runs the continuations of the stop.
            var open = connection ?? (connecting.IsCompletedSuccessfully ? connecting.Result : null);
            if (open is not null) Task.Run(() => open.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }

    // Kept for the designer and tooling that look for it.
    public static AppBuilder BuildAvaloniaApp() => AppBuilder.Configure<App>().UsePlatformDetect();

    public static bool CheckSettings(AppSettings settings)
    {
        var problems = settings.Validate();
        foreach (var problem in problems) Console.Error.WriteLine("Kelvora cannot start: " + problem);
        return problems.Count == 0;
    }

    public static KelvoraShell CreateShell(AppSettings settings, string serviceBaseUrl, bool animations = true)
    {
        var dataFolder = settings.ResolvedDataFolder;
        Directory.CreateDirectory(dataFolder);
        return new KelvoraShell(new ShellOptions
        {
            Settings = settings,
            Device = new DesktopDevice(settings.Edition),
            Preferences = new FilePreferenceStore(Path.Combine(dataFolder, "preferences.json")),
            ServiceBaseUrl = serviceBaseUrl,
            AnimationsEnabled = animations,
        });
    }

    private static void ReportFirstFrame(Window window, IClassicDesktopStyleApplicationLifetime desktop)
    {
        window.Opened += (_, _) =>
        {
            // The second callback runs as the next frame begins, so the first one has been drawn.
            window.RequestAnimationFrame(_ => window.RequestAnimationFrame(_ =>
            {
                var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine($"first-frame-ms {elapsed.TotalMilliseconds:F0}");
                desktop.Shutdown();
            }));
        };
    }
}
