using System.Numerics;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.Media;
using Avalonia.VisualTree;
using Avalonia;
using Kelvora.Client.Runtime;
using Kelvora.Client.Tools.Bazi;
using Vector = Avalonia.Vector;

namespace Kelvora.App.Tools.Bazi;

/// <summary>
/// A scroll view whose content can be zoomed: two fingers pinch, Ctrl + wheel zooms around the pointer
/// (the plain wheel keeps scrolling), a mouse drag pans with elastic edges and glides on. The zoom is
/// stepped by the frame loop the owning screen attaches; at zoom 1 the content is as wide as the view.
/// </summary>
public class PinchableScrollRect : ScrollViewer
{
    private const double DragThreshold = 4;

    private readonly PinchZoom _zoom = new();
    private readonly ElasticPan _panX = new();
    private readonly ElasticPan _panY = new();
    private readonly ScaleTransform _scale = new(1, 1);
    private readonly TranslateTransform _stretch = new();
    private readonly LayoutTransformControl _transform;
    private readonly Decorator _zoomHost = new();
    private readonly Dictionary<int, Point> _touches = [];
    private float _wheel;
    private Point _wheelPointer;
    private Point? _pressPoint;
    private bool _dragging;
    private ulong _lastMoveTime;

    public PinchableScrollRect()
    {
        _transform = new LayoutTransformControl { LayoutTransform = _scale, Child = _zoomHost, RenderTransform = _stretch };
        HorizontalScrollBarVisibility = Avalonia.Controls.Primitives.ScrollBarVisibility.Auto;
        VerticalScrollBarVisibility = Avalonia.Controls.Primitives.ScrollBarVisibility.Auto;
        _zoom._mouseWheelSensitivity = 0.15f;
        _zoom.Content.Pivot = new Vector2(0, 0.5f);

        AddHandler(PointerPressedEvent, OnPressed, RoutingStrategies.Tunnel, handledEventsToo: true);
        AddHandler(PointerMovedEvent, OnMoved, RoutingStrategies.Tunnel, handledEventsToo: true);
        AddHandler(PointerReleasedEvent, OnReleased, RoutingStrategies.Tunnel, handledEventsToo: true);
        AddHandler(PointerCaptureLostEvent, (_, e) =>
        {
            if (e.Pointer.Type == PointerType.Touch) TouchUp(e.Pointer.Id);
        }, RoutingStrategies.Tunnel | RoutingStrategies.Bubble, handledEventsToo: true);
        AddHandler(PointerWheelChangedEvent, OnWheel, RoutingStrategies.Tunnel);
    }

    protected override Type StyleKeyOverride => typeof(ScrollViewer);

    /// <summary>The zoom state; the layout may change its limits and its wheel sensitivity.</summary>
    public PinchZoom Zoom => _zoom;

    public double CurrentScale => _scale.ScaleX;

    /// <summary>Steps zoom, glide and elastic edges with the screen's frame loop until the subscription is disposed.</summary>
    public IDisposable Attach(FrameLoop loop) => loop.AddUpdate(dt => Step((float)dt));

    /// <summary>Zooms to <paramref name="zoom"/> around a point of the view, as a wheel turn there would.</summary>
    public void ZoomAt(float zoom, Point viewPoint)
    {
        SyncFromView();
        _zoom.UpdateWheel((zoom / _zoom._currentZoom - 1) / _zoom._mouseWheelSensitivity, ToVector(viewPoint));
    }

    protected override void OnPropertyChanged(AvaloniaPropertyChangedEventArgs change)
    {
        base.OnPropertyChanged(change);
        if (change.Property == ContentProperty && !ReferenceEquals(change.NewValue, _transform))
        {
            // The view's own content is the zoom transform; what the layout puts here goes inside it.
            var child = change.NewValue as Control;
            Content = _transform;
            _zoomHost.Child = child;
        }
        else if (change.Property == BoundsProperty)
        {
            _zoomHost.Width = Math.Max(0, Bounds.Width);
        }
    }

    private void OnPressed(object? sender, PointerPressedEventArgs e)
    {
        var point = e.GetPosition(this);
        if (e.Pointer.Type == PointerType.Touch)
        {
            TouchDown(e.Pointer.Id, point);
            return;
        }
        if (e.Pointer.Type == PointerType.Mouse && e.GetCurrentPoint(this).Properties.IsLeftButtonPressed && !IsOverInput(e.Source))
            _pressPoint = point;
    }

