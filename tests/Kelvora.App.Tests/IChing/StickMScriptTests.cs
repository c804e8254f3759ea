using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.IChing;
using Kelvora.Client.Tools.IChing;
using Kelvora.Client.Tools.IChing.Scene;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.IChing;

public class StickMScriptTests
{
    private const string Reading = """{"statusCode":0,"error":"","result":{"text1":"Line four\nThe governing reading.","text2":"The judgement\nWhat stands behind it.\n\nLine three\nThe other moving line.","isGua":true,"l1":1,"l2":0,"l3":0,"l4":1,"l5":1,"l6":0,"k":"既济 → 随","desc":"The cast, its moving lines and the changed hexagram."}}""";

    private static (BaziHarness Harness, StickMScript Screen) OpenCasting()
    {
        var harness = new BaziHarness();
        try
        {
            harness.Replies.Json["intrepretGua"] = Reading;
            harness.Replies.Json["yi_rp"] = """{"statusCode":0,"error":"","serial":"YI-1"}""";
            harness.Settle();
            harness.Shell.Scenes.Register(StickMScript.SceneId, () => new StickMScript(new Random(5)));
            return (harness, harness.Open<StickMScript>(StickMScript.SceneId));
        }
        catch
        {
            harness.Dispose();
            throw;
        }
    }

    [AvaloniaFact]
    public void The_screen_opens_on_the_family_topic_and_others_is_kept_as_secret()
    {
        var (harness, screen) = OpenCasting();
        using var _ = harness;
        Assert.Equal("family", screen.selection_text);
        Assert.Equal(2.0, harness.Shell.Loop.TimeScale);
        Assert.Same(Artwork.Find("check"), screen.opt1.Source);

        screen.clickSelection("others");

        Assert.Equal("secret", screen.selection_text);
        Assert.Same(Artwork.Find("check"), screen.opt7.Source);
        Assert.All(new[] { screen.opt1, screen.opt2, screen.opt3, screen.opt4, screen.opt5, screen.opt6 },
            option => Assert.Same(Artwork.Find("uncheck"), option.Source));
        Assert.Equal("Yarrow Stalks Method", screen.yarrow_button_text.Text);
        Assert.Equal("3 Coins Method", screen.coin_button_text.Text);

        screen.back();
        harness.Frames(2);
        Assert.Equal(ScreenCatalog.Dashboard, harness.Current!.SceneName);
    }

    [AvaloniaFact]
    public void Six_throws_of_the_coins_cast_six_lines_and_the_reading_appears_a_second_of_simulation_time_after_it_arrives()
    {
        var (harness, screen) = OpenCasting();
        using var _ = harness;
        var loop = harness.Shell.Loop;
        var fs = harness.Shell.Service;
        var registered = fs.reloadDivin!;
        double? arrived = null;
        fs.reloadDivin = () =>
        {
            arrived = loop.Time;
            registered();
        };
        screen.coinB();
        Assert.False(screen.tap_count.IsVisible);
        Assert.Equal(("0/6", "Throws"), (screen.tap_count.Text, screen.label_tap_count.Text));

        screen.shuffle();
        harness.Frames(2);
        Assert.True(screen.coinThrowing);
        Assert.Equal((true, "0/6"), (screen.tap_count.IsVisible, screen.tap_count.Text));
        harness.StepUntil(() => !screen.coinThrowing, 1200);
        Assert.Equal("1/6", screen.tap_count.Text);
        Assert.NotEqual(-1, screen.l1.change);
        Assert.Equal(-1, screen.l2.change);
        Assert.True(screen.toss.IsVisible);

        for (var i = 1; i < 6; i++)
        {
            screen.shuffle();
            harness.StepUntil(() => !screen.coinThrowing, 1200);
        }
        Assert.True(screen.finishAll);
        Assert.Equal("6/6", screen.tap_count.Text);
        Assert.False(screen.toss.IsVisible);
        harness.StepUntil(() => arrived is not null, 2000);
        // Simulation time runs twice as fast: the reading waits one simulated second, half a real one.
        while (loop.Time < arrived!.Value + 0.95) harness.Frames();
        Assert.False(screen.descBg.IsVisible);
        while (loop.Time < arrived.Value + 1.05) harness.Frames();
        Assert.True(screen.descBg.IsVisible);

        var sent = M_DV_I.CreateFromJSON(harness.Replies.BodiesTo("intrepretGua").Single());
        Assert.Equal(screen.ls.Select(l => l.line), new[] { sent.l1, sent.l2, sent.l3, sent.l4, sent.l5, sent.l6 });
        Assert.Equal(screen.ls.Select(l => l.change), new[] { sent.c1, sent.c2, sent.c3, sent.c4, sent.c5, sent.c6 });
        // The whole reading: the cast named, the text that answers, and the rest of the cast, each text under its heading.
        Assert.Equal("The cast, its moving lines and the changed hexagram.", screen.cast_desc.Text);
        Assert.Equal("Line four\nThe governing reading.", screen.desc.Text);
        Assert.Equal("Line four", Assert.IsType<SelectableTextBlock>(screen.desc.blocks.Children.OfType<StackPanel>().Single().Children[0]).Text);
        Assert.True(screen.background_part.IsVisible);
        Assert.Equal(2, screen.text2.blocks.Children.Count);
        Assert.Equal(screen.ls.Any(l => l.change == 1), screen.moving_legend.IsVisible);
        Assert.Equal(StickMScript.ReadingStageHeight, screen.stage.Height);
        Assert.Equal(("既济 → 随", "既济 → 随"), (screen.title.Text, screen.gua.Text));
        Assert.Equal([1, 0, 0, 1, 1, 0], new[] { screen.l1r, screen.l2r, screen.l3r, screen.l4r, screen.l5r, screen.l6r }.Select(l => l.line));
        Assert.All(new[] { screen.l1r, screen.l2r, screen.l3r, screen.l4r, screen.l5r, screen.l6r }, l => Assert.False(l.change_text.IsVisible));

        screen.success_rp();
        harness.Settle();
        Assert.False(screen.report_button.IsVisible);
        var order = M_YI_I.CreateFromJSON(harness.Replies.BodiesTo("yi_rp").Single());
        Assert.Equal(("family", "既济 → 随"), (order.selection, order.div.k));
    }

