using Kelvora.Vision.Landmarks;

namespace Kelvora.FaceModelTool;

/// <summary>
/// Quantises a model's leaves: each cascade's leaf increments are expressed in the principal
/// directions of that cascade's leaves and rounded to whole multiples of one step. Directions
/// in which every coefficient rounds to zero are dropped.
/// </summary>
public static class LeafProjection
{
    public static ShapeModel Quantise(ShapeModel model, float step)
    {
        var bases = model.Cascades.AsParallel().AsOrdered().Select(c => Directions(c.Leaves)).ToArray();
        return Quantise(model, bases, _ => step);
    }

    public static ShapeModel Quantise(ShapeModel model, double[][][] bases, Func<int, float> step, int maxDimensions = int.MaxValue) =>
        new(model.InitialShape, model.Cascades.AsParallel().AsOrdered().Select((c, i) => new ShapeCascade(
            c.Anchors, c.Deltas, c.TreeDepth, c.SplitPixels, c.Thresholds, Quantise(c.Leaves, bases[i], step(i), maxDimensions))).ToList());

    /// <summary>The principal directions of a cascade's leaf increments, strongest first.</summary>
    public static double[][] Directions(ILeafValues leaves)
    {
        var length = leaves.ShapeLength;
        var moment = new double[length, length];
        var v = new double[length];
        for (var t = 0; t < leaves.TreeCount; t++)
        for (var l = 0; l < leaves.LeavesPerTree; l++)
        {
            for (var k = 0; k < length; k++) v[k] = leaves.Value(t, l, k);
            for (var i = 0; i < length; i++)
            for (var j = 0; j < length; j++) moment[i, j] += v[i] * v[j];
        }
        return LeafBasis.Eigen(moment).Vectors;
    }

    public static ProjectedLeafValues Quantise(ILeafValues leaves, double[][] directions, float step, int maxDimensions = int.MaxValue)
    {
        var length = leaves.ShapeLength;
        var count = leaves.TreeCount * leaves.LeavesPerTree;
        var increments = new double[count][];
        for (var t = 0; t < leaves.TreeCount; t++)
        for (var l = 0; l < leaves.LeavesPerTree; l++)
        {
            var v = new double[length];
            for (var k = 0; k < length; k++) v[k] = leaves.Value(t, l, k);
            increments[t * leaves.LeavesPerTree + l] = v;
        }

        var q = new int[length][];
        for (var d = 0; d < length; d++)
        {
            q[d] = new int[count];
            for (var i = 0; i < count; i++)
            {
                double dot = 0;
                for (var k = 0; k < length; k++) dot += increments[i][k] * directions[d][k];
                q[d][i] = checked((int)Math.Round(dot / step));
            }
        }
        var kept = Enumerable.Range(0, Math.Min(length, maxDimensions)).Where(d => q[d].Any(v => v != 0)).ToArray();
        var basis = new float[kept.Length * length];
        var coefficients = new short[count * kept.Length];
        for (var n = 0; n < kept.Length; n++)
        {
            for (var k = 0; k < length; k++) basis[n * length + k] = (float)directions[kept[n]][k];
            for (var i = 0; i < count; i++) coefficients[i * kept.Length + n] = checked((short)q[kept[n]][i]);
        }
        return new ProjectedLeafValues(leaves.TreeCount, leaves.LeavesPerTree, length, step, basis, coefficients);
    }
}
