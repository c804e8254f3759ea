using System.Numerics;
using OpenCvSharp;

namespace Kelvora.Vision.Tests;

/// <summary>
/// The portraits of the test set and the variants made of them, each with the positions of its
/// features read off the photo by eye (pixels) and a tolerance as a share of the face's width.
/// Fixtures/README.md says what kind of photo each stands for.
/// </summary>
public static class TestSet
{
    public sealed record Feature(string Name, Func<Vector2[], Vector2> Of, Vector2 Expected, float Tolerance);

    public sealed record Portrait(string Name, Func<Mat> Make, float FaceWidth, Feature[] Features)
    {
        public override string ToString() => Name;

        public byte[] Png()
        {
            using var photo = Make();
            Cv2.ImEncode(".png", photo, out var png);
            return png;
        }
    }

    private static Vector2 Mean(Vector2[] p, int from, int to) => p[from..to].Aggregate(Vector2.Zero, (a, b) => a + b) / (to - from);

    /// <summary>Eyes, brows, nose, mouth and jaw, at the positions given in the order of the arguments.</summary>
    private static Feature[] Features(params Vector2[] at) =>
    [
        new("right pupil", p => Mean(p, 36, 42), at[0], 0.035f),
        new("left pupil", p => Mean(p, 42, 48), at[1], 0.035f),
        new("right brow", p => p[19], at[2], 0.055f),
        new("left brow", p => p[24], at[3], 0.055f),
        new("nose tip", p => p[30], at[4], 0.045f),
        new("lip line", p => Mean(p, 60, 68), at[5], 0.045f),
        new("right mouth corner", p => p[48], at[6], 0.045f),
        new("left mouth corner", p => p[54], at[7], 0.045f),
        new("chin", p => p[8], at[8], 0.065f),
        new("right jaw at the mouth", p => p[3], at[9], 0.07f),
        new("left jaw below the eye", p => p[15], at[10], 0.07f),
    ];

    /// <summary>The astronaut portrait, 512 × 512: a smile, a fringe over the forehead, the face about 95 pixels wide.</summary>
    public static readonly Portrait Astronaut = new("astronaut", () => TestPhotos.Read("astronaut.png"), 95, Features(
        new(204.4f, 101.4f), new(246f, 103f), new(199f, 90f), new(249f, 90f), new(225f, 127f), new(223f, 144f),
        new(202.4f, 141f), new(244f, 141f), new(220f, 178f), new(183.6f, 140f), new(269f, 120f)));

    /// <summary>Grace Hopper, 512 × 600: glasses, the head turned a little, the face about 190 pixels wide.</summary>
    public static readonly Portrait Hopper = new("grace hopper", () => TestPhotos.Read("grace_hopper.jpg"), 190, Features(
        new(222f, 192f), new(306f, 191f), new(214f, 164f), new(316f, 160f), new(268f, 239f), new(269f, 278f),
        new(231f, 278f), new(305f, 276f), new(269f, 333f), new(191f, 266f), new(354f, 219f)));

    /// <summary><paramref name="portrait"/> turned by <paramref name="degrees"/> about its centre (the head tilted).</summary>
    public static Portrait Tilted(Portrait portrait, double degrees) => Transformed(portrait, $"{portrait.Name} tilted {degrees}°", photo =>
    {
        var centre = new Point2f(photo.Width / 2f, photo.Height / 2f);
        return (Cv2.GetRotationMatrix2D(centre, degrees, 1), new Size(photo.Width, photo.Height));
    });

    /// <summary>
    /// <paramref name="portrait"/> shrunk until its face is <paramref name="faceWidth"/> pixels wide and put at
    /// (<paramref name="x"/>, <paramref name="y"/>) into a 600 × 600 photo of grass (a small face in a wide photo).
    /// </summary>
    public static Portrait Distant(Portrait portrait, float faceWidth, int x = 230, int y = 210) => new(
        $"{portrait.Name} {faceWidth} px wide in a wide photo",
        () =>
        {
            using var photo = portrait.Make();
            using var grass = TestPhotos.Read("grass.png");
            var canvas = new Mat();
            Cv2.Resize(grass, canvas, new Size(600, 600));
            var scale = faceWidth / portrait.FaceWidth;
            using var small = new Mat();
            Cv2.Resize(photo, small, new Size(0, 0), scale, scale, InterpolationFlags.Area);
            using (var target = new Mat(canvas, new Rect(x, y, small.Width, small.Height))) small.CopyTo(target);
            return canvas;
        },
        faceWidth,
        portrait.Features.Select(f => f with { Expected = f.Expected * (faceWidth / portrait.FaceWidth) + new Vector2(x, y) }).ToArray());

    private static Portrait Transformed(Portrait portrait, string name, Func<Mat, (Mat Map, Size Size)> transform)
    {
        Matrix3x2 matrix;
        using (var sample = portrait.Make())
        {
            var (map, _) = transform(sample);
            using (map)
                matrix = new Matrix3x2((float)map.At<double>(0, 0), (float)map.At<double>(1, 0), (float)map.At<double>(0, 1),
                    (float)map.At<double>(1, 1), (float)map.At<double>(0, 2), (float)map.At<double>(1, 2));
        }
        return new Portrait(name,
            () =>
            {
                using var photo = portrait.Make();
                var (map, size) = transform(photo);
                using (map)
                {
                    var turned = new Mat();
                    Cv2.WarpAffine(photo, turned, map, size, InterpolationFlags.Cubic, BorderTypes.Reflect101);
                    return turned;
                }
            },
            portrait.FaceWidth,
            portrait.Features.Select(f => f with { Expected = Vector2.Transform(f.Expected, matrix) }).ToArray());
    }

    public static readonly Portrait[] All =
    [
        Astronaut,
        Hopper,
        Tilted(Astronaut, 25),
        Tilted(Hopper, -20),
        Distant(Astronaut, 36),
        Distant(Hopper, 40, 310, 140),
    ];

    public static TheoryData<string> Names() => new(All.Select(p => p.Name));

    public static Portrait Named(string name) => All.Single(p => p.Name == name);
}
