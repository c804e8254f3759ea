using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Avalonia.LogicalTree;
using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Compass;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Compass;

[Collection(CompassCollection.Name)]
public class FlyingStarsScreenTests
{
    private static readonly Color Orange = Color.FromRgb(122, 41, 0);
    private static readonly Color Grey = Color.FromRgb(66, 66, 66);

    private static (BaziHarness Harness, StarScript Screen) ShowChart(starResult chart, int houseYear = 2010, float facing = 180, int year = 2024)
    {
        var harness = CompassFixtures.SignedIn();
        var service = harness.Shell.Service;
        service.fs_result = chart;
        service.house_year = houseYear;
        service.facing = facing;
        service.cur_year = year;
        return (harness, harness.Open<StarScript>(StarScript.SceneId));
    }

    [AvaloniaFact]
    public void The_chart_shows_periods_timely_stars_mountains_and_the_turned_palaces()
    {
        var (harness, screen) = ShowChart(CompassFixtures.Chart(2010, 180, 2024));
        using var _ = harness;
        var chart = screen.h8result;

        Assert.Equal(("2010", "8 (2004-2023)", "2024", "9 (2024-2043)"), (chart.house_year.Text, chart.house_period.Text, chart.current_year.Text, chart.current_period.Text));
        Assert.Equal("9,1,2", chart.timely_period.Text);
        Assert.Equal(Orange, CompassFixtures.Fill(chart.timely_period));
        Assert.Equal(("坐子向午", "坎"), (chart.mth.Text, chart.gua.zh.Text));
        // Sitting north: the facing palace (south) is at the top, box b2.
        Assert.Equal(("S", 8, 8, 3), (chart.b2.dirv, chart.b2.sv, chart.b2.fv, chart.b2.tv));
        Assert.Equal(("N", "SW", "NE"), (chart.b6.dirv, chart.b3.dirv, chart.b7.dirv));
        Assert.Equal(("", 4, 3), (chart.center.dirv, chart.center.sv, chart.center.fv));
        Assert.Equal("3碧禄存", chart.center.at.Text); // the annual centre star of 2024
        Assert.Equal(("Flying Stars", "Sitting", "Facing", "Period of the year"), (harness.Menu.english.Text, screen.sitting.Text, screen.facing.Text, screen.period2.Text));
        Assert.Equal(Shell.Texts.Get("st_timely") + Shell.Texts.Get("cn_star"), screen.timely.Text);
        Assert.False(screen.viewPanel.IsVisible);
        Assert.False(chart.star_info.IsVisible);
    }

    [AvaloniaFact]
    public void A_box_colours_its_stars_by_element_marks_the_timely_ones_and_draws_three_arrows()
    {
        var chart = CompassFixtures.Chart(2010, 180, 2010); // current period 8: 8, 9, 1 are timely
        chart.NE = new star { s = 8, f = 1, r = 9, a = 2 };
        var (harness, screen) = ShowChart(chart);
        using var _ = harness;
        var box = screen.h8result.dirs.Single(b => b.dirv == "NE");

        Assert.Equal(("8", "1", "9", "2黑巨门"), (box.s.Text, box.f.Text, box.t.Text, box.at.Text));
        Assert.Equal([Orange, Orange, Orange, Grey], new[] { box.s, box.f, box.t, box.at }.Select(CompassFixtures.Fill));
        Assert.Equal(Color.FromArgb(100, 208, 145, 51), CompassFixtures.Fill(box.sb)); // 8 earth
        Assert.Equal(Color.FromArgb(100, 0, 86, 135), CompassFixtures.Fill(box.fb));   // 1 water
        Assert.Equal(Color.FromArgb(100, 242, 16, 81), CompassFixtures.Fill(box.tb));  // 9 fire
        Assert.Equal(Color.FromArgb(100, 208, 145, 51), CompassFixtures.Fill(box.ab)); // 2 earth
        Assert.Equal(("arrow2", 0.0), (ElementArrowImage.PictureOf(box.ar1), ElementArrowImage.AngleOf(box.ar1)));   // earth controls water
        Assert.Equal(("arrow1", -225.0), (ElementArrowImage.PictureOf(box.ar2), ElementArrowImage.AngleOf(box.ar2))); // fire generates earth
        Assert.Equal(("arrow2", 225.0), (ElementArrowImage.PictureOf(box.ar3), ElementArrowImage.AngleOf(box.ar3)));  // water controls fire
        // The palace: north-east is Gen, earth, and so is the annual 2: no arrow.
        Assert.Equal((Shell.Texts.Get("st_north_east"), "艮"), (box.dir.Text, box.dir2.Text));
        Assert.False(box.ar4.IsVisible);
        Assert.Equal("", box.devin.Text);
    }

