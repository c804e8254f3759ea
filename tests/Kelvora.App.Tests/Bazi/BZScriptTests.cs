using System.Globalization;
using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Kelvora.App.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Bazi;

[Collection(BaziCollection.Name)]
public class BZScriptTests
{
    private static (BaziHarness Harness, BZScript Screen) OpenChartScreen(string language = "en")
    {
        var harness = new BaziHarness(language);
        try
        {
            harness.Settle(); // sign-in
            return (harness, harness.Open<BZScript>(BZScript.SceneId));
        }
        catch
        {
            harness.Dispose();
            throw;
        }
    }

    private static void Type(BZScript screen, string y, string m, string d, string h, int gender = 1)
    {
        screen.year.Text = y;
        screen.month.Text = m;
        screen.day.Text = d;
        screen.hour.Text = h;
        screen.gender.SelectedIndex = gender;
    }

    private static void DrawChart(BaziHarness harness, BZScript screen)
    {
        Type(screen, "1990", "2", "31", "14");
        screen.success();
        harness.StepUntil(() => screen.diy);
    }

    private static Color Background(Control c) => Assert.IsAssignableFrom<ISolidColorBrush>(c switch
    {
        Border b => b.Background,
        _ => throw new ArgumentException("no background"),
    }).Color;

    [AvaloniaTheory]
    [InlineData("1900", "1", "1", "0", null)]
    [InlineData("2050", "12", "31", "23", null)]
    [InlineData("2023", "2", "31", "12", null)]
    [InlineData("1899", "6", "1", "0", "bz_error_year")]
    [InlineData("2051", "6", "1", "0", "bz_error_year")]
    [InlineData("1990", "6", "1", "24", "bz_error_hour")]
    [InlineData("", "6", "1", "0", "bz_error_year")]
    [InlineData("1990", "six", "1", "0", "bz_error_month")]
    public void The_form_sends_only_valid_dates_and_marks_the_wrong_field_with_what_it_must_hold(string y, string m, string d, string h, string? errorKey)
    {
        var (harness, screen) = OpenChartScreen();
        using var _ = harness;
        Type(screen, y, m, d, h, gender: 0);

        screen.success();
        harness.Settle();

        var sent = harness.Replies.BodiesTo("bazi").Select(M_BZ_I.CreateFromJSON).ToList();
        if (errorKey is null)
        {
            var request = Assert.Single(sent);
            Assert.Equal((int.Parse(y, CultureInfo.InvariantCulture), int.Parse(m, CultureInfo.InvariantCulture), int.Parse(d, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture), 0, 0), (request.year, request.month, request.day, request.hour, request.minute, request.gender));
            Assert.Equal("en", request.locale);
            Assert.False(screen.chart_button.IsVisible);
            Assert.False(screen.report_button.IsVisible);
        }
        else
        {
            Assert.Empty(sent);
            Assert.Empty(harness.Toasts); // the line under the fields says it, where no toast covers them
            Assert.Equal((true, Shell.Texts.Get(errorKey)), (screen.form_error.IsVisible, screen.form_error.Text));
            Assert.Equal(errorKey, "bz_error_" + screen.MarkedField!.Name);
            Assert.Equal(y, screen.year.Text); // the form keeps what was typed
            Assert.True(screen.chart_button.IsVisible);

            screen.MarkedField.Text = "7"; // typing in it again takes the mark away
            harness.Frames(1);
            Assert.Null(screen.MarkedField);
            Assert.False(screen.form_error.IsVisible);
        }
    }

