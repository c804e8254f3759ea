using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Compass;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Compass;

[Collection(CompassCollection.Name)]
public class HouseholdTests
{
    /// <summary>The household panel on a screen of its own, over the cached house reading.</summary>
    private static CompatHScript Panel(BaziHarness harness)
    {
        var panel = new CompatHScript();
        harness.Shell.Scenes.Register("test/Household", () => new PanelHost());
        var screen = harness.Open<PanelHost>("test/Household");
        screen.Host.Children.Add(panel);
        panel.Open(harness.Shell.Context, harness.Menu);
        return panel;
    }

    [AvaloniaFact]
    public void A_selected_members_favourable_directions_are_marked_on_the_turned_grid()
    {
        using var harness = CompassFixtures.SignedIn();
        harness.Shell.Service.h8_result = CompassFixtures.House(0).result; // a Li house: sitting south
        var panel = Panel(harness);
        Assert.Equal("N NE E SE S SW W NW", string.Join(" ", panel.dirs.Select(c => c.dir_name)));

        harness.Shell.Service.h8h = [new h8h { year = 1980, gender = 1, star = 6, dir = ["E", "S", "N", "SE"] }];
        panel.reloadh8h();

        var row = Assert.Single(panel.Rows);
        Assert.True(row.h8h.viewing);
        Assert.Equal(["F3", "", "F1", "F4", "F2", "", "", ""], panel.dirs.Select(c => c.temp.Text));
        var east = panel.right;
        Assert.Equal((2, -90.0), (east.pdir, east.DisplayAngle));
        Assert.Same(panel.f1s, east.display.Source);
        Assert.Same(panel.f3s, panel.top.display.Source);
        Assert.Equal(Color.FromRgb(194, 234, 211), CompassFixtures.Fill(east.cell_image));
        Assert.Equal(Color.FromRgb(255, 255, 255), CompassFixtures.Fill(panel.left.cell_image));
        // A strong marker towards the cell itself, light ones towards the other three directions.
        Assert.Equal([true, false, true, true, true, false, false, false], east.dirs.Select(m => m.IsVisible));
        Assert.Equal(Color.FromRgb(45, 198, 11), CompassFixtures.Fill(east.dirs[2]));
        Assert.Equal(Color.FromArgb(130, 128, 210, 164), CompassFixtures.Fill(east.dirs[4]));
        Assert.Null(panel.left.display.Source);

        panel.clearViewing();
        panel.dirs[2].clear();
        Assert.Equal(("", -1), (panel.right.temp.Text, panel.right.pdir));
    }

    [AvaloniaFact]
    public void Adding_a_member_on_a_live_house_sends_nothing_and_closes_the_panel()
    {
        using var harness = CompassFixtures.SignedIn();
        harness.Shell.Service.h8_result = CompassFixtures.House(90).result;
        var panel = Panel(harness);
        var sent = harness.Replies.Sent.Count;
        panel.showAddPanel();
        Assert.Equal(Shell.Texts.Get("tri_lichun_hint"), panel.year_hint.Text); // the trigram's year begins at Lichun
        panel.year.Text = "1975";

        panel.add();
        harness.Frames(3);

        Assert.False(panel.addPanel.IsVisible);
        Assert.Equal(("", sent), (panel.year.Text, harness.Replies.Sent.Count));
        Assert.Empty(panel.Rows);
        Assert.NotNull(harness.Shell.Service.reloadh8h);
    }

    [AvaloniaFact]
    public void Without_a_house_reading_the_panel_goes_back_to_the_dashboard()
    {
        using var harness = CompassFixtures.SignedIn();
        harness.Shell.Service.h8_result = [new h8(), new h8()];
        Panel(harness);
        Assert.Equal(ScreenCatalog.Dashboard, harness.Current!.SceneName);
    }

    [AvaloniaTheory]
    [InlineData(7, "st_c_best")]
    [InlineData(4, "st_c_bad")]
    [InlineData(1, "st_c_very_bad")]
    [InlineData(0, null)]
    public void A_household_row_shows_compatibility_and_the_four_levels(int stars, string? key)
    {
        using var harness = CompassFixtures.SignedIn();
        var row = new PersonHPScript { h8h = new h8h { year = 1970, gender = 0, star = stars, dir = ["SE", "E", "S", "N"], h8 = new h8 { gua_zh = "坎", l2 = 1 } } };
        row.compact.Text = "as designed";
        var picked = new List<PersonHPScript>();
        row.select_click = picked.Add;

        row.updatePerson();

        Assert.Equal(key is null ? "as designed" : Shell.Texts.Get(key), row.compact.Text);
        Assert.Equal(Shell.Texts.Get("st_c_compatibility"), row.compact_label.Text);
        Assert.Equal(("1970", "坎"), (row.yeart.Text, row.gua.zh.Text));
        Assert.Same(Artwork.Find("female"), row.gender.Source);
        Assert.Equal((Shell.Texts.Get("st_f2"), "East", "South-east", "South", "North"),
            (row.p2.label.Text, row.p2.best_value.Text, row.p2.good_value.Text, row.p2.good_value1.Text, row.p2.good_value2.Text));
        Assert.Equal(("Best", "Also good"), (row.p4.best.Text, row.p4.good.Text));
        Assert.Equal((Color.FromRgb(200, 200, 200), 0.2), (CompassFixtures.Fill(row.background), row.viewing.Opacity));

        row.row_button.RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Button.ClickEvent));
        Assert.Same(row, Assert.Single(picked));
        row.h8h.viewing = true;
        row.updateViewing();
        Assert.Equal((Color.FromRgb(240, 240, 240), 1.0), (CompassFixtures.Fill(row.background), row.viewing.Opacity));
        Assert.Equal("", row.getDir("X"));
    }
}

/// <summary>A bare screen with a menu bar, to host a panel under test.</summary>
public sealed class PanelHost : KelvoraScreen
{
    public Grid Host { get; } = new();

    public PanelHost()
    {
        var menu = new Shell.FMenuScript { Name = "menuGO" };
        var names = new NameScope();
        names.Register(menu.Name, menu);
        NameScope.SetNameScope(this, names);
        Host.Children.Add(menu);
        Content = Host;
    }

    protected override void OnOpen()
    {
    }
}
