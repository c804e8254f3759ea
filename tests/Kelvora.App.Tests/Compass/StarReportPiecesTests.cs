using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Kelvora.App.Tools.Compass;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Compass;

/// <summary>The pieces the Flying Stars report viewer draws a stored chart with.</summary>
[Collection(CompassCollection.Name)]
public class StarReportPiecesTests
{
    [AvaloniaTheory]
    [InlineData(0, "st_star5_b", "st_remedy", 216, 216, 216)]
    [InlineData(1, "st_star5_g", "st_enhance", 255, 199, 163)]
    [InlineData(2, "st_star5_b", "st_enhance", 216, 216, 216)]
    public void An_annual_five_yellow_reads_by_its_favour(int atimely, string descKey, string actionKey, byte r, byte g, byte b)
    {
        using var harness = CompassFixtures.SignedIn();
        var chart = CompassFixtures.Chart(2010, 180, 2024); // sitting north: south is at the top, item b2
        chart.S.a = 5;
        chart.S.atimely = atimely;
        chart.S.a_ele = 0;
        var list = new yearStarScript();

        list.updateStars(chart);

        var item = list.b2;
        Assert.Equal(("5黄廉贞", Shell.Texts.Get(descKey)), (item.star_name.Text, item.star_desc.Text));
        Assert.Equal(Shell.Texts.Get(actionKey) + ": " + Shell.Texts.Get("cn_metal"), item.action.Text);
        Assert.Equal(Color.FromArgb(100, 245, 240, 164), CompassFixtures.Fill(item.actionbg));
        Assert.Equal(Color.FromArgb(100, 208, 145, 51), CompassFixtures.Fill(item.starbg));
        Assert.Equal(Color.FromRgb(r, g, b), CompassFixtures.Fill(item.timelybg));
        Assert.Equal((Shell.Texts.Get("st_south"), "离", Color.FromArgb(100, 242, 16, 81)), (item.dir.Text, item.dir2.Text, CompassFixtures.Fill(item.dirbg)));
        Assert.Equal((Shell.Texts.Get("st_center"), ""), (list.b9.dir.Text, list.b9.dir2.Text));
        Assert.Equal("3碧禄存", list.b9.star_name.Text);
    }

    [AvaloniaFact]
    public void An_annual_star_or_action_outside_the_tables_leaves_its_item_undrawn()
    {
        using var harness = CompassFixtures.SignedIn();
        var chart = CompassFixtures.Chart(2010, 180, 2024);
        chart.S.a = 0;
        chart.N.a_ele = 7;
        var list = new yearStarScript();

        list.updateStars(chart);

        Assert.True(string.IsNullOrEmpty(list.b2.star_name.Text));
        Assert.True(string.IsNullOrEmpty(list.b6.star_name.Text));
        Assert.False(string.IsNullOrEmpty(list.b4.star_name.Text));
    }

    [AvaloniaTheory]
    [InlineData(0, "center", "st_center", "Remedy: Metal", 216)]
    [InlineData(1, "E", "st_east", "Enhance: Metal", 255)]
    [InlineData(2, "X", "st_center", "Remedy: Metal", 216)]
    public void A_prediction_row_shows_its_palace_the_text_and_how_to_enhance_or_remedy_it(int timely, string dirv, string dirKey, string action, byte red)
    {
        using var harness = CompassFixtures.SignedIn();
        var row = new starPredictScript { dirv = dirv, s = new star { timely = timely, text = "The stars foretell.", act = "A brass gourd.", act_ele = 0 } };

        row.updateStar();

        Assert.Equal(Shell.Texts.Get(dirKey), row.dir.Text);
        Assert.Equal(action, row.action.Text);
        Assert.Equal(("The stars foretell.", "A brass gourd.", true), (row.desc.Text, row.act.Text, row.act_row.IsVisible));
        Assert.Equal(Color.FromArgb(100, 245, 240, 164), CompassFixtures.Fill(row.act_swatch));
        Assert.Equal(red, CompassFixtures.Fill(row.background).R);
    }

    [AvaloniaFact]
    public void A_prediction_row_of_a_report_written_without_actions_says_only_whether_to_enhance()
    {
        using var harness = CompassFixtures.SignedIn();
        var row = new starPredictScript { dirv = "S", s = new star { timely = 0, text = "The stars foretell." } };

        row.updateStar();

        Assert.Equal(("Remedy", false), (row.action.Text, row.act_row.IsVisible));
    }

    [AvaloniaTheory]
    [InlineData("month stars", "cn_date_month")]
    [InlineData("year", "cn_date_year")]
    [InlineData("weekly", null)]
    public void A_star_panel_title_takes_its_unit_and_the_stars(string titleText, string? unitKey)
    {
        using var harness = CompassFixtures.SignedIn();
        var panel = new StarPanelScript { title_text = titleText };
        panel.UpdateItem();
        Assert.Equal((unitKey is null ? "" : Shell.Texts.Get(unitKey)) + Shell.Texts.Get("cn_stars"), panel.title.Text);
    }

    [AvaloniaFact]
    public void The_qi_diagram_marks_timely_mountain_and_water_stars()
    {
        using var harness = CompassFixtures.SignedIn();
        var chart = CompassFixtures.Chart(2010, 180, 2024); // period 9: 9, 1, 2 are timely
        var qi = new qiScript();

        qi.updateDirs(chart);

        // North (bottom) holds mountain 9 and water 7; south-west holds mountain 1 and water 6; north-west water 2.
        Assert.Equal((Shell.Texts.Get("st_north"), true, false), (qi.b6.dir.Text, qi.b6.mount.IsVisible, qi.b6.sea.IsVisible));
        Assert.Equal((true, false), (qi.b3.mount.IsVisible, qi.b3.sea.IsVisible));
        Assert.Equal((false, true), (qi.b5.mount.IsVisible, qi.b5.sea.IsVisible));
        Assert.Equal((false, false), (qi.b2.mount.IsVisible, qi.b2.sea.IsVisible)); // south: 8 and 8
        Assert.Equal([9, 1, 2], qi.timely);
    }
}
