using System.Numerics;
using OpenCvSharp;

namespace Kelvora.Vision;

/// <summary>
/// Tells whether a place of a face shows what it should. A place of skin is covered when most of
/// its pixels are not the face's skin — the skin's colour is read from the cheeks and the lower
/// nose in YCrCb, where one face's skin differs little in Cr and Cb whatever the light, and hair
/// is darker than the skin it falls on — or when it lies above the edge of hair found on the
/// forehead. An eye is visible when it is open and shows a dark iris against its white and
/// against the lids; a closed eye or dark glasses show neither. The mouth, whose lips are not
/// skin, is covered when the skin above and below it is.
/// </summary>
public sealed class PlaceVisibility : IDisposable
{
    private const double MaxChromaDifference = 14;
    private const double MaxDarkerThanSkin = 45;
    private const double MinSkinShare = 0.35;

    /// <summary>Below this lid-to-lid height over corner-to-corner width an eye counts as closed.</summary>
    public const double MinEyeOpening = 0.12;

    /// <summary>The iris must be at least this much darker than the lids and than the eye's white (grey levels).</summary>
    public const double MinIrisContrast = 18;

    private readonly Mat _ycrcb;
    private readonly Vector2[] _p;
    private readonly int _patch;
    private readonly Vec3d _skin;
    private readonly Vector2 _up;
    private readonly float _hairEdge;

    /// <summary>The skin is read from the landmarks of <paramref name="face"/> on the picture it was found in.</summary>
    public PlaceVisibility(Mat picture, LocatedFace face)
    {
        _ycrcb = new Mat();
        Cv2.CvtColor(picture, _ycrcb, ColorConversionCodes.BGR2YCrCb);
        _p = face.Landmarks;
        _patch = Math.Max(2, (int)(face.ShapeBox.Width * 0.04));
        // Not the nose bridge: glasses rest on it.
        Vec3d[] samples = [MeanAt(Vector2.Lerp(_p[41], _p[4], 0.45f)), MeanAt(Vector2.Lerp(_p[46], _p[12], 0.45f)), MeanAt(Vector2.Lerp(_p[29], _p[30], 0.5f))];
        _skin = new Vec3d(samples.Average(s => s.Item0), samples.Average(s => s.Item1), samples.Average(s => s.Item2));
        var eyes = Mean(42, 48) - Mean(36, 42);
        _up = Vector2.Normalize(new Vector2(eyes.Y, -eyes.X));
        _hairEdge = HairEdge(Vector2.Distance(_p[0], _p[16]));
    }

    /// <summary>How far above the midpoint of the inner brow ends the forehead stops showing skin (pixels; infinity when it never does).</summary>
    public float HairEdgeHeight => _hairEdge;

    public bool IsSkinCovered(Vector2 place) =>
        Height(place) > _hairEdge || SkinShare(place, _patch) < MinSkinShare;

    public bool IsMouthCovered() =>
        IsSkinCovered(Vector2.Lerp(_p[33], _p[51], 0.5f)) && IsSkinCovered(Vector2.Lerp(_p[57], _p[8], 0.35f));

    /// <summary>Whether the eye nearest <paramref name="place"/> is closed or hidden.</summary>
    public bool IsEyeCovered(Vector2 place)
    {
        var right = Vector2.Distance(place, Mean(36, 42)) <= Vector2.Distance(place, Mean(42, 48));
        var (inner, outer, upper, lower) = right ? (39, 36, (37, 38), (41, 40)) : (42, 45, (43, 44), (47, 46));
        var width = Vector2.Distance(_p[inner], _p[outer]);
        var opening = (Vector2.Distance(_p[upper.Item1], _p[lower.Item1]) + Vector2.Distance(_p[upper.Item2], _p[lower.Item2])) / 2 / width;
        if (opening < MinEyeOpening) return true;

        // Luma inside the eye's outline, and on the lids just above and below it.
        var outline = Enumerable.Range(right ? 36 : 42, 6).Select(i => new Point((int)Math.Round(_p[i].X), (int)Math.Round(_p[i].Y))).ToArray();
        var inside = LumaInside(outline);
        if (inside.Length < 4) return true;
        Array.Sort(inside);
        var iris = inside[(int)(inside.Length * 0.1)];
        var white = inside[(int)(inside.Length * 0.9)];
        var centre = right ? Mean(36, 42) : Mean(42, 48);
        var lids = (MeanAt(centre + _up * width * 0.45f).Item0 + MeanAt(centre - _up * width * 0.45f).Item0) / 2;
        return lids - iris < MinIrisContrast || white - iris < MinIrisContrast;
    }

