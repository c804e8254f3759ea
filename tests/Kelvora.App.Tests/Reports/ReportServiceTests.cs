using Avalonia.Headless.XUnit;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Bazi;
using Kelvora.App.Tools.Compass;

namespace Kelvora.App.Tests.Reports;

/// <summary>Report orders from the app through the real service and its report worker, and back into a viewer.</summary>
[Collection(BaziCollection.Name)]
public sealed class ReportServiceTests() : ReportWorkerTest("reports")
{
    [AvaloniaFact]
    public void An_ordered_report_waits_in_preparation_then_opens_in_its_viewer_with_what_was_ordered()
    {
        using var app = new TestShell(serviceUrl: Service!.BaseUrl);
        app.WaitForSignIn();
        app.Shell.Scenes.LoadScene(BZScript.SceneId);
        var form = app.Screen<BZScript>();
        (form.year.Text, form.month.Text, form.day.Text, form.hour.Text, form.gender.SelectedIndex) = ("1990", "5", "21", "14", 1);
        form.success_rp();
        app.StepUntil(() => app.MenuBar.thankPanel.IsVisible, "the order");
        var serial = app.MenuBar.thank_desc2.Text![Texts.Get("thank_report_id").Length..];

        app.Shell.Scenes.LoadScene(ReportScript.SceneId);
        var list = app.Screen<ReportScript>();
        app.StepUntil(() => list.Rows.Any(), "the list");
        var row = list.Rows.Single();
        Assert.Equal((serial, 0), (row.report.serial, row.report.processed));
        Assert.True(row.status.IsVisible);
        Assert.False(row.button.IsVisible);

        // The worker prepares it after the preparation delay; the list shows it ready and new.
        WaitUntilPrepared(app, list, "the prepared report");
        row = list.Rows.Single();
        Assert.True(row.button.IsVisible && row.newText.IsVisible);
        Assert.False(row.status.IsVisible);

        row.button_click();
        app.StepUntil(() => app.Current is BZScript_R, "the viewer");
        var viewer = app.Screen<BZScript_R>();
        Assert.True(viewer.resultBZ.IsVisible);
        Assert.Equal((1990, 5, 21, 14, 1), (viewer.input.year, viewer.input.month, viewer.input.day, viewer.input.hour, viewer.input.gender));
        Assert.Equal("Year:1990", viewer.input_year.Text);
        // 21 May 1990, 14:00: year 庚午, month 辛巳, day 丙戌, hour 乙未.
        Assert.Equal("庚午辛巳丙戌乙未", string.Concat(new[] { viewer.ys, viewer.yb, viewer.ms, viewer.mb, viewer.ds, viewer.db, viewer.hs, viewer.hb }.Select(b => b.pillar_zh.Text)));
        Assert.Equal(("丙", "巳"), (viewer.exp_stem.Text, viewer.exp_branch.Text));
        Assert.False(string.IsNullOrEmpty(viewer.exp_stem_gd.Text));
        Assert.Equal(viewer.output.years.Length, viewer.YearRows.Count());
        Assert.NotEmpty(viewer.YearRows);
        // Each pillar's ages are shown once, beside its stage; the explanation says what the stage means for them.
        Assert.Equal(["Age: 1-16", "Age: 17-32", "Age: 33-48", "Age: 49 onwards"],
            new[] { viewer.life_year_age, viewer.life_month_age, viewer.life_day_age, viewer.life_hour_age }.Select(t => t.Text));
        Assert.All(new[] { viewer.life_year_desc, viewer.life_month_desc, viewer.life_day_desc, viewer.life_hour_desc },
            d => Assert.Matches("^The years this pillar governs are a time [^0-9]+\\.$", d.Text!));

        // Opened once, the report is no longer new.
        app.Shell.Scenes.LoadScene(ReportScript.SceneId);
        list = app.Screen<ReportScript>();
        app.StepUntil(() => list.Rows.Any(), "the list again");
        Assert.False(list.Rows.Single().newText.IsVisible);
    }

    [AvaloniaFact]
    public void A_house_report_ordered_from_the_household_list_opens_with_its_house_and_household()
    {
        using var app = new TestShell(serviceUrl: Service!.BaseUrl);
        app.WaitForSignIn();
        app.Shell.Service.facing = 10f;
        app.Shell.Scenes.LoadScene(HouseRPRScript.SceneId);
        var household = app.Screen<HouseRPRScript>();
        (household.year.Text, household.gender.SelectedIndex) = ("1980", 1);
        household.add_person();
        (household.year.Text, household.gender.SelectedIndex) = ("1982", 0);
        household.add_person();
        household.submit();
        app.StepUntil(() => !household.submitButton.IsVisible, "the house report order");

        app.Shell.Scenes.LoadScene(ReportScript.SceneId);
        var list = app.Screen<ReportScript>();
        app.StepUntil(() => list.Rows.Any(), "the list");
        Assert.Equal(("MANSION_RP", 0), (list.Rows.Single().report.fstype, list.Rows.Single().report.processed));
        WaitUntilPrepared(app, list, "the prepared house report");

        list.Rows.Single().button_click();
        app.StepUntil(() => app.Current is HouseRScript, "the house viewer");
        var viewer = app.Screen<HouseRScript>();
        Assert.Equal(("10.0", "190.0"), (viewer.facing_v.Text, viewer.sitting_v.Text));
        Assert.Equal("S", viewer.h8result.bottom.h8.dir);
        Assert.Equal([(1980, 1), (1982, 0)], viewer.Rows.Select(r => (r.h8h.year, r.h8h.gender)));
        Assert.All(viewer.Rows, r => Assert.Equal(4, r.h8h.dir.Length));
    }
}
