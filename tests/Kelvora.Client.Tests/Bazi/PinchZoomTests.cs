using System.Numerics;
using Kelvora.Client.Tools.Bazi;

namespace Kelvora.Client.Tests.Bazi;

public class PinchZoomTests
{
    private static PinchZoom Zoom()
    {
        var zoom = new PinchZoom();
        zoom.Content.Size = new Vector2(400, 1200);
        zoom.Content.Pivot = new Vector2(0, 0.5f);
        zoom.Content.TopLeft = new Vector2(0, -100);
        return zoom;
    }

    // A point of the content, measured from its top-left corner in unscaled units (independent of the pivot).
    private static Vector2 ContentPoint(PinchZoom zoom, Vector2 view) => (view - zoom.Content.TopLeft) / zoom.Content.Scale;

    private static Vector2 OnScreen(PinchZoom zoom, Vector2 point) => zoom.Content.TopLeft + point * zoom.Content.Scale;

    private static void Settle(PinchZoom zoom)
    {
        for (var i = 0; i < 300; i++) zoom.UpdateScale(1 / 60f);
    }

    [Fact]
    public void Wheel_zoom_keeps_the_point_under_the_pointer_in_place()
    {
        var zoom = Zoom();
        zoom._mouseWheelSensitivity = 0.5f;
        var pointer = new Vector2(250, 300);
        var point = ContentPoint(zoom, pointer);

        zoom.UpdateWheel(1, pointer);
        Assert.Equal(1.5f, zoom._currentZoom);
        Settle(zoom);

        Assert.InRange(zoom.Content.Scale, 1.49f, 1.51f);
        var after = OnScreen(zoom, point);
        Assert.InRange(Vector2.Distance(after, pointer), 0, 0.01f);
    }

    [Fact]
    public void Scale_eases_by_speed_times_frame_time()
    {
        var zoom = Zoom();
        zoom._currentZoom = 3;
        zoom.UpdateScale(0.05f); // factor 10 × 0.05 = half the way
        Assert.Equal(2f, zoom.Content.Scale, 3);
        Assert.False(new PinchZoom().UpdateScale(0.05f)); // nothing to do at rest
    }

    [Fact]
    public void Zoom_stays_within_its_limits()
    {
        var zoom = Zoom();
        zoom.UpdateWheel(50, new Vector2(10, 10));
        Assert.Equal(10, zoom._currentZoom);
        zoom.UpdateWheel(-0.99f, new Vector2(10, 10));
        Assert.Equal(1, zoom._currentZoom);
    }

    [Fact]
    public void Back_at_zoom_one_the_content_snaps_to_the_left_edge()
    {
        var zoom = Zoom();
        zoom._mouseWheelSensitivity = 1;
        zoom.UpdateWheel(1, new Vector2(300, 200));
        Settle(zoom);
        zoom.UpdateWheel(-0.5f, new Vector2(300, 200));
        Settle(zoom);

        Assert.Equal(0, zoom.Content.TopLeft.X, 3);
        Assert.Equal(new Vector2(0, 0.5f), zoom.Content.Pivot);
    }

    [Fact]
    public void Pinch_follows_the_finger_distance_and_blocks_panning_until_release()
    {
        var zoom = Zoom();
        zoom.UpdateTouches([new Vector2(100, 300), new Vector2(200, 300)]);
        Assert.True(zoom._isPinching);
        Assert.False(zoom.AcceptsPan);
        var centre = ContentPoint(zoom, new Vector2(150, 300));

        zoom.UpdateTouches([new Vector2(50, 300), new Vector2(250, 300)]);
        Assert.Equal(2, zoom._currentZoom, 3);
        Settle(zoom);
        Assert.InRange(Vector2.Distance(OnScreen(zoom, centre), new Vector2(150, 300)), 0, 0.01f);

        zoom.UpdateTouches([new Vector2(50, 300)]);
        Assert.False(zoom._isPinching);
        Assert.True(zoom.blockPan); // one finger left: still no pan
        zoom.UpdateTouches([]);
        Assert.True(zoom.AcceptsPan);
    }

    [Fact]
    public void Changing_the_pivot_does_not_move_the_content()
    {
        var content = new ZoomedContent { Size = new Vector2(300, 600), Pivot = new Vector2(0, 0.5f), Scale = 2.5f };
        content.TopLeft = new Vector2(-40, -70);
        content.SetPivot(new Vector2(0.7f, 0.2f));
        Assert.InRange(Vector2.Distance(content.TopLeft, new Vector2(-40, -70)), 0, 0.001f);
    }

    [Fact]
    public void Dragging_past_an_edge_stretches_then_springs_back()
    {
        var pan = new ElasticPan();
        pan.SetRange(maxOffset: 500, viewSize: 400);
        pan.BeginDrag(100);
        pan.Drag(400, 1 / 60.0); // 300 px past the start
        Assert.InRange(pan.Offset, -400 * pan.Elasticity, -1);
        pan.EndDrag();
        for (var i = 0; i < 120; i++) pan.Step(1 / 60.0);
        Assert.Equal(0, pan.Offset);

        pan.BeginDrag(300);
        pan.Drag(200, 1 / 60.0);
        pan.EndDrag();
        var released = pan.Offset;
        pan.Step(1 / 60.0);
        Assert.True(pan.Offset > released); // keeps gliding
        for (var i = 0; i < 600; i++) pan.Step(1 / 60.0);
        Assert.InRange(pan.Offset, 0, 500);
        Assert.False(pan.IsMoving);
    }
}
