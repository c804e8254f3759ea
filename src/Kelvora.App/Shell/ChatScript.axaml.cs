using Kelvora.App.Platform;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Shell;

/// <summary>
/// The help chat: the user types a question, the service answers it and names the tool that fits, which
/// the card then opens. Each question is one request; only the last answer is shown.
/// </summary>
public partial class ChatScript : KelvoraScreen
{
    public const string SceneId = ScreenCatalog.Chat;

    /// <summary>The tool the card offers when the service did not understand the question.</summary>
    public const string FallbackTool = "mn_iching";

    private FSScript? fSScript;
    private readonly Action _reload;
    private readonly Dictionary<string, Action> _launchActions;

    /// <summary>The tool key of the card shown; "" while there is none.</summary>
    public string currentIntent = "";

    public ChatScript()
    {
        InitializeComponent();
        _reload = reloadHelpMessage;
        chat_button.Click += (_, _) => chat();
        app.Click += (_, _) => next();
        kelvora_diy.Click += (_, _) => go_kelvora();
        KeyboardForm.SubmitOnEnter(inputText, chat_button);
        _launchActions = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            ["mn_bazi"] = mn_bazi,
            ["mn_mansion"] = mn_mansion,
            ["mn_face"] = mn_face,
            ["mn_stars"] = mn_stars,
            ["mn_iching"] = mn_iching,
            ["mn_golden"] = mn_golden,
            ["mn_ikigai"] = mn_ikigai,
            ["mn_name"] = mn_name,
            ["mn_cal"] = mn_cal,
            ["mn_crystal"] = mn_crystal,
            ["mn_goal"] = mn_goal,
            ["mn_habit"] = mn_habit,
            ["mn_trigram"] = mn_trigram,
        };
    }

    /// <summary>Whether the tool card (with its all-tools offer, where shown) is on screen.</summary>
    public bool IsCardShown => card.IsVisible;

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        fSScript.reloadHelpMessage = _reload;

        var menu = MenuBar!;
        menu.english.Text = Texts.Get("m_help");
        menu.updateBackButton(back);

        kelvora_diy.IsVisible = false;
        not_supported.IsVisible = false;
        not_supported.Text = Texts.Get("chat_not_supported");
        kelvora_diy_text.Text = Texts.Get("kelvora_all_tools");
        chat_button_text.Text = Texts.Get("chat_send");
        inputText.Watermark = Texts.Get("chat_hint");
        output.Text = Texts.Get("chat_intro");
    }

    protected override void OnClose()
    {
        if (fSScript is not null) fSScript.reloadHelpMessage = null;
    }

    /// <summary>
    /// Sends the typed question as entered; the field keeps it. Nobody signed in yet: the sign-in is retried,
    /// as the dashboard does, since the service answers only signed-in users.
    /// </summary>
    public void chat()
    {
        if (fSScript is null) return;
        var text = inputText.Text ?? "";
        if (fSScript.user is null)
        {
            fSScript.addMsg("e", Texts.Get("er_network_error"));
            fSScript.login_action();
            return;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            fSScript.addMsg("e", Texts.Get("chat_empty"));
            return;
        }
        fSScript.sendMessage(text);
    }

    public void reloadHelpMessage()
    {
        if (fSScript?.chatMessage is not { } answer) return;
        output.Text = answer.speech;
        if (answer.intent.Length == 0 || answer.intent == ChatIntents.Welcome)
        {
            card.IsVisible = false;
            currentIntent = "";
            return;
        }
        // A question the service did not understand is offered the I Ching.
        if (answer.intent == ChatIntents.Fallback) answer.intent = FallbackTool;

        var intent = answer.intent;
        app_image.Source = Artwork.TileImage(fSScript.getMenuImage(intent));
        app_name.Text = Texts.Get(intent);
        app_desc.Text = Texts.Get(intent + "_d");
        card.IsVisible = true;
        currentIntent = intent;

        var offered = fSScript.isMenuSupported(intent);
        kelvora_diy.IsVisible = !offered;
        not_supported.IsVisible = !offered;
    }

    /// <summary>The card was tapped: opens its tool when this edition has it.</summary>
    public void next()
    {
        if (fSScript is null || currentIntent.Length == 0 || !fSScript.isMenuSupported(currentIntent)) return;
        if (_launchActions.TryGetValue(currentIntent, out var launch)) launch();
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    public void go_kelvora() => StorePage.Open(Context);

    public void mn_bazi() => Open("bazi/Eight");

    public void mn_mansion() => Open("House/House");

    public void mn_face() => Open("face/Face");

    public void mn_stars() => Open("star/Star");

    public void mn_iching() => Open("yi/Sticks");

    public void mn_golden() => Open("face/Golden");

    public void mn_ikigai() => Open("ikigai/Ikigai");

    public void mn_name()
    {
        if (fSScript is not null)
        {
            fSScript.name_surname = "";
            fSScript.name_given = "";
        }
        Open("Name/Name");
    }

    public void mn_cal() => Open("Calendar/FSCal");

    public void mn_crystal() => Open("Crystal/Crystal");

    public void mn_goal() => Open("Goal/Goal");

    public void mn_habit() => Open("Habit/Habit");

    /// <summary>The household trigram tool, where the dashboard opens it too.</summary>
    public void mn_trigram() => Open("House/Person/CompatP");

    private void Open(string scene) => Context.Scenes.LoadScene(scene);
}
