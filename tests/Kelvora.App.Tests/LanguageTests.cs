using Avalonia.Headless.XUnit;
using Kelvora.App.I18n;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tests;

public class LanguageTests
{
    [AvaloniaTheory]
    [InlineData("en-US", "en")]
    [InlineData("zh-CN", "zh")]
    [InlineData("zh-SG", "zh")]
    [InlineData("zh-Hans", "zh")]
    [InlineData("zh-TW", "zh-TW")]
    [InlineData("zh-HK", "zh-TW")]
    [InlineData("zh-Hant-MO", "zh-TW")]
    [InlineData("fr-FR", "en")]
    [InlineData("ja-JP", "en")]
    public void The_first_run_takes_the_language_of_the_system_and_falls_back_to_English(string culture, string code)
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable, culture: culture);

        Assert.Equal(code, app.Preferences.GetString(ConstantScript.LanguageKey));
        Assert.Equal(app.Shell.Constants.getText("app_name"), app.MenuBar.english.Text);
    }

    [AvaloniaFact]
    public void A_stored_language_is_kept_whatever_the_system_language()
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(ConstantScript.LanguageKey, "zh-TW");

        using var app = new TestShell(serviceUrl: TestService.Unreachable, culture: "en-GB", preferences: preferences);

        Assert.Equal("zh-TW", preferences.GetString(ConstantScript.LanguageKey));
        Assert.Equal(ExpectedText("zh-TW", "mn_bazi"), app.Dashboard.Tiles.Single(t => t.menuItemScript.ap_types == "mn_bazi").title.Text);
    }

    [AvaloniaFact]
    public void The_language_screen_lists_the_offered_languages_and_a_choice_redraws_the_dashboard_in_it()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        app.Shell.Scenes.LoadScene(ScreenCatalog.Language);
        var screen = app.Screen<LanguageScript>();

        Assert.Equal(ExpectedText("en", "m_language"), app.MenuBar.english.Text);
        Assert.True(app.MenuBar.backSprite.IsVisible);
        var rows = screen.Rows.ToList();
        Assert.Equal(["en", "zh", "zh-TW"], rows.Select(r => r.code));
        Assert.Equal(app.Shell.Constants.supportedLanguages.Select(l => l.lang), rows.Select(r => r.display.Text));
        Assert.Equal(["", "Simplified Chinese", "Traditional Chinese"], rows.Select(r => r.lang.Text));

        rows[2].Tap();

        Assert.IsType<DashboardScript>(app.Current);
        Assert.Equal("zh-TW", app.Preferences.GetString(ConstantScript.LanguageKey));
        Assert.Equal(ExpectedText("zh-TW", "app_name"), app.MenuBar.english.Text);
        Assert.Equal(BundledFonts.Traditional, app.Shell.View.FontFamily);

        app.MenuBar.go_language();
        app.Screen<LanguageScript>().Rows.First().Tap();
        Assert.Equal(ExpectedText("en", "app_name"), app.MenuBar.english.Text);
        Assert.Equal(BundledFonts.Simplified, app.Shell.View.FontFamily);
    }

    [AvaloniaFact]
    public void The_language_screens_back_button_returns_to_the_dashboard()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        app.MenuBar.go_language();

        app.MenuBar.menu_open();

        Assert.IsType<DashboardScript>(app.Current);
        Assert.Equal("en", app.Preferences.GetString(ConstantScript.LanguageKey));
    }

    private static string ExpectedText(string code, string key) => LanguageFiles.Load(code)[key];
}
