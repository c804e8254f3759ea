using Kelvora.App.Shell;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The house compass of the Eight Mansions: a live reading of the facing bearing, frozen and sent
/// when the user asks for the reading; the report button leads to the household list of the report.
/// </summary>
public partial class CompassScriptFirst : CompassScreen
{
    public const string SceneId = "House/House";
    public const string ReportScene = "House/RPR/HouseRPR";

    private readonly Action _reload;
    private readonly Action<string, int> _failed;

    public CompassScriptFirst()
    {
        InitializeComponent();
        _reload = reload8h;
        _failed = (endpoint, _) =>
        {
            if (endpoint == "house") Resume();
        };
        compute_button.Click += (_, _) => compute();
        report_button.Click += (_, _) => success_rp();
    }

    public override CompassPanel Panel => compassPanel;

    protected override string ToolKey => "mn_mansion";

    protected override void SetUp()
    {
        compute_text.Text = Texts.Get("cp_read_house");
        report_text.Text = Texts.Get("cp_order_report");
        info_diy_text.Text = Texts.Get("cp_info_house_diy");
        info_report_text.Text = Texts.Get("cp_info_house_report");
        fSScript!.reload8h = _reload;
        fSScript.toolFailed = _failed;
    }

    protected override void OnClose()
    {
        if (fSScript is null) return;
        if (fSScript.reload8h == _reload) fSScript.reload8h = null;
        if (fSScript.toolFailed == _failed) fSScript.toolFailed = null;
    }

    /// <summary>The reading button: freeze the compass and ask for the reading of this bearing.</summary>
    public void compute()
    {
        started = true;
        fSScript!.get8House(facing);
    }

    /// <summary>The report button: on to the household list of the report, with the compass still live.</summary>
    public void success_rp() => Context.Scenes.LoadScene(ReportScene);

    public void reload8h() => Context.Scenes.LoadScene(CompassScript.SceneId);
}