    [AvaloniaFact]
    public void The_centre_box_is_the_earth_centre_without_trigram()
    {
        var (harness, screen) = ShowChart(CompassFixtures.Chart(2010, 90, 2024));
        using var _ = harness;
        var centre = screen.h8result.center;
        Assert.Equal((Shell.Texts.Get("st_center"), ""), (centre.dir.Text, centre.dir2.Text));
        Assert.Equal(Color.FromArgb(100, 208, 145, 51), CompassFixtures.Fill(centre.dirb));
        // The centre's annual 3 (wood) against the earth centre: wood controls earth, the arrow points back.
        Assert.Equal(("arrow2", 90.0), (ElementArrowImage.PictureOf(centre.ar4), ElementArrowImage.AngleOf(centre.ar4)));
    }

    [AvaloniaFact]
    public void Stars_outside_one_to_nine_keep_their_colours_and_names_but_show_their_numbers()
    {
        var chart = CompassFixtures.Chart(2010, 180, 2024);
        chart.E = new star { s = 0, f = 12, r = 3, a = 10 };
        var (harness, screen) = ShowChart(chart);
        using var _ = harness;
        var east = screen.h8result.dirs.Single(b => b.dirv == "E");
        Assert.Equal(("0", "12", ""), (east.s.Text, east.f.Text, east.at.Text ?? ""));
        Assert.Null(east.sb.Background);
        Assert.False(east.ar1.IsVisible); // both count as element −1
    }

    [AvaloniaFact]
    public void A_chart_without_a_sitting_code_draws_periods_and_figure_only()
    {
        var chart = CompassFixtures.Chart(2010, 180, 2024);
        chart.gua.dir = "north";
        var (harness, screen) = ShowChart(chart);
        using var _ = harness;
        Assert.Equal(("9,1,2", "坎", ""), (screen.h8result.timely_period.Text, screen.h8result.gua.zh.Text, screen.h8result.mth.Text ?? ""));
        Assert.All(screen.h8result.dirs, b => Assert.Equal("", b.dirv));
        Assert.Empty(screen.h8result.LegendRows);
    }

    [AvaloniaFact]
    public void Legend_rows_in_period_one_read_good_for_the_first_three_stars()
    {
        var (harness, screen) = ShowChart(CompassFixtures.Chart(1870, 180, 2050)); // built and read in period 1
        using var _ = harness;
        var rows = screen.h8result.LegendRows.ToList();

        Assert.Equal(Enumerable.Range(1, 9), rows.Select(r => r.num));
        Assert.Equal(Enumerable.Range(1, 9).Select(n => Shell.Texts.Get(n <= 3 ? $"st_star{n}_g" : $"st_star{n}_b")), rows.Select(r => r.desc.Text));
        Assert.Equal(Enumerable.Range(1, 9).Select(n => n <= 3 ? Orange : Grey), rows.Select(r => CompassFixtures.Fill(r.sname)));
        Assert.Equal(("1白贪狼", Color.FromArgb(100, 0, 86, 135)), (rows[0].sname.Text, CompassFixtures.Fill(rows[0].bg)));
        Assert.Equal(Color.FromArgb(100, 242, 16, 81), CompassFixtures.Fill(rows[8].bg));

        screen.h8result.info_click();
        Assert.True(screen.h8result.star_info.IsVisible);
        Assert.Equal(("Legend", "Period of the building", "Period of the year"),
            (screen.h8result.star_btn.Text, screen.h8result.period1_caption.Text, screen.h8result.period2_caption.Text));
        // The legend says what a palace's numbers and arrows are before it lists the nine stars.
        Assert.Equal(Shell.Texts.Get("cp_legend_mountain"), ((TextBlock)screen.h8result.legend_content.Children[0]).Text);
        var arrows = Assert.IsType<ElementArrowLegend>(screen.h8result.legend_content.Children[^1]).GetLogicalDescendants().OfType<Image>();
        Assert.Equal(["arrow1", "arrow2"], arrows.Select(ElementArrowImage.PictureOf));
        screen.h8result.info_close();
        Assert.False(screen.h8result.star_info.IsVisible);
    }