    private void OnMoved(object? sender, PointerEventArgs e)
    {
        var point = e.GetPosition(this);
        if (e.Pointer.Type == PointerType.Touch)
        {
            TouchMove(e.Pointer.Id, point);
            return;
        }
        _wheelPointer = point;
        if (_pressPoint is not { } press || !_zoom.AcceptsPan) return;
        if (!_dragging)
        {
            if (Math.Abs(point.X - press.X) < DragThreshold && Math.Abs(point.Y - press.Y) < DragThreshold) return;
            _dragging = true;
            SyncPans();
            _panX.BeginDrag(press.X);
            _panY.BeginDrag(press.Y);
            _lastMoveTime = e.Timestamp;
            e.Pointer.Capture(this);
        }
        // The glide speed comes from the pointer's own time stamps, not from how often frames run.
        var seconds = e.Timestamp > _lastMoveTime ? (e.Timestamp - _lastMoveTime) / 1000.0 : 1 / 60.0;
        _lastMoveTime = e.Timestamp;
        _panX.Drag(point.X, seconds);
        _panY.Drag(point.Y, seconds);
        ApplyPans();
        e.Handled = true;
    }

    private void OnReleased(object? sender, PointerReleasedEventArgs e)
    {
        if (e.Pointer.Type == PointerType.Touch)
        {
            TouchUp(e.Pointer.Id);
            return;
        }
        _pressPoint = null;
        if (!_dragging) return;
        _dragging = false;
        _panX.EndDrag();
        _panY.EndDrag();
        e.Pointer.Capture(null);
        e.Handled = true;
    }

    // The fingers on the view, in view coordinates; the next frame hands them to the zoom.
    internal void TouchDown(int id, Point point) => _touches[id] = point;

    internal void TouchMove(int id, Point point)
    {
        if (_touches.ContainsKey(id)) _touches[id] = point;
    }

    internal void TouchUp(int id) => _touches.Remove(id);

    private void OnWheel(object? sender, PointerWheelEventArgs e)
    {
        if ((e.KeyModifiers & KeyModifiers.Control) == 0) return; // the plain wheel scrolls
        _wheel += (float)e.Delta.Y;
        _wheelPointer = e.GetPosition(this);
        e.Handled = true;
    }

    private static bool IsOverInput(object? source) =>
        source is Visual visual && visual.GetSelfAndVisualAncestors().Any(v => v is TextBox or Button or ComboBox);

    private void Step(float dt)
    {
        if (_zoomHost.Child is null) return;
        // While fingers pinch, the zoom alone places the content: a pan the scroll view makes meanwhile is undone.
        SyncFromView(readPosition: _zoom.AcceptsPan);
        _zoom.UpdateTouches([.. _touches.Values.Take(3).Select(ToVector)]);
        if (_wheel != 0)
        {
            _zoom.UpdateWheel(_wheel, ToVector(_wheelPointer));
            _wheel = 0;
        }
        if (_zoom.UpdateScale(dt) || !_zoom.AcceptsPan)
        {
            _scale.ScaleX = _scale.ScaleY = _zoom.Content.Scale;
            UpdateLayout();
            var topLeft = _zoom.Content.TopLeft;
            SetOffset(new Vector(-topLeft.X, -topLeft.Y));
        }

        if (!_dragging && (_panX.IsMoving || _panY.IsMoving))
        {
            _panX.Step(dt);
            _panY.Step(dt);
            ApplyPans();
        }
    }

    /// <summary>Reads scale and scroll position back into the zoom, so a scroll from outside is never undone.</summary>
    private void SyncFromView(bool readPosition = true)
    {
        var content = _zoom.Content;
        var topLeft = content.TopLeft;
        var size = _zoomHost.Bounds.Size;
        content.Size = new Vector2((float)Math.Max(1, size.Width), (float)Math.Max(1, size.Height));
        content.Scale = (float)_scale.ScaleX;
        content.TopLeft = readPosition ? new Vector2((float)-Offset.X, (float)-Offset.Y) : topLeft;
    }

    private void SyncPans()
    {
        _panX.SetRange(Extent.Width - Viewport.Width, Viewport.Width);
        _panY.SetRange(Extent.Height - Viewport.Height, Viewport.Height);
        _panX.Jump(Offset.X);
        _panY.Jump(Offset.Y);
    }

    private void ApplyPans()
    {
        SetOffset(new Vector(Math.Clamp(_panX.Offset, 0, _panX.MaxOffset), Math.Clamp(_panY.Offset, 0, _panY.MaxOffset)));
        _stretch.X = -_panX.Overshoot;
        _stretch.Y = -_panY.Overshoot;
    }

    private void SetOffset(Vector offset) => Offset = offset;

    private static Vector2 ToVector(Point p) => new((float)p.X, (float)p.Y);
}
