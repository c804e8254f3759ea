using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Compass;
using Kelvora.Client.Runtime;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Compass;

[Collection(CompassCollection.Name)]
public class CompassScreenTests
{
    private static (BaziHarness Harness, T Screen, FakeCompass Compass) Open<T>(string scene) where T : CompassScreen
    {
        var harness = CompassFixtures.SignedIn();
        var screen = harness.Open<T>(scene);
        var compass = new FakeCompass();
        screen.compass = compass;
        return (harness, screen, compass);
    }

    [AvaloniaTheory]
    [InlineData(0f, "0.0", "180.0")]
    [InlineData(180f, "180.0", "0.0")]
    [InlineData(10f, "10.0", "190.0")]
    [InlineData(179.9f, "179.9", "359.9")]
    public void Each_frame_shows_the_facing_and_sitting_bearings_and_publishes_the_facing(float heading, string facing, string sitting)
    {
        var (harness, screen, compass) = Open<CompassScriptFirst>(CompassScriptFirst.SceneId);
        using var _ = harness;
        compass.magneticHeading = heading;

        screen.Reading();

        Assert.Equal((facing, sitting), (screen.Panel.degree_facing.Text, screen.Panel.degree_sitting.Text));
        Assert.Equal(heading, harness.Shell.Service.facing);
        Assert.Equal(heading % 360, screen.Panel.pointerAngle);
        Assert.Equal(-heading, ((RotateTransform)screen.Panel.pointer.RenderTransform!).Angle, 3);
    }

    [AvaloniaFact]
    public void The_dial_follows_the_needle_two_degrees_a_frame_and_snaps()
    {
        var (harness, screen, compass) = Open<StarScriptFirst>(StarScriptFirst.SceneId);
        using var _ = harness;
        compass.magneticHeading = 10;
        screen.Panel.SetBase(350);

        var seen = new List<float>();
        for (var i = 0; i < 11; i++)
        {
            screen.Reading();
            seen.Add(screen.Panel.baseAngle);
        }
        Assert.Equal([352f, 354f, 356f, 358f, 0f, 2f, 4f, 6f, 8f, 10f, 10f], seen);

        compass.magneticHeading = 0.5f;
        screen.Panel.SetBase(1.8f);
        screen.Reading();
        Assert.Equal(0.5f, screen.Panel.baseAngle);

        compass.magneticHeading = 180;
        screen.Panel.SetBase(0);
        screen.Reading();
        Assert.Equal(358f, screen.Panel.baseAngle);
    }

    [AvaloniaTheory]
    [InlineData(0.1f, 0f, 255, 255, 255)]
    [InlineData(0.11f, 0f, 255, 0, 0)]
    [InlineData(0f, -0.1f, 255, 255, 255)]
    [InlineData(-0.05f, 0.2f, 255, 0, 0)]
    public void The_bubble_moves_with_the_tilt_and_turns_red_beyond_a_tenth_of_g(float x, float y, byte r, byte g, byte b)
    {
        var (harness, screen, compass) = Open<CompassScriptFirst>(CompassScriptFirst.SceneId);
        using var _ = harness;
        compass.acceleration = new Acceleration(x, y, -1);

        screen.Reading();

        Assert.Equal(Color.FromRgb(r, g, b), CompassFixtures.Fill(screen.Panel.circle));
        Assert.Equal((30 * x, 30 * y), ((float)screen.Panel.circle_position.X, (float)screen.Panel.circle_position.Y));
    }

