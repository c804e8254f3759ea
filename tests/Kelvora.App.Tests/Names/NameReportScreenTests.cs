using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Names;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Names;

/// <summary>The name report request and the name report viewer against scripted replies.</summary>
[Collection(BaziCollection.Name)]
public class NameReportScreenTests
{
    private static (BaziHarness, NameRPRScript) OpenRequest()
    {
        var harness = new BaziHarness();
        harness.Replies.Json["name_rp"] = """{"statusCode":0,"error":"","serial":"N-2024"}""";
        harness.Settle();
        return (harness, harness.Open<NameRPRScript>(NameRPRScript.SceneId));
    }

    private static void Fill(NameRPRScript screen, string surname, string year = "2024", string hour = "9")
    {
        screen.surname.Text = surname;
        screen.year.Text = year;
        screen.month.Text = "5";
        screen.day.Text = "20";
        screen.hour.Text = hour;
        screen.gender.SelectedIndex = 1;
        screen.father.Text = "李明";
        screen.mother.Text = "";
    }

    [AvaloniaTheory]
    [InlineData(" 李 ", "2024", "9", null)]
    [InlineData("欧阳修", "x", "9", "nm_max_2_char")]
    [InlineData("  ", "2024", "9", "nm_surname_required")]
    [InlineData("李", "", "9", "bz_invalid_date")]
    [InlineData("李", "2051", "9", "bz_valid_year")]
    [InlineData("李", "2024", "24", "bz_valid_year")]
    public void The_request_is_checked_and_sent_with_the_surname_trimmed(string surname, string year, string hour, string? errorKey)
    {
        var (harness, screen) = OpenRequest();
        using var _ = harness;
        Fill(screen, surname, year, hour);

        screen.submit();
        harness.Settle();

        var sent = harness.Replies.BodiesTo("name_rp").Select(M_NameRPR_I.CreateFromJSON).ToList();
        if (errorKey is null)
        {
            var order = Assert.Single(sent);
            Assert.Equal(("李", 1, "李明", "", 2024, 5, 20, 9, "u1", "en"),
                (order.surname, order.gender, order.father, order.mother, order.year, order.month, order.day, order.hour, order.uid, order.locale));
            Assert.True(harness.Menu.thankPanel.IsVisible);
            Assert.False(screen.nextButton.IsVisible);
            Assert.Equal(" 李 ", screen.surname.Text); // the form stays as it was filled
        }
        else
        {
            Assert.Empty(sent);
            Assert.Equal([Texts.Get(errorKey)], harness.Toasts);
            Assert.True(screen.nextButton.IsVisible);
        }
    }

    [AvaloniaFact]
    public void A_refused_order_keeps_the_button_and_the_picker_fills_the_surname()
    {
        var (harness, screen) = OpenRequest();
        using var _ = harness;
        harness.Replies.Json["name_rp"] = """{"statusCode":1,"error":"no","serial":""}""";

        screen.getSurname();
        screen.surnamePanel.Tiles.Single(t => t.zh == "周").click();
        Assert.Equal("周", screen.surname.Text);
        Fill(screen, screen.surname.Text!);
        screen.submit();
        harness.Settle();

        Assert.Equal(["no"], harness.Toasts);
        Assert.True(screen.nextButton.IsVisible);
        screen.back();
        harness.Frames(3);
        Assert.Equal(ScreenCatalog.Dashboard, harness.Current!.SceneName);
    }

    private static report Stored(string father = "李明", string mother = "王芳", Action<NameRP>? change = null)
    {
        var content = new NameRP
        {
            bz = ChartFixture.Chart(),
            ele1 = 3,
            ele2 = -1,
            name1 = NameFixture.Result("李", "思慧"),
            name2 = NameFixture.Result("李", "怡然"),
            name3 = NameFixture.Result("李", "嘉欣"),
            name1_trans = "first line", name2_trans = "second line", name3_trans = "third line",
            ch1 = [new Character { n = "明", py = "míng", e = 3 }, new Character { n = "安", py = "ān", e = 4 }, new Character { n = "明", py = "míng", e = 3 }],
            ch2 = [new Character { n = "华", py = "huá", e = 2 }, new Character { n = "宇", py = "yǔ", e = 4 }],
        };
        change?.Invoke(content);
        return new report
        {
            _id = "r-name", serial = "20260104-NAME01", fstype = "NAME_RP", processed = 2,
            input_data = new M_NameRPR_I { surname = "李", gender = 0, father = father, mother = mother, year = 2024, month = 5, day = 20, hour = 9, uid = "u1", locale = "en" }.ToJson(),
            output_data = content.ToJson(),
        };
    }

    private static (BaziHarness, NameRScript) OpenViewer(report stored)
    {
        var harness = new BaziHarness();
        harness.Replies.Json["report_name_get_name_data"] = NameFixture.Reply(NameFixture.Result("李", "明华"));
        harness.Settle();
        harness.Shell.Service.report = stored;
        return (harness, harness.Open<NameRScript>(NameRScript.SceneId));
    }

