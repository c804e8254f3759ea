using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tools;
using Kelvora.Client.Core;
using Kelvora.Client.Runtime;

namespace Kelvora.App.Tests;

public class DashboardTests
{
    private static readonly string[] DefaultTools =
    [
        "mn_ikigai", "mn_goal", "mn_habit", "mn_face", "mn_golden", "mn_name",
        "mn_cal", "mn_bazi", "mn_stars", "mn_mansion", "mn_iching", "mn_crystal",
    ];

    [AvaloniaFact]
    public void The_default_edition_lists_its_twelve_tools_in_order_with_their_texts_and_badges()
    {
        using var app = new TestShell();
        var dashboard = app.Dashboard;

        var tiles = dashboard.Tiles.ToList();
        Assert.Equal(DefaultTools, tiles.Select(t => t.menuItemScript.ap_types));
        Assert.All(tiles, tile =>
        {
            Assert.Equal(Texts.Get(tile.menuItemScript.ap_types), tile.title.Text);
            Assert.Equal(Texts.Get(tile.menuItemScript.ap_types + "_d"), tile.desc.Text);
            Assert.NotNull(tile.image.Source);
            Assert.NotNull(tile.menuItemScript.click);
        });
        Assert.True(dashboard.scroll.IsVisible);
        Assert.False(dashboard.single.IsVisible);
        Assert.False(dashboard.menuItemSingle.IsVisible);
        Assert.False(dashboard.color.IsVisible);
        Assert.False(dashboard.kelvora.IsVisible);
        Assert.Equal(app.Shell.Service.getDashboardTitle(), app.MenuBar.english.Text);

        // Badges follow the tool's attributes: the Four Pillars tile is DIY, RP and FS.
        var bazi = tiles.Single(t => t.menuItemScript.ap_types == "mn_bazi");
        Assert.Equal(
            [true, true, true, false, false, false],
            new[] { bazi.rp, bazi.diy, bazi.fs, bazi.info, bazi.others, bazi.action }.Select(b => b.IsVisible));
        Assert.Equal(Texts.Get("mi_fs"), bazi.fs_text.Text);
        var crystal = tiles.Single(t => t.menuItemScript.ap_types == "mn_crystal");
        Assert.Equal([false, false, true], new[] { crystal.rp, crystal.diy, crystal.info }.Select(b => b.IsVisible));
    }

    [AvaloniaTheory]
    [InlineData("com.zenvoro.fsgolden", "mn_golden", false)]
    [InlineData("com.zenvoro.fsbazi", "mn_bazi", true)]
    public void A_single_tool_edition_shows_one_large_tile_the_crystal_companion_where_it_fits_and_the_all_tools_button(
        string edition, string tool, bool companion)
    {
        using var app = new TestShell(edition);
        var dashboard = app.Dashboard;

        Assert.False(dashboard.scroll.IsVisible);
        Assert.Empty(dashboard.Tiles);
        Assert.True(dashboard.menuItemSingle.IsVisible);
        Assert.Equal(tool, dashboard.menuItemSingle.menuItemScript.ap_types);
        Assert.Equal(Texts.Get(tool), dashboard.menuItemSingle.title.Text);
        Assert.Equal(companion, dashboard.color.IsVisible);
        if (companion) Assert.Equal("mn_crystal", dashboard.color.menuItemScript.ap_types);
        Assert.True(dashboard.kelvora.IsVisible);
        Assert.Equal(Texts.Get("kelvora_all_tools"), dashboard.kelvora_text.Text);
        Assert.Equal(Texts.Get(tool), app.MenuBar.english.Text);
    }

    [AvaloniaFact]
    public void The_crystal_companion_opens_while_nobody_is_signed_in()
    {
        using var app = new TestShell("com.zenvoro.fsbazi", serviceUrl: TestService.Unreachable);
        app.Step();
        Assert.Null(app.Shell.Service.user);

        app.Dashboard.color.Tap();

        Assert.Equal("Crystal/Crystal", app.Current.SceneName);
    }

