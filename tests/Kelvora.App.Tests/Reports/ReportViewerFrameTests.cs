using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Bazi;
using Kelvora.App.Tools.Compass;
using Kelvora.App.Tools.Face;
using Kelvora.App.Tools.IChing;
using Kelvora.App.Tools.Names;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Reports;

/// <summary>What every report viewer shares, whatever its report holds: its title, its PDF button, the way back and its report hook.</summary>
[Collection(BaziCollection.Name)]
public class ReportViewerFrameTests
{
    private static ReportViewerScreen Open(BaziHarness harness, string scene)
    {
        harness.Shell.Scenes.LoadScene(scene);
        harness.Frames(3);
        return Assert.IsAssignableFrom<ReportViewerScreen>(harness.Current);
    }

    [AvaloniaTheory]
    [InlineData(BZScript_R.SceneId, BZScript_R.ReportCode, "mn_bazi", true)]
    [InlineData(FaceRScript.SceneId, FaceRScript.ReportCode, "mn_face", true)]
    [InlineData(YiRScript.SceneId, YiRScript.ReportCode, "mn_iching", true)]
    [InlineData(HouseRScript.SceneId, HouseRScript.ReportCode, "mn_mansion", true)]
    [InlineData(StarRScript.SceneId, StarRScript.ReportCode, "mn_stars", false)]
    [InlineData(NameRScript.SceneId, NameRScript.ReportCode, "mn_name", true)]
    public void A_viewer_carries_its_tools_title_returns_to_the_list_and_lets_go_of_its_hooks(string scene, string code, string titleKey, bool follows)
    {
        using var harness = new BaziHarness();
        harness.Settle();
        var service = harness.Shell.Service;
        service.report = new report { _id = "r1", fstype = code, processed = 2, serial = "20260105-FRAME1" };

        var viewer = Open(harness, scene);
        Assert.Equal(Texts.Get(titleKey), harness.Menu.english.Text);
        Assert.Equal(Texts.Get("rp_save_pdf"), viewer.FindControl<ReportPdfButton>("pdf_button")!.button_text.Text);
        Assert.NotNull(harness.Menu.back_click);
        Assert.Equal(follows, service.reloadReport is not null);

        harness.Shell.Scenes.LoadScene(ScreenCatalog.Dashboard);
        harness.Frames();
        Assert.Null(service.reloadReport);
        Assert.Null(service.name_reloadName);

        viewer = Open(harness, scene);
        viewer.back();
        harness.Frames();
        Assert.Equal(ScreenCatalog.Report, harness.Current!.SceneName);
    }

    [AvaloniaFact]
    public void Without_the_service_object_a_viewer_goes_back_to_the_dashboard()
    {
        using var harness = new BaziHarness();
        harness.Settle();
        harness.Shell.Service.Destroy();

        harness.Shell.Scenes.LoadScene(YiRScript.SceneId);
        harness.Frames();
        Assert.Equal(ScreenCatalog.Dashboard, harness.Current!.SceneName);
    }
}
