using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Reports;

[Collection(BaziCollection.Name)]
public class BaziReportViewerTests
{
    private static BZScript_R OpenViewer(TestShell app, report stored)
    {
        app.Shell.Service.report = stored;
        app.Shell.Scenes.LoadScene(BZScript_R.SceneId);
        app.Step();
        return app.Screen<BZScript_R>();
    }

    private static Color Background(Border box) => ((ISolidColorBrush)box.Background!).Color;

    [AvaloniaFact]
    public void The_viewer_draws_the_stored_chart_and_what_only_the_report_carries()
    {
        using var app = ReportFixtures.Shell(new ScriptedReplies());
        var viewer = OpenViewer(app, ReportFixtures.BaziReport());

        Assert.True(viewer.resultBZ.IsVisible);
        Assert.Equal(Texts.Get("mn_bazi"), app.MenuBar.english.Text);
        // The chart screen's pieces, from the stored chart.
        Assert.Equal("庚子戊寅甲辰辛未", string.Concat(new[] { viewer.ys, viewer.yb, viewer.ms, viewer.mb, viewer.ds, viewer.db, viewer.hs, viewer.hb }.Select(b => b.pillar_zh.Text)));
        Assert.Equal(["Year:1990", "Month:2", "Day:31", "Hour:14"], new[] { viewer.input_year, viewer.input_month, viewer.input_day, viewer.input_hour }.Select(t => t.Text));
        Assert.Equal(6, viewer.cyc_content.Children.Count);
        Assert.Equal(4, viewer.ssList.Count);
        Assert.Equal([true, true, false], new[] { viewer.m1, viewer.m2, viewer.m3 }.Select(b => b.IsVisible));

        // What only the report carries.
        Assert.Equal("Chart and symbolic stars (above)\nTen-year luck cycles (below)\nYear-by-year forecast (below)\n", viewer.report_3.Text);
        Assert.Equal(("Day Heavenly Stem", "Month Earthly Branch"), (viewer.day_stem_label.Text, viewer.month_branch_label.Text));
        Assert.Equal(("甲", "寅"), (viewer.exp_stem.Text, viewer.exp_branch.Text));
        Assert.Equal(Color.FromArgb(100, 74, 182, 89), Background(viewer.exp_stem_bg)); // wood
        Assert.Equal(("Steady as a tree.", "Can be stubborn.", "Born in early spring.", "Restless."),
            (viewer.exp_stem_gd.Text, viewer.exp_stem_bd.Text, viewer.exp_branch_gd.Text, viewer.exp_branch_bd.Text));
        Assert.Equal("冲 (甲庚)  The year and day stems clash.\n半合 (子辰)  Water gathers.\n", viewer.exp_link.Text);

        // Twelve stages: only a phase marked 1 is favourable; the age each pillar governs.
        Assert.Equal([Color.FromRgb(255, 199, 163), Color.FromRgb(216, 216, 216), Color.FromRgb(216, 216, 216), Color.FromRgb(216, 216, 216)],
            viewer.LifeBoxes.Select(Background));
        Assert.Equal(["沐浴", "临官", "衰", "墓"], new[] { viewer.life_year_zh, viewer.life_month_zh, viewer.life_day_zh, viewer.life_hour_zh }.Select(t => t.Text));
        Assert.Equal(["Age: 1-16", "Age: 17-32", "Age: 33-48", "Age: 49 onwards"],
            new[] { viewer.life_year_age, viewer.life_month_age, viewer.life_day_age, viewer.life_hour_age }.Select(t => t.Text));
        Assert.Equal("Late harvest.", viewer.life_hour_desc.Text);

        // The year-by-year forecast.
        Assert.Equal(Enumerable.Range(2004, 6).Select(y => y.ToString(CultureInfo.InvariantCulture)), viewer.YearRows.Select(r => r.startDate.Text));
        Assert.Equal("Steady work.\nMind the health.\n", viewer.YearRows.First().desc.Text);
    }

    [AvaloniaFact]
    public void Edge_cases_of_the_stored_report()
    {
        using var app = ReportFixtures.Shell(new ScriptedReplies());

        // No relations to explain leave the explanation blank; a phase of 1 anywhere is favourable.
        var viewer = OpenViewer(app, ReportFixtures.BaziReport(chart =>
        {
            chart.exp_link = [];
            chart.year_l12.y = 0;
            chart.hour_l12.y = 1;
        }));
        Assert.Equal("", viewer.exp_link.Text);
        Assert.Equal([false, false, false, true], viewer.LifeBoxes.Select(b => Background(b) == Color.FromRgb(255, 199, 163)));

        // A report of another code draws nothing.
        var other = ReportFixtures.BaziReport();
        other.fstype = "FLYSTAR_RP";
        viewer = OpenViewer(app, other);
        Assert.False(viewer.resultBZ.IsVisible);
        Assert.Equal("", viewer.ys.pillar_zh.Text ?? "");

        // Content that cannot be read is said to be so, never half drawn.
        var broken = ReportFixtures.BaziReport();
        broken.output_data = broken.output_data[..(broken.output_data.Length / 2)];
        viewer = OpenViewer(app, broken);
        Assert.False(viewer.resultBZ.IsVisible);
        Assert.True(viewer.unreadable.IsVisible);
        Assert.False(viewer.pdf_bar.IsVisible);

        // Back always returns to the report list, without asking.
        app.MenuBar.menu_open();
        Assert.IsType<ReportScript>(app.Current);
    }

    [AvaloniaFact]
    public async Task The_report_is_saved_as_an_a4_pdf_of_vector_pages_with_its_fonts_embedded()
    {
        var documents = new MemoryDocuments();
        using var app = ReportFixtures.Shell(new ScriptedReplies(), documents: documents);
        var viewer = OpenViewer(app, ReportFixtures.BaziReport());
        var width = viewer.resultBZ.Bounds.Width;

        var saved = await viewer.pdf_button.SaveAsync();
        app.Step();

        Assert.Equal("Kelvora-Four-Pillars-20260102-READY1.pdf", saved);
        var (name, bytes) = Assert.Single(documents.Saved);
        var pdf = Encoding.Latin1.GetString(bytes.ToArray());
        Assert.StartsWith("%PDF-", pdf);
        var pages = Regex.Count(pdf, @"/Type /Page\b");
        Assert.InRange(pages, 2, 12);
        Assert.Equal(pages, Regex.Count(pdf, @"/MediaBox \[0 0 595\.\d+ 841\.\d+\]"));
        Assert.DoesNotContain("/Subtype /Image", pdf); // texts, pieces and pictures are all vectors
        Assert.Matches(@"/FontFile2|/FontFile3|/Subtype /Type3", pdf);
        Assert.True(pdf.Length < 1_000_000, $"{pdf.Length} bytes: the fonts are cut down to the glyphs drawn");
        Assert.Equal([Texts.Get("rp_pdf_saved") + name], app.Toasts.Select(t => t.txtv));

        // The screen gets its own layout back.
        app.Step();
        Assert.Equal(width, viewer.resultBZ.Bounds.Width, 1);
    }
}
