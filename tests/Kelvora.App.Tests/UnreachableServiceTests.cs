using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Interactivity;
using Kelvora.App.Shell;
using Kelvora.Client.Core;

namespace Kelvora.App.Tests;

public class UnreachableServiceTests
{
    [AvaloniaFact]
    public void While_the_service_cannot_be_reached_the_dashboard_says_where_it_looked_and_a_retry_signs_in()
    {
        var network = new FlakyNetwork { Offline = true };
        using var app = new TestShell(network: network);
        app.StepUntil(() => app.Loop.RunningCoroutines == 0, "the first sign-in has failed");

        var dashboard = app.Dashboard;
        Assert.True(dashboard.unreachable.IsVisible);
        Assert.Contains(FSScript.URL, dashboard.unreachable_text.Text);
        Assert.Equal(Texts.Get("er_service_unreachable").Replace("{0}", FSScript.URL, StringComparison.Ordinal), dashboard.unreachable_text.Text);
        Assert.Equal(Texts.Get("er_retry"), dashboard.retry_text.Text);
        Assert.Empty(app.Toasts);

        app.MenuBar.go_language();
        app.MenuBar.go_menu();
        Assert.True(app.Dashboard.unreachable.IsVisible);   // it stays until a sign-in succeeds

        network.Offline = false;
        app.Dashboard.retry.RaiseEvent(new RoutedEventArgs(Button.ClickEvent));
        app.WaitForSignIn();

        Assert.False(app.Dashboard.unreachable.IsVisible);
    }

    [AvaloniaFact]
    public void A_refused_sign_in_is_no_reachability_problem()
    {
        var preferences = new MemoryPreferences();
        var cipher = DesCipher.FromSettings("Kt8$uQ2w", "p3Z!n6Rb");
        preferences.SetString(FSScript.UserNameKey, cipher.Crypt("nobody-" + Guid.NewGuid().ToString("N")));
        preferences.SetString(FSScript.PasswordKey, cipher.Crypt("wrong password"));
        using var app = new TestShell(preferences: preferences);

        app.StepUntil(() => app.Loop.RunningCoroutines == 0, "the sign-in has been refused");

        Assert.False(app.Dashboard.unreachable.IsVisible);
        Assert.Equal(Texts.Get("er_login_error"), Assert.Single(app.Toasts).text.Text);
    }
}
