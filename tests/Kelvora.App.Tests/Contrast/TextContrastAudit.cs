using System.Reflection;
using System.Runtime.InteropServices;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.Presenters;
using Avalonia.Controls.Shapes;
using Avalonia.Data;
using Avalonia.Headless;
using Avalonia.Media;
using Avalonia.Platform;
using Avalonia.Threading;
using Avalonia.VisualTree;

namespace Kelvora.App.Tests.Contrast;

/// <summary>A text drawn with too little contrast against what lies under it.</summary>
public sealed record ContrastFinding(string Where, string Text, Color Foreground, Color Background, double Ratio, double Required)
{
    public override string ToString() =>
        $"{Where} \"{Text}\": {Hex(Foreground)} on {Hex(Background)} is {Ratio:0.00}:1, needs {Required}:1";

    private static string Hex(Color c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";
}

/// <summary>
/// Measures the contrast of every text a window shows. The text's colour is the brush the theme,
/// the styles or the code gave it (with its alpha and the opacity of the text and its containers);
/// what it is drawn on is the window drawn once more with every text made transparent, read under
/// the text's own lines, so that cards, tints set in code, gradients, pictures and veils all count.
/// A text that something drawn later covers (an open panel, a veil, a toast) is measured only where
/// it still shows, and not at all when most of it is hidden.
/// Buttons, drop-downs and text boxes are measured again as the pointer rests on them, as they are
/// pressed, and (the theme's action buttons, as while a request runs) disabled, so that the pairs
/// of those states cannot slip past either; and colours that change with the data are judged with
/// each of their values (<see cref="InterchangeableColours"/>).
/// </summary>
public sealed class TextContrastAudit(InterchangeableColours interchangeable)
{
    /// <summary>A text is judged by the contrast that nine tenths of the pixels under it reach, so that a hairline crossing it does not decide.</summary>
    private const double JudgedShare = 0.1;

    /// <summary>Below this share of its area still showing, a text counts as covered.</summary>
    private const double MinShownShare = 0.3;

    private static readonly (string Name, string[] PseudoClasses, Func<Control, bool> Applies)[] States =
    [
        ("hover", [":pointerover"], c => c is Button or ComboBox or TextBox),
        ("pressed", [":pointerover", ":pressed"], c => c is Button or ComboBox),
        ("disabled", [":disabled"], c => c is Button b && (b.Classes.Contains("primary") || b.Classes.Contains("secondary"))),
    ];

    public List<ContrastFinding> Check(Window window, string where)
    {
        var findings = Measure(window, where);
        foreach (var (name, pseudoClasses, applies) in States)
        {
            var forced = new List<(IPseudoClasses Classes, string PseudoClass)>();
            // A disabled control is neither hovered nor pressed; it is forced into the disabled state only when enabled.
            foreach (var control in window.GetVisualDescendants().OfType<Control>().Where(c => c.IsEffectivelyVisible && c.IsEffectivelyEnabled && applies(c)))
            {
                IPseudoClasses classes = control.Classes;
                foreach (var pseudoClass in pseudoClasses.Where(p => !classes.Contains(p)))
                {
                    classes.Add(pseudoClass);
                    forced.Add((classes, pseudoClass));
                }
            }
            try
            {
                Pump();
                findings.AddRange(Measure(window, $"{where} ({name})"));
            }
            finally
            {
                foreach (var (classes, pseudoClass) in forced) classes.Remove(pseudoClass);
                Pump();
            }
        }
        return findings;
    }

    private static void Pump()
    {
        Dispatcher.UIThread.RunJobs();
        AvaloniaHeadlessPlatform.ForceRenderTimerTick();
    }

    private sealed record DrawnText(Visual Visual, string Text, IBrush? Brush, double Opacity, double Pixels, FontWeight Weight, List<PixelRect> Lines, int Order);

    private List<ContrastFinding> Measure(Window window, string where)
    {
        var scene = new Scene(window);
        scene.Visit(window, new Rect(window.Bounds.Size), 1);

        // The same window without its texts: what each text is drawn on.
        var hidden = scene.Texts.Select(t => t.Visual switch
        {
            TextBlock b => b.SetValue(TextBlock.ForegroundProperty, Brushes.Transparent, BindingPriority.Animation),
            TextPresenter p => p.SetValue(Avalonia.Controls.Documents.TextElement.ForegroundProperty, Brushes.Transparent, BindingPriority.Animation),
            _ => null,
        }).ToList();
        Bgra under;
        try
        {
            Pump();
            using var frame = window.CaptureRenderedFrame() ?? throw new InvalidOperationException("No frame was rendered.");
            under = Bgra.Read(frame);
        }
        finally
        {
            foreach (var h in hidden) h?.Dispose();
            Pump();
        }
        var scale = under.Width / window.Bounds.Width;

        var findings = new List<ContrastFinding>();
        foreach (var text in scene.Texts)
        {
            if (Judge(text, scene, under, scale) is { } finding) findings.Add(finding with { Where = where + ": " + PathOf(text.Visual) });
        }
        return findings;
    }

