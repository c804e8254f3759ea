using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Interactivity;
using Kelvora.App.I18n;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tools;

namespace Kelvora.App.Tests;

public class MenuBarTests
{
    private static void Click(Button button) => button.RaiseEvent(new RoutedEventArgs(Button.ClickEvent));

    [AvaloniaFact]
    public void With_a_back_action_the_menu_button_runs_it_and_never_opens_the_menu()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var menu = app.MenuBar;
        var backs = 0;
        menu.updateBackButton(() => backs++);
        Assert.True(menu.backSprite.IsVisible);
        Assert.Equal(180, menu.MenuTurnAngle);

        Click(menu.menuButton);
        app.Step(0.5);

        Assert.Equal(1, backs);
        Assert.False(menu.IsMenuOpen);
        Assert.Equal(180, menu.MenuTurnAngle);
    }

    [AvaloniaFact]
    public void The_menu_slides_in_turns_its_button_and_hides_again_when_the_slide_out_ends()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var menu = app.MenuBar;
        Assert.Equal(Texts.Get("appTitle") + " v" + app.Device.Version, menu.appTitle.Text);

        Click(menu.menuButton);
        Assert.True(menu.IsMenuOpen);
        Assert.Equal(90, menu.MenuTurnAngle);

        Click(menu.menuCloseButton);
        Assert.Equal(0, menu.MenuTurnAngle);
        app.Step(FMenuScript.SlideSeconds / 2);
        Assert.True(menu.IsMenuOpen);
        app.Step(FMenuScript.SlideSeconds);
        Assert.False(menu.IsMenuOpen);
    }

    [AvaloniaFact]
    public void The_navigation_buttons_load_their_screens()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        (Func<FMenuScript, Button> button, string scene)[] targets =
        [
            (m => m.go_language_button, ScreenCatalog.Language),
            (m => m.go_chat_button, ScreenCatalog.Chat),
            (m => m.go_report_button, ScreenCatalog.Report),
            (m => m.go_profile_button, ScreenCatalog.Profile),
            (m => m.go_menu_button, ScreenCatalog.Dashboard),
        ];
        foreach (var (button, scene) in targets)
        {
            Click(button(app.MenuBar));
            Assert.Equal(scene, app.Current.SceneName);
        }
        Click(app.MenuBar.go_chat_button);
        Assert.IsType<ChatScript>(app.Current);
        Assert.Equal(Texts.Get("m_help"), app.MenuBar.english.Text);
    }

    [AvaloniaFact]
    public void The_information_content_moves_into_the_panel_and_a_screen_without_one_has_no_information_button()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var menu = app.MenuBar;
        var info = Assert.IsType<InfoScript>(menu.infoData);
        Assert.Same(menu.infoHost, info.Parent);
        Assert.Equal(0, menu.infoHost.Children.IndexOf(info));
        Assert.True(menu.infoButton.IsVisible);
        Assert.Same(menu.icon_more, menu.infoIcon.Source);
        Assert.False(menu.sample_text.IsVisible);
        Assert.Equal(Texts.Get("info_report") + "\n" + Texts.Get("info_report_days"), info.rpDesc.Text);

        var opened = 0;
        menu.info_click = () => opened++;
        Click(menu.infoButton);
        Assert.True(menu.IsInfoOpen);
        Assert.Equal(1, opened);

        app.Shell.Scenes.LoadScene(ScreenCatalog.Language);
        Assert.IsType<LanguageScript>(app.Current);
        Assert.False(app.MenuBar.infoButton.IsVisible);
        Assert.Null(app.MenuBar.infoData);
    }

    [AvaloniaFact]
    public void The_menu_bar_is_drawn_above_the_rest_of_its_screen()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var root = Assert.IsAssignableFrom<Panel>(app.Current.Content);
        Assert.Same(app.MenuBar, root.Children[^1]);
    }

    [AvaloniaFact]
    public void The_thank_you_panel_shows_the_serial_right_after_its_label()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);

        app.Shell.Service.show_thankyou("R-20261223-7");

        var menu = app.MenuBar;
        Assert.True(menu.thankPanel.IsVisible);
        Assert.Equal(Texts.Get("thank_report_id") + "R-20261223-7", menu.thank_desc2.Text);
        Click(menu.thank_yes);
        Assert.False(menu.thankPanel.IsVisible);
    }

    [AvaloniaFact]
    public void The_back_confirmation_returns_home_or_stays()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        app.Shell.Scenes.LoadScene(ScreenCatalog.Language);
        var menu = app.MenuBar;

        menu.back_open_action();
        Assert.True(menu.backPanel.IsVisible);
        Click(menu.back_no);
        Assert.False(menu.backPanel.IsVisible);
        Assert.IsType<LanguageScript>(app.Current);

        menu.back_open_action();
        Click(menu.back_yes);
        Assert.IsType<DashboardScript>(app.Current);
    }

    [AvaloniaFact]
    public void The_disclaimers_come_to_the_front_with_each_of_the_six_texts_once()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var menu = app.MenuBar;

        Click(menu.disclaimers_button);

        Assert.True(menu.disclaimers_panel.IsVisible);
        Assert.Same(menu.disclaimers_panel, menu.layers.Children[^1]);
        string[] six = ["disclaim", "disclaim_crystal", "disclaim_1", "disclaim_2", "disclaim_3", "disclaim_4"];
        Assert.Equal(string.Concat(six.Select(key => Texts.Get(key) + "\n\n")), menu.disclaimers_text.Text);
        Click(menu.disclaimers_button_close);
        Assert.False(menu.disclaimers_panel.IsVisible);
    }
}
