using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Media;
using Avalonia.Media.Imaging;
using Avalonia.Platform;
using Kelvora.Client.Tools.IChing.Scene;

namespace Kelvora.App.Tools.IChing;

/// <summary>
/// Shows the casting scene: each <see cref="Redraw"/> renders it with our rasterizer at the
/// control's pixel size and hands the picture to Avalonia. A press reports its point.
/// </summary>
public sealed class SceneView : Control, IDisposable
{
    private FrameBuffer? _frame;
    private WriteableBitmap? _bitmap;

    public CastingScene? Scene { get; set; }

    /// <summary>Raised when a press begins, with its point in the control's coordinates.</summary>
    public event Action<Point>? Pressed;

    public SceneView()
    {
        ClipToBounds = true;
        PointerPressed += (_, e) => Pressed?.Invoke(e.GetPosition(this));
    }

    public void Redraw()
    {
        if (Scene is null || Bounds.Width < 1 || Bounds.Height < 1) return;
        var scaling = TopLevel.GetTopLevel(this)?.RenderScaling ?? 1;
        var width = Math.Max(1, (int)(Bounds.Width * scaling));
        var height = Math.Max(1, (int)(Bounds.Height * scaling));
        if (_frame is null || _frame.Width != width || _frame.Height != height)
        {
            _frame = new FrameBuffer(width, height);
            _bitmap?.Dispose();
            _bitmap = new WriteableBitmap(new PixelSize(width, height), new Vector(96 * scaling, 96 * scaling), PixelFormat.Bgra8888, AlphaFormat.Opaque);
        }
        Scene.Render(_frame);
        using (var target = _bitmap!.Lock())
        {
            for (var y = 0; y < height; y++)
                System.Runtime.InteropServices.Marshal.Copy(_frame.Pixels, y * width, target.Address + y * target.RowBytes, width);
        }
        InvalidateVisual();
    }

    /// <summary>The camera ray through a point of the control.</summary>
    public (System.Numerics.Vector3 Origin, System.Numerics.Vector3 Direction)? RayAt(Point point) =>
        Scene is null || Bounds.Width < 1 ? null : Scene.Camera.Ray((float)point.X, (float)point.Y, (float)Bounds.Width, (float)Bounds.Height);

    /// <summary>Where a world point shows in the control.</summary>
    public Point? ProjectToView(System.Numerics.Vector3 point) =>
        Scene?.Camera.Project(point, (float)Bounds.Width, (float)Bounds.Height) is { } p ? new Point(p.X, p.Y) : null;

    public override void Render(DrawingContext context)
    {
        if (_bitmap is not null) context.DrawImage(_bitmap, new Rect(Bounds.Size));
        else context.FillRectangle(Brushes.Transparent, new Rect(Bounds.Size));
    }

    protected override void OnSizeChanged(SizeChangedEventArgs e)
    {
        base.OnSizeChanged(e);
        Redraw();
    }

    /// <summary>Lets go of the picture's bitmap; the next frame makes a new one.</summary>
    public void Dispose()
    {
        _bitmap?.Dispose();
        _bitmap = null;
        _frame = null;
    }
}