    [AvaloniaFact]
    public void Opening_sets_the_title_the_desktop_instructions_and_switches_the_compass_on()
    {
        using var harness = CompassFixtures.SignedIn();
        var screen = harness.Open<StarScriptFirst>(StarScriptFirst.SceneId);

        Assert.True(harness.Shell.Context.Compass.enabled);
        Assert.Equal("Flying Stars", harness.Menu.english.Text);
        Assert.Equal(Shell.Texts.Get("cn_instruction"), screen.Panel.inst0.Text);
        // A desktop has no bubble to level: it is told how to set the bearing.
        Assert.Equal(string.Join("\n", "st_step1 st_step2_desktop st_step3_desktop st_step4".Split(' ').Select(Shell.Texts.Get)), screen.Panel.inst1.Text);
        Assert.Equal((Shell.Texts.Get("cn_facing"), Shell.Texts.Get("cn_sitting")), (screen.Panel.label_facing.Text, screen.Panel.label_sitting.Text));
        Assert.Equal((Shell.Texts.Get("st_house_built"), Shell.Texts.Get("cn_date_year")), (screen.houseBuilt.Text, screen.year_placeholder.Text));
        Assert.False(screen.error_msg.IsVisible);
        Assert.NotNull(harness.Shell.Service.reloadStar);
        harness.Menu.menu_open(); // the back action
        Assert.Equal(ScreenCatalog.Dashboard, harness.Shell.Current!.SceneName);
        Assert.Null(harness.Shell.Service.reloadStar);
    }

