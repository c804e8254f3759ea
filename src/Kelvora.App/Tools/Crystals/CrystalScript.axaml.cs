using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Core;

namespace Kelvora.App.Tools.Crystals;

/// <summary>The crystal finder's screen: its title and back action; the catalogue itself is <see cref="CrystalPrefabScript"/>.</summary>
public partial class CrystalScript : KelvoraScreen
{
    public const string SceneId = "Crystal/Crystal";

    public CrystalScript() => InitializeComponent();

    protected override void OnOpen()
    {
        if (ClientOrDashboard() is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_crystal");
        info_diy_text.Text = Texts.Get("c_info_diy");
        // The tool writes no report: its information is the do-it-yourself page alone.
        menu.info_click = () => FInfoData.enableButton(true, false);
        menu.updateBackButton(back);
        prefab.Open();
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
}