    [AvaloniaFact]
    public void A_tool_tapped_while_signed_out_warns_retries_the_sign_in_and_opens_once_signed_in()
    {
        var network = new FlakyNetwork { Offline = true };
        using var app = new TestShell(network: network);
        // A tap while the first sign-in is still in flight joins it; this one comes after it failed.
        app.StepUntil(() => app.Loop.RunningCoroutines == 0, "the first sign-in has failed");
        Assert.Null(app.Shell.Service.user);
        Assert.Equal(1, network.Count("create_user"));

        app.Dashboard.GetLaunchAction("mn_bazi")!();

        Assert.IsType<DashboardScript>(app.Current);
        var toast = Assert.Single(app.Toasts);
        Assert.Equal(Texts.Get("er_network_error"), toast.text.Text);
        Assert.Same(app.MenuBar.msgPanel.warn, toast.image.Source);
        Assert.Equal(2, network.Count("create_user"));
        app.StepUntil(() => app.Loop.RunningCoroutines == 0, "the second sign-in has failed");

        // Once the network is back, the next tap's sign-in succeeds and the tool opens.
        network.Offline = false;
        app.Dashboard.mn_bazi();
        app.WaitForSignIn();
        Assert.Equal(1, network.Count("login_user"));
        app.Dashboard.mn_bazi();
        Assert.Equal("bazi/Eight", app.Current.SceneName);
    }

    [AvaloniaFact]
    public void Opening_the_name_tool_clears_the_name_entered_before()
    {
        using var app = new TestShell();
        app.WaitForSignIn();
        app.Shell.Service.name_surname = "王";
        app.Shell.Service.name_given = "小明";

        app.Dashboard.mn_name();

        Assert.Equal("Name/Name", app.Current.SceneName);
        Assert.Equal("", app.Shell.Service.name_surname);
        Assert.Equal("", app.Shell.Service.name_given);
    }

    [AvaloniaFact]
    public void Every_tool_opens_its_own_screen_and_unknown_keys_have_no_launch_action()
    {
        using var app = new TestShell();
        app.WaitForSignIn();
        var targets = new Dictionary<string, string>
        {
            ["mn_bazi"] = "bazi/Eight", ["mn_mansion"] = "House/House", ["mn_trigram"] = "House/Person/CompatP",
            ["mn_face"] = "face/Face", ["mn_golden"] = "face/Golden", ["mn_stars"] = "star/Star",
            ["mn_iching"] = "yi/Sticks", ["mn_name"] = "Name/Name", ["mn_cal"] = "Calendar/FSCal",
            ["mn_ikigai"] = "ikigai/Ikigai", ["mn_goal"] = "Goal/Goal", ["mn_habit"] = "Habit/Habit",
            ["mn_crystal"] = "Crystal/Crystal",
        };
        foreach (var (tool, scene) in targets)
        {
            app.Shell.Scenes.LoadScene(ScreenCatalog.Dashboard);
            app.Dashboard.GetLaunchAction(tool)!();
            Assert.Equal(scene, app.Current.SceneName);
        }
        app.Shell.Scenes.LoadScene(ScreenCatalog.Dashboard);
        Assert.Null(app.Dashboard.GetLaunchAction("mn_unknown"));
    }

    [AvaloniaFact]
    public void A_screen_without_its_own_yet_says_it_is_coming_and_its_back_button_leads_home()
    {
        using var app = new TestShell();
        app.WaitForSignIn();
        // Every tool has its screen now; a name outside the catalogue still gets the placeholder.
        app.Shell.Scenes.LoadScene("Nowhere/Yet");
        app.Step();

        var placeholder = app.Screen<ComingSoonScript>();
        Assert.Equal(Texts.Get("app_name"), app.MenuBar.english.Text);
        Assert.Equal(Texts.Get("coming_soon"), placeholder.message.Text);
        Assert.True(app.MenuBar.backSprite.IsVisible);

        app.MenuBar.menuButton.RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Avalonia.Controls.Button.ClickEvent));
        Assert.IsType<DashboardScript>(app.Current);
    }

    [AvaloniaTheory]
    [InlineData(PlatformKind.Android, "https://play.example/kelvora")]
    [InlineData(PlatformKind.IPhone, "https://apps.example/kelvora")]
    [InlineData(PlatformKind.Desktop, null)]
    public void The_all_tools_button_opens_the_store_page_of_the_device(PlatformKind platform, string? address)
    {
        using var app = new TestShell("com.zenvoro.fsgolden", platform: platform);

        app.Dashboard.go_kelvora();

        Assert.Equal(address is null ? [] : [address], app.Device.OpenedAddresses);
    }
}
