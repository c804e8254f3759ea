using System.Numerics;
using OpenCvSharp;

namespace Kelvora.Vision;

/// <summary>
/// Tells whether a place of the face shows skin like the cheeks or is covered (by hair, a hand,
/// glasses): the mean colour of a small patch is compared with that of the two cheeks in YCrCb,
/// where skin tones of one face differ little in Cr and Cb whatever their brightness.
/// </summary>
public sealed class SkinCheck : IDisposable
{
    private const double MaxChromaDifference = 14;
    private const double MaxLumaDifference = 70;

    private readonly Mat _ycrcb;
    private readonly Vec3d _skin;
    private readonly int _patch;

    /// <summary>The cheeks are read from the landmarks of <paramref name="face"/> on the picture it was found in.</summary>
    public SkinCheck(Mat picture, LocatedFace face)
    {
        _ycrcb = new Mat();
        Cv2.CvtColor(picture, _ycrcb, ColorConversionCodes.BGR2YCrCb);
        _patch = Math.Max(2, (int)(face.ShapeBox.Width * 0.04));
        var p = face.Landmarks;
        var right = Vector2.Lerp(p[41], p[4], 0.45f);
        var left = Vector2.Lerp(p[46], p[12], 0.45f);
        var a = MeanAt(right);
        var b = MeanAt(left);
        _skin = new Vec3d((a.Item0 + b.Item0) / 2, (a.Item1 + b.Item1) / 2, (a.Item2 + b.Item2) / 2);
    }

    public bool IsCovered(Vector2 place)
    {
        var c = MeanAt(place);
        var chroma = Math.Abs(c.Item1 - _skin.Item1) + Math.Abs(c.Item2 - _skin.Item2);
        return chroma > MaxChromaDifference || Math.Abs(c.Item0 - _skin.Item0) > MaxLumaDifference;
    }

    private Vec3d MeanAt(Vector2 point)
    {
        var (width, height) = (_ycrcb.Width, _ycrcb.Height);
        var x0 = Math.Clamp((int)point.X - _patch, 0, width - 1);
        var y0 = Math.Clamp((int)point.Y - _patch, 0, height - 1);
        var x1 = Math.Clamp((int)point.X + _patch, x0 + 1, width);
        var y1 = Math.Clamp((int)point.Y + _patch, y0 + 1, height);
        using var region = new Mat(_ycrcb, new Rect(x0, y0, x1 - x0, y1 - y0));
        var mean = Cv2.Mean(region);
        return new Vec3d(mean.Val0, mean.Val1, mean.Val2);
    }

    public void Dispose() => _ycrcb.Dispose();
}
