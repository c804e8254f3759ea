using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.Client.Core;

namespace Kelvora.App.Shell;

/// <summary>
/// The signed-in account and three pages: change it (user name, password, e-mail address), switch to
/// another existing account, and ask for a password recovery mail. Passwords stay masked, the default
/// password in the hint too, until the user asks to see them.
/// </summary>
public partial class ProfileScript : KelvoraScreen
{
    public const string SceneId = ScreenCatalog.Profile;

    /// <summary>The shortest password the account page sends (after trimming white space).</summary>
    public const int MinimumPasswordLength = 6;

    public const float SelectedTabAlpha = 1f;
    public const float OtherTabAlpha = 0.8f;

    private const char Mask = '•';

    private FSScript? fSScript;

    public ProfileScript()
    {
        InitializeComponent();
        KeyboardForm.SubmitOnEnter(b1p, p1b_button);
        KeyboardForm.SubmitOnEnter(b2p, p2b_button);
        KeyboardForm.SubmitOnEnter(b3p, p3b_button);
        b1_button.Click += (_, _) => p1_click();
        b2_button.Click += (_, _) => p2_click();
        b3_button.Click += (_, _) => p3_click();
        p1b_button.Click += (_, _) => p1b_click();
        p2b_button.Click += (_, _) => p2b_click();
        p3b_button.Click += (_, _) => p3b_click();
        p1_show_password.IsCheckedChanged += (_, _) => ShowPasswords(p1_u_password, p1_show_password);
        p2_show_password.IsCheckedChanged += (_, _) => ShowPasswords(p2_u_password, p2_show_password);
    }

    /// <summary>The page shown: 1 account, 2 switch account, 3 recovery.</summary>
    public int Page { get; private set; }

    /// <summary>Whether nobody is signed in, so that only the switch and recovery pages are offered.</summary>
    public bool IsSignedOut => signed_out.IsVisible;

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("m_profile");
        menu.updateBackButton(back);

        p1_u_name_ph.Text = p2_u_name_ph.Text = Texts.Get("pf_name");
        p1_u_password_ph.Text = p2_u_password_ph.Text = Texts.Get("pf_password");
        p1_u_email_ph.Text = p3_u_email_ph.Text = Texts.Get("pf_email");
        b1t.Text = Texts.Get("pf_account_update");
        b2t.Text = b2pt.Text = Texts.Get("pf_switch_account");
        b3t.Text = b3pt.Text = Texts.Get("pf_recover_password");
        b1pt.Text = Texts.Get("pf_account");
        p1_show_password_text.Text = p2_show_password_text.Text = Texts.Get("pf_show_password");
        p1b_text.Text = Texts.Get("pf_save");
        p2b_text.Text = Texts.Get("pf_sign_in");
        p3b_text.Text = Texts.Get("pf_send_mail");
        p3_hint.Text = Texts.Get("pf_recover_hint");
        signed_out.Text = Texts.Get("pf_signed_out");

        if (fSScript.user is null) ShowSignedOut();
        else ShowSignedIn();
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    public void p1_click() => updateDisplay(1);

    public void p2_click() => updateDisplay(2);

    public void p3_click() => updateDisplay(3);

    /// <summary>Shows page <paramref name="i"/> and hides the others; the selected tab is drawn at full alpha.</summary>
    public void updateDisplay(int i)
    {
        // Without an account there is none to change; signing in and recovering need none.
        if (IsSignedOut && i == 1) return;
        Page = i;
        b1p.IsVisible = i == 1;
        b2p.IsVisible = i == 2;
        b3p.IsVisible = i == 3;
        setOpacity(b1, i == 1 ? SelectedTabAlpha : OtherTabAlpha);
        setOpacity(b2, i == 2 ? SelectedTabAlpha : OtherTabAlpha);
        setOpacity(b3, i == 3 ? SelectedTabAlpha : OtherTabAlpha);
    }

    /// <summary>Changes only the alpha of a tab's picture, never its colour.</summary>
    public static void setOpacity(Control target, float alpha) => target.Opacity = alpha;

