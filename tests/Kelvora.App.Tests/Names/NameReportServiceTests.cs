using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tests.Reports;
using Kelvora.App.Tools.Names;

namespace Kelvora.App.Tests.Names;

/// <summary>A name report ordered from the app, written by the real service's report worker and read in its viewer.</summary>
[Collection(BaziCollection.Name)]
public sealed class NameReportServiceTests() : ReportWorkerTest("name-reports")
{
    [AvaloniaFact]
    public void An_ordered_name_report_opens_in_its_viewer_and_analyses_a_name_of_ones_own()
    {
        using var app = new TestShell(serviceUrl: Service!.BaseUrl);
        app.WaitForSignIn();
        app.Shell.Scenes.LoadScene(NameRPRScript.SceneId);
        var form = app.Screen<NameRPRScript>();
        (form.surname.Text, form.year.Text, form.month.Text, form.day.Text, form.hour.Text, form.gender.SelectedIndex) = (" 王 ", "2023", "11", "2", "17", 1);
        form.submit();
        app.StepUntil(() => app.MenuBar.thankPanel.IsVisible, "the order");

        app.Shell.Scenes.LoadScene(ReportScript.SceneId);
        var list = app.Screen<ReportScript>();
        WaitUntilPrepared(app, list, "the prepared report");
        list.Rows.Single().button_click();
        app.StepUntil(() => app.Shell.Current is NameRScript, "the viewer");

        var viewer = app.Screen<NameRScript>();
        Assert.Equal("王", viewer.input_value_surname.Text);
        Assert.Equal(Artwork.Find("male"), viewer.gender.Source);
        Assert.NotEqual(", ", viewer.bz_elements_value.Text);
        Assert.All(new[] { viewer.name1, viewer.name2, viewer.name3 }, panel => Assert.Equal("王", panel.sur2.text.Text));
        Assert.Equal(3, new[] { viewer.name1, viewer.name2, viewer.name3 }.Select(p => p.name1.text.Text + p.name2.text.Text).Distinct().Count());

        viewer.FirstTiles.First().clicked();
        viewer.SecondTiles.Last().clicked();
        app.StepUntil(() => viewer.namen.IsVisible, "the name of one's own");
        Assert.Equal(viewer.FirstTiles.First().c.n, viewer.namen.name1.text.Text);
        Assert.Equal("5", viewer.namen.tin_ge.ge_cnt.Text);
    }
}
