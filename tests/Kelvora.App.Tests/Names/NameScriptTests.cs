using Avalonia.LogicalTree;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Names;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Names;

/// <summary>The name analysis screen against scripted replies.</summary>
[Collection(BaziCollection.Name)]
public class NameScriptTests
{
    private static (BaziHarness, NameScript) Open(NameResult? reply = null, string language = "en")
    {
        var harness = new BaziHarness(language);
        harness.Replies.Json["name_get_name_data"] = NameFixture.Reply(reply ?? NameFixture.Result());
        harness.Settle();
        return (harness, harness.Open<NameScript>(NameScript.SceneId));
    }

    private static void Analyse(BaziHarness harness, NameScript screen, string surname, string given)
    {
        screen.surname.Text = surname;
        screen.givenname.Text = given;
        screen.success();
        harness.Settle();
    }

    private static Color Colour(Border box) => Assert.IsAssignableFrom<ISolidColorBrush>(box.Background).Color;

    private static Color ElementColour(int element)
    {
        var c = ConstantScript.instance!.getElementColor(element);
        return Color.FromArgb(c.a, c.r, c.g, c.b);
    }

    [AvaloniaTheory]
    [InlineData("王", "明", true)]
    [InlineData("欧阳", "明", true)]
    [InlineData("王", "小明", true)]
    [InlineData(" 王", "明", true)]   // sent as typed: the blank counts and the service answers
    [InlineData("王", "大小明", false)]
    [InlineData("", "明", false)]
    [InlineData("王", "", false)]
    [InlineData("欧阳王", "明", false)]
    public void A_name_is_sent_as_typed_only_with_one_or_two_characters_in_each_part(string surname, string given, bool sent)
    {
        var (harness, screen) = Open();
        using var _ = harness;

        Analyse(harness, screen, surname, given);

        var requests = harness.Replies.BodiesTo("name_get_name_data").Select(M_Name_I.CreateFromJSON).ToList();
        if (sent)
        {
            var request = Assert.Single(requests);
            Assert.Equal((surname, given, "u1", "en", ""), (request.surname, request.givenname, request.uid, request.locale, request.report_id));
            Assert.Empty(harness.Toasts);
        }
        else
        {
            Assert.Empty(requests);
            Assert.Equal([Texts.Get("nm_max_2_char")], harness.Toasts);
        }
        Assert.True(screen.success_button.IsVisible);
    }

    [AvaloniaFact]
    public void A_result_is_drawn_grid_by_grid_with_two_characters_on_each_side()
    {
        var (harness, screen) = Open(NameFixture.Result("欧阳", "小明"));
        using var _ = harness;

        Analyse(harness, screen, "欧阳", "小明");

        var r = screen.result;
        Assert.True(screen.diy);
        Assert.True(r.IsVisible);
        Assert.Equal("天格: " + Texts.Get("name_tin_age"), r.tin_ge.age.Text);
        Assert.Equal("总格: " + Texts.Get("name_all_age"), r.all_ge.age.Text);
        Assert.Equal(["5", "7", "11", "9", "15"], r.Grids.Select(g => g.ge_cnt.Text));
        Assert.Equal(("heaven desc", "heaven att"), (r.tin_ge.ge_desc1.Text, r.tin_ge.ge_desc2.Text));
        Assert.Equal(Texts.Get("cn_earth"), r.tin_ge.ge_ele.Text);
        Assert.Equal(ElementColour(2), Colour(r.di_ge.ge_bg));
        // "金水木" reads as the names of metal, water and wood joined by ", ".
        Assert.Equal("Metal, Water, Wood", r.seq.Text);
        Assert.Equal("three talents desc", r.seq_desc.Text);
        Assert.Equal(("欧", "s0", "S0"), (r.sur1.text.Text, r.sur1.py.Text, r.sur1.trad.Text));
        Assert.Equal(("阳", "s1", "S1"), (r.sur2.text.Text, r.sur2.py.Text, r.sur2.trad.Text));
        Assert.Equal(("小", "明"), (r.name1.text.Text, r.name2.text.Text));
        Assert.Equal(("小", "first meaning", "明", "second meaning"), (r.name1s_text.Text, r.name1s_desc.Text, r.name2s_text.Text, r.name2s_desc.Text));
        Assert.All(new[] { r.sur1, r.sur2, r.name1, r.name2 }, box => Assert.True(box.IsVisible));
        Assert.Equal(ElementColour(1), Colour(r.sur2.bg));
        Assert.Equal(Texts.Get("cn_water"), r.sur2.ele.Text);
    }