    private ContrastFinding? Judge(DrawnText text, Scene scene, Bgra under, double scale)
    {
        var colours = ColoursOf(text.Brush);
        if (colours.Count == 0) return null;
        var required = Wcag.Required(text.Pixels, text.Weight);

        // The pixels of the text's lines that nothing drawn after it covers.
        var shown = new HashSet<(int X, int Y)>();
        foreach (var line in text.Lines)
            for (var y = line.Y; y < line.Y + line.Height; y++)
                for (var x = line.X; x < line.X + line.Width; x++)
                    shown.Add((x, y));
        var area = shown.Count;
        if (area == 0) return null;
        foreach (var cover in scene.Fills.Where(f => f.Order > text.Order))
        {
            var r = cover.Area.Intersect(Bounds(text.Lines));
            for (var y = r.Y; y < r.Y + r.Height; y++)
                for (var x = r.X; x < r.X + r.Width; x++)
                    shown.Remove((x, y));
        }
        if (shown.Count < Math.Max(12, MinShownShare * area)) return null;

        var backgrounds = shown.Select(p => under.At((int)(p.X * scale), (int)(p.Y * scale))).ToList();
        var usual = backgrounds.GroupBy(c => c).MaxBy(g => g.Count())!.Key;
        var candidates = colours.Concat(colours.SelectMany(c => interchangeable.OtherForegrounds(c.Colour).Select(o => (Colour: o, c.Opacity)))).ToList();

        ContrastFinding? worst = null;
        void Keep(Color colour, double opacity, Color background, double ratio)
        {
            if (ratio < required && (worst is null || ratio < worst.Ratio))
                worst = new ContrastFinding("", Snippet(text.Text), Wcag.Over(colour, opacity, background), background, ratio, required);
        }
        foreach (var (colour, brushOpacity) in candidates)
        {
            var opacity = brushOpacity * text.Opacity;
            var judged = backgrounds
                .Select(bg => (Background: bg, Ratio: Wcag.Ratio(Wcag.Over(colour, opacity, bg), bg)))
                .OrderBy(s => s.Ratio)
                .ElementAt((int)(JudgedShare * (backgrounds.Count - 1)));
            Keep(colour, opacity, judged.Background, judged.Ratio);
            foreach (var other in interchangeable.OtherBackgrounds(usual))
                Keep(colour, opacity, other, Wcag.Ratio(Wcag.Over(colour, opacity, other), other));
        }
        return worst;
    }

    private static PixelRect Bounds(List<PixelRect> rects) => rects.Aggregate((a, b) => a.Union(b));

    private static List<(Color Colour, double Opacity)> ColoursOf(IBrush? brush) => brush switch
    {
        ISolidColorBrush solid => [(solid.Color, solid.Opacity)],
        IGradientBrush gradient => [.. gradient.GradientStops.Select(s => (s.Color, gradient.Opacity))],
        _ => [],
    };

    private static string Snippet(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 40 ? line : line[..40] + "…";
    }