    private double[] LumaInside(Point[] outline)
    {
        var bounds = Cv2.BoundingRect(outline);
        bounds = bounds.Intersect(new Rect(0, 0, _ycrcb.Width, _ycrcb.Height));
        if (bounds.Width <= 0 || bounds.Height <= 0) return [];
        using var mask = new Mat(bounds.Height, bounds.Width, MatType.CV_8UC1, Scalar.All(0));
        Cv2.FillConvexPoly(mask, outline.Select(q => new Point(q.X - bounds.X, q.Y - bounds.Y)).ToArray(), Scalar.All(255));
        var values = new List<double>();
        for (var y = 0; y < bounds.Height; y++)
        for (var x = 0; x < bounds.Width; x++)
            if (mask.At<byte>(y, x) != 0) values.Add(_ycrcb.At<Vec3b>(bounds.Y + y, bounds.X + x).Item0);
        return values.ToArray();
    }

    /// <summary>
    /// Steps up the forehead from the brows in strips as wide as the gap between the brows'
    /// middles; the first strip in which skin is in the minority is where hair begins.
    /// </summary>
    private float HairEdge(float faceWidth)
    {
        var start = Vector2.Lerp(_p[21], _p[22], 0.5f);
        var across = new Vector2(-_up.Y, _up.X);
        var halfWidth = Vector2.Distance(_p[19], _p[24]) / 2;
        var step = Math.Max(1, faceWidth * 0.02f);
        for (var h = step * 2; h < faceWidth * 0.9f; h += step)
        {
            var middle = start + _up * h;
            var (skin, total) = (0, 0);
            for (var t = -1f; t <= 1f; t += 0.1f)
            {
                var q = middle + across * halfWidth * t;
                if (!Inside(q)) continue;
                total++;
                if (IsSkin(_ycrcb.At<Vec3b>((int)q.Y, (int)q.X))) skin++;
            }
            if (total == 0 || skin < total * 0.4) return h;
        }
        return float.PositiveInfinity;
    }

    private float Height(Vector2 place) => Vector2.Dot(place - Vector2.Lerp(_p[21], _p[22], 0.5f), _up);

    private double SkinShare(Vector2 point, int half)
    {
        var (skin, total) = (0, 0);
        for (var y = (int)point.Y - half; y <= (int)point.Y + half; y++)
        for (var x = (int)point.X - half; x <= (int)point.X + half; x++)
        {
            if (!Inside(new Vector2(x, y))) continue;
            total++;
            if (IsSkin(_ycrcb.At<Vec3b>(y, x))) skin++;
        }
        return total == 0 ? 0 : (double)skin / total;
    }

    private bool IsSkin(Vec3b c) =>
        Math.Abs(c.Item1 - _skin.Item1) + Math.Abs(c.Item2 - _skin.Item2) <= MaxChromaDifference && c.Item0 >= _skin.Item0 - MaxDarkerThanSkin;

    private bool Inside(Vector2 q) => q.X >= 0 && q.Y >= 0 && q.X < _ycrcb.Width && q.Y < _ycrcb.Height;

    private Vector2 Mean(int from, int to)
    {
        var sum = Vector2.Zero;
        for (var i = from; i < to; i++) sum += _p[i];
        return sum / (to - from);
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
