using Kelvora.Client.I18n;
using Kelvora.Client.Runtime;
using Kelvora.Protocol;

namespace Kelvora.Client.Core;

/// <summary>
/// The persistent service object. Every exchange with the service goes through it: a screen
/// calls a request operation, the reply is parsed inside a frame step, the result is stored
/// in a cache field and the screen is called back through its reload hook. It also holds the
/// sign-in state and the edition catalog.
/// <para>
/// One instance lives for the whole run. The first one created registers itself in
/// <see cref="instance"/> and runs its set-up (edition catalog, request header, sign-in);
/// one created while another is registered does nothing and reports
/// <see cref="MustDestroy"/>, so its owner discards it.
/// </para>
/// </summary>
public sealed partial class FSScript
{
    public ConstantScript? constants;

    /// <summary>The signed-in account; null until the first successful sign-in.</summary>
    public user? user;

    /// <summary>The signed-in user's id; "" until the first successful sign-in.</summary>
    public string uid = "";

    public static FSScript? instance { get; private set; }

    /// <summary>The service base URL, ending in "/"; set from the settings before the first instance is created.</summary>
    public static string URL { get; set; } = "";

    /// <summary>The request headers: exactly "Content-Type" = "application/json". The bearer token of the
    /// signed-in user travels separately (see <see cref="IsAuthorized"/>) so this map stays as described.</summary>
    public Dictionary<string, string> postHeader = new(StringComparer.Ordinal);

    // Reload hooks: set by a screen when it opens, cleared when it closes; called after the cache is stored.
    public Action? reloadBz;
    public Action? reload8h;
    public Action? reloadh8h;
    public Action? reloadh8p1;
    public Action? reloadh8p;
    public Action? reloadStar;
    public Action? reloadDivin;
    public Action? reloadName;
    public Action? name_reloadName;
    public Action? reloadNameElement;
    public Action? reloadNameSelect;
    public Action? reloadCal;
    public Action? reloadReports;
    public Action? reloadReport;
    public Action? reloadGoal;
    public Action? reloadHabit;

    // Cached results: each keeps the last successful reply of its kind; nothing clears them.
    public bz_result? bz;
    public report[]? reports;
    public report? report;
    public goalObj? goal;
    public habitDB? habit;

    /// <summary>Compass bearing shared between the compass screens.</summary>
    public float facing;

    public int cur_year;
    public int house_year;

    /// <summary>Name entered for the name tool, shared between its screens.</summary>
    public string name_surname = "";
    public string name_given = "";

    /// <summary>Error hook of the account, report-list, report and chat requests: (type, message).</summary>
    public Action<string, string>? reloadError;

    public Action? reloadUser;
    public Action? reloadHelpMessage;

    /// <summary>Called whenever a sign-in with the stored or a new account has ended, either way.</summary>
    public Action? reloadSignIn;

    /// <summary>True while the last sign-in ended because the service could not be reached (no reply at all).</summary>
    public bool serviceUnreachable { get; private set; }

    /// <summary>The last chat answer.</summary>
    public M_Message_O? chatMessage;

    /// <summary>The tool keys of this edition, in dashboard order.</summary>
    public string[] supportedItems = [.. EditionCatalog.DefaultTools];

    private readonly FrameLoop _loop;
    private readonly HttpClient _http;
    private readonly IPreferenceStore _preferences;
    private readonly IDeviceInfo _device;
    private readonly IScreenHost _screens;
    private readonly DesCipher _cipher;

    /// <summary>The bearer token from the last successful sign-in; "" before.</summary>
    private string _token = "";

    /// <summary>True when another service object was already registered: this one did nothing and must be discarded.</summary>
    public bool MustDestroy { get; }

    /// <param name="loop">the frame loop that steps the request runner.</param>
    /// <param name="http">the HTTP client requests are posted with.</param>
    /// <param name="preferences">the device's preference store ("li", "pd", "lang", properties).</param>
    /// <param name="device">the application identifier (edition) and system facts.</param>
    /// <param name="screens">the current screen, for toasts and the thank-you panel.</param>
    /// <param name="cipher">protects the stored credentials and properties.</param>
    /// <param name="constants">the text catalog; <see cref="ConstantScript.instance"/> when not given.</param>
    public FSScript(
        FrameLoop loop, HttpClient http, IPreferenceStore preferences, IDeviceInfo device,
        IScreenHost screens, DesCipher cipher, ConstantScript? constants = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _http = http ?? throw new ArgumentNullException(nameof(http));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _screens = screens ?? throw new ArgumentNullException(nameof(screens));
        _cipher = cipher ?? throw new ArgumentNullException(nameof(cipher));
        if (instance is not null)
        {
            MustDestroy = true;
            return;
        }
        instance = this;
        _loop.Failed += ReportFault;

        getSupportedItem();
        this.constants = constants ?? ConstantScript.instance;
        postHeader = new Dictionary<string, string>(StringComparer.Ordinal) { ["Content-Type"] = "application/json" };
        login_action();
    }

    /// <summary>Ends this object's registration (the application is closing, or a test is done).</summary>
    public void Destroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        _loop.Failed -= ReportFault;
        instance = null;
    }

    public const string UnexpectedErrorText = "er_unexpected";

    /// <summary>A reply handler, hook or timer failed: the frame loop has ended it; log it and tell the user.</summary>
    private void ReportFault(Exception e)
    {
        Console.Error.WriteLine("Kelvora: unexpected error: " + e);
        addMsg("e", getText(UnexpectedErrorText));
    }

    /// <summary>Whether requests carry a bearer token (after a successful sign-in).</summary>
    public bool IsAuthorized => _token.Length > 0;

    /// <summary>Shows a toast on the current screen's menu bar; dropped when the screen has none.</summary>
    public void addMsg(string type, string message) => _screens.FindMenuBar()?.addMsg(type, message);

    public void handleError(string type, string message) => reloadError?.Invoke(type, message);

    /// <summary>Opens the thank-you panel of the current screen's menu bar with a new report's serial.</summary>
    public void show_thankyou(string serial) => _screens.FindMenuBar()?.thank_open_action(serial);

    /// <summary>
    /// The stored report language by its own name ("繁體中文"), or "--" when the list has no such code. Written in the
    /// language itself, which is the screen's, it needs no second name beside it.
    /// </summary>
    public string getLanguage_name()
    {
        var code = getLanguage();
        var item = constants?.supportedLanguages.FirstOrDefault(l => l.code == code);
        return item is null ? "--" : item.lang;
    }

    private string getText(string key) => constants?.getText(key) ?? LocalizationManager.MissingText;
}