    [AvaloniaFact]
    public void A_click_on_the_stalks_divides_them_near_where_the_ray_meets_the_touch_surface()
    {
        var (harness, screen) = OpenCasting();
        using var _ = harness;
        screen.yarrowB();
        var stalks = screen.Stalks!;
        Assert.Equal(49, stalks.sticks.Count);
        Assert.True(stalks.Falling);
        harness.StepUntil(() => !stalks.Falling, 600);
        Assert.All(stalks.sticks, s => Assert.Equal(s.Rest, s.Position));

        var at = screen.scene.ProjectToView(new System.Numerics.Vector3(StalkHeap.Middle, CastingScene.TouchCentre.Y, CastingScene.TouchCentre.Z))!.Value;
        var inWindow = screen.scene.TranslatePoint(at, harness.Window)!.Value;
        harness.Window.MouseDown(inWindow, MouseButton.Left);
        harness.Window.MouseUp(inWindow, MouseButton.Left);
        harness.Frames(1);
        Assert.True(stalks.movingU);
        // The split lands within a few stalks of the click, never beyond the heap.
        Assert.InRange(stalks.bMiddle.X, StalkHeap.Middle - 2.5f, StalkHeap.Middle + 2.5f);
        harness.StepUntil(() => !stalks.movingU, 600);

        Assert.Contains(screen.t1.Text, new[] { "5", "9" });
        Assert.Equal(("Counts of this line", "Divisions"), (screen.label_counts.Text, screen.label_tap_count.Text));
        Assert.Equal(("0", "0"), (screen.t2.Text, screen.t3.Text));
        Assert.Equal("1/18", screen.tap_count.Text);
        Assert.Equal(49 - int.Parse(screen.t1.Text!, System.Globalization.CultureInfo.InvariantCulture), stalks.sticks.Count);
        Assert.True(stalks.Falling, "a new heap falls for the next division");
    }
}

public class sguaScriptTests
{
    [AvaloniaTheory]
    // line, change → left, centre, right, mark
    [InlineData(1, 1, true, true, true, true)]
    [InlineData(0, 1, true, false, true, true)]
    [InlineData(1, 0, true, true, true, false)]
    [InlineData(0, 0, true, false, true, false)]
    [InlineData(-1, -1, false, false, false, false)]
    public void A_line_draws_solid_broken_or_nothing_with_its_moving_mark(int line, int change, bool left, bool centre, bool right, bool mark)
    {
        var piece = new sguaScript { line = line, change = change };
        piece.UpdateLine();
        Assert.Equal((left, centre, right, mark), (piece.line_l.IsVisible, piece.line_c.IsVisible, piece.line_r.IsVisible, piece.change_text.IsVisible));
    }

    [AvaloniaFact]
    public void A_yang_line_is_one_unbroken_bar_and_a_yin_line_keeps_its_gap()
    {
        var piece = new sguaScript { line = 1, change = 0 };
        piece.UpdateLine();
        var window = new Window { Content = piece, Width = 200, Height = 18 };
        window.Show();
        window.UpdateLayout();

        // The centre segment runs under both halves, from the left end to the right one.
        Assert.True(piece.line_l.Bounds.Width > 50);
        Assert.Equal(piece.line_l.Bounds.Left, piece.line_c.Bounds.Left);
        Assert.Equal(piece.line_r.Bounds.Right, piece.line_c.Bounds.Right);

        piece.line = 0;
        piece.UpdateLine();
        Assert.False(piece.line_c.IsVisible);
        Assert.True(piece.line_r.Bounds.Left - piece.line_l.Bounds.Right > 10);
        window.Close();
    }

    [AvaloniaFact]
    public void Values_outside_the_code_leave_the_drawing_as_it_was()
    {
        var piece = new sguaScript { line = 0, change = 1 };
        piece.UpdateLine();
        piece.line = 5;
        piece.change = 7;
        piece.UpdateLine();
        Assert.Equal((true, false, true, true), (piece.line_l.IsVisible, piece.line_c.IsVisible, piece.line_r.IsVisible, piece.change_text.IsVisible));
    }
}
