using Avalonia.Headless.XUnit;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tests.Compass;
using Kelvora.App.Tools.Compass;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Readings;

namespace Kelvora.App.Tests.Reports;

[Collection(BaziCollection.Name)]
public class CompassReportScreenTests
{
    private static void AddMember(HouseRPRScript list, string year, bool male)
    {
        list.year.Text = year;
        list.gender.SelectedIndex = male ? 1 : 0;
        list.add_person();
    }

    private static M_HouseRPR_I SentOrder(BaziHarness harness) => M_HouseRPR_I.CreateFromJSON(harness.Replies.BodiesTo("house_rp").Last());

    [AvaloniaFact]
    public void The_household_list_orders_the_report_with_the_members_left_on_it()
    {
        using var harness = CompassFixtures.SignedIn();
        harness.Replies.Json["house_rp"] = """{"statusCode":5,"error":"no","serial":""}""";
        harness.Shell.Service.facing = 10f;
        var list = harness.Open<HouseRPRScript>(HouseRPRScript.SceneId);
        Assert.Equal(("10.0", "190.0"), (list.facingV.Text, list.sittingV.Text));
        Assert.Equal("Born before 4 February? Use the previous year.", list.year_hint.Text);
        Assert.Equal(["Female", "Male"], list.m_DropOptions);

        AddMember(list, "1980", male: true);
        AddMember(list, "1982", male: false);
        AddMember(list, "nineteen", male: true); // not a whole number: nobody is added
        Assert.Equal(["1980", "1982"], list.Rows.Select(r => r.yeart.Text));
        Assert.Equal("nineteen", list.year.Text);
        Assert.Same(list.Rows.First().male, list.Rows.First().gender.Source);
        list.Rows.First().delete_person();

        list.submit();
        harness.Settle();
        Assert.Equal(["no"], harness.Toasts);
        Assert.True(list.submitButton.IsVisible); // a refused order can be tried again
        var sent = SentOrder(harness);
        Assert.Equal(10f, sent.facing);
        Assert.Equal(new h8h { year = 1982, gender = 0 }.ToJson(), Assert.Single(sent.persons).ToJson());

        harness.Replies.Json["house_rp"] = """{"statusCode":0,"error":"","serial":"H-1042"}""";
        list.Rows.Single().delete_person();
        list.submit();
        harness.Settle();
        Assert.Empty(SentOrder(harness).persons);
        Assert.False(list.submitButton.IsVisible);
        Assert.Equal(Texts.Get("thank_report_id") + "H-1042", harness.Menu.thank_desc2.Text);
    }

    private static report HouseReport(float facing, params (int Year, int Gender)[] members)
    {
        var persons = members.Select(m => new h8h { year = m.Year, gender = m.Gender }).ToArray();
        return new report
        {
            _id = "r-house", serial = "20260104-HOUSE1", fstype = "MANSION_RP", processed = 2,
            input_data = new M_HouseRPR_I { persons = persons, facing = facing, locale = "en" }.ToJson(),
            output_data = EightMansionsReadings.HouseReport(
                MansionReading.OfFacing(facing), members.Select(m => PersonReading.Of(m.Year, m.Gender == 1)), ChartLanguage.English).ToJson(),
        };
    }

    private static T OpenViewer<T>(BaziHarness harness, report stored, string scene) where T : Platform.KelvoraScreen
    {
        harness.Shell.Service.report = stored;
        return harness.Open<T>(scene);
    }

    [AvaloniaFact]
    public void The_house_report_draws_the_stored_house_and_marks_a_tapped_member()
    {
        using var harness = CompassFixtures.SignedIn();
        var viewer = OpenViewer<HouseRScript>(harness, HouseReport(10f, (1980, 1), (1982, 0)), HouseRScript.SceneId);

        Assert.Equal(("10.0", "190.0"), (viewer.facing_v.Text, viewer.sitting_v.Text));
        Assert.Equal(("Facing", "Sitting"), (viewer.facing.Text, viewer.sitting.Text));
        Assert.Equal("S", viewer.h8result.bottom.h8.dir); // the sitting side is drawn at the bottom
        Assert.Equal("S", viewer.bottom_p.dir_name);
        var rows = viewer.Rows.ToList();
        Assert.Equal([1980, 1982], rows.Select(r => r.h8h.year));
        Assert.All(rows, r => Assert.InRange(r.h8h.star, 1, 8));
        Assert.All(viewer.dirs_p, cell => Assert.Equal("", cell.temp_text)); // nobody selected yet

        viewer.select_click(rows[1]);
        Assert.Equal([false, true], rows.Select(r => r.h8h.viewing));
        var marked = viewer.dirs_p.Where(c => c.temp_text.Length > 0).ToDictionary(c => c.dir_name, c => c.temp_text);
        Assert.Equal(rows[1].h8h.dir.Select((d, k) => (d, "F" + (k + 1))).ToDictionary(p => p.d, p => p.Item2), marked);

        harness.Menu.menu_open();
        Assert.IsType<ReportScript>(harness.Current);
    }

