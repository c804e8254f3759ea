using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Compass;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Compass;

[Collection(CompassCollection.Name)]
public class TrigramToolTests
{
    private static (BaziHarness Harness, CompatPScript Screen) OpenTool()
    {
        var harness = CompassFixtures.SignedIn();
        return (harness, harness.Open<CompatPScript>(CompatPScript.SceneId));
    }

    private static void Add(CompatPScript screen, string year, int gender)
    {
        screen.year.Text = year;
        screen.gender.SelectedIndex = gender;
        screen.add();
    }

    [AvaloniaFact]
    public void The_first_person_gets_a_trigram_and_later_persons_a_rating_against_them()
    {
        var (harness, screen) = OpenTool();
        using var _ = harness;
        Assert.Equal(("Personal Trigram", Shell.Texts.Get("yi_inst1")), (harness.Menu.english.Text, screen.inst_display.Text));
        Assert.False(screen.gua_display.IsVisible);
        Assert.Equal(["Female", "Male"], screen.m_DropOptions);
        Assert.Equal("Born before 4 February? Use the previous year.", screen.year_hint.Text);

        Add(screen, "1980", 1);
        Assert.Equal(("1980", true), (screen.yearI.Text, screen.genderI.IsVisible));
        Assert.Same(Artwork.Find("male"), screen.genderI.Source);
        Assert.Equal("", screen.year.Text);
        harness.Settle();
        Add(screen, "1985", 0);
        harness.Settle();

        var first = M_8HH_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("person_gua")));
        Assert.Equal((1980, 1, ""), (first.year, first.gender, first.sit));
        var pair = M_8HP_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("person_person")));
        Assert.Equal((1985, 0, 1980, 1), (pair.year, pair.gender, pair.year2, pair.gender2));

        Assert.Equal(("坤", Shell.Texts.Get("yi_inst2"), true), (screen.gua.zh.Text, screen.inst_display.Text, screen.type_display.IsVisible));
        var row = Assert.Single(screen.Rows);
        Assert.Equal("1985", row.yeart.Text);
        Assert.Same(Artwork.Find("female"), row.gender.Source);
        Assert.Equal("离", row.gua.zh.Text);
        Assert.Equal(3, row.stars.Count(s => Tint.Get(s) == CompassColoursLit)); // Kun and Li: Liu Sha, H2
    }

    [AvaloniaFact]
    public void A_refused_first_person_shows_the_reason_and_can_be_entered_again()
    {
        var (harness, screen) = OpenTool();
        using var _ = harness;
        var accepted = harness.Replies.Json["person_gua"];
        var refusal = Kelvora.Service.Readings.EightMansionsReadings.PersonalTrigram(new M_8HH_I { year = 1899, gender = 1, locale = "en" });
        harness.Replies.Json["person_gua"] = refusal.ToJson();
        Add(screen, "1899", 1);
        harness.Settle();

        Assert.NotEqual(0, refusal.statusCode);
        Assert.Equal([refusal.error], harness.Toasts);
        Assert.Equal(("1899", -1, false), (screen.year.Text, screen.yearv, screen.yearI.IsVisible));

        harness.Replies.Json["person_gua"] = accepted;
        Add(screen, "1980", 1);
        harness.Settle();
        Assert.Equal(2, harness.Replies.BodiesTo("person_gua").Count());
        Assert.Equal((1980, "坤"), (screen.yearv, screen.gua.zh.Text));
    }

    private static readonly Rgba CompassColoursLit = Client.Tools.Compass.CompassColours.StarLit;

    [AvaloniaTheory]
    [InlineData("F3", 6)]
    [InlineData("H4", 1)]
    [InlineData("F1", 8)]
    [InlineData("unknown", 0)]
    public void A_rating_lights_as_many_of_the_eight_stars(string level, int lit)
    {
        var (harness, screen) = OpenTool();
        using var _ = harness;
        harness.Replies.Json["person_person"] = new M_8HHP_O { result = new M_8HHP { fh = level, dir = ["N", "S", "E", "W"], gua = new h8 { gua_zh = "坎", l2 = 1 } } }.ToJson();
        Add(screen, "1981", 1);
        Add(screen, "1990", 0);
        harness.Settle();

        var row = Assert.Single(screen.Rows);
        Assert.Equal(lit, row.star_count);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i < lit ? 1.0 : 50 / 255.0), row.stars.Select(s => s.Opacity));
    }

    [AvaloniaFact]
    public void An_empty_year_asks_for_one_and_a_year_that_is_no_number_does_nothing()
    {
        var (harness, screen) = OpenTool();
        using var _ = harness;
        Add(screen, "  ", 1);
        Assert.Equal([Shell.Texts.Get("tri_invalid_year")], harness.Toasts);
        Add(screen, "19x0", 1);
        harness.Frames(3);
        Assert.Equal("19x0", screen.year.Text);
        Assert.Empty(harness.Replies.BodiesTo("person_gua"));
        Assert.Equal((-1, -1), (screen.yearv, screen.genderv));
    }

    [AvaloniaFact]
    public void Leaving_discards_the_list_and_releases_both_hooks()
    {
        var (harness, screen) = OpenTool();
        using var _ = harness;
        Add(screen, "1980", 1);
        Add(screen, "1985", 0);
        harness.Settle();
        Assert.Single(harness.Shell.Service.h8p);

        harness.Menu.menu_open();
        Assert.Null(harness.Shell.Service.reloadh8p);
        Assert.Null(harness.Shell.Service.reloadh8p1);
        var again = harness.Open<CompatPScript>(CompatPScript.SceneId);
        Assert.Empty(harness.Shell.Service.h8p);
        Assert.Empty(again.Rows);
    }
}
