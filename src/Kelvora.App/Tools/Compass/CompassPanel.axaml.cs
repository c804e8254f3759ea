using Avalonia.Automation;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Media;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The live compass shared by the house and the star compass screens: the dial ("base"), the
/// needle ("pointer"), the two bearings and the level bubble, and the desktop's ways of turning
/// the compass. Angles are kept as counter-clockwise rotations in [0, 360).
/// </summary>
public partial class CompassPanel : UserControl
{
    private Point? _dragFrom;

    public CompassPanel()
    {
        InitializeComponent();
        dial_area.PointerPressed += (_, e) =>
        {
            dial_area.Focus();
            _dragFrom = e.GetPosition(dial_area);
            e.Pointer.Capture(dial_area);
        };
        dial_area.PointerMoved += (_, e) =>
        {
            if (_dragFrom is not { } from) return;
            var to = e.GetPosition(dial_area);
            Dragged?.Invoke(BearingDelta(from, to));
            _dragFrom = to;
        };
        dial_area.PointerReleased += (_, e) =>
        {
            _dragFrom = null;
            e.Pointer.Capture(null);
        };
        bearing_set.Click += (_, _) => BearingTyped?.Invoke(bearing_input.Text);
        bearing_input.KeyDown += (_, e) =>
        {
            if (e.Key != Key.Enter) return;
            BearingTyped?.Invoke(bearing_input.Text);
            e.Handled = true;
        };
        dial_area.KeyDown += (_, e) =>
        {
            var step = e.KeyModifiers.HasFlag(KeyModifiers.Shift) ? 0.1f : 1f;
            if (e.Key is Key.Right or Key.Up) Turned?.Invoke(step);
            else if (e.Key is Key.Left or Key.Down) Turned?.Invoke(-step);
            else return;
            e.Handled = true;
        };
    }

    /// <summary>The dial (compass rose).</summary>
    public CompassRose @base => rose;

    /// <summary>The dial was dragged round by this many degrees, clockwise.</summary>
    public event Action<float>? Dragged;

    /// <summary>An arrow key turned the device by this many degrees, clockwise.</summary>
    public event Action<float>? Turned;

    /// <summary>A bearing was typed and confirmed.</summary>
    public event Action<string?>? BearingTyped;

    public float pointerAngle { get; private set; }

    public float baseAngle { get; private set; }

    /// <summary>The bubble's local position: 30 × the acceleration on each axis, y pointing up.</summary>
    public Point circle_position { get; private set; }

    /// <summary>
    /// The captions and the instructions: a phone is held flat until its bubble is white, while a desktop, which has
    /// no magnetometer, is told how to set the bearing it cannot read.
    /// </summary>
    public void SetTexts(bool desktop)
    {
        inst0.Text = Texts.Get("cn_instruction");
        var suffix = desktop ? "_desktop" : "";
        inst1.Text = string.Join("\n", Texts.Get("st_step1"), Texts.Get("st_step2" + suffix), Texts.Get("st_step3" + suffix), Texts.Get("st_step4"));
        label_sitting.Text = Texts.Get("cn_sitting");
        label_facing.Text = Texts.Get("cn_facing");
        bearing_input.Watermark = Texts.Get("cp_bearing_type");
        bearing_set_text.Text = Texts.Get("cp_bearing_set");
        AutomationProperties.SetName(bearing_input, Texts.Get("cp_bearing_type"));
        AutomationProperties.SetName(pointer, Texts.Get("a11y_compass_needle"));
        hint.Text = Texts.Get("cp_compass_hint");
        rose.Cardinals = [Texts.Get("st_dial_n"), Texts.Get("st_dial_e"), Texts.Get("st_dial_s"), Texts.Get("st_dial_w")];
    }

    public void SetPointer(float angle)
    {
        pointerAngle = CompassDial.Normalize(angle);
        ((RotateTransform)pointer.RenderTransform!).Angle = -pointerAngle;
    }

    public void SetBase(float angle)
    {
        baseAngle = CompassDial.Normalize(angle);
        ((RotateTransform)rose.RenderTransform!).Angle = -baseAngle;
    }

    public void SetBubble(float x, float y, bool tilted)
    {
        circle_position = new Point(CompassDial.BubbleTravel * x, CompassDial.BubbleTravel * y);
        var move = (TranslateTransform)circle.RenderTransform!;
        move.X = circle_position.X;
        move.Y = -circle_position.Y;
        circle.Fill = Platform.Paint.Brush(tilted ? CompassColours.Tilted : CompassColours.Level);
    }

    public void FocusDial() => dial_area.Focus();

    /// <summary>How far the pointer went round the dial's centre, in degrees clockwise (−180 … 180).</summary>
    private Point Centre => new(dial_area.Bounds.Width / 2, dial_area.Bounds.Height / 2);

    private float BearingDelta(Point from, Point to)
    {
        var delta = Bearing(to) - Bearing(from);
        if (delta > 180) delta -= 360;
        if (delta < -180) delta += 360;
        return (float)delta;
    }

    private double Bearing(Point p) => Math.Atan2(p.X - Centre.X, Centre.Y - p.Y) * 180 / Math.PI;
}
