using System.Numerics;

namespace Kelvora.Vision.Landmarks;

/// <summary>
/// Places a model's landmarks from a starting box. The box is re-derived from the landmarks
/// themselves (the box in which the mean shape matches them best) and the landmarks placed
/// again, until the box settles; a re-derived box that wanders further than
/// <see cref="MaximumSettle"/> from the start (the landmarks shrinking onto part of the face) is
/// not taken. The final landmarks are the mean of placements from the settled box and from four
/// boxes shifted by a little, which steadies them against the small changes in sampled
/// intensities that a resize or a slightly different box brings.
/// </summary>
public sealed class FaceShapeFit(LandmarkPredictor predictor)
{
    public const int Rounds = 3;

    /// <summary>Shift of the extra boxes, as a fraction of the box size.</summary>
    public const double Jitter = 0.015;

    /// <summary>Largest move of a re-derived box from the starting one (centre and size, in box widths).</summary>
    public const double MaximumSettle = 0.15;

    public LandmarkPredictor Predictor { get; } = predictor;

    public (Vector2[] Landmarks, FaceBox Box, double Drift) Fit(GrayImage image, FaceBox start)
    {
        var box = start;
        var landmarks = Predictor.Predict(image, box);
        var drift = 0.0;
        for (var round = 0; round < Rounds; round++)
        {
            var settled = BoxOf(landmarks);
            if (DriftBetween(start, settled) > MaximumSettle) break;
            drift = DriftBetween(box, settled);
            box = settled;
            if (round < Rounds - 1) landmarks = Predictor.Predict(image, box);
        }
        return (MeanPlacement(image, box), box, drift);
    }

    private static double DriftBetween(FaceBox a, FaceBox b) =>
        Math.Sqrt(Sq(b.CenterX - a.CenterX) + Sq(b.CenterY - a.CenterY) + Sq(b.Width - a.Width)) / a.Width;

    private Vector2[] MeanPlacement(GrayImage image, FaceBox box)
    {
        var d = Jitter * box.Width;
        FaceBox[] boxes =
        [
            box,
            box with { Left = box.Left - d }, box with { Left = box.Left + d },
            box with { Top = box.Top - d }, box with { Top = box.Top + d },
        ];
        var placements = new Vector2[boxes.Length][];
        Parallel.For(0, boxes.Length, i => placements[i] = Predictor.Predict(image, boxes[i]));
        var mean = new Vector2[placements[0].Length];
        foreach (var placement in placements)
            for (var i = 0; i < mean.Length; i++) mean[i] += placement[i];
        for (var i = 0; i < mean.Length; i++) mean[i] /= boxes.Length;
        return mean;
    }

    /// <summary>The square box that maps the model's mean shape onto <paramref name="landmarks"/> with least squared error.</summary>
    public FaceBox BoxOf(IReadOnlyList<Vector2> landmarks)
    {
        var model = Predictor.Model;
        var n = model.LandmarkCount;
        Vector2 meanL = default, meanI = default;
        for (var i = 0; i < n; i++)
        {
            meanL += landmarks[i];
            meanI += model.InitialPoint(i);
        }
        meanL /= n;
        meanI /= n;
        double num = 0, den = 0;
        for (var i = 0; i < n; i++)
        {
            var l = landmarks[i] - meanL;
            var m = model.InitialPoint(i) - meanI;
            num += Vector2.Dot(l, m);
            den += Vector2.Dot(m, m);
        }
        var size = num / den;
        return new FaceBox(meanL.X - size * meanI.X, meanL.Y - size * meanI.Y, size, size);
    }

    private static double Sq(double v) => v * v;
}
