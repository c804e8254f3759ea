using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Names;
using Kelvora.Client.Core;

namespace Kelvora.App.Tools.Names;

/// <summary>
/// The name analysis screen: a surname and a given name, sent as typed, and their five-grid analysis
/// as the service computed it. From here the user can order a name report or open the selection guide.
/// </summary>
public partial class NameScript : KelvoraScreen
{
    public const string SceneId = "Name/Name";
    public const string ReportRequestScene = "Name/NameRPR";

    private FSScript? fSScript;
    private readonly Action _reload;

    /// <summary>True once a result has been shown; the back button then asks before leaving.</summary>
    public bool diy;

    public NameScript()
    {
        InitializeComponent();
        KeyboardForm.SubmitOnEnter(this, success_button);
        _reload = reloadName;
        success_button.Click += (_, _) => success();
        success_rp_button.Click += (_, _) => success_rp();
        select_button.Click += (_, _) => goSelect();
    }

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_name");
        result.IsVisible = false;
        fSScript.reloadName = _reload;
        surname.Text = fSScript.name_surname;
        givenname.Text = fSScript.name_given;
        errorBox.IsVisible = false;
        error.IsVisible = false;

        label_surname.Text = Texts.Get("nm_surname");
        label_name.Text = Texts.Get("nm_name");
        label_check_your_name.Text = Texts.Get("nm_check_name");
        success_text.Text = Texts.Get("nm_analyse");
        success_rp_text.Text = Texts.Get("nm_get_report");
        select_text.Text = Texts.Get("nm_go_select");
        form_hint_text.Text = Texts.Get("nm_info_diy");
        info_diy_text.Text = Texts.Get("nm_info_diy");
        info_report_text.Text = Texts.Get("nm_info_report");
        surname.Watermark = Texts.Get("nm_hint_surname");
        givenname.Watermark = Texts.Get("nm_hint_name");
        menu.updateBackButton(back);
    }

    protected override void OnClose()
    {
        if (fSScript is not null) fSScript.reloadName = null;
    }

    /// <summary>The analysis button.</summary>
    public void success() => checkName();

    /// <summary>The report button.</summary>
    public void success_rp() => goName2();

    /// <summary>Sends the name as typed when both parts have 1 or 2 characters; the buttons stay for another try.</summary>
    public void checkName()
    {
        var surnameText = surname.Text ?? "";
        var givenText = givenname.Text ?? "";
        if (!NameForm.IsValidLength(surnameText, givenText))
        {
            fSScript?.addMsg("e", Texts.Get(NameForm.LengthKey));
            return;
        }
        fSScript?.getName(surnameText, givenText);
    }

    public void goName2() => Context.Scenes.LoadScene(ReportRequestScene);

    public void goSelect() => Context.Scenes.LoadScene(SNameScript.SceneId);

    /// <summary>The analysis has arrived: its error, or the whole result (an error keeps the earlier result).</summary>
    public void reloadName()
    {
        if (fSScript?.nameResult is not { } r) return;
        diy = true;
        errorBox.IsVisible = false;
        error.IsVisible = false;
        form_hint.IsVisible = false;
        if (r.err.Length > 0)
        {
            error2.Text = r.err;
            errorBox.IsVisible = true;
            return;
        }
        result.Draw(r);
        result.IsVisible = true;
    }

    public void back()
    {
        if (!diy) Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
        else MenuBar?.back_open_action();
    }
}