    // Period 8 子山午向: 双星到向 on its centre line; 5.5° off it, the replacement chart (合十); 6.5° off, on the void line too.
    [AvaloniaTheory]
    [InlineData(180f, false, false, "双星到向", "st_pattern_daoxiang_d")]
    [InlineData(185.5f, true, false, "合十", "st_pattern_heshi_d")]
    [InlineData(186.5f, true, true, "合十", "st_pattern_heshi_d")]
    public void The_chart_names_its_patterns_with_their_meaning_and_says_when_it_was_replaced_or_is_void(float facing, bool replaced, bool isVoid, string pattern, string meaning)
    {
        var (harness, screen) = ShowChart(CompassFixtures.Chart(2010, facing, 2024), facing: facing);
        using var _ = harness;
        var chart = screen.h8result;

        Assert.Equal([pattern], chart.PatternNames);
        Assert.Contains(Shell.Texts.Get(meaning), chart.patterns_list.GetLogicalDescendants().OfType<Avalonia.Controls.TextBlock>().Select(t => t.Text));
        Assert.Equal(Shell.Texts.Get("st_pattern_caption"), chart.patterns_caption.Text);
        Assert.Equal((replaced, isVoid), (chart.replaced_line.IsVisible, chart.void_line.IsVisible));
        Assert.Equal((Shell.Texts.Get("st_replaced"), Shell.Texts.Get("st_void")), (chart.replaced_line.Text, chart.void_line.Text));
    }

    // One rule of timeliness: in period 9 the legend calls 8 retreating and reads it unfavourably, as the service
    // reads the palaces' 8s and an annual 8.
    [AvaloniaFact]
    public void The_legend_names_each_stars_season_in_the_charts_period()
    {
        var (harness, screen) = ShowChart(CompassFixtures.Chart(2010, 180, 2026));
        using var _ = harness;
        var rows = screen.h8result.LegendRows.ToList();

        Assert.Equal(["growing", "growing", "killing", "dead", "killing", "dead", "dead", "retreating", "prosperous"], rows.Select(r => r.season.Text));
        Assert.Equal(Shell.Texts.Get("st_star8_b"), rows[7].desc.Text);
        Assert.Equal(Grey, CompassFixtures.Fill(rows[7].season));
        var annualEight = CompassFixtures.Chart(2010, 180, 2026).E; // the annual 8 of 2026 stands in the east
        Assert.Equal((8, 0), (annualEight.a, annualEight.atimely));
    }

    [AvaloniaFact]
    public void Stepping_a_year_asks_first_then_sends_the_next_year_and_redraws()
    {
        var (harness, screen) = ShowChart(CompassFixtures.Chart(2010, 180, 2024));
        using var _ = harness;
        harness.Replies.Json["construct_fstars"] = new M_FS_O { result = CompassFixtures.Chart(2010, 180, 2025) }.ToJson();

        screen.proceedNext();
        Assert.True(screen.viewPanel.IsVisible);
        Assert.Equal(Shell.Texts.Get("st_locate_year") + ": 2025", screen.view_desc2.Text);
        Assert.Equal((Shell.Texts.Get("back_message"), ""), (screen.view_title.Text, screen.view_desc1.Text));
        Assert.Empty(harness.Replies.BodiesTo("construct_fstars"));

        screen.success();
        Assert.False(screen.viewPanel.IsVisible);
        harness.Settle();

        var sent = M_FS_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("construct_fstars")));
        Assert.Equal((2010, 180f, 2025), (sent.year, sent.degree, sent.current));
        Assert.Equal(2025, harness.Shell.Service.cur_year);
        Assert.Equal("2025", screen.h8result.current_year.Text);
        Assert.Equal("2黑巨门", screen.h8result.center.at.Text);

        screen.proceedBack();
        Assert.Equal(Shell.Texts.Get("st_locate_year") + ": 2024", screen.view_desc2.Text);
        screen.view_no_action();
        Assert.False(screen.viewPanel.IsVisible);
        Assert.Equal(2025, harness.Shell.Service.cur_year);
    }

    [AvaloniaFact]
    public void A_refused_year_change_keeps_the_chart_but_counts_from_the_new_year()
    {
        var (harness, screen) = ShowChart(CompassFixtures.Chart(2010, 180, 2024));
        using var _ = harness;
        harness.Replies.Json["construct_fstars"] = """{"statusCode":1,"error":"The chart year must be between 1900 and 2100."}""";

        screen.proceedBack();
        screen.success();
        harness.Settle();

        Assert.Equal(["The chart year must be between 1900 and 2100."], harness.Toasts);
        Assert.Equal(("2024", 2023), (screen.h8result.current_year.Text, harness.Shell.Service.cur_year));
        screen.proceedBack();
        Assert.EndsWith(": 2022", screen.view_desc2.Text);
    }

    [AvaloniaFact]
    public void Leaving_the_chart_asks_first_and_releases_the_hook()
    {
        var (harness, screen) = ShowChart(CompassFixtures.Chart(2010, 180, 2024));
        using var _ = harness;
        Assert.True(screen.diy);
        harness.Menu.menu_open();
        Assert.True(harness.Menu.backPanel.IsVisible);
        harness.Menu.back_yes_action();
        Assert.Null(harness.Shell.Service.reloadStar);
        Assert.Equal(ScreenCatalog.Dashboard, harness.Current!.SceneName);
    }
}
