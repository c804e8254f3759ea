using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Client.core;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>
/// The Four Pillars chart screen: the birth form, then the chart the service computed for it, with
/// pillars, hidden stems, relation shares, harmonizing elements, symbolic stars, relations and luck cycles.
/// </summary>
public partial class BZScript : KelvoraScreen
{
    public const string SceneId = "bazi/Eight";

    private FSScript? fSScript;
    private readonly Action _reload;

    /// <summary>The gender choices in option order: 0 female, 1 male.</summary>
    public readonly List<string> m_DropOptions = [];

    /// <summary>True once a chart is on screen; the back button then asks before leaving.</summary>
    public bool diy;

    /// <summary>The symbolic-star items of the chart shown, in drawing order.</summary>
    public readonly List<shenshaScript> ssList = [];

    // The templates the lists are filled from.
    public Func<Border> fav_color = () => new Border { Classes = { "swatch" } };
    public Func<arrowLineScript> arrow_link = () => new arrowLineScript();
    public Func<shenshaScript> shenshaObject = () => new shenshaScript();
    public Func<cycle10Script> cycle10 = () => new cycle10Script();

    public BZScript()
    {
        InitializeComponent();
        _reload = reloadBz;
        chart_button.Click += (_, _) => success();
        report_button.Click += (_, _) => success_rp();
        go_cycles.Click += (_, _) => goCycles();
    }

    public IEnumerable<pillarScript> PillarBoxes => [ys, yb, ms, mb, ds, db, hs, hb];

    protected override void OnOpen()
    {
        fSScript = FSScript.instance;
        if (fSScript is null)
        {
            Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
            return;
        }
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_bazi");

        resultBZ.IsVisible = false;
        input_text_panel.IsVisible = false;
        fSScript.reloadBz = _reload;

        new ChartPainter(this).DrawCaptions();
        label_birth_date_time.Text = Texts.Get("bz_birth_date_time");
        label_year.Text = Texts.Get("cn_date_year");
        label_month.Text = Texts.Get("cn_date_month");
        label_day.Text = Texts.Get("cn_date_day");
        label_hour.Text = Texts.Get("cn_date_hour");
        chart_button_text.Text = Texts.Get("bz_get_chart");
        report_button_text.Text = Texts.Get("bz_get_report");
        go_cycles_text.Text = Texts.Get("bz_view_cycles");
        info_report_text.Text = Texts.Get("bz_info_report");
        info_diy_text.Text = Texts.Get("bz_info_diy");
        form_hint_text.Text = Texts.Get("bz_info_diy");
        // Hints say what goes in a field; a sample value would look like one already filled in.
        year.Watermark = Texts.Get("bz_hint_year");
        month.Watermark = Texts.Get("bz_hint_month");
        day.Watermark = Texts.Get("bz_hint_day");
        hour.Watermark = Texts.Get("bz_hint_hour");

        m_DropOptions.Clear();
        m_DropOptions.Add(Texts.Get("cn_female"));
        m_DropOptions.Add(Texts.Get("cn_male"));
        gender.ItemsSource = m_DropOptions.ToArray();
        gender.SelectedIndex = 0;

        menu.info_click = info_click;
        menu.updateBackButton(back);
        Track(scroll.Attach(Context.Loop));
    }

    protected override void OnClose()
    {
        if (fSScript is not null) fSScript.reloadBz = null;
    }

    /// <summary>The chart button: check the form, ask for the chart, hide the buttons until it comes.</summary>
    public void success()
    {
        if (ReadForm() is not { } input) return;
        fSScript!.getBZ(input.Year, input.Month, input.Day, input.Hour, GenderOption);
        ShowButtons(false);
    }

    /// <summary>The report button: check the form and order a written report; the buttons go once it is ordered.</summary>
    public void success_rp()
    {
        if (ReadForm() is not { } input) return;
        fSScript!.bz_rpr(input.Year, input.Month, input.Day, input.Hour, GenderOption, code =>
        {
            if (code == 0) ShowButtons(false);
        });
    }

    private int GenderOption => Math.Max(0, gender.SelectedIndex);

    private BirthInput? ReadForm()
    {
        var check = BirthForm.Check(year.Text, month.Text, day.Text, hour.Text);
        if (!check.IsValid) fSScript?.addMsg("e", Texts.Get(check.ErrorKey));
        return check.Input;
    }

    private void ShowButtons(bool shown)
    {
        chart_button.IsVisible = shown;
        report_button.IsVisible = shown;
    }

    public void info_click()
    {
    }

    public void back()
    {
        if (!diy) Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
        else MenuBar?.back_open_action();
    }

    public void goCycles() => Context.Scenes.LoadScene(CyclesScript.SceneId);

    /// <summary>The chart has arrived in the service object's cache: draw all of it.</summary>
    public void reloadBz()
    {
        var result = fSScript?.bz;
        if (!ChartCheck.IsComplete(result))
        {
            fSScript?.addMsg("e", "ERROR");
            return;
        }
        var r = result!;

        diy = true;
        resultBZ.IsVisible = true;
        input_panel.IsVisible = false;
        form_hint.IsVisible = false;
        input_text_panel.IsVisible = true;

        var painter = new ChartPainter(this) { Swatch = fav_color, Connector = arrow_link, StarItem = shenshaObject, CycleRow = cycle10 };
        painter.Draw(r);
        ssList.Clear();
        ssList.AddRange(painter.Stars);
    }

    /// <summary>Shows the first box with the main hidden stem, the others only when the branch holds that many.</summary>
    public void updateHidden(hiddenStemScript s1, hiddenStemScript s2, hiddenStemScript s3, pillar[] array) =>
        ChartPainter.updateHidden(s1, s2, s3, array);
}
