using System.Globalization;
using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The Flying Stars chart screen: the chart of the cached reply, redrawn on every new reply, and the
/// chart year stepped forwards or backwards after a confirmation.
/// </summary>
public partial class StarScript : KelvoraScreen
{
    public const string SceneId = "star/Star2";

    private readonly Action _reload;

    public FSScript? fSScript;
    public ConstantScript? constants;

    /// <summary>True while a chart is on screen: leaving then asks first.</summary>
    public bool diy;

    /// <summary>Whether the pending year change goes forwards.</summary>
    public bool viewNext;

    public StarScript()
    {
        InitializeComponent();
        KeyboardOverlay.Register(viewPanel, view_no);
        _reload = reloadStar;
    }

    public FMenuScript? menu => MenuBar;

    // The captions sit beside their values in the chart.
    public TextBlock sitting => h8result.sitting_caption;
    public TextBlock facing => h8result.facing_caption;
    public TextBlock period1 => h8result.period1_caption;
    public TextBlock period2 => h8result.period2_caption;
    public TextBlock houseBuilt => h8result.houseBuilt_caption;
    public TextBlock timely => h8result.timely_caption;
    public TextBlock year => h8result.year_caption;

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        constants = ConstantScript.instance;
        previous_button.Click += (_, _) => proceedBack();
        next_button.Click += (_, _) => proceedNext();
        view_no.Click += (_, _) => view_no_action();
        view_yes.Click += (_, _) => success();
        if (menu is { } bar) bar.english.Text = Texts.Get("mn_stars");

        h8result.DrawCaptions();
        previous_text.Text = "◀ " + Texts.Get("cp_previous_year");
        next_text.Text = Texts.Get("cp_next_year") + " ▶";
        view_yes_text.Text = Texts.Get("cp_confirm");
        view_no_text.Text = Texts.Get("cn_cancel");
        info_diy_text.Text = Texts.Get("cp_info_star_diy");
        info_report_text.Text = Texts.Get("cp_info_star_report");

        fSScript.reloadStar = _reload;
        reloadStar();
        view_title.Text = Texts.Get("back_message");
        view_desc1.Text = "";
        viewPanel.IsVisible = false;
        menu?.updateBackButton(back);
    }

    protected override void OnClose()
    {
        if (fSScript is not null && fSScript.reloadStar == _reload) fSScript.reloadStar = null;
    }

    public void reloadStar()
    {
        diy = true;
        h8result.updateDirs(fSScript?.fs_result);
    }

    public void proceedNext() => AskYear(forwards: true);

    public void proceedBack() => AskYear(forwards: false);

    public void success()
    {
        if (viewNext) next_year();
        else previous_year();
        viewPanel.IsVisible = false;
    }

    public void view_no_action() => viewPanel.IsVisible = false;

    public void next_year() => StepYear(+1);

    public void previous_year() => StepYear(-1);

    public void back()
    {
        if (diy) menu?.back_open_action();
        else Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
    }

    private void AskYear(bool forwards)
    {
        viewNext = forwards;
        var target = fSScript!.cur_year + (forwards ? 1 : -1);
        view_desc2.Text = Texts.Marks.Labelled(Texts.Get("st_locate_year"), target.ToString(CultureInfo.InvariantCulture));
        viewPanel.IsVisible = true;
    }

    /// <summary>The chart year moves at once; the chart follows when the service answers.</summary>
    private void StepYear(int step)
    {
        var service = fSScript!;
        service.cur_year += step;
        service.getFStars(service.house_year, service.facing, service.cur_year);
    }
}