    [AvaloniaFact]
    public void The_viewer_draws_the_order_the_chart_the_elements_and_the_three_names()
    {
        var (harness, viewer) = OpenViewer(Stored());
        using var _ = harness;

        Assert.True(viewer.report_content.IsVisible);
        Assert.Equal("李", viewer.input_value_surname.Text);
        Assert.Equal("20 May 2024, 09:00", viewer.input_valuel_birth.Text);
        Assert.Equal("李明, 王芳", viewer.input_value_parents.Text);
        Assert.Equal(Texts.Get("nm_parents_name"), viewer.input_label_parents.Text);
        Assert.Equal("庚子戊寅甲辰辛未", string.Concat(new[] { viewer.ys, viewer.yb, viewer.ms, viewer.mb, viewer.ds, viewer.db, viewer.hs, viewer.hb }.Select(b => b.pillar_zh.Text)));
        Assert.Equal([true, true, false], new[] { viewer.m1, viewer.m2, viewer.m3 }.Select(b => b.IsVisible));
        Assert.NotEmpty(viewer.minggong.Text!);
        Assert.Equal(Texts.Get("bz_control"), viewer.label_control.Text);
        Assert.Equal("Fire, ", viewer.bz_elements_value.Text);
        Assert.Equal(("思", "慧"), (viewer.name1.name1.text.Text, viewer.name1.name2.text.Text));
        Assert.Equal("嘉", viewer.name3.name1.text.Text);
        Assert.Equal(("first line", "third line"), (viewer.recommended1.Text, viewer.recommended3.Text));
        Assert.Equal(Texts.Get("rpname_recommended"), viewer.name2.recommended.Text);
        Assert.Equal(Texts.Get("rpname_mix"), viewer.namen.recommended.Text);
        Assert.Equal(["明", "安", "明"], viewer.FirstTiles.Select(t => t.n.Text));
        Assert.Equal(["huá", "yǔ"], viewer.SecondTiles.Select(t => t.py.Text));
        Assert.Empty(harness.Toasts);
    }

    [AvaloniaTheory]
    [InlineData("", "王芳", "王芳")]
    [InlineData("李明", "", "李明, ")]
    public void The_parents_line_without_one_of_the_names(string father, string mother, string line)
    {
        var (harness, viewer) = OpenViewer(Stored(father, mother));
        using var _ = harness;
        Assert.Equal(line, viewer.input_value_parents.Text);
    }

    [AvaloniaFact]
    public void A_name_is_looked_up_only_once_both_characters_are_chosen()
    {
        var (harness, viewer) = OpenViewer(Stored());
        using var _ = harness;

        viewer.FirstTiles.First().clicked();
        harness.Settle();
        Assert.Empty(harness.Replies.BodiesTo("report_name_get_name_data"));
        // The same text twice: both tiles stay bright, the other is dimmed.
        Assert.Equal([false, true, false], viewer.FirstTiles.Select(t => t.IsDimmed));
        Assert.False(viewer.namen.IsVisible);

        viewer.SecondTiles.First().clicked();
        harness.Settle();
        var request = M_Name_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("report_name_get_name_data")));
        Assert.Equal(("李", "明华", "r-name"), (request.surname, request.givenname, request.report_id));
        Assert.True(viewer.namen.IsVisible);
        Assert.Equal(("明", "华"), (viewer.namen.name1.text.Text, viewer.namen.name2.text.Text));

        viewer.FirstTiles.Skip(1).First().clicked();
        harness.Settle();
        Assert.Equal("安华", M_Name_I.CreateFromJSON(harness.Replies.BodiesTo("report_name_get_name_data").Last()).givenname);
        Assert.Equal([true, false, true], viewer.FirstTiles.Select(t => t.IsDimmed));
    }

    [AvaloniaFact]
    public void Errors_of_names_and_lookups_are_toasts_and_the_panels_keep_their_content()
    {
        var (harness, viewer) = OpenViewer(Stored(change: c => c.name2 = new NameResult { err = "no name" }));
        using var _ = harness;
        Assert.Equal(["no name"], harness.Toasts);

        viewer.FirstTiles.First().clicked();
        viewer.SecondTiles.First().clicked();
        harness.Settle();
        harness.Replies.Json["report_name_get_name_data"] = """{"statusCode":403,"error":"not yours"}""";
        viewer.SecondTiles.Last().clicked();
        harness.Settle();

        Assert.Equal(["no name", "not yours"], harness.Toasts);
        Assert.Equal("华", viewer.namen.name2.text.Text);
    }

    [AvaloniaFact]
    public void An_unreadable_report_says_so_and_another_code_is_left_alone()
    {
        var broken = Stored();
        broken.output_data = "{not json";
        var (harness, viewer) = OpenViewer(broken);
        using var _ = harness;
        Assert.True(viewer.unreadable.IsVisible);
        Assert.False(viewer.report_content.IsVisible);

        harness.Shell.Service.report = new report { fstype = "BAZI_RP", output_data = "{}" };
        viewer.reloadReport();
        Assert.True(viewer.unreadable.IsVisible);

        viewer.back();
        harness.Frames(3);
        Assert.Equal(ScreenCatalog.Report, harness.Current!.SceneName);
        Assert.Null(harness.Shell.Service.name_reloadName);
    }
}
