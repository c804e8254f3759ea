using System.Numerics;

namespace Kelvora.Vision.Landmarks;

/// <summary>Runs a <see cref="ShapeModel"/> on a grey picture inside a face box.</summary>
public sealed class LandmarkPredictor(ShapeModel model)
{
    public ShapeModel Model { get; } = model;

    /// <summary>The landmarks in picture pixels, in the model's order.</summary>
    public Vector2[] Predict(GrayImage image, FaceBox box)
    {
        var shape = Model.InitialShape.ToArray();
        var reference = Model.InitialShape;
        var intensities = new float[Model.Cascades.Max(c => c.FeatureCount)];
        var sum = new float[Model.Cascades.Max(c => c.Leaves.Dimensions)];
        foreach (var cascade in Model.Cascades)
        {
            SampleFeaturePixels(image, box, cascade, reference, shape, intensities);
            Array.Clear(sum);
            RunForest(cascade, intensities, sum);
            cascade.Leaves.AddSum(sum, shape);
        }

        var points = new Vector2[Model.LandmarkCount];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2((float)(box.Left + shape[2 * i] * box.Width), (float)(box.Top + shape[2 * i + 1] * box.Height));
        return points;
    }

    private static void SampleFeaturePixels(GrayImage image, FaceBox box, ShapeCascade cascade, float[] reference, float[] shape, float[] intensities)
    {
        // The mean-shape offsets follow the current shape's rotation and scale.
        var (a, b) = SimilarityBetween(reference, shape);
        var deltas = cascade.Deltas;
        var anchors = cascade.Anchors;
        for (var i = 0; i < anchors.Length; i++)
        {
            var dx = deltas[2 * i];
            var dy = deltas[2 * i + 1];
            var anchor = anchors[i];
            var u = a * dx - b * dy + shape[2 * anchor];
            var v = b * dx + a * dy + shape[2 * anchor + 1];
            intensities[i] = image.Bilinear(box.Left + u * box.Width, box.Top + v * box.Height);
        }
    }

    private static void RunForest(ShapeCascade cascade, float[] intensities, float[] sum)
    {
        var splits = cascade.SplitsPerTree;
        var pixels = cascade.SplitPixels;
        var thresholds = cascade.Thresholds;
        for (var t = 0; t < cascade.TreeCount; t++)
        {
            var first = t * splits;
            var node = 0;
            while (node < splits)
            {
                var s = first + node;
                var difference = intensities[pixels[2 * s]] - intensities[pixels[2 * s + 1]];
                node = difference > thresholds[s] ? 2 * node + 1 : 2 * node + 2;
            }
            cascade.Leaves.Accumulate(t, node - splits, sum);
        }
    }

    /// <summary>
    /// The least-squares rotation and uniform scale (a = s·cos θ, b = s·sin θ) taking the
    /// centred <paramref name="from"/> shape onto the centred <paramref name="to"/> shape.
    /// </summary>
    internal static (float A, float B) SimilarityBetween(ReadOnlySpan<float> from, ReadOnlySpan<float> to)
    {
        var n = from.Length / 2;
        double fx = 0, fy = 0, tx = 0, ty = 0;
        for (var i = 0; i < n; i++)
        {
            fx += from[2 * i];
            fy += from[2 * i + 1];
            tx += to[2 * i];
            ty += to[2 * i + 1];
        }
        fx /= n; fy /= n; tx /= n; ty /= n;
        double dot = 0, cross = 0, norm = 0;
        for (var i = 0; i < n; i++)
        {
            var ax = from[2 * i] - fx;
            var ay = from[2 * i + 1] - fy;
            var bx = to[2 * i] - tx;
            var by = to[2 * i + 1] - ty;
            dot += ax * bx + ay * by;
            cross += ax * by - ay * bx;
            norm += ax * ax + ay * ay;
        }
        return norm == 0 ? (1f, 0f) : ((float)(dot / norm), (float)(cross / norm));
    }
}