    /// <summary>"CrystalRowScript/chakra": the screen pieces and the name that lead to a text.</summary>
    private static string PathOf(Visual visual)
    {
        var parts = new List<string>();
        for (var v = visual; v is not null && parts.Count < 4; v = v.GetVisualParent())
        {
            if (v is UserControl && v.GetType().Namespace?.StartsWith("Kelvora", StringComparison.Ordinal) == true)
                parts.Add(v.GetType().Name + (v is StyledElement { Name: { } n } ? "#" + n : ""));
            else if (v == visual || (parts.Count == 0 && v is StyledElement { Name: not null }))
                parts.Add(v is StyledElement { Name: { } name } ? v.GetType().Name + "#" + name : v.GetType().Name);
        }
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>The window in drawing order: its texts and the areas each later drawing fills.</summary>
    private sealed class Scene(Window window)
    {
        public List<DrawnText> Texts { get; } = [];

        public List<(PixelRect Area, int Order)> Fills { get; } = [];

        private int _order;

        public void Visit(Visual visual, Rect clip, double opacity)
        {
            if (!visual.IsVisible || visual.Opacity <= 0) return;
            opacity *= visual.Opacity;
            if (visual.TransformToVisual(window) is not { } toWindow) return;
            var box = new Rect(visual.Bounds.Size).TransformToAABB(toWindow);
            if (visual.ClipToBounds) clip = clip.Intersect(box);
            if (clip.Width <= 0 || clip.Height <= 0) return;
            var order = _order++;

            if (Text(visual, toWindow, clip, opacity, order) is { } text) Texts.Add(text);
            if (PaintsArea(visual)) Fills.Add((ToPixels(box.Intersect(clip)), order));

            foreach (var child in visual.GetVisualChildren().OrderBy(c => c.ZIndex))
                Visit(child, clip, opacity);
        }

        private static DrawnText? Text(Visual visual, Matrix toWindow, Rect clip, double opacity, int order)
        {
            var (text, layout, origin, brush, size, weight) = visual switch
            {
                TextBlock b => (b.Text, b.TextLayout, new Point(b.Padding.Left, b.Padding.Top), b.Foreground, b.FontSize, b.FontWeight),
                TextPresenter p => (p.Text, p.TextLayout, default, p.Foreground, p.FontSize, p.FontWeight),
                _ => (null, null, default, null, 0, FontWeight.Normal),
            };
            if (string.IsNullOrWhiteSpace(text) || layout is null) return null;
            var lines = layout.HitTestTextRange(0, text.Length)
                .Select(r => r.Translate(origin).TransformToAABB(toWindow).Intersect(clip))
                .Where(r => r.Width >= 1 && r.Height >= 1)
                .Select(ToPixels)
                .ToList();
            if (lines.Count == 0) return null;
            return new DrawnText(visual, text, brush, opacity, size * Math.Abs(toWindow.M22), weight, lines, order);
        }

        /// <summary>Whether the visual paints an area of its own over what was drawn before it.</summary>
        private static bool PaintsArea(Visual visual) => visual switch
        {
            Border b => Paints(b.Background),
            Panel p => Paints(p.Background),
            ContentPresenter c => Paints(c.Background),
            TextBlock t => Paints(t.Background),
            Shape s => Paints(s.Fill),
            Image i => i.Source is not null,
            // A control of ours that draws itself (a compass dial, a scene) covers its box.
            Control c => c.GetType().Namespace?.StartsWith("Kelvora", StringComparison.Ordinal) == true
                && c.GetType().GetMethod(nameof(Visual.Render), BindingFlags.Public | BindingFlags.Instance, [typeof(DrawingContext)])?.DeclaringType?.Namespace?.StartsWith("Kelvora", StringComparison.Ordinal) == true,
            _ => false,
        };

        private static bool Paints(IBrush? brush) => brush switch
        {
            null => false,
            ISolidColorBrush solid => solid.Color.A > 0 && solid.Opacity > 0,
            _ => brush.Opacity > 0,
        };

        private static PixelRect ToPixels(Rect r)
        {
            var (x, y) = ((int)Math.Floor(r.X), (int)Math.Floor(r.Y));
            return new PixelRect(x, y, Math.Max(0, (int)Math.Ceiling(r.Right) - x), Math.Max(0, (int)Math.Ceiling(r.Bottom) - y));
        }
    }

    /// <summary>A captured frame's pixels, read as opaque colours.</summary>
    private sealed class Bgra(int width, int height, byte[] bytes, int stride, bool rgba)
    {
        public int Width => width;

        public static Bgra Read(Avalonia.Media.Imaging.WriteableBitmap frame)
        {
            using var buffer = frame.Lock();
            var bytes = new byte[buffer.RowBytes * buffer.Size.Height];
            Marshal.Copy(buffer.Address, bytes, 0, bytes.Length);
            return new Bgra(buffer.Size.Width, buffer.Size.Height, bytes, buffer.RowBytes, buffer.Format == PixelFormat.Rgba8888);
        }

        public Color At(int x, int y)
        {
            x = Math.Clamp(x, 0, width - 1);
            y = Math.Clamp(y, 0, height - 1);
            var i = y * stride + 4 * x;
            var (r, g, b, a) = rgba ? (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) : (bytes[i + 2], bytes[i + 1], bytes[i], bytes[i + 3]);
            // Premultiplied; what little is not opaque is shown on white.
            byte OnWhite(byte c) => (byte)Math.Min(255, c + (255 - a));
            return Color.FromRgb(OnWhite(r), OnWhite(g), OnWhite(b));
        }
    }
}
