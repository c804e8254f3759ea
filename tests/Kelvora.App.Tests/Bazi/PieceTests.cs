using Avalonia;
using Avalonia.Controls;
using Avalonia.Headless;
using Avalonia.Headless.XUnit;
using Avalonia.Input;
using Avalonia.Layout;
using Avalonia.Media;
using Kelvora.App.Tools.Bazi;
using Kelvora.Client.Runtime;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Bazi;

[Collection(BaziCollection.Name)]
public class PieceTests
{
    public static TheoryData<string[], string> Connectors => new()
    {
        { ["0", "3"], "arrow_y arrow_h line_1 line_3" },
        { ["1", "2"], "arrow_m arrow_d line_2" },
        { ["3", "1"], "arrow_m arrow_h line_1 line_2" },
        { ["7"], "" },
    };

    [AvaloniaTheory]
    [MemberData(nameof(Connectors))]
    public void A_connector_draws_the_marks_and_lines_of_its_pillars(string[] positions, string shown)
    {
        using var harness = new BaziHarness(); // the text catalog and element colours
        var connector = new arrowLineScript { c = new arrow_link { b = positions, name = "六合", bn = "子丑", ele = 4, yy = 1 } };
        connector.UpdateLines();

        var visible = connector.ArrowMarks.Cast<Control>().Concat(connector.LineSegments).Where(c => c.IsVisible).Select(c => c.Name);
        Assert.Equal(shown.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), visible.Order());
        Assert.Equal("六合 (子丑)", connector.text_1.Text);
        Assert.Equal("Earth", connector.text_2.Text);
    }

    [AvaloniaTheory]
    [InlineData(2, 1, 74, 182, 89, 100, 255, 199, 163)]
    [InlineData(-1, -1, 255, 255, 255, 0, 216, 216, 216)]
    [InlineData(0, 0, 245, 240, 164, 100, 216, 216, 0)]
    public void A_connector_takes_its_element_and_favour_colours(int ele, int yy, byte r, byte g, byte b, byte a, byte yr, byte yg, byte yb)
    {
        using var harness = new BaziHarness();
        var connector = new arrowLineScript { c = new arrow_link { b = ["0", "1"], ele = ele, yy = yy } };
        connector.text_2.Text = "stale";
        connector.UpdateLines();

        Assert.Equal(Color.FromArgb(a, r, g, b), ((ISolidColorBrush)connector.image.Background!).Color);
        Assert.Equal(Color.FromRgb(yr, yg, yb), ((ISolidColorBrush)connector.image_yy.Background!).Color);
        if (ele == -1) Assert.Equal("", connector.text_2.Text);
    }

    [AvaloniaTheory]
    // The longest ten-god names of each language, in boxes as narrow as the chart's columns get.
    [InlineData("en", "Indirect Resource")]
    [InlineData("en", "Hurting Officer")]
    [InlineData("zh", "偏印")]
    [InlineData("zh-TW", "傷官")]
    public void Ten_god_names_wrap_in_narrow_boxes_and_are_never_cut(string language, string name)
    {
        using var harness = new BaziHarness(language);
        var box = new pillarScript { Width = 78, pillar = new pillar { k = "壬", en = "Ren", ele = "水", ele_i = 1 } };
        var hidden = new hiddenStemScript { Width = 58, pillar = new pillar { k = "壬", en = "Ren", ele = "水", ele_i = 1, s10 = name } };
        harness.Window.Content = new StackPanel { Children = { box, hidden } };
        box.updatePillar();
        box.ExtraText.Text = name;
        hidden.updatePillar();
        harness.Frames(3);

        foreach (var text in new[] { box.ExtraText, hidden.extra })
        {
            var layout = text.TextLayout;
            Assert.False(layout.TextLines.Any(l => l.HasCollapsed), $"\"{text.Text}\" is cut off");
            Assert.True(layout.Width <= text.Bounds.Width + 0.5, $"\"{text.Text}\" is wider than its box");
        }
    }

    [AvaloniaFact]
    public void An_element_outside_the_table_leaves_a_connector_as_it_was()
    {
        using var harness = new BaziHarness();
        var connector = new arrowLineScript { c = new arrow_link { b = ["2"], ele = 2 } };
        connector.UpdateLines();
        connector.c = new arrow_link { b = ["2"], ele = 8, name = "x" };
        connector.UpdateLines();
        Assert.Equal("Wood", connector.text_2.Text);
        Assert.Equal(Color.FromArgb(100, 74, 182, 89), ((ISolidColorBrush)connector.image.Background!).Color);
    }

    [AvaloniaFact]
    public void A_year_row_lists_its_forecast_lines()
    {
        using var harness = new BaziHarness();
        var row = new year10Script { cycle = new yearCycle { y = 2026, s10 = "正官", b12 = "长生", desc = ["one", "two"], s_obj = new pillar { k = "丙", ele_i = 3 }, b_obj = new pillar { k = "午", z = "马" } } };
        row.UpdateCycle();
        Assert.Equal(("2026", "正官", "长生", "one\ntwo\n"), (row.startDate.Text, row.s10.Text, row.b12.Text, row.desc.Text));
        Assert.Equal(("丙", "Fire", "午"), (row.pillar1.pillar_zh.Text, row.pillar1.element_en.Text, row.pillar2.pillar_zh.Text));
    }

    private static (Window Window, PinchableScrollRect Scroll, Border Marker, FrameLoop Loop, IDisposable Attached) ZoomView()
    {
        var marker = new Border { Width = 20, Height = 20, Background = Brushes.Red, HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Margin = new Thickness(200, 300, 0, 0) };
        var content = new Grid { Height = 2000, Background = Brushes.Beige, Children = { marker } };
        var scroll = new PinchableScrollRect { Content = content };
        var window = new Window { Width = 400, Height = 600, Content = scroll };
        window.Show();
        var loop = new FrameLoop();
        var attached = scroll.Attach(loop);
        return (window, scroll, marker, loop, attached);
    }

    private static void Run(FrameLoop loop, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            loop.Step(1 / 60.0);
            Avalonia.Threading.Dispatcher.UIThread.RunJobs();
        }
    }

    [AvaloniaFact]
    public void Ctrl_and_wheel_zoom_around_the_pointer_while_the_plain_wheel_scrolls()
    {
        var (window, scroll, marker, loop, attached) = ZoomView();
        using var _ = attached;
        var pointer = new Point(210, 310); // on the marker's centre
        Assert.Equal(pointer, marker.TranslatePoint(new Point(10, 10), window));

        window.MouseWheel(pointer, new Vector(0, 3), RawInputModifiers.Control);
        Run(loop, 120);

        Assert.InRange(scroll.CurrentScale, 1.3, 1.5);
        var centre = marker.TranslatePoint(new Point(10, 10), window)!.Value;
        Assert.InRange(Math.Abs(centre.X - pointer.X) + Math.Abs(centre.Y - pointer.Y), 0, 2);

        var scale = scroll.CurrentScale;
        var offset = scroll.Offset.Y;
        window.MouseWheel(pointer, new Vector(0, -2), RawInputModifiers.None);
        Run(loop, 10);
        Assert.Equal(scale, scroll.CurrentScale);
        Assert.True(scroll.Offset.Y > offset);
        window.Close();
    }

    [AvaloniaFact]
    public void Zooming_back_out_returns_to_the_full_width()
    {
        var (window, scroll, _, loop, attached) = ZoomView();
        using var __ = attached;
        scroll.ZoomAt(3, new Point(300, 200));
        Run(loop, 120);
        Assert.InRange(scroll.CurrentScale, 2.95, 3.05);
        Assert.True(scroll.Offset.X > 0);

        scroll.ZoomAt(1, new Point(300, 200));
        Run(loop, 120);
        Assert.InRange(scroll.CurrentScale, 0.99, 1.01);
        Assert.Equal(0, scroll.Offset.X, 1);
        window.Close();
    }

    [AvaloniaFact]
    public void Two_fingers_pinch_around_their_midpoint_and_hold_the_content_still()
    {
        var (window, scroll, marker, loop, attached) = ZoomView();
        using var _ = attached;
        var middle = new Point(210, 310); // the marker's centre
        scroll.TouchDown(1, new Point(160, 310));
        scroll.TouchDown(2, new Point(260, 310));
        Run(loop, 1);
        Assert.True(scroll.Zoom._isPinching);

        scroll.TouchMove(1, new Point(110, 310));
        scroll.TouchMove(2, new Point(310, 310));
        scroll.Offset = new Vector(0, 120); // a one-finger pan sneaking in is undone
        Run(loop, 120);

        Assert.InRange(scroll.CurrentScale, 1.95, 2.05);
        var centre = marker.TranslatePoint(new Point(10, 10), window)!.Value;
        Assert.InRange(Math.Abs(centre.X - middle.X) + Math.Abs(centre.Y - middle.Y), 0, 2);

        scroll.TouchUp(1);
        Run(loop, 1);
        Assert.False(scroll.Zoom._isPinching);
        Assert.False(scroll.Zoom.AcceptsPan); // until the last finger lifts
        scroll.TouchUp(2);
        Run(loop, 1);
        Assert.True(scroll.Zoom.AcceptsPan);
        window.Close();
    }

    [AvaloniaFact]
    public void A_mouse_drag_pans_and_springs_back_from_the_edge()
    {
        var (window, scroll, _, loop, attached) = ZoomView();
        using var __ = attached;
        window.MouseDown(new Point(200, 400), MouseButton.Left);
        window.MouseMove(new Point(200, 300));
        window.MouseMove(new Point(200, 200));
        window.MouseUp(new Point(200, 200), MouseButton.Left);
        Assert.True(scroll.Offset.Y >= 190);
        Run(loop, 2);
        Assert.True(scroll.Offset.Y > 200); // glides on after the release
        Run(loop, 600);

        scroll.Offset = new Vector(0, 50);
        window.MouseDown(new Point(200, 100), MouseButton.Left);
        window.MouseMove(new Point(200, 500));
        window.MouseMove(new Point(200, 590));
        Assert.Equal(0, scroll.Offset.Y);
        var stretched = ((Control)scroll.Content!).RenderTransform as TranslateTransform;
        Assert.True(stretched!.Y > 0); // pulled past the top
        window.MouseUp(new Point(200, 590), MouseButton.Left);
        Run(loop, 90);
        Assert.Equal(0, stretched.Y, 1);
        window.Close();
    }
}
