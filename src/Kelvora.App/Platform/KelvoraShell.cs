using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Client.Runtime;

namespace Kelvora.App.Platform;

/// <summary>
/// One run of the application: the frame loop, the scene manager, the two persistent objects
/// (text catalog and service object) and the view that shows the current screen.
/// </summary>
public sealed class KelvoraShell : IDisposable
{
    private readonly HttpClient _http;
    private readonly bool _ownsHttp;
    private readonly ShellKeys _keys;

    public KelvoraShell(ShellOptions options)
    {
        Settings = options.Settings;
        Device = options.Device;
        Preferences = options.Preferences;
        Loop = options.Loop ?? new FrameLoop();
        View = new ShellView();
        Scenes = new SceneManager(View.Host);
        Context = new ScreenContext
        {
            Loop = Loop,
            Scenes = Scenes,
            Settings = Settings,
            Device = Device,
            Clock = options.Clock ?? TimeProvider.System,
            AnimationsEnabled = options.AnimationsEnabled,
            Documents = options.Documents ?? new DialogDocumentSaver(),
        };
        Scenes.Bind(Context);
        _keys = new ShellKeys(View, Scenes, Context);
        ScreenCatalog.RegisterAll(Scenes);
        Scenes.ScreenOpened += _ => ApplyLanguageFont();

        _ownsHttp = options.Http is null;
        _http = options.Http ?? new HttpClient { Timeout = TimeSpan.FromSeconds(60) };

        FSScript.URL = options.ServiceBaseUrl;
        Constants = new ConstantScript(Preferences, Device);
        if (Constants.MustDestroy) throw new InvalidOperationException("Another text catalog is still registered; dispose the earlier shell first.");
        // The static cipher serves code that reaches the protected store without the service object.
        var cipher = StringUtil.Configure(Settings.DesKey, Settings.DesIv);
        Service = new FSScript(Loop, _http, Preferences, Device, Scenes, cipher, Constants);
        if (Service.MustDestroy)
        {
            Constants.Destroy();
            throw new InvalidOperationException("Another service object is still registered; dispose the earlier shell first.");
        }
    }

    public AppSettings Settings { get; }

    public IDeviceInfo Device { get; }

    public IPreferenceStore Preferences { get; }

    public FrameLoop Loop { get; }

    public SceneManager Scenes { get; }

    public ScreenContext Context { get; }

    public ShellView View { get; }

    public ConstantScript Constants { get; }

    public FSScript Service { get; }

    public KelvoraScreen? Current => Scenes.Current;

    /// <summary>Opens the dashboard, the first screen.</summary>
    public void Start() => Scenes.LoadScene(ScreenCatalog.Dashboard);

    /// <summary>Traditional Chinese is drawn with the traditional glyph forms.</summary>
    private void ApplyLanguageFont() => View.FontFamily = BundledFonts.ForLanguage(Constants.getLanguage());

    public void Dispose()
    {
        Scenes.Current?.Close();
        Service.Destroy();
        Constants.Destroy();
        if (_ownsHttp) _http.Dispose();
    }
}

public sealed record ShellOptions
{
    public required AppSettings Settings { get; init; }

    public required IDeviceInfo Device { get; init; }

    public required IPreferenceStore Preferences { get; init; }

    /// <summary>The service base URL, ending in "/".</summary>
    public required string ServiceBaseUrl { get; init; }

    public FrameLoop? Loop { get; init; }

    public HttpClient? Http { get; init; }

    public TimeProvider? Clock { get; init; }

    public bool AnimationsEnabled { get; init; } = true;

    /// <summary>Where saved documents go; the system's save dialog when not given.</summary>
    public IDocumentSaver? Documents { get; init; }
}
