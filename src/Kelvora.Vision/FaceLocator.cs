using System.Numerics;
using Kelvora.Vision.Detection;
using Kelvora.Vision.Landmarks;
using OpenCvSharp;

namespace Kelvora.Vision;

/// <summary>A located face: its landmarks, the box they were placed in, and how well they fit.</summary>
public sealed record LocatedFace(FaceBox DetectedBox, FaceBox ShapeBox, Vector2[] Landmarks, int Votes, double Drift, double Contrast)
{
    /// <summary>Below this score a detection is not taken for a face.</summary>
    public const double MinimumScore = 0.4;

    /// <summary>Higher is better: clear features, a box that stays put, and cascades that agree.</summary>
    public double Score => Contrast - 4 * Drift + 0.02 * Votes;
}

/// <summary>
/// Finds the frontal face of a photo: pooled cascade detections, landmarks placed on each,
/// and the one whose landmarks fit best kept. A landmark fit is judged by two things a face
/// has and a shirt pattern or a shoulder lacks: the box re-derived from the landmarks agrees
/// with the one they were placed in, and the eyes, brows, nostrils and the line between the
/// lips are darker than the skin between them.
/// </summary>
public sealed class FaceLocator(FaceDetector detector, FaceShapeFit fit)
{
    public LocatedFace? Locate(Mat gray) => Choose(GrayImageOf(gray), detector.Detect(gray));

    /// <summary>The candidate whose landmarks fit best, or null when none fits well enough to be a face.</summary>
    public LocatedFace? Choose(GrayImage image, IEnumerable<FaceCandidate> candidates)
    {
        // A quick placement judges every candidate; only the best one gets the full fit.
        LocatedFace? best = null;
        foreach (var candidate in candidates)
        {
            var (landmarks, box, drift) = fit.Quick(image, candidate.Box);
            var located = new LocatedFace(candidate.Box, box, landmarks, candidate.Votes, drift, FeatureContrast(image, landmarks));
            if (best is null || located.Score > best.Score) best = located;
        }
        if (best is not { Score: >= LocatedFace.MinimumScore }) return null;
        var (final, finalBox, finalDrift) = fit.Fit(image, best.DetectedBox);
        return best with { ShapeBox = finalBox, Landmarks = final, Drift = finalDrift, Contrast = FeatureContrast(image, final) };
    }

    public static GrayImage GrayImageOf(Mat gray)
    {
        if (gray.Type() != MatType.CV_8UC1) throw new ArgumentException("expected an 8-bit grey picture", nameof(gray));
        var pixels = new byte[gray.Width * gray.Height];
        if (gray.IsContinuous())
        {
            System.Runtime.InteropServices.Marshal.Copy(gray.Data, pixels, 0, pixels.Length);
        }
        else
        {
            var (width, height) = (gray.Width, gray.Height);
            for (var y = 0; y < height; y++)
                System.Runtime.InteropServices.Marshal.Copy(gray.Ptr(y), pixels, y * width, width);
        }
        return new GrayImage(pixels, gray.Width, gray.Height);
    }

    /// <summary>
    /// How clearly the picture shows a face where the landmarks are: each of a set of places
    /// that is darker on every face (an eye, the line between the lips, a nostril, a brow)
    /// is compared with skin next to it, and the differences, in units of the spread of the
    /// face's intensities, are squashed to −1 … 1 and averaged. Faces score about 0.5 and more;
    /// a pattern on a shirt or a shoulder passes some of the tests but rarely all.
    /// </summary>
    public static double FeatureContrast(GrayImage image, IReadOnlyList<Vector2> p)
    {
        double At(Vector2 q) => image.Bilinear(q.X, q.Y);
        Vector2 Mid(int a, int b, float t = 0.5f) => Vector2.Lerp(p[a], p[b], t);

        var rightEye = Mid(37, 40);
        var leftEye = Mid(43, 46);
        var rightCheek = Mid(41, 4, 0.45f);
        var leftCheek = Mid(46, 12, 0.45f);
        var bridge = Mid(27, 28);
        var lipLine = Mid(62, 66);
        var upperLip = Mid(33, 51);
        var chin = Mid(57, 8);
        var rightNostril = Mid(31, 32);
        var leftNostril = Mid(34, 35);
        var tip = p[30];
        var rightBrow = p[19];
        var leftBrow = p[24];
        var rightLid = Mid(19, 37);
        var leftLid = Mid(24, 44);

        var samples = new List<double>();
        for (var i = 0; i < 68; i++) samples.Add(At(p[i]));
        var mean = samples.Average();
        var spread = Math.Max(8, Math.Sqrt(samples.Sum(v => (v - mean) * (v - mean)) / samples.Count));

        (Vector2 Dark, Vector2 Light)[] tests =
        [
            (rightEye, rightCheek), (leftEye, leftCheek), (rightEye, bridge), (leftEye, bridge),
            (lipLine, upperLip), (lipLine, chin), (rightNostril, tip), (leftNostril, tip),
            (rightBrow, rightLid), (leftBrow, leftLid),
        ];
        return tests.Average(t => Math.Tanh((At(t.Light) - At(t.Dark)) / spread));
    }
}
