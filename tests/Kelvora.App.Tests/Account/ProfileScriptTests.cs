using Avalonia.Headless.XUnit;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Account;

/// <summary>The profile screen against scripted account replies: input checks, hints, stored credentials, signed-out state.</summary>
[Collection(BaziCollection.Name)]
public class ProfileScriptTests
{
    private const string Updated = """{"statusCode":0,"user":{"_id":"u1","display_name":"lotus","password":"","email":"a@b.cn","is_default":false},"error":""}""";

    private static (TestShell, ScriptedReplies, ProfileScript) Open(string? signIn = null)
    {
        var replies = new ScriptedReplies();
        if (signIn is not null) replies.Json["login_user"] = signIn;
        var app = new TestShell(serviceUrl: "http://kelvora.test/", network: replies);
        app.WaitForSignIn();
        app.Shell.Scenes.LoadScene(ProfileScript.SceneId);
        app.Step();
        return (app, replies, app.Screen<ProfileScript>());
    }

    private static void Settle(TestShell app) => app.StepUntil(() => app.Loop.RunningCoroutines == 0, "no request waiting");

    private static string Stored(TestShell app, string key) => app.Shell.Service.getProperty(key);

    [AvaloniaFact]
    public void The_account_page_shows_the_default_account_with_its_password_masked_until_asked()
    {
        var (app, _, screen) = Open();
        using var _ = app;

        Assert.Equal(1, screen.Page);
        Assert.Equal([true, false, false], new[] { screen.b1p, screen.b2p, screen.b3p }.Select(p => p.IsVisible));
        Assert.Equal([1.0, 0.8, 0.8], new[] { screen.b1, screen.b2, screen.b3 }.Select(t => Math.Round(t.Opacity, 2)));
        Assert.Equal(Texts.Get("m_profile"), app.MenuBar.english.Text);
        Assert.Equal(("guest1", "pw-1", ""), (screen.p1_u_name.Text, screen.p1_u_password.Text, screen.p1_u_email.Text));
        Assert.NotEqual('\0', screen.p1_u_password.PasswordChar);
        Assert.True(screen.p1_password_label.IsVisible);
        Assert.Equal(Texts.Get("pf_default_password") + ": ••••", screen.p1_password_label.Text);
        Assert.False(screen.p1_username_label.IsVisible);
        Assert.False(screen.p1_email_label.IsVisible);

        screen.p1_show_password.IsChecked = true;
        Assert.Equal(Texts.Get("pf_default_password") + ": pw-1", screen.p1_password_label.Text);
        Assert.Equal('\0', screen.p1_u_password.PasswordChar);

        screen.p3_click();
        Assert.Equal([false, false, true], new[] { screen.b1p, screen.b2p, screen.b3p }.Select(p => p.IsVisible));
        Assert.Equal([0.8, 0.8, 1.0], new[] { screen.b1, screen.b2, screen.b3 }.Select(t => Math.Round(t.Opacity, 2)));
    }

    [AvaloniaFact]
    public void An_account_that_is_not_a_default_one_shows_no_password_hint()
    {
        var (app, _, screen) = Open("""{"statusCode":0,"user":{"_id":"u1","display_name":"lotus","password":"secret-9","email":"a@b.cn","is_default":false},"token":"t"}""");
        using var _ = app;

        Assert.False(screen.p1_password_label.IsVisible);
        Assert.Equal(("lotus", "a@b.cn"), (screen.p1_u_name.Text, screen.p1_u_email.Text));
    }

    [AvaloniaFact]
    public void A_password_of_five_characters_between_spaces_is_refused_and_one_of_six_is_sent_as_entered()
    {
        var (app, replies, screen) = Open();
        using var _ = app;
        replies.Json["update_user"] = Updated;
        screen.p1_u_name.Text = " lotus ";
        screen.p1_u_email.Text = "a@b.cn ";

        screen.p1_u_password.Text = "  abcde  ";
        screen.p1b_click();
        Settle(app);
        Assert.Empty(replies.BodiesTo("update_user"));
        Assert.Equal(Texts.Get("pf_password_length"), Assert.Single(app.Toasts).txtv);

        screen.p1_u_password.Text = " abcdef ";
        screen.p1b_click();
        Settle(app);

        var sent = M_UpdateUser_I.CreateFromJSON(Assert.Single(replies.BodiesTo("update_user")));
        Assert.Equal(("u1", "a@b.cn ", " abcdef ", " lotus "), (sent._id, sent.email, sent.password, sent.display_name));
        // Accepted: the entered name and password are the credentials from now on, and the page shows the account.
        Assert.Equal((" lotus ", " abcdef "), (Stored(app, FSScript.UserNameKey), Stored(app, FSScript.PasswordKey)));
        Assert.Equal(" abcdef ", app.Shell.Service.user!.password);
        Assert.Equal(("lotus", " abcdef "), (screen.p1_u_name.Text, screen.p1_u_password.Text));
        Assert.False(screen.p1_password_label.IsVisible);
        var toast = app.Toasts[^1];
        Assert.Equal((Texts.Get("pf_account_update_success"), app.MenuBar.msgPanel.success), (toast.txtv, toast.spritev));
    }

