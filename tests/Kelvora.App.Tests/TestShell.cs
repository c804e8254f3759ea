using System.Diagnostics;
using System.Globalization;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Threading;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Runtime;
using Kelvora.Service;

namespace Kelvora.App.Tests;

/// <summary>The embedded service, started once for all tests on a loopback port over a temporary SQLite file.</summary>
public static class TestService
{
    private static readonly Lazy<Task<RunningService>> Running = new(() => Task.Run(() =>
        KelvoraService.StartAsync(WithoutAddressLimits(new ServiceOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "kelvora-app-tests-" + Guid.NewGuid().ToString("N")),
        }))));

    public static string BaseUrl => Running.Value.GetAwaiter().GetResult().BaseUrl;

    /// <summary>Every test signs in from 127.0.0.1, many times over: the per-address limits would soon refuse them.</summary>
    public static ServiceOptions WithoutAddressLimits(ServiceOptions options)
    {
        options.Limits.SignInPerAddress = new RateLimitOptions();
        options.Limits.AccountsPerAddress = new RateLimitOptions();
        options.Limits.RecoveryPerAddress = new RateLimitOptions();
        return options;
    }

    /// <summary>An address where nothing listens: every request fails as a transport error.</summary>
    public const string Unreachable = "http://127.0.0.1:9/";
}

public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>A shell in a shown headless window, as the tests drive it.</summary>
public sealed class TestShell : IDisposable
{
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(20);

    public TestShell(
        string edition = AppSettings.DefaultEdition,
        string? serviceUrl = null,
        string culture = "en-US",
        PlatformKind platform = PlatformKind.Desktop,
        IPreferenceStore? preferences = null,
        HttpMessageHandler? network = null,
        TimeProvider? clock = null,
        bool animations = true,
        bool start = true,
        IDocumentSaver? documents = null)
    {
        Settings = new AppSettings
        {
            Edition = edition,
            DesKey = "Kt8$uQ2w",
            DesIv = "p3Z!n6Rb",
            AndroidStoreUrl = "https://play.example/kelvora",
            IosStoreUrl = "https://apps.example/kelvora",
        };
        Device = new DesktopDevice(edition, platform, CultureInfo.GetCultureInfo(culture)) { LaunchBrowser = false };
        Preferences = preferences ?? new MemoryPreferences();
        Shell = new KelvoraShell(new ShellOptions
        {
            Settings = Settings,
            Device = Device,
            Preferences = Preferences,
            ServiceBaseUrl = serviceUrl ?? TestService.BaseUrl,
            Http = network is null ? null : new HttpClient(network),
            Clock = clock,
            AnimationsEnabled = animations,
            Documents = documents,
        });
        Window = new Window { Width = 480, Height = 860, Content = Shell.View };
        Window.Show();
        if (start) Shell.Start();
        Pump();
    }

    public AppSettings Settings { get; }

    public DesktopDevice Device { get; }

    public IPreferenceStore Preferences { get; }

    public KelvoraShell Shell { get; }

    public Window Window { get; }

    public FrameLoop Loop => Shell.Loop;

    public KelvoraScreen Current => Shell.Current ?? throw new InvalidOperationException("No screen is open.");

    public T Screen<T>() where T : KelvoraScreen =>
        Assert.IsType<T>(Shell.Current);

    public FMenuScript MenuBar => Current.MenuBar ?? throw new InvalidOperationException("The screen has no menu bar.");

    public DashboardScript Dashboard => Screen<DashboardScript>();

    public void Step(double seconds = 1.0 / 60)
    {
        Loop.Step(seconds);
        Pump();
    }

    public static void Pump()
    {
        Dispatcher.UIThread.RunJobs();
        AvaloniaHeadlessPlatform.ForceRenderTimerTick();
    }

    /// <summary>Steps the frame loop until the condition holds; the service's replies arrive in their own time.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > ReplyTimeout) throw new TimeoutException("Timed out waiting until " + what);
            Step();
            Thread.Sleep(2);
        }
    }

    public void WaitForSignIn() => StepUntil(() => Shell.Service.user is not null, "signed in");

    public IReadOnlyList<MsgItemScript> Toasts => [.. MenuBar.msgPanel.Items];

    public void Dispose()
    {
        Window.Close();
        Shell.Dispose();
    }
}