    [AvaloniaFact]
    public void The_house_report_reads_each_member_and_the_household_in_words()
    {
        using var harness = CompassFixtures.SignedIn();
        var stored = HouseReport(10f, (1980, 1), (1982, 0));
        var content = House_result_O.CreateFromJSON(stored.output_data);
        var viewer = OpenViewer<HouseRScript>(harness, stored, HouseRScript.SceneId);

        var rows = viewer.Rows.ToList();
        Assert.All(rows, row => Assert.True(row.reading_panel.IsVisible));
        Assert.Equal(content.readings.Select(r => (r.fit, r.good, r.bad, r.bed, r.desk, r.stove)),
            rows.Select(r => (r.reading_fit.Text!, r.reading_good.Text!, r.reading_bad.Text!, r.reading_bed.Text!, r.reading_desk.Text!, r.reading_stove.Text!)));
        Assert.StartsWith("Bed: sleep in your Tian Yi palace", rows[0].reading_bed.Text);
        Assert.Equal((true, Texts.Get("rp_household_summary"), content.summary), (viewer.summary_card.IsVisible, viewer.summary_title.Text, viewer.summary_text.Text));

        // A report written before the readings were has none to show.
        content.readings = [];
        content.summary = "";
        stored.output_data = content.ToJson();
        viewer = OpenViewer<HouseRScript>(harness, stored, HouseRScript.SceneId);
        Assert.All(viewer.Rows, row => Assert.False(row.reading_panel.IsVisible));
        Assert.False(viewer.summary_card.IsVisible);
    }

    [AvaloniaFact]
    public void Edge_cases_of_the_stored_house_report()
    {
        using var harness = CompassFixtures.SignedIn();

        // A Flying Stars report is not drawn by the house viewer.
        var star = HouseReport(10f, (1980, 1));
        star.fstype = "FLYSTAR_RP";
        var viewer = OpenViewer<HouseRScript>(harness, star, HouseRScript.SceneId);
        Assert.False(viewer.report_content.IsVisible);
        Assert.Empty(viewer.Rows);

        // Without the house entry the diagram stays undrawn; the household is still listed.
        var partial = HouseReport(10f, (1980, 1));
        var content = House_result_O.CreateFromJSON(partial.output_data);
        content.h8 = content.h8[..3];
        partial.output_data = content.ToJson();
        viewer = OpenViewer<HouseRScript>(harness, partial, HouseRScript.SceneId);
        Assert.True(viewer.report_content.IsVisible);
        Assert.All(viewer.dirs, cell => Assert.Equal("", cell.h8.dir));
        Assert.Single(viewer.Rows);

        // An empty household says so.
        viewer = OpenViewer<HouseRScript>(harness, HouseReport(95f), HouseRScript.SceneId);
        Assert.True(viewer.no_household.IsVisible);
    }

    [AvaloniaFact]
    public void The_flying_stars_report_draws_the_chart_its_annual_stars_and_nine_palace_readings()
    {
        using var harness = CompassFixtures.SignedIn();
        var chart = CompassFixtures.Chart(2010, 180, 2026);
        Assert.Equal((2024, 2043), (chart.cur_year_start, chart.cur_year_end));
        var stored = new report
        {
            _id = "r-star", serial = "20260105-STAR01", fstype = "FLYSTAR_RP", processed = 2,
            input_data = new M_StarRPR_I { facing = 180, year = 2010, locale = "en" }.ToJson(),
            output_data = chart.ToJson(),
        };

        var viewer = OpenViewer<StarRScript>(harness, stored, StarRScript.SceneId);

        Assert.Equal(("2024-2043", "2024-2043", "2026"), (viewer.year_range_1.Text, viewer.year_range_2.Text, viewer.year_range_3.Text));
        Assert.Equal(["center", "E", "SE", "S", "SW", "W", "NW", "N", "NE"], viewer.PredictionRows.Select(r => r.dirv));
        Assert.All(viewer.PredictionRows, row => Assert.Equal(chart.Palace(row.dirv)!.text, row.desc.Text));
        Assert.All(viewer.PredictionRows, row => Assert.Equal(chart.Palace(row.dirv)!.act, row.act.Text));
        Assert.All(viewer.PredictionRows, row => Assert.DoesNotContain("?", row.action.Text + row.act.Text));
        Assert.Equal("2010", viewer.h8result.house_year.Text);
        Assert.Equal(("Sitting", "Facing", "Mountain star\ntimely: people and health"), (viewer.sitting2.Text, viewer.facing3.Text, viewer.text_qi_mount.Text));
        Assert.Equal("Timely " + Texts.Get("cn_star"), viewer.timely.Text);
        Assert.True(viewer.pdf_bar.IsVisible);

        harness.Menu.menu_open();
        Assert.IsType<ReportScript>(harness.Current);
    }

    [AvaloniaFact]
    public async Task The_house_report_is_saved_through_the_same_pdf_button()
    {
        using var harness = CompassFixtures.SignedIn();
        var documents = new MemoryDocuments();
        var viewer = OpenViewer<HouseRScript>(harness, HouseReport(10f, (1980, 1)), HouseRScript.SceneId);
        var saved = await viewer.pdf_button.SaveAsync(documents);

        Assert.Equal("Kelvora-Eight-Mansions-20260104-HOUSE1.pdf", saved);
        var pdf = System.Text.Encoding.Latin1.GetString(documents.Saved.Single().Bytes.ToArray());
        Assert.StartsWith("%PDF-", pdf);
        Assert.DoesNotContain("/Subtype /Image", pdf);
    }
}