    [AvaloniaTheory]
    [InlineData(-2, true, false, null)]
    [InlineData(-3, false, true, null)]
    [InlineData(-6, false, false, "pf_account_error")]
    public void A_refused_update_shows_its_hint_or_toast_and_keeps_the_credentials(int code, bool nameHint, bool emailHint, string? toastKey)
    {
        var (app, replies, screen) = Open();
        using var _ = app;
        replies.Json["update_user"] = $$"""{"statusCode":{{code}},"error":"Refused by the service."}""";
        screen.p1_u_name.Text = "taken";
        screen.p1_u_password.Text = "longenough";

        screen.p1b_click();
        Settle(app);

        Assert.Equal((nameHint, emailHint), (screen.p1_username_label.IsVisible, screen.p1_email_label.IsVisible));
        if (nameHint) Assert.Equal(Texts.Get("pf_name_in_use"), screen.p1_username_label.Text);
        if (emailHint) Assert.Equal(Texts.Get("pf_email_in_use"), screen.p1_email_label.Text);
        Assert.Contains("refused", screen.p1_username_label.Classes);
        Assert.Equal(toastKey is null ? [] : [Texts.Get(toastKey) + " Refused by the service."], app.Toasts.Select(t => t.txtv));
        Assert.Equal(("guest1", "pw-1"), (Stored(app, FSScript.UserNameKey), Stored(app, FSScript.PasswordKey)));
        Assert.Equal("guest1", app.Shell.Service.user!.display_name);
    }

    [AvaloniaFact]
    public void A_refused_switch_keeps_the_account_a_lost_one_keeps_the_inputs()
    {
        var (app, replies, screen) = Open();
        using var _ = app;
        screen.p2_click();
        replies.Json["login_user"] = """{"statusCode":-1,"error":"Wrong user name or password."}""";
        screen.p2_u_name.Text = "someone";
        screen.p2_u_password.Text = "wrong-one";

        screen.p2b_click();
        Settle(app);

        Assert.Equal(Texts.Get("er_login_error"), Assert.Single(app.Toasts).txtv);
        Assert.Equal(("", ""), (screen.p2_u_name.Text, screen.p2_u_password.Text));
        Assert.Equal(("u1", "guest1"), (app.Shell.Service.uid, Stored(app, FSScript.UserNameKey)));
        Assert.Equal(2, screen.Page);

        replies.Json.TryRemove("login_user", out var _);
        screen.p2_u_name.Text = "someone";
        screen.p2_u_password.Text = "wrong-one";
        screen.p2b_click();
        Settle(app);
        Assert.Equal(("someone", "wrong-one"), (screen.p2_u_name.Text, screen.p2_u_password.Text));
        Assert.Single(app.Toasts);
    }

    [AvaloniaFact]
    public void Recovery_sends_the_address_as_entered_and_tells_the_outcome()
    {
        var (app, replies, screen) = Open();
        using var _ = app;
        screen.p3_click();

        screen.p3_u_email.Text = "   ";
        screen.p3b_click();
        Settle(app);
        Assert.Empty(replies.BodiesTo("pwdrecoveremail"));

        replies.Json["pwdrecoveremail"] = """{"statusCode":0,"email":"a@b.cn","error":""}""";
        screen.p3_u_email.Text = " a@b.cn";
        screen.p3b_click();
        Settle(app);
        Assert.Equal(" a@b.cn", M_Recover_I.CreateFromJSON(Assert.Single(replies.BodiesTo("pwdrecoveremail"))).email);
        Assert.Equal("Please check mailbox:a@b.cn", app.Toasts[^1].txtv);

        replies.Json["pwdrecoveremail"] = """{"statusCode":-7,"error":"No account uses this e-mail address."}""";
        screen.p3b_click();
        Settle(app);
        Assert.Equal(Texts.Get("pf_recover_error") + " No account uses this e-mail address.", app.Toasts[^1].txtv);
        Assert.Equal(app.MenuBar.msgPanel.warn, app.Toasts[^1].spritev);
    }

    [AvaloniaFact]
    public void While_nobody_is_signed_in_the_screen_says_so_and_offers_the_switch_and_recovery_pages_only()
    {
        var replies = new ScriptedReplies();
        replies.Json.TryRemove("create_user", out var _);
        using var app = new TestShell(serviceUrl: "http://kelvora.test/", network: replies);
        Settle(app);
        Assert.Null(app.Shell.Service.user);
        app.Shell.Scenes.LoadScene(ProfileScript.SceneId);
        app.Step();
        var screen = app.Screen<ProfileScript>();

        Assert.True(screen.IsSignedOut);
        Assert.Equal(Texts.Get("pf_signed_out"), screen.signed_out.Text);
        Assert.Equal([false, true, true], new[] { screen.b1_button, screen.b2_button, screen.b3_button }.Select(b => b.IsVisible));
        Assert.Equal(2, screen.Page);
        screen.p1_click();
        Assert.Equal(2, screen.Page);
        screen.p3_click();
        Assert.Equal(3, screen.Page);
        screen.p2_click();

        // Signing in here brings the whole screen back with the account.
        screen.p2_u_name.Text = "guest1";
        screen.p2_u_password.Text = "pw-1";
        screen.p2b_click();
        Settle(app);
        Assert.False(screen.IsSignedOut);
        Assert.Equal((1, "guest1"), (screen.Page, screen.p1_u_name.Text));
        Assert.Equal([true, true, true], new[] { screen.b1_button, screen.b2_button, screen.b3_button }.Select(b => b.IsVisible));
    }
}
