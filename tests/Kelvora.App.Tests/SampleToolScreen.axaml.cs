using Kelvora.App.Platform;
using Kelvora.App.Shell;

namespace Kelvora.App.Tests;

public partial class SampleToolScreen : KelvoraScreen
{
    public SampleToolScreen() => InitializeComponent();

    public FInfoDataNSScript Info => FInfoData;

    public int Closings { get; private set; }

    public double LastUpdate { get; private set; }

    protected override void OnOpen()
    {
        MenuBar!.english.Text = Texts.Get("mn_bazi");
        MenuBar.updateBackButton(() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard));
        Track(Context.Loop.AddUpdate(dt => LastUpdate = dt));
    }

    protected override void OnClose() => Closings++;
}