    [AvaloniaFact]
    public void One_character_surnames_and_given_names_sit_next_to_each_other()
    {
        var (harness, screen) = Open(NameFixture.Result("欧阳", "小明"));
        using var _ = harness;
        Analyse(harness, screen, "欧阳", "小明");

        harness.Replies.Json["name_get_name_data"] = NameFixture.Reply(NameFixture.Result("王", "明"));
        Analyse(harness, screen, "王", "明");

        var r = screen.result;
        Assert.False(r.sur1.IsVisible);
        Assert.False(r.name2.IsVisible);
        Assert.Equal(("王", "s0"), (r.sur2.text.Text, r.sur2.py.Text));
        Assert.Equal(("明", "g0", "G0"), (r.name1.text.Text, r.name1.py.Text, r.name1.trad.Text));
        Assert.Equal(("明", "first meaning"), (r.name1s_text.Text, r.name1s_desc.Text));
        Assert.Equal(("", ""), (r.name2s_text.Text, r.name2s_desc.Text));

        // The two characters shown share the row from its left edge, with no empty place before them.
        screen.UpdateLayout();
        var row = (Avalonia.Controls.Control)r.sur2.Parent!;
        Assert.True(r.sur2.Bounds.X < 10, $"the first card starts {r.sur2.Bounds.X} px in");
        Assert.True(r.name1.Bounds.Right > row.Bounds.Width - 10, $"the last card ends {row.Bounds.Width - r.name1.Bounds.Right} px short");
    }

    [AvaloniaFact]
    public void The_form_scrolls_away_with_the_analysis()
    {
        var (harness, screen) = Open(NameFixture.Result("欧阳", "小明"));
        using var _ = harness;
        Analyse(harness, screen, "欧阳", "小明");

        Assert.Same(screen.scroll, screen.surname.GetLogicalAncestors().OfType<Avalonia.Controls.ScrollViewer>().First());
        Assert.Same(screen.scroll, screen.result.GetLogicalAncestors().OfType<Avalonia.Controls.ScrollViewer>().First());
    }

    [AvaloniaFact]
    public void A_character_without_an_element_shows_no_background_and_keeps_its_element_text()
    {
        var (harness, screen) = Open(NameFixture.Result("王", "明"));
        using var _ = harness;
        Analyse(harness, screen, "王", "明");
        var before = screen.result.name1.ele.Text;

        var unknown = NameFixture.Result("王", "明");
        unknown.given_ele = [-1];
        harness.Replies.Json["name_get_name_data"] = NameFixture.Reply(unknown);
        Analyse(harness, screen, "王", "明");

        Assert.False(screen.result.name1.bg.IsVisible);
        Assert.Equal(before, screen.result.name1.ele.Text);
        Assert.NotEmpty(before!);
    }

