using System.Numerics;

namespace Kelvora.Vision.Detection;

/// <summary>
/// A face found by the detector, in picture pixels: its box, six keypoints and the detector's
/// confidence (0–1). The keypoints are the eye on the picture's left, the eye on its right, the
/// nose tip, the mouth's centre, and the ear on the picture's left and on its right.
/// </summary>
public sealed record FaceDetection(FaceBox Box, Vector2[] Keypoints, float Score)
{
    public const int KeypointCount = 6;

    public Vector2 PictureLeftEye => Keypoints[0];

    public Vector2 PictureRightEye => Keypoints[1];

    public Vector2 NoseTip => Keypoints[2];

    public Vector2 Mouth => Keypoints[3];

    /// <summary>
    /// Detections that overlap (intersection over union at least <paramref name="overlap"/>)
    /// are one face: the most confident of them keeps its score, and the box and keypoints are
    /// their means weighted by score, which steadies them against the grid of the detector's
    /// anchors. Most confident first.
    /// </summary>
    public static IReadOnlyList<FaceDetection> Merge(IEnumerable<FaceDetection> detections, double overlap = 0.3)
    {
        var pending = detections.OrderByDescending(d => d.Score).ToList();
        var merged = new List<FaceDetection>();
        while (pending.Count > 0)
        {
            var best = pending[0];
            var group = pending.Where(d => d.Box.Overlap(best.Box) >= overlap).ToList();
            pending.RemoveAll(group.Contains);
            var total = group.Sum(d => d.Score);
            double Mean(Func<FaceDetection, double> of) => group.Sum(d => of(d) * d.Score) / total;
            var keypoints = new Vector2[KeypointCount];
            for (var k = 0; k < KeypointCount; k++)
                keypoints[k] = group.Aggregate(Vector2.Zero, (sum, d) => sum + d.Keypoints[k] * d.Score) / total;
            merged.Add(new FaceDetection(
                new FaceBox(Mean(d => d.Box.Left), Mean(d => d.Box.Top), Mean(d => d.Box.Width), Mean(d => d.Box.Height)),
                keypoints, best.Score));
        }
        return merged;
    }
}
