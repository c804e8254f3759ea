using Avalonia.Headless.XUnit;
using Kelvora.App.Shell;
using Kelvora.Client.Core;

namespace Kelvora.App.Tests;

/// <summary>Faults found in the shell: panels reopened while sliding out, the static cipher never configured.</summary>
public class ShellFaultTests
{
    [AvaloniaTheory]
    [InlineData("menu")]
    [InlineData("info")]
    public void A_panel_reopened_while_it_slides_out_stays_open(string panel)
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var menu = app.MenuBar;
        Action open = panel == "menu" ? menu.menu_open : menu.info_open;
        Action close = panel == "menu" ? menu.menu_close : menu.info_close;
        Func<bool> isOpen = () => panel == "menu" ? menu.IsMenuOpen : menu.IsInfoOpen;

        open();
        app.Step(FMenuScript.SlideSeconds * 2);
        close();
        app.Step(FMenuScript.SlideSeconds / 2);
        open();
        app.Step(FMenuScript.SlideSeconds * 2);

        Assert.True(isOpen());
        close();
        app.Step(FMenuScript.SlideSeconds * 2);
        Assert.False(isOpen());
    }

    [AvaloniaFact]
    public void Opening_the_other_panel_while_one_slides_out_puts_the_first_away()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var menu = app.MenuBar;
        menu.menu_open();
        app.Step(FMenuScript.SlideSeconds * 2);

        menu.menu_close();
        app.Step(FMenuScript.SlideSeconds / 2);
        menu.info_open();
        app.Step(FMenuScript.SlideSeconds * 2);

        Assert.False(menu.IsMenuOpen);
        Assert.True(menu.IsInfoOpen);
    }

    [AvaloniaFact]
    public void The_static_cipher_is_configured_from_the_settings_when_the_app_starts()
    {
        using var app = new TestShell();
        app.WaitForSignIn();

        Assert.Equal(app.Shell.Service.user!.display_name, StringUtil.Decrypt(app.Preferences.GetString(FSScript.UserNameKey)));
        Assert.Equal(DesCipher.FromSettings(app.Settings.DesKey, app.Settings.DesIv).Crypt("四柱"), StringUtil.Crypt("四柱"));
    }
}