    [AvaloniaFact]
    public void The_desktop_compass_turns_by_arrow_keys_and_typed_bearings()
    {
        using var harness = CompassFixtures.SignedIn();
        var screen = harness.Open<CompassScriptFirst>(CompassScriptFirst.SceneId);
        var compass = (DesktopCompass)harness.Shell.Context.Compass;
        compass.SetHeading(0);

        screen.Panel.bearing_input.Text = "123.4";
        screen.Panel.bearing_set.RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Avalonia.Controls.Button.ClickEvent));
        harness.Frames();
        Assert.Equal("123.4", screen.Panel.degree_facing.Text);

        screen.Panel.dial_area.Focus();
        harness.Window.KeyPressQwerty(PhysicalKey.ArrowRight, RawInputModifiers.None);
        harness.Window.KeyPressQwerty(PhysicalKey.ArrowLeft, RawInputModifiers.Shift);
        harness.Frames();
        Assert.Equal(124.3f, compass.magneticHeading, 3);

        screen.Panel.bearing_input.Text = "400";
        screen.Panel.bearing_set.RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Avalonia.Controls.Button.ClickEvent));
        harness.Frames();
        Assert.Equal([Shell.Texts.Get("cp_bearing_invalid")], harness.Toasts);
        Assert.Equal(124.3f, compass.magneticHeading, 3);
    }

    [AvaloniaFact]
    public void The_house_reading_freezes_the_compass_sends_the_facing_and_opens_the_result()
    {
        var (harness, screen, compass) = Open<CompassScriptFirst>(CompassScriptFirst.SceneId);
        using var _ = harness;
        compass.magneticHeading = 200.25f;
        screen.Reading();

        screen.compute();
        compass.magneticHeading = 10;
        screen.Reading();
        Assert.Equal("200.3", screen.Panel.degree_facing.Text); // frozen at the last live frame
        harness.StepUntil(() => harness.Current is CompassScript);

        var sent = M_8H_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("house")));
        Assert.Equal((200.25f, "u1", "en"), (sent.degree, sent.uid, sent.locale));
        Assert.Equal(200.25f, harness.Shell.Service.facing);
    }

    [AvaloniaFact]
    public void A_refused_house_reading_or_star_report_shows_the_reason_and_lets_the_compass_turn_again()
    {
        var (harness, screen, compass) = Open<CompassScriptFirst>(CompassScriptFirst.SceneId);
        using var _ = harness;
        harness.Replies.Json["house"] = """{"statusCode":400,"error":"The bearing must be a number."}""";
        screen.compute();
        harness.Settle();
        Assert.Equal((false, "The bearing must be a number."), (screen.started, harness.Toasts.Single()));
        Assert.IsType<CompassScriptFirst>(harness.Current);

        var star = harness.Open<StarScriptFirst>(StarScriptFirst.SceneId);
        star.year.Text = "1850";
        harness.Replies.Json["fstar_rp"] = """{"statusCode":1,"error":"The building year must be between 1864 and 2063."}""";
        star.success_rp();
        harness.Settle();
        Assert.Equal((false, true), (star.started, star.report_button.IsVisible));
        Assert.Equal("The building year must be between 1864 and 2063.", harness.Toasts[^1]);
    }

    [AvaloniaFact]
    public void The_house_report_button_leaves_live_for_the_household_list_with_the_last_bearing()
    {
        var (harness, screen, compass) = Open<CompassScriptFirst>(CompassScriptFirst.SceneId);
        using var _ = harness;
        compass.magneticHeading = 42;
        screen.Reading();

        screen.success_rp();

        Assert.False(screen.started);
        Assert.Equal(CompassScriptFirst.ReportScene, harness.Current!.SceneName);
        Assert.Equal(42f, harness.Shell.Service.facing);
        Assert.Empty(harness.Replies.BodiesTo("house"));
    }

    [AvaloniaFact]
    public void A_building_year_that_is_no_whole_number_shows_the_error_for_two_seconds_and_sends_nothing()
    {
        var (harness, screen, compass) = Open<StarScriptFirst>(StarScriptFirst.SceneId);
        using var _ = harness;
        harness.Shell.Service.house_year = 1977;
        screen.year.Text = "abc";

        screen.compute();
        Assert.True(screen.error_msg.IsVisible);
        compass.magneticHeading = 77;
        harness.Frames(60);
        Assert.True(screen.error_msg.IsVisible);
        Assert.Equal("77.0", screen.Panel.degree_facing.Text); // still live
        harness.Frames(70);
        Assert.False(screen.error_msg.IsVisible);

        screen.year.Text = "99999999999";
        screen.success_rp();
        Assert.True(screen.error_msg.IsVisible);
        harness.Frames(5);
        Assert.Empty(harness.Replies.BodiesTo("construct_fstars"));
        Assert.Empty(harness.Replies.BodiesTo("fstar_rp"));
        Assert.Equal((1977, false), (harness.Shell.Service.house_year, screen.started));
    }

    [AvaloniaFact]
    public void Any_whole_building_year_is_sent_and_a_refused_one_leaves_the_compass_live_with_the_reason()
    {
        var (harness, screen, compass) = Open<StarScriptFirst>(StarScriptFirst.SceneId);
        using var _ = harness;
        compass.magneticHeading = 183;
        screen.Reading();
        screen.year.Text = "-5";
        harness.Replies.Json["construct_fstars"] = """{"statusCode":1,"error":"The building year must be between 1864 and 2063."}""";

        screen.compute();
        harness.Settle();

        var sent = M_FS_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("construct_fstars")));
        Assert.Equal((-5, 183f, 2024), (sent.year, sent.degree, sent.current));
        Assert.Equal((-5, 2024, false), (harness.Shell.Service.house_year, harness.Shell.Service.cur_year, screen.started));
        Assert.Equal(["The building year must be between 1864 and 2063."], harness.Toasts);
        Assert.IsType<StarScriptFirst>(harness.Current);
        compass.magneticHeading = 200;
        screen.Reading();
        Assert.Equal("200.0", screen.Panel.degree_facing.Text);
    }

    [AvaloniaFact]
    public void A_star_report_order_hides_the_report_button_once_it_is_taken()
    {
        var (harness, screen, compass) = Open<StarScriptFirst>(StarScriptFirst.SceneId);
        using var _ = harness;
        compass.magneticHeading = 91;
        screen.Reading();
        screen.year.Text = "2001";
        harness.Replies.Json["fstar_rp"] = """{"statusCode":0,"serial":"FS-1"}""";

        screen.success_rp();
        harness.Settle();

        var sent = M_StarRPR_I.CreateFromJSON(Assert.Single(harness.Replies.BodiesTo("fstar_rp")));
        Assert.Equal((91f, 2001), (sent.facing, sent.year));
        Assert.False(screen.report_button.IsVisible);
        Assert.True(screen.started);
        Assert.Equal(Shell.Texts.Get("thank_report_id") + "FS-1", harness.Menu.thank_desc2.Text);
    }
}
