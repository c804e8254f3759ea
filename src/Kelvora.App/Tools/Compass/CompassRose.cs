using System.Globalization;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.Documents;
using Avalonia.Media;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The dial of the compass, drawn north up: degree ticks, the four cardinal points, the eight
/// trigrams in their Later Heaven places and the ring of the 24 mountains. The screen turns it.
/// </summary>
public sealed class CompassRose : Control
{
    private static readonly string[] Mountains =
        ["壬", "子", "癸", "丑", "艮", "寅", "甲", "卯", "乙", "辰", "巽", "巳", "丙", "午", "丁", "未", "坤", "申", "庚", "酉", "辛", "戌", "乾", "亥"];

    // Lines of the trigram of each direction in compass order, bottom line first (true = solid).
    private static readonly bool[][] Trigrams =
    [
        [false, true, false], [false, false, true], [true, false, false], [false, true, true],
        [true, false, true], [false, false, false], [true, true, false], [true, true, true],
    ];


    private static readonly IBrush Face = new SolidColorBrush(Color.FromRgb(0xFB, 0xF5, 0xE8));
    private static readonly IBrush RingFill = new SolidColorBrush(Color.FromRgb(0x5E, 0x1A, 0x17));
    private static readonly IBrush Gold = new SolidColorBrush(Color.FromRgb(0xC9, 0xA1, 0x4A));
    private static readonly IBrush GoldPale = new SolidColorBrush(Color.FromRgb(0xE8, 0xD3, 0x9A));
    private static readonly IBrush Ink = new SolidColorBrush(Color.FromRgb(0x2B, 0x1F, 0x1C));
    private static readonly IBrush North = new SolidColorBrush(Color.FromRgb(0x8E, 0x2A, 0x24));

    private IReadOnlyList<string> _cardinals = ["N", "E", "S", "W"];

    /// <summary>The names of north, east, south and west in the screen's language (北, 東 … on a Chinese screen).</summary>
    public IReadOnlyList<string> Cardinals
    {
        get => _cardinals;
        set
        {
            _cardinals = value;
            InvalidateVisual();
        }
    }

    public override void Render(DrawingContext context)
    {
        var size = Math.Min(Bounds.Width, Bounds.Height);
        if (size <= 0) return;
        var centre = new Point(Bounds.Width / 2, Bounds.Height / 2);
        var r = size / 2;
        var font = new Typeface(TextElement.GetFontFamily(this));

        context.DrawEllipse(RingFill, new Pen(Gold, 2), centre, r - 1, r - 1);
        context.DrawEllipse(Face, new Pen(Gold, 1.5), centre, r * 0.78, r * 0.78);

        // The 24 mountains between the two outer circles, with a border line every 15°.
        for (var i = 0; i < 24; i++)
        {
            var edge = 337.5 + 15 * i + 15;
            context.DrawLine(new Pen(Gold, 1), At(centre, r * 0.78, edge), At(centre, r - 2, edge));
            DrawText(context, Mountains[i], font, r * 0.105, At(centre, r * 0.89, 15 * i - 15), i % 3 == 1 ? GoldPale : Gold);
        }

        // Degree ticks on the face: every 5°, longer every 15°, longest on the eight directions.
        for (var d = 0; d < 360; d += 5)
        {
            var inner = d % 45 == 0 ? 0.66 : d % 15 == 0 ? 0.71 : 0.74;
            context.DrawLine(new Pen(d % 45 == 0 ? Ink : Gold, d % 45 == 0 ? 1.6 : 1), At(centre, r * inner, d), At(centre, r * 0.78, d));
        }

        for (var k = 0; k < 8; k++) DrawTrigram(context, centre, r, k);

        for (var k = 0; k < 4; k++)
            DrawText(context, _cardinals[k], font, r * 0.13, At(centre, r * 0.34, 90 * k), k == 0 ? North : Ink, FontWeight.Bold);
        context.DrawEllipse(null, new Pen(GoldPale, 1), centre, r * 0.24, r * 0.24);
    }

    /// <summary>A trigram drawn upright at its direction, its bottom line towards the centre.</summary>
    private static void DrawTrigram(DrawingContext context, Point centre, double r, int direction)
    {
        var bearing = 45.0 * direction;
        var width = r * 0.15;
        var pen = new Pen(Ink, r * 0.022, lineCap: PenLineCap.Flat);
        using (context.PushTransform(Matrix.CreateRotation(bearing * Math.PI / 180) * Matrix.CreateTranslation(centre.X, centre.Y)))
        {
            for (var line = 0; line < 3; line++)
            {
                var y = -r * (0.50 + 0.045 * line);
                if (Trigrams[direction][line])
                {
                    context.DrawLine(pen, new Point(-width / 2, y), new Point(width / 2, y));
                }
                else
                {
                    context.DrawLine(pen, new Point(-width / 2, y), new Point(-width * 0.1, y));
                    context.DrawLine(pen, new Point(width * 0.1, y), new Point(width / 2, y));
                }
            }
        }
    }

    private static void DrawText(DrawingContext context, string text, Typeface font, double size, Point at, IBrush brush, FontWeight weight = FontWeight.SemiBold)
    {
        var typeface = new Typeface(font.FontFamily, FontStyle.Normal, weight);
        var formatted = new FormattedText(text, CultureInfo.InvariantCulture, FlowDirection.LeftToRight, typeface, size, brush);
        context.DrawText(formatted, new Point(at.X - formatted.Width / 2, at.Y - formatted.Height / 2));
    }

    /// <summary>The point at a distance from the centre along a bearing (clockwise from the top).</summary>
    private static Point At(Point centre, double radius, double bearing)
    {
        var a = bearing * Math.PI / 180;
        return new Point(centre.X + radius * Math.Sin(a), centre.Y - radius * Math.Cos(a));
    }
}
