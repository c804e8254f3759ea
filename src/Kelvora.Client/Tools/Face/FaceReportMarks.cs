using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Face;

/// <summary>How one age row of the face report viewer reads.</summary>
public sealed record AgeRowTexts(string ValueStart, string ValueEnd, string? Dash, int Stars, bool ShowsRemark)
{
    public static AgeRowTexts Of(AgeScript a) => new(
        ValueStart: a.end == a.start ? "" : a.start.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ValueEnd: a.end == a.start ? "" : a.end.ToString(System.Globalization.CultureInfo.InvariantCulture),
        // null: the dash label keeps its own text.
        Dash: a.end == a.start ? a.start.ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
        Stars: Math.Clamp(a.star, 0, 5),
        ShowsRemark: a.remark.Length > 0 && !a.covered);

    /// <summary>A swatch colour channel on the 0–1 scale as a byte; above 1 shows as 255.</summary>
    public static byte Channel(float value) => (byte)Math.Round(Math.Clamp(value, 0f, 1f) * 255);
}

/// <summary>
/// The marks of the face report: a small square on each place of the photo, red for the
/// selected entry and green for the others. Pixels are RGBA rows from the top; the entries'
/// <c>y</c> counts from the bottom edge, so row = height − 1 − y.
/// </summary>
public static class FaceReportMarks
{
    public const float markingSize = 0.01f;

    /// <summary>
    /// Colours the squares into <paramref name="rgba"/>: for each entry with a place that is not
    /// covered, the pixels i in [int(x − hx), int(x + hx)) and j in [int(y − hy), int(y + hy)),
    /// with hx = half × widthRatio, hy = half × heightRatio and half = markingWidth / 2.
    /// </summary>
    public static void Draw(byte[] rgba, int width, int height, IEnumerable<AgeScript> ages, int currentSelecting,
        float markingWidth, float widthRatio, float heightRatio)
    {
        var half = markingWidth * 0.5f;
        var hx = half * widthRatio;
        var hy = half * heightRatio;
        foreach (var a in ages)
        {
            if (a.x == -1 || a.covered) continue;
            var (r, g) = a.start == currentSelecting ? ((byte)255, (byte)0) : ((byte)0, (byte)255);
            for (var i = (int)(a.x - hx); i < (int)(a.x + hx); i++)
            for (var j = (int)(a.y - hy); j < (int)(a.y + hy); j++)
            {
                if (i < 0 || i >= width || j < 0 || j >= height) continue;
                var offset = ((height - 1 - j) * width + i) * 4;
                rgba[offset] = r;
                rgba[offset + 1] = g;
                rgba[offset + 2] = 0;
                rgba[offset + 3] = 255;
            }
        }
    }
}