    [AvaloniaFact]
    public void A_chart_reply_draws_the_whole_chart()
    {
        var (harness, screen) = OpenChartScreen();
        using var _ = harness;
        Assert.False(screen.resultBZ.IsVisible);
        Assert.True(screen.form_hint.IsVisible);
        Assert.Equal(["Female", "Male"], screen.m_DropOptions);

        DrawChart(harness, screen);

        Assert.True(screen.resultBZ.IsVisible);
        Assert.False(screen.input_panel.IsVisible);
        Assert.False(screen.form_hint.IsVisible);
        Assert.True(screen.input_text_panel.IsVisible);
        Assert.Same(Platform.Artwork.Find("male"), screen.gender_image.Source);
        Assert.Same(Platform.Artwork.Find("zodiac_Horse"), screen.zodiac.Source);
        Assert.Equal(["Year:1990", "Month:2", "Day:31", "Hour:14"], new[] { screen.input_year, screen.input_month, screen.input_day, screen.input_hour }.Select(t => t.Text));
        Assert.Equal("day 7 of lunar month 3, 1990", screen.calendar_date.Text);
        Assert.Equal(("马", "Horse"), (screen.zodiac_zh.Text, screen.zodiac_en.Text));
        Assert.Equal(("丁亥", "己巳"), (screen.minggong.Text, screen.taiyuan.Text));

        // Pillar boxes: titles, characters, element names and colours, and the captions below.
        Assert.Equal("Year Heavenly Stem", screen.ys.title.Text);
        Assert.Equal("Hour Earthly Branch", screen.hb.title.Text);
        Assert.Equal(("庚", "Geng", "金", "Metal"), (screen.ys.pillar_zh.Text, screen.ys.pillar_en.Text, screen.ys.element_zh.Text, screen.ys.element_en.Text));
        Assert.Equal(Color.FromArgb(100, 245, 240, 164), Background(screen.ys.element));
        Assert.Equal(Color.FromArgb(100, 0, 86, 135), Background(screen.yb.element));
        Assert.Equal(("鼠", "Rat"), (screen.yb.zodiac.Text, screen.yb.zodiac_en.Text));
        Assert.Equal(["七杀", "偏财", "正官"], new[] { screen.ys, screen.ms, screen.hs }.Select(b => b.extra.Text));
        Assert.Equal("Day master", screen.ds.extra.Text); // the day stem keeps its caption
        Assert.Equal(["沐浴", "临官", "衰", "墓"], new[] { screen.yb, screen.mb, screen.db, screen.hb }.Select(b => b.extra.Text));
        Assert.True(string.IsNullOrEmpty(screen.hb.element_en.Text)); // an element index outside 0–4 leaves the box as it was
        Assert.Equal(Color.FromArgb(100, 255, 255, 255), Background(screen.hb.element));

        // One, two and three hidden stems.
        Assert.Equal([true, false, false], new[] { screen.y1, screen.y2, screen.y3 }.Select(b => b.IsVisible));
        Assert.Equal([true, true, false], new[] { screen.m1, screen.m2, screen.m3 }.Select(b => b.IsVisible));
        Assert.Equal([true, true, true], new[] { screen.d1, screen.d2, screen.d3 }.Select(b => b.IsVisible));
        Assert.Equal(("癸", "正印", "Water"), (screen.y1.pillar_zh.Text, screen.y1.extra.Text, screen.y1.element_en.Text));
        Assert.Equal("癸", screen.d3.pillar_zh.Text);

        // Relation bars, half to even.
        Assert.Equal(["12.2%", "12.8%", "20%", "31.5%", "23.5%"], new[] { screen.sort_1, screen.sort_2, screen.sort_3, screen.sort_4, screen.sort_5 }.Select(s => s.number.Text));
        Assert.Equal("Control", screen.sort_1.title.Text);
        Assert.Equal(Color.FromArgb(100, 242, 16, 81), Background(screen.sort_4.element));

        // Harmonizing elements, colours and numbers.
        Assert.Equal("Favourable elements: Water Wood ", screen.need.Text);
        Assert.Equal("Unfavourable elements: ", screen.unneed.Text);
        Assert.Equal("Numbers:      1  6  3  ", screen.need_numbers.Text);
        Assert.Equal("Colours: ", screen.need_colors.Text);
        Assert.Equal([Color.FromRgb(0, 86, 135), Color.FromRgb(74, 182, 89)], screen.need_colors_content.Children.Cast<Border>().Select(Background));
        Assert.Single(screen.unneed_colors_content.Children);

        // Symbolic stars per pillar.
        Assert.Equal([1, 0, 2, 1], new[] { screen.star_y_content, screen.star_m_content, screen.star_d_content, screen.star_h_content }.Select(c => c.Children.Count));
        Assert.Equal(4, screen.ssList.Count);
        var star = screen.ssList[0];
        Assert.Equal(("天乙贵人", "(年)", "Help arrives from others."), (star.text.Text, star.s.Text, star.desc.Text));
        Assert.Equal(Color.FromRgb(255, 199, 163), Background(star.bg));
        Assert.Equal(Color.FromRgb(216, 216, 216), Background(screen.ssList[1].bg));
        Assert.Equal("Year stars", screen.star_y_text.Text);

        // Connectors and luck cycles.
        Assert.Single(screen.stem_link_content.Children);
        Assert.Equal(2, screen.branch_link_content.Children.Count);
        var rows = screen.cyc_content.Children.Cast<cycle10Script>().ToList();
        Assert.Equal(6, rows.Count);
        Assert.Equal("Age 0. Starts on:", rows[0].startDate.Text);
        Assert.Equal("Age 0. Starts on:", rows[1].startDate.Text); // the reference is the first non-zero date
        Assert.Equal("Age 10. Starts on:", rows[2].startDate.Text);
        Assert.Equal("31 Dec 1995", rows[1].dateString.Text);
        Assert.Equal(("庚", "辰"), (rows[1].pillar1.pillar_zh.Text, rows[1].pillar2.pillar_zh.Text));
    }

