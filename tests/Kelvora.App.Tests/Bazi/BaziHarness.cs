using System.Collections.Concurrent;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Threading;
using Kelvora.App.Platform;
using Kelvora.App.Shell;

namespace Kelvora.App.Tests.Bazi;

/// <summary>
/// The application shell in a headless window, talking to <see cref="Replies"/> (or to a real service
/// when a base URL is given). Tests step its frame loop themselves.
/// </summary>
public sealed class BaziHarness : IDisposable
{
    public const string SignedIn = """{"statusCode":0,"error":"","user":{"_id":"u1","display_name":"guest1","password":"pw-1","email":"","is_default":true},"token":"tok-1"}""";

    public ScriptedReplies Replies { get; } = new();
    public KelvoraShell Shell { get; }
    public Window Window { get; }
    private readonly HttpClient _http;

    public BaziHarness(string language = "en", string? serviceBaseUrl = null, DateTimeOffset? now = null,
        TimeProvider? clock = null, HttpMessageHandler? network = null)
    {
        _http = network is not null ? new HttpClient(network) : serviceBaseUrl is null ? new HttpClient(Replies) : new HttpClient();
        var preferences = new MemoryPreferences();
        preferences.SetString("lang", language);
        Shell = new KelvoraShell(new ShellOptions
        {
            Settings = new AppSettings { DesKey = "k3lv0ra!", DesIv = "1v-test8" },
            Device = new FakeDevice(),
            Preferences = preferences,
            ServiceBaseUrl = serviceBaseUrl ?? "http://kelvora.test/",
            Http = _http,
            Clock = clock ?? new FixedClock(now ?? new DateTimeOffset(2010, 6, 1, 12, 0, 0, TimeSpan.Zero)),
            AnimationsEnabled = false,
        });
        Window = new Window { Width = ShellView.DesignWidth, Height = 860, Content = Shell.View };
        Window.Show();
    }

    public KelvoraScreen? Current => Shell.Current;

    public T Open<T>(string scene) where T : KelvoraScreen
    {
        Shell.Scenes.LoadScene(scene);
        Frames(3);
        return Assert.IsType<T>(Shell.Current);
    }

    public FMenuScript Menu => Shell.Current!.MenuBar!;

    public List<string> Toasts => [.. Menu.msgPanel.Items.Select(i => i.txtv)];

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Shell.Loop.Step(1.0 / 60);
            Dispatcher.UIThread.RunJobs();
            AvaloniaHeadlessPlatform.ForceRenderTimerTick();
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; replies come from the HTTP client's tasks.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Frames();
            Thread.Sleep(1);
        }
        Assert.True(done(), "condition not reached");
        Frames(2);
    }

    /// <summary>Steps until no request is waiting for its reply any more.</summary>
    public void Settle() => StepUntil(() => Shell.Loop.RunningCoroutines == 0);

    public void Dispose()
    {
        Window.Close();
        Shell.Dispose();
        _http.Dispose();
    }
}

/// <summary>Answers by endpoint name with the reply each endpoint stands at (<see cref="Json"/>), and records what was sent.</summary>
public sealed class ScriptedReplies() : ScriptedHandler(new Dictionary<string, string>
{
    ["create_user"] = """{"statusCode":0,"user":{"_id":"u1","display_name":"guest1","password":"pw-1","email":"","is_default":true},"error":""}""",
    ["login_user"] = BaziHarness.SignedIn,
    ["list_report_by_user"] = """{"statusCode":0,"reports":[],"error":""}""",
    ["bazi"] = ChartFixture.Reply(ChartFixture.Chart()),
    ["bazi_rp"] = """{"statusCode":0,"error":"","serial":"R-1042"}""",
})
{
    public ConcurrentDictionary<string, string> Json => Defaults;
}
