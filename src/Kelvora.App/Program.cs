using System.Diagnostics;
using System.Runtime.InteropServices;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.ApplicationLifetimes;
using Avalonia.Threading;
using Kelvora.App.Platform;
using Kelvora.App.Screenshots;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;
using Kelvora.Service;

namespace Kelvora.App;

public static class Program
{
    /// <summary>Prints the time from process start to the first drawn dashboard frame, then exits (with
    /// <see cref="MemoryReport.Flag"/>: after reporting the resident memory).</summary>
    public const string FirstFrameFlag = "--exit-after-first-frame";

    [STAThread]
    public static int Main(string[] args)
    {
        NativeLibraries.LoadFromApplicationFolder();
        if (args.Length > 0 && args[0] == "screenshots") return ScreenshotCommand.Run(args[1..]);

        var trace = args.Contains(FirstFrameFlag) ? new StartupTrace() : null;
        trace?.Mark("main");
        var reportMemory = trace is not null && args.Contains(MemoryReport.Flag);
        var settingsArgs = args.Where(a => a != FirstFrameFlag && a != MemoryReport.Flag).ToArray();
        var settings = LoadSettings(settingsArgs);
        if (settings is null) return StartupProblem.ExitCode;
        if (settings.CheckDataFolder() is { } folderProblem) return CannotStart(folderProblem);
        using var folderLock = DataFolderLock.TryTake(settings.ResolvedDataFolder);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Kelvora is already running with the data folder {settings.ResolvedDataFolder}.");
            return StartupProblem.ExitCode;
        }
        if (DisplayCheck.Problem() is { } problem) return CannotStart(problem);
        trace?.Mark("settings");

        // The embedded service starts while the toolkit comes up; the dashboard does not wait for it (its tiles wait
        // for the sign-in, which waits for the service).
        var connecting = Task.Run(() => ServiceConnection.OpenAsync(settings));
        // The reader of the language files (the first screen needs them) is set up while the toolkit starts.
        _ = Task.Run(() => WireJson.TryDeserialize<LanguageData>("{}", out _));
        HttpClient? http = null;
        IDisposable[] signals = [];
        try
        {
            return AppBuilder.Configure(() => new App
                {
                    Trace = trace,
                    CreateMainWindow = desktop =>
                    {
                        trace?.Mark("toolkit");
                        var baseUrl = StartingService.BaseUrlNow(settings, connecting);
                        if (baseUrl == StartingService.ProvisionalBaseUrl)
                            http = new HttpClient(new StartingService(connecting)) { Timeout = TimeSpan.FromSeconds(60) };
                        KelvoraShell shell;
                        try
                        {
                            shell = CreateShell(settings, baseUrl, http: http);
                            trace?.Mark("shell");
                        }
                        catch (Exception e) when (IsStartupProblem(e))
                        {
                            Environment.Exit(CannotStart($"{e.Message} (data folder: {settings.ResolvedDataFolder})"));
                            throw;
                        }
                        StartingService.WhenStarted(connecting, problem =>
                        {
                            if (!IsStartupProblem(problem)) StartingService.Rethrow(problem);
                            Environment.Exit(CannotStart($"{problem.Message} (data folder: {settings.ResolvedDataFolder})"));
                        });
                        var window = new MainWindow(shell);
                        trace?.Mark("dashboard");
                        signals = CloseOnTermination(desktop);
                        if (trace is not null) ReportFirstFrame(window, desktop, trace, reportMemory ? new MemoryReport(shell, desktop) : null);
                        return window;
                    },
                })
                .UsePlatformDetect()
                .UseSoftwareRenderingWithoutGpu()
                .UseBundledFonts()
                .StartWithClassicDesktopLifetime(settingsArgs);
        }
        finally
        {
            foreach (var signal in signals) signal.Dispose();
            // Off the UI thread: the toolkit's dispatcher no longer runs the continuations of the stop.
            var open = connecting.IsCompletedSuccessfully ? connecting.Result
                : connecting.IsCompleted ? null
                : Task.Run(async () => { try { return await connecting; } catch (Exception e) when (IsStartupProblem(e)) { return null; } }).GetAwaiter().GetResult();
            if (open is not null) Task.Run(() => open.DisposeAsync().AsTask()).GetAwaiter().GetResult();
            http?.Dispose();
        }
    }

    private static bool IsStartupProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or StartupProblem or System.Net.Sockets.SocketException or Microsoft.Data.Sqlite.SqliteException;

    // Kept for the designer and tooling that look for it.
    public static AppBuilder BuildAvaloniaApp() => AppBuilder.Configure<App>().UsePlatformDetect().UseSoftwareRenderingWithoutGpu().UseBundledFonts();

    /// <summary>The settings of the command line and the other sources; null, with each problem printed, when they cannot work.</summary>
    public static AppSettings? LoadSettings(string[] args)
    {
        var unknown = AppSettings.UnknownArguments(args).ToList();
        if (unknown.Count > 0)
        {
            unknown.ForEach(problem => CannotStart(problem));
            return null;
        }
        AppSettings settings;
        try
        {
            settings = AppSettings.Load(args);
        }
        catch (StartupProblem problem)
        {
            CannotStart(problem.Message);
            return null;
        }
        return CheckSettings(settings) ? settings : null;
    }

    public static bool CheckSettings(AppSettings settings)
    {
        var problems = settings.Validate();
        foreach (var problem in problems) CannotStart(problem);
        return problems.Count == 0;
    }

    /// <summary>Tells why the app cannot start, in one line; returns the exit code of a bad start.</summary>
    private static int CannotStart(string problem)
    {
        Console.Error.WriteLine("Kelvora cannot start: " + problem);
        return StartupProblem.ExitCode;
    }

    public static KelvoraShell CreateShell(AppSettings settings, string serviceBaseUrl, bool animations = true, HttpClient? http = null)
    {
        var dataFolder = settings.ResolvedDataFolder;
        Directory.CreateDirectory(dataFolder);
        return new KelvoraShell(new ShellOptions
        {
            Settings = settings,
            Device = new DesktopDevice(settings.Edition),
            Preferences = new FilePreferenceStore(Path.Combine(dataFolder, "preferences.json")),
            ServiceBaseUrl = serviceBaseUrl,
            Http = http,
            AnimationsEnabled = animations,
        });
    }

    /// <summary>
    /// A termination signal closes the window like the user would, so the embedded service stops
    /// cleanly; the service's own host would otherwise take the signal and leave the window open.
    /// </summary>
    private static IDisposable[] CloseOnTermination(IClassicDesktopStyleApplicationLifetime desktop)
    {
        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            Dispatcher.UIThread.Post(() => desktop.Shutdown());
        }
        return [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close), PosixSignalRegistration.Create(PosixSignal.SIGINT, Close)];
    }

    private static void ReportFirstFrame(Window window, IClassicDesktopStyleApplicationLifetime desktop, StartupTrace trace, MemoryReport? memory)
    {
        window.Opened += (_, _) =>
        {
            trace.Mark("opened");
            // The second callback runs as the next frame begins, so the first one has been drawn.
            window.RequestAnimationFrame(_ => window.RequestAnimationFrame(_ =>
            {
                Console.WriteLine(FormattableString.Invariant($"first-frame-ms {trace.SinceProcessStart:F0}"));
                Console.WriteLine(trace.Line());
                if (memory is null) desktop.Shutdown();
                else memory.Start();
            }));
        };
    }
}