    [AvaloniaFact]
    public void An_err_shows_in_the_error_box_and_the_last_result_stays()
    {
        var (harness, screen) = Open(NameFixture.Result("王", "明"));
        using var _ = harness;
        Analyse(harness, screen, "王", "明");

        var refused = new NameResult { sur = "Li", given = "明", err = "“L” is not a Chinese character" };
        harness.Replies.Json["name_get_name_data"] = NameFixture.Reply(refused);
        Analyse(harness, screen, "Li", "明");

        Assert.True(screen.errorBox.IsVisible);
        Assert.Equal(refused.err, screen.error2.Text);
        Assert.False(screen.error.IsVisible);
        Assert.Equal("王", screen.result.sur2.text.Text);
        Assert.True(screen.result.IsVisible);

        // The next good answer hides the box again.
        harness.Replies.Json["name_get_name_data"] = NameFixture.Reply(NameFixture.Result("李", "明"));
        Analyse(harness, screen, "李", "明");
        Assert.False(screen.errorBox.IsVisible);
        Assert.Equal("李", screen.result.sur2.text.Text);
    }

    [AvaloniaFact]
    public void A_service_error_toasts_and_keeps_the_screen_and_the_cache()
    {
        var (harness, screen) = Open(NameFixture.Result("王", "明"));
        using var _ = harness;
        Analyse(harness, screen, "王", "明");
        var cached = harness.Shell.Service.nameResult;

        harness.Replies.Json["name_get_name_data"] = """{"statusCode":500,"error":"down"}""";
        Analyse(harness, screen, "李", "明");

        Assert.Equal(["down"], harness.Toasts);
        Assert.Same(cached, harness.Shell.Service.nameResult);
        Assert.Equal("王", screen.result.sur2.text.Text);
    }

    [AvaloniaFact]
    public void The_screen_opens_with_a_proposed_name_and_back_asks_once_a_result_is_shown()
    {
        var harness = new BaziHarness();
        using var _ = harness;
        harness.Replies.Json["name_get_name_data"] = NameFixture.Reply(NameFixture.Result("王", "明"));
        harness.Settle();
        harness.Shell.Service.name_surname = "王";
        harness.Shell.Service.name_given = "小明";
        var screen = harness.Open<NameScript>(NameScript.SceneId);

        Assert.Equal(("王", "小明"), (screen.surname.Text, screen.givenname.Text));
        Assert.False(screen.result.IsVisible);
        Assert.Equal(Texts.Get("mn_name"), harness.Menu.english.Text);
        Assert.Same(screen, harness.Current);

        screen.success();
        harness.Settle();
        screen.back();
        Assert.True(harness.Menu.backPanel.IsVisible);
        harness.Menu.back_no_action();

        harness.Shell.Scenes.LoadScene(ScreenCatalog.Dashboard);
        harness.Frames(3);
        Assert.Null(harness.Shell.Service.reloadName);
    }

    [AvaloniaFact]
    public void Back_before_any_result_goes_home_and_the_guide_is_one_tap_away()
    {
        var (harness, screen) = Open();
        using var _ = harness;

        screen.goSelect();
        harness.Frames(3);
        Assert.IsType<SNameScript>(harness.Current);

        var again = harness.Open<NameScript>(NameScript.SceneId);
        again.back();
        harness.Frames(3);
        Assert.Equal(ScreenCatalog.Dashboard, harness.Current!.SceneName);
    }

    [AvaloniaFact]
    public void The_translation_group_stays_hidden_and_idle_without_a_service()
    {
        var panel = new NameResultScript();
        Assert.False(panel.translate_group.IsVisible);
        panel.go_translate();

        panel.EnableTranslation((text, done) => done(0, "中文:" + text, "target:" + text));
        panel.english.Text = "moon";
        panel.go_translate();
        Assert.Equal(("中文:moon", "target:moon"), (panel.chinese.Text, panel.target_lang.Text));

        var calls = 0;
        panel.reloadName(new NameResult { err = "bad" }, (code, message) =>
        {
            calls++;
            Assert.Equal((-1, "bad"), (code, message));
        });
        panel.reloadName(NameFixture.Result("王", "小明明"), (code, message) =>
        {
            calls++;
            Assert.Equal((0, ""), (code, message));
        });
        Assert.Equal(2, calls);
    }
}