    [AvaloniaFact]
    public void Cycle_rows_show_half_and_full_stars()
    {
        var (harness, screen) = OpenChartScreen();
        using var _ = harness;
        DrawChart(harness, screen);

        string Stars(cycle10Script row) => string.Concat(row.Stars.Select(s =>
            !s.IsVisible ? '-' : ReferenceEquals(s.Source, row.star) ? 'F' : ReferenceEquals(s.Source, row.starh) ? 'h' : '?'));

        var rows = screen.cyc_content.Children.Cast<cycle10Script>().ToList();
        Assert.NotNull(rows[0].star);
        Assert.NotNull(rows[0].starh);
        Assert.Equal(["-----", "FFFh-", "h----", "F----", "FFFFh", "FFFFF"], rows.Select(Stars));
    }

    [AvaloniaFact]
    public void A_later_reply_redraws_without_piling_up_items()
    {
        var (harness, screen) = OpenChartScreen();
        using var _ = harness;
        DrawChart(harness, screen);

        var other = ChartFixture.Chart(gender: 0);
        other.bz.shensha_m = [new shensha { n = "红鸾", y = 1 }];
        other.bz.stem_link = [];
        harness.Replies.Json["bazi"] = ChartFixture.Reply(other);
        harness.Shell.Service.getBZ(1991, 1, 1, 1, 0);
        harness.StepUntil(() => screen.star_m_content.Children.Count == 1);

        Assert.Equal(5, screen.ssList.Count);
        Assert.Equal(2, screen.need_colors_content.Children.Count);
        Assert.Empty(screen.stem_link_content.Children);
        Assert.Equal(2, screen.branch_link_content.Children.Count);
        Assert.Equal(6, screen.cyc_content.Children.Count);
        Assert.Same(Platform.Artwork.Find("female"), screen.gender_image.Source);
    }

    [AvaloniaFact]
    public void After_a_service_error_or_a_broken_chart_the_form_is_offered_again()
    {
        var (harness, screen) = OpenChartScreen();
        using var _ = harness;
        harness.Replies.Json["bazi"] = """{"statusCode":3,"error":"bad date"}""";
        Type(screen, "1990", "5", "1", "1");
        screen.success();
        harness.Settle();

        Assert.Equal(["bad date"], harness.Toasts);
        Assert.False(screen.resultBZ.IsVisible);
        Assert.True(screen.chart_button.IsVisible);
        Assert.True(screen.report_button.IsVisible);

        var broken = ChartFixture.Chart();
        broken.bz.hour_b_s10a = [];
        harness.Replies.Json["bazi"] = ChartFixture.Reply(broken);
        screen.success();
        Assert.False(screen.chart_button.IsVisible);
        harness.Settle();
        Assert.False(screen.diy);
        Assert.False(screen.resultBZ.IsVisible);
        Assert.True(screen.chart_button.IsVisible);

        harness.Replies.Json.TryRemove("bazi", out string? _); // the service does not answer at all
        screen.success();
        harness.Settle();
        Assert.True(screen.chart_button.IsVisible);
    }

