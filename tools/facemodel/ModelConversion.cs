using Kelvora.Vision.Landmarks;

namespace Kelvora.FaceModelTool;

/// <summary>Turns dlib's shape predictor into our model at full precision.</summary>
public static class ModelConversion
{
    public static ShapeModel ToShapeModel(DlibShapePredictorReader.Predictor source)
    {
        var shapeLength = source.InitialShape.Length;
        var cascades = new List<ShapeCascade>();
        for (var c = 0; c < source.Forests.Length; c++)
        {
            var forest = source.Forests[c];
            var splitsPerTree = forest[0].Splits.Length;
            var depth = (int)Math.Round(Math.Log2(splitsPerTree + 1));
            if ((1 << depth) - 1 != splitsPerTree) throw new InvalidDataException("trees are not complete binary trees");
            var leavesPerTree = 1 << depth;
            var pixels = new ushort[2 * forest.Length * splitsPerTree];
            var thresholds = new float[forest.Length * splitsPerTree];
            var leaves = new float[forest.Length * leavesPerTree * shapeLength];
            for (var t = 0; t < forest.Length; t++)
            {
                var tree = forest[t];
                if (tree.Splits.Length != splitsPerTree || tree.Leaves.Length != leavesPerTree)
                    throw new InvalidDataException("trees of one cascade differ in depth");
                for (var s = 0; s < splitsPerTree; s++)
                {
                    var split = tree.Splits[s];
                    pixels[2 * (t * splitsPerTree + s)] = checked((ushort)split.Index1);
                    pixels[2 * (t * splitsPerTree + s) + 1] = checked((ushort)split.Index2);
                    thresholds[t * splitsPerTree + s] = split.Threshold;
                }
                for (var l = 0; l < leavesPerTree; l++)
                    tree.Leaves[l].CopyTo(leaves, (t * leavesPerTree + l) * shapeLength);
            }
            var anchors = source.Anchors[c].Select(a => checked((byte)a)).ToArray();
            cascades.Add(new ShapeCascade(anchors, source.Deltas[c], depth, pixels, thresholds,
                new FloatLeafValues(forest.Length, leavesPerTree, shapeLength, leaves)));
        }
        return new ShapeModel(source.InitialShape, cascades);
    }
}
