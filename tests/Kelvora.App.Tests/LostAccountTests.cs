using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Interactivity;
using Kelvora.App.Shell;
using Kelvora.Client.Core;

namespace Kelvora.App.Tests;

/// <summary>A preference file that could not be read back, with no good copy before it: the app says so before it makes a new account.</summary>
public sealed class LostAccountTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelvora-lost-account-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private FilePreferenceStore DamagedPreferences()
    {
        var path = Path.Combine(_folder, "preferences.json");
        File.WriteAllText(path, "{\"li\": \"Qk");
        return new FilePreferenceStore(path);
    }

    [AvaloniaFact]
    public void The_dashboard_offers_the_sign_in_the_recovery_and_a_new_account_and_makes_none_unasked()
    {
        using var app = new TestShell(preferences: DamagedPreferences());
        app.StepUntil(() => app.Loop.RunningCoroutines == 0, "the start has settled");

        var dashboard = app.Dashboard;
        Assert.Null(app.Shell.Service.user);
        Assert.True(dashboard.account_lost.IsVisible);
        Assert.Equal(Texts.Get("er_account_lost"), dashboard.account_lost_text.Text);
        Assert.Equal([Texts.Get("pf_sign_in"), Texts.Get("pf_recover_password"), Texts.Get("er_new_account")],
            new[] { dashboard.lost_sign_in_text, dashboard.lost_recover_text, dashboard.lost_new_account_text }.Select(t => t.Text));
        Assert.False(dashboard.unreachable.IsVisible);

        // A tool tapped meanwhile asks for nothing new, and the card stays.
        dashboard.mn_bazi();
        app.StepUntil(() => app.Loop.RunningCoroutines == 0, "the tap has settled");
        Assert.Empty(app.Toasts);
        Assert.Null(app.Shell.Service.user);

        dashboard.lost_recover.RaiseEvent(new RoutedEventArgs(Button.ClickEvent));
        var profile = app.Screen<ProfileScript>();
        Assert.Equal((true, 3), (profile.IsSignedOut, profile.Page));
        profile.back();

        app.Dashboard.lost_sign_in.RaiseEvent(new RoutedEventArgs(Button.ClickEvent));
        Assert.Equal(2, app.Screen<ProfileScript>().Page);
        app.Screen<ProfileScript>().back();

        app.Dashboard.lost_new_account.RaiseEvent(new RoutedEventArgs(Button.ClickEvent));
        app.WaitForSignIn();
        app.Step();
        Assert.False(app.Dashboard.account_lost.IsVisible);
        Assert.NotEqual("", app.Preferences.GetString(FSScript.UserNameKey));
    }
}
