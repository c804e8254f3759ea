using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Compass;

/// <summary>The Eight Mansions result: the diagram of the house the compass read, sitting side at the bottom.</summary>
public partial class CompassScript : KelvoraScreen
{
    public const string SceneId = "House/House2";

    public FSScript? fSScript;
    public ConstantScript? constants;

    /// <summary>True while a result is on screen: leaving then asks first.</summary>
    public bool diy;

    public CompassScript() => InitializeComponent();

    public FMenuScript? menu => MenuBar;

    protected override void OnOpen()
    {
        h8result.Open();
        diy = true;
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        constants = ConstantScript.instance;
        if (menu is { } bar) bar.english.Text = Texts.Get("mn_mansion");
        h8result.updateDirs();
        sitting.Text = Texts.Get("cn_sitting");
        facing.Text = Texts.Get("cn_facing");
        // The bearings the reading was taken at, beside their captions.
        facing_v.Text = CompassDial.Format(fSScript.facing);
        sitting_v.Text = CompassDial.Format(CompassDial.Sitting(fSScript.facing));
        info_diy_text.Text = Texts.Get("cp_info_house_diy");
        info_report_text.Text = Texts.Get("cp_info_house_report");
        menu?.updateBackButton(back);
    }

    public void back()
    {
        if (diy) menu?.back_open_action();
        else Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
    }
}
