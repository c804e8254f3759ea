using Avalonia.Media;

namespace Kelvora.App.Tests.Contrast;

/// <summary>WCAG 2 relative luminance and contrast ratio of sRGB colours, and the text sizes that count as large.</summary>
public static class Wcag
{
    public const double NormalText = 4.5;
    public const double LargeText = 3;

    private static readonly double[] LinearChannel = [.. Enumerable.Range(0, 256).Select(v =>
    {
        var c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    })];

    public static double Luminance(Color c) =>
        0.2126 * LinearChannel[c.R] + 0.7152 * LinearChannel[c.G] + 0.0722 * LinearChannel[c.B];

    public static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary><paramref name="top"/> with its alpha, times <paramref name="opacity"/>, composited over an opaque <paramref name="background"/>.</summary>
    public static Color Over(Color top, double opacity, Color background)
    {
        var a = top.A / 255.0 * opacity;
        byte Mix(byte t, byte b) => (byte)Math.Round(t * a + b * (1 - a));
        return Color.FromRgb(Mix(top.R, background.R), Mix(top.G, background.G), Mix(top.B, background.B));
    }

    /// <summary>
    /// Large text: 18 pt (24 px), or 14 pt (18.66 px) in bold, where the semi-bold of the app's
    /// titles counts as bold. Large text needs 3:1, the rest 4.5:1.
    /// </summary>
    public static bool IsLarge(double pixels, FontWeight weight) =>
        pixels >= 24 || (pixels >= 18.66 && weight >= FontWeight.SemiBold);

    public static double Required(double pixels, FontWeight weight) => IsLarge(pixels, weight) ? LargeText : NormalText;
}
