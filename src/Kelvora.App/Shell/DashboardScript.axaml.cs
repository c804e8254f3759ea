using Kelvora.App.Platform;
using Kelvora.Client.Core;

namespace Kelvora.App.Shell;

/// <summary>The home screen: one tile per tool of the edition, or one large tile in a single-tool edition.</summary>
public partial class DashboardScript : KelvoraScreen
{
    public const string CrystalKey = "mn_crystal";

    private readonly Dictionary<string, Action> _launchActions;

    public DashboardScript()
    {
        InitializeComponent();
        kelvora.Click += (_, _) => go_kelvora();
        retry.Click += (_, _) => FSScript.instance?.login_action();
        lost_sign_in.Click += (_, _) => Context.Scenes.LoadScene(ProfileScript.SceneId);
        lost_recover.Click += (_, _) =>
        {
            Context.Scenes.LoadScene(ProfileScript.SceneId);
            (Context.Scenes.Current as ProfileScript)?.p3_click();
        };
        lost_new_account.Click += (_, _) => FSScript.instance?.startNewAccount();
        _launchActions = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            ["mn_bazi"] = mn_bazi,
            ["mn_mansion"] = mn_mansion,
            ["mn_trigram"] = mn_trigram,
            ["mn_face"] = mn_face,
            ["mn_golden"] = mn_golden,
            ["mn_stars"] = mn_stars,
            ["mn_iching"] = mn_iching,
            ["mn_name"] = mn_name,
            ["mn_cal"] = mn_cal,
            ["mn_ikigai"] = mn_ikigai,
            ["mn_goal"] = mn_goal,
            ["mn_habit"] = mn_habit,
            ["mn_crystal"] = mn_crystal,
        };
    }

    /// <summary>The tiles of a many-tool edition, in dashboard order.</summary>
    public IEnumerable<MenuItem> Tiles => content.Children.OfType<MenuItem>();

    protected override void OnOpen()
    {
        var fs = FSScript.instance;
        if (fs is null) return;
        kelvora.IsVisible = false;
        if (MenuBar is { } menu) menu.english.Text = fs.getDashboardTitle();
        kelvora_text.Text = Texts.Get("kelvora_all_tools");

        var tools = fs.getSupportedItems();
        content.Children.Clear();
        if (tools.Length == 1)
        {
            scroll.IsVisible = false;
            single.IsVisible = true;
            menuItemSingle.IsVisible = true;
            menuItemSingle.menuItemScript = TileData(fs, tools[0]);
            menuItemSingle.UpdateItem();
            if (fs.getItemAttr(tools[0]).Contains("FS"))
            {
                color.IsVisible = true;
                color.menuItemScript = TileData(fs, CrystalKey);
                color.UpdateItem();
            }
            else
            {
                color.IsVisible = false;
            }
            kelvora.IsVisible = true;
        }
        else
        {
            kelvora.IsVisible = false;
            menuItemSingle.IsVisible = false;
            color.IsVisible = false;
            single.IsVisible = false;
            scroll.IsVisible = true;
            foreach (var tool in tools)
            {
                var tile = new MenuItem { menuItemScript = TileData(fs, tool) };
                content.Children.Add(tile);
                tile.UpdateItem();
            }
        }

        MenuBar?.setInfoButton();
        retry_text.Text = Texts.Get("er_retry");
        account_lost_text.Text = Texts.Get("er_account_lost");
        lost_sign_in_text.Text = Texts.Get("pf_sign_in");
        lost_recover_text.Text = Texts.Get("pf_recover_password");
        lost_new_account_text.Text = Texts.Get("er_new_account");
        fs.reloadSignIn = ShowServiceState;
        ShowServiceState();
    }

    protected override void OnClose()
    {
        if (FSScript.instance is { } fs && fs.reloadSignIn == ShowServiceState) fs.reloadSignIn = null;
        base.OnClose();
    }

    /// <summary>
    /// While the service cannot be reached the dashboard says where it was looked for and offers a retry;
    /// while the stored account cannot be read back it says so and offers the sign-in, the recovery and a new account.
    /// </summary>
    private void ShowServiceState()
    {
        var fs = FSScript.instance;
        var lost = fs is not null && fs.serviceUnreachable && fs.user is null;
        unreachable.IsVisible = lost;
        if (lost) unreachable_text.Text = Texts.Get("er_service_unreachable").Replace("{0}", FSScript.URL, StringComparison.Ordinal);
        account_lost.IsVisible = fs is { storedAccountLost: true, user: null };
    }

    private MenuItemScript TileData(FSScript fs, string key) => new()
    {
        ap_types = key,
        img = Artwork.TileImage(fs.getMenuImage(key)),
        attr = fs.getItemAttr(key),
        click = GetLaunchAction(key),
    };

    /// <summary>The launch action of a tool key; null for any other text.</summary>
    public Action? GetLaunchAction(string toolKey) => _launchActions.GetValueOrDefault(toolKey);

    public void mn_bazi() => OpenSignedIn("bazi/Eight");

    public void mn_mansion() => OpenSignedIn("House/House");

    public void mn_trigram() => OpenSignedIn("House/Person/CompatP");

    public void mn_face() => OpenSignedIn("face/Face");

    public void mn_golden() => OpenSignedIn("face/Golden");

    public void mn_stars() => OpenSignedIn("star/Star");

    public void mn_iching() => OpenSignedIn("yi/Sticks");

    public void mn_name() => OpenSignedIn("Name/Name", fs =>
    {
        fs.name_surname = "";
        fs.name_given = "";
    });

    public void mn_cal() => OpenSignedIn("Calendar/FSCal");

    public void mn_ikigai() => OpenSignedIn("ikigai/Ikigai");

    public void mn_goal() => OpenSignedIn("Goal/Goal");

    public void mn_habit() => OpenSignedIn("Habit/Habit");

    /// <summary>The crystal finder works on the device alone, so it opens without a sign-in.</summary>
    public void mn_crystal() => Context.Scenes.LoadScene("Crystal/Crystal");

    public void go_kelvora() => StorePage.Open(Context);

    private void OpenSignedIn(string scene, Action<FSScript>? beforeOpening = null)
    {
        var fs = ClientOrDashboard();
        if (fs is null) return;
        if (fs.user is { } user && user._id.Length > 0)
        {
            beforeOpening?.Invoke(fs);
            Context.Scenes.LoadScene(scene);
            return;
        }
        // The card on the dashboard says what is missing when the stored account was lost.
        if (!fs.storedAccountLost) fs.addMsg("e", Texts.Get("er_network_error"));
        fs.login_action();
    }
}