    [AvaloniaFact]
    public void A_report_order_hides_the_buttons_only_when_it_succeeds()
    {
        var (harness, screen) = OpenChartScreen();
        using var _ = harness;
        harness.Replies.Json["bazi_rp"] = """{"statusCode":5,"error":"no","serial":""}""";
        Type(screen, "1990", "5", "1", "1");
        screen.success_rp();
        harness.Settle();
        Assert.True(screen.report_button.IsVisible);
        Assert.False(harness.Menu.thankPanel.IsVisible);

        harness.Replies.Json["bazi_rp"] = """{"statusCode":0,"error":"","serial":"R-1042"}""";
        screen.success_rp();
        harness.Settle();
        Assert.False(screen.report_button.IsVisible);
        Assert.False(screen.chart_button.IsVisible);
        Assert.True(harness.Menu.thankPanel.IsVisible);
        Assert.EndsWith("R-1042", harness.Menu.thank_desc2.Text);
        Assert.True(screen.input_panel.IsVisible);
    }

    [AvaloniaFact]
    public void The_last_birth_stays_in_the_form_for_a_change_a_report_and_the_next_visit()
    {
        var (harness, screen) = OpenChartScreen();
        using var _ = harness;
        Type(screen, "1990", "2", "31", "14", gender: 0);
        screen.minute.Text = "45";
        screen.zi_switch.IsChecked = true;
        screen.success();
        harness.StepUntil(() => screen.diy);
        Assert.Equal((false, true, true), (screen.input_panel.IsVisible, screen.input_text_panel.IsVisible, screen.change_birth.IsVisible));

        screen.changeBirth();
        Assert.Equal((true, false), (screen.input_panel.IsVisible, screen.input_text_panel.IsVisible));
        Assert.Equal(("1990", "45", true, true), (screen.year.Text, screen.minute.Text, screen.chart_button.IsVisible, screen.report_button.IsVisible));
        Assert.True(screen.resultBZ.IsVisible); // the chart stays below the form until a new one comes

        // Leaving keeps the birth, so it asks nothing; the next visit opens with it.
        harness.Menu.menu_open();
        Assert.Equal(Platform.ScreenCatalog.Dashboard, harness.Current!.SceneName);
        screen = harness.Open<BZScript>(BZScript.SceneId);
        Assert.Equal(("1990", "2", "31", "14", "45"), (screen.year.Text, screen.month.Text, screen.day.Text, screen.hour.Text, screen.minute.Text));
        Assert.Equal((0, true), (screen.gender.SelectedIndex, screen.zi_switch.IsChecked));
        screen.success_rp();
        harness.Settle();
        var order = M_BZ_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("bazi_rp")));
        Assert.Equal((1990, 2, 31, 14, 45, 0, 1), (order.year, order.month, order.day, order.hour, order.minute, order.gender, order.zi));
    }

    [AvaloniaFact]
    public void Back_leaves_at_once_and_closing_clears_the_hook()
    {
        var (harness, screen) = OpenChartScreen();
        using var _ = harness;
        harness.Menu.menu_open(); // the menu button is the back button here
        Assert.Equal(Platform.ScreenCatalog.Dashboard, harness.Current!.SceneName);

        screen = harness.Open<BZScript>(BZScript.SceneId);
        Assert.NotNull(harness.Shell.Service.reloadBz);
        DrawChart(harness, screen);
        Assert.True(screen.diy);

        screen.goCycles();
        Assert.IsType<CyclesScript>(harness.Current);
        Assert.Null(harness.Shell.Service.reloadBz);
        Assert.NotNull(harness.Shell.Service.bz); // the chart stays cached for the next screen
    }

    [AvaloniaFact]
    public void Texts_come_from_the_current_language()
    {
        var (harness, screen) = OpenChartScreen("zh-TW");
        using var _ = harness;
        DrawChart(harness, screen);

        Assert.Equal("四柱八字", harness.Menu.english.Text);
        Assert.Equal("年 天干", screen.ys.title.Text);
        Assert.Equal("時 地支", screen.hb.title.Text);
        Assert.Equal("年：1990", screen.input_year.Text);
        Assert.DoesNotContain("??????", screen.need.Text + screen.label_harmonize.Text + screen.input_pinch.Text + screen.star_h_text.Text);
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BaziCollection
{
    public const string Name = "bazi screens";
}
