using Kelvora.App.Platform;
using Kelvora.App.Shell;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The star compass of the Flying Stars: a live reading of the facing bearing and the year the house
/// was built. The reading button draws the chart for the current year; the report button orders the report.
/// </summary>
public partial class StarScriptFirst : CompassScreen
{
    public const string SceneId = "star/Star";

    /// <summary>How long the error indicator of a bad building year stays.</summary>
    public const double ErrorSeconds = 2;

    private readonly Action _reload;
    private readonly Action<string, int> _failed;

    public StarScriptFirst()
    {
        InitializeComponent();
        KeyboardForm.SubmitOnEnter(year, compute_button);
        _reload = reloadStar;
        _failed = (endpoint, _) =>
        {
            if (endpoint == "construct_fstars") Resume();
        };
        compute_button.Click += (_, _) => compute();
        report_button.Click += (_, _) => success_rp();
        year.TextChanged += (_, _) => year_placeholder.IsVisible = string.IsNullOrEmpty(year.Text);
    }

    public override CompassPanel Panel => compassPanel;

    protected override string ToolKey => "mn_stars";

    protected override void BeforeCompass() => error_msg.IsVisible = false;

    protected override void SetUp()
    {
        houseBuilt.Text = Texts.Get("st_house_built");
        year_placeholder.Text = Texts.Get("cn_date_year");
        error_text.Text = Texts.Get("cp_year_invalid");
        compute_text.Text = Texts.Get("cp_read_stars");
        report_text.Text = Texts.Get("cp_order_report");
        info_diy_text.Text = Texts.Get("cp_info_star_diy");
        info_report_text.Text = Texts.Get("cp_info_star_report");
        fSScript!.reloadStar = _reload;
        fSScript.toolFailed = _failed;
    }

    protected override void OnClose()
    {
        if (fSScript is null) return;
        if (fSScript.reloadStar == _reload) fSScript.reloadStar = null;
        if (fSScript.toolFailed == _failed) fSScript.toolFailed = null;
    }

    /// <summary>The reading button: with a whole-number building year, draw the chart of this year.</summary>
    public void compute()
    {
        if (ReadYear() is not { } built) return;
        var now = CurrentYear();
        fSScript!.getFStars(built, facing, now);
        fSScript.house_year = built;
        fSScript.cur_year = now;
        started = true;
    }

    /// <summary>The report button: with a whole-number building year, freeze and order the written report.</summary>
    public void success_rp()
    {
        if (ReadYear() is not { } built) return;
        fSScript!.house_year = built;
        fSScript.cur_year = CurrentYear();
        started = true;
        fSScript.fstar_rpr(fSScript.facing, fSScript.house_year, code =>
        {
            if (code == 0) report_button.IsVisible = false;
            else Resume();
        });
    }

    public void reloadStar() => Context.Scenes.LoadScene(StarScript.SceneId);

    public void hideErr() => error_msg.IsVisible = false;

    /// <summary>The building year as a whole number; anything else shows the error for two seconds.</summary>
    private int? ReadYear()
    {
        if (int.TryParse(year.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value))
            return value;
        error_msg.IsVisible = true;
        Delay(ErrorSeconds, hideErr);
        return null;
    }

    /// <summary>The year of the device's local date and time now.</summary>
    private int CurrentYear() => Context.Clock.GetLocalNow().Year;
}