    /// <summary>Fills page 1 from the signed-in account.</summary>
    public void loadData()
    {
        if (fSScript?.user is not { } user) return;
        p1_u_name.Text = user.display_name;
        p1_u_password.Text = user.password;
        p1_u_email.Text = user.email;
        p1_password_label.IsVisible = user.is_default;
        ShowDefaultPassword();
        p1_username_label.IsVisible = false;
        p1_email_label.IsVisible = false;
    }

    /// <summary>Account update: the three inputs are sent as entered; −2 and −3 become hints under their fields.</summary>
    public void p1b_click()
    {
        if (fSScript is null) return;
        var displayName = p1_u_name.Text ?? "";
        var password = p1_u_password.Text ?? "";
        var email = p1_u_email.Text ?? "";
        if (password.Trim().Length < MinimumPasswordLength)
        {
            fSScript.addMsg("e", Texts.Get("pf_password_length"));
            return;
        }
        var service = fSScript;
        service.updateUser(email, password, displayName, (code, error) =>
        {
            p1_username_label.IsVisible = false;
            p1_email_label.IsVisible = false;
            switch (code)
            {
                case 0:
                    // Stored even when the user has left the screen: the service already holds the new password.
                    service.saveUser(displayName, password);
                    if (service.user is not null) service.user.password = password;
                    loadData();
                    service.addMsg("s", Texts.Get("pf_account_update_success"));
                    break;
                case -3:
                    ShowHint(p1_email_label, "pf_email_in_use");
                    break;
                case -2:
                    ShowHint(p1_username_label, "pf_name_in_use");
                    break;
                default:
                    service.addMsg("e", WithReason(Texts.Get("pf_account_error"), error));
                    break;
            }
        });
    }

    /// <summary>Switch account: signs in with the page-2 inputs; on success they become the stored credentials.</summary>
    public void p2b_click()
    {
        if (fSScript is null) return;
        var displayName = p2_u_name.Text ?? "";
        var password = p2_u_password.Text ?? "";
        var service = fSScript;
        service.loginUser(displayName, password, (code, _) =>
        {
            if (code == 0)
            {
                service.saveUser(displayName, password);
                ShowSignedIn();
            }
            else
            {
                service.addMsg("e", Texts.Get("er_login_error"));
            }
            p2_u_name.Text = "";
            p2_u_password.Text = "";
        });
    }

    /// <summary>Password recovery for the typed address; an empty address sends nothing.</summary>
    public void p3b_click()
    {
        if (fSScript is null) return;
        var email = p3_u_email.Text ?? "";
        if (email.Trim().Length == 0) return;
        var service = fSScript;
        service.recover(email, (code, text) =>
        {
            if (code == 0) service.addMsg("s", text);
            else service.addMsg("e", WithReason(Texts.Get("pf_recover_error"), text));
        });
    }

    private void ShowSignedIn()
    {
        signed_out.IsVisible = false;
        b1_button.IsVisible = true;
        b3_button.IsVisible = true;
        updateDisplay(1);
        loadData();
    }

    private void ShowSignedOut()
    {
        updateDisplay(2);
        signed_out.IsVisible = true;
        b1_button.IsVisible = false;
        b3_button.IsVisible = true;
    }

    private static void ShowHint(TextBlock hint, string textKey)
    {
        hint.Text = Texts.Get(textKey);
        hint.IsVisible = true;
    }

    private void ShowPasswords(TextBox input, CheckBox toggle)
    {
        input.PasswordChar = toggle.IsChecked == true ? '\0' : Mask;
        if (input == p1_u_password) ShowDefaultPassword();
    }

    /// <summary>"Default password: …", masked like the password field unless the user asked to see it.</summary>
    private void ShowDefaultPassword()
    {
        var password = fSScript?.user?.password ?? "";
        var shown = p1_show_password.IsChecked == true ? password : new string(Mask, password.Length);
        p1_password_label.Text = Texts.Marks.Labelled(Texts.Get("pf_default_password"), shown);
    }

    /// <summary>The screen's own message followed by the service's reason, when it gave one.</summary>
    private static string WithReason(string message, string reason) =>
        string.IsNullOrWhiteSpace(reason) ? message : message + " " + reason;
}
