using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tests.Reports;
using Kelvora.App.Tools.IChing;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.IChing;

public class YiRScriptTests
{
    private static report Report(div reading, string selection, string fstype = "ICHING_RP") => new()
    {
        _id = "r1", fstype = fstype, processed = 2, serial = "20261223-YI7",
        output_data = new M_YI_I { div = reading, selection = selection, uid = "u1", locale = "en" }.ToJson(),
    };

    [AvaloniaFact]
    public void The_viewer_draws_the_figure_the_topic_and_both_readings_of_the_report()
    {
        using var harness = new BaziHarness();
        harness.Settle();
        harness.Shell.Service.report = Report(new div { l2 = 1, k = "豫 → 坤", text1 = "the reading", res_target = "the written report" }, "secret");

        var viewer = harness.Open<YiRScript>(YiRScript.SceneId);

        var pieces = new[] { viewer.gua.l1, viewer.gua.l1a, viewer.gua.l2, viewer.gua.l2a, viewer.gua.l3, viewer.gua.l3a };
        Assert.Equal([false, true, false, false, false, false], pieces.Select(p => p.IsVisible));
        Assert.Equal("豫 → 坤", viewer.gua.zh.Text);
        Assert.Equal("A private matter", viewer.selection.Text);
        Assert.Equal(("the reading", "the written report"), (viewer.text1.Text, viewer.trans_target.Text));
        Assert.True(viewer.pdf_bar.IsVisible);
        Assert.NotNull(harness.Shell.Service.reloadReport);

        // A report of another tool arriving while the viewer is open changes nothing.
        harness.Shell.Service.report = Report(new div { l1 = 1, l3 = 1, text1 = "other" }, "love", "BAZI_RP");
        harness.Shell.Service.reloadReport!();
        Assert.Equal("the reading", viewer.text1.Text);
        Assert.False(viewer.gua.l1.IsVisible);

        var hook = harness.Shell.Service.reloadReport;
        viewer.back();
        harness.Frames(2);
        Assert.Equal(ScreenCatalog.Report, harness.Current!.SceneName);
        Assert.NotSame(hook, harness.Shell.Service.reloadReport);
    }
}

public class YiRScriptExportTests
{
    [AvaloniaFact]
    public async Task The_report_is_saved_as_a_pdf_through_the_shared_button_and_an_unreadable_one_says_so()
    {
        using var harness = new BaziHarness();
        harness.Settle();
        var reading = new div { l1 = 1, l5 = 1, k = "乾 → 姤", text1 = "the reading", res_target = "the written report" };
        harness.Shell.Service.report = new report
        {
            _id = "r1", fstype = "ICHING_RP", processed = 2, serial = "20261223-YI7",
            output_data = new M_YI_I { div = reading, selection = "love" }.ToJson(),
        };
        var viewer = harness.Open<YiRScript>(YiRScript.SceneId);
        var documents = new MemoryDocuments();

        var saved = await viewer.pdf_button.SaveAsync(documents);

        Assert.Equal("Kelvora-I-Ching-20261223-YI7.pdf", saved);
        Assert.StartsWith("%PDF-", System.Text.Encoding.Latin1.GetString(documents.Saved.Single().Bytes.ToArray()));

        harness.Shell.Service.report = new report { _id = "r2", fstype = "ICHING_RP", processed = 2, output_data = "not json" };
        var broken = harness.Open<YiRScript>(YiRScript.SceneId);
        Assert.True(broken.unreadable.IsVisible);
        Assert.Equal(Texts.Get("rp_unreadable"), broken.unreadable_text.Text);
        Assert.False(broken.pdf_bar.IsVisible);
    }
}
