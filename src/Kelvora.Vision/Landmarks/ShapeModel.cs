using System.Numerics;

namespace Kelvora.Vision.Landmarks;

/// <summary>
/// A cascade of regression-tree forests that places facial landmarks (Kazemi and Sullivan's
/// ensemble of regression trees). Shapes are kept normalised to the face box: (0, 0) is its
/// top-left corner and (1, 1) its bottom-right corner.
/// </summary>
public sealed class ShapeModel
{
    public ShapeModel(float[] initialShape, IReadOnlyList<ShapeCascade> cascades)
    {
        if (initialShape.Length == 0 || initialShape.Length % 2 != 0)
            throw new ArgumentException("the initial shape must hold x, y pairs", nameof(initialShape));
        if (cascades.Count == 0) throw new ArgumentException("a model needs at least one cascade", nameof(cascades));
        foreach (var cascade in cascades)
        {
            if (cascade.ShapeLength != initialShape.Length)
                throw new ArgumentException("every cascade must regress the whole shape", nameof(cascades));
            if (cascade.Anchors.Any(a => a >= LandmarkCountOf(initialShape)))
                throw new ArgumentException("a feature pixel is anchored to a landmark the model does not have", nameof(cascades));
        }
        InitialShape = initialShape;
        Cascades = cascades;
    }

    /// <summary>The mean shape the regression starts from: x0, y0, x1, y1 … in box units.</summary>
    public float[] InitialShape { get; }

    public IReadOnlyList<ShapeCascade> Cascades { get; }

    public int LandmarkCount => LandmarkCountOf(InitialShape);

    public Vector2 InitialPoint(int landmark) => new(InitialShape[2 * landmark], InitialShape[2 * landmark + 1]);

    private static int LandmarkCountOf(float[] shape) => shape.Length / 2;
}

/// <summary>
/// One stage of the cascade: the feature pixels it samples (each an offset from a landmark of
/// the mean shape, carried along with the current shape by a similarity transform) and its
/// forest of fixed-depth trees. A tree sends a pixel-pair to the left child when
/// intensity(a) − intensity(b) &gt; threshold; its leaf adds a shape increment.
/// </summary>
public sealed class ShapeCascade
{
    public ShapeCascade(byte[] anchors, float[] deltas, int treeDepth, ushort[] splitPixels, float[] thresholds, ILeafValues leaves)
    {
        if (deltas.Length != anchors.Length * 2) throw new ArgumentException("one delta per feature pixel", nameof(deltas));
        if (treeDepth is < 1 or > 10) throw new ArgumentOutOfRangeException(nameof(treeDepth));
        var splitsPerTree = (1 << treeDepth) - 1;
        if (thresholds.Length % splitsPerTree != 0 || splitPixels.Length != thresholds.Length * 2)
            throw new ArgumentException("splits do not fill whole trees", nameof(thresholds));
        if (splitPixels.Any(p => p >= anchors.Length)) throw new ArgumentException("a split names a feature pixel the cascade does not sample", nameof(splitPixels));
        if (leaves.TreeCount != thresholds.Length / splitsPerTree || leaves.LeavesPerTree != 1 << treeDepth)
            throw new ArgumentException("leaf table does not match the trees", nameof(leaves));
        Anchors = anchors;
        Deltas = deltas;
        TreeDepth = treeDepth;
        SplitPixels = splitPixels;
        Thresholds = thresholds;
        Leaves = leaves;
    }

    /// <summary>Landmark each feature pixel is attached to.</summary>
    public byte[] Anchors { get; }

    /// <summary>Offset of each feature pixel from its landmark in the mean shape: dx0, dy0, dx1 …</summary>
    public float[] Deltas { get; }

    public int TreeDepth { get; }

    public int FeatureCount => Anchors.Length;

    public int SplitsPerTree => (1 << TreeDepth) - 1;

    public int TreeCount => Leaves.TreeCount;

    public int ShapeLength => Leaves.ShapeLength;

    /// <summary>The two feature pixels of each split, tree after tree in breadth-first order.</summary>
    public ushort[] SplitPixels { get; }

    /// <summary>Split thresholds on intensity differences (0–255 scale).</summary>
    public float[] Thresholds { get; }

    public ILeafValues Leaves { get; }
}

/// <summary>
/// The shape increments in the leaves of one cascade's trees. All trees of a cascade read the
/// same feature pixels, so their increments are summed in the table's own coordinates first
/// and turned into a shape increment once per cascade.
/// </summary>
public interface ILeafValues
{
    int TreeCount { get; }

    int LeavesPerTree { get; }

    int ShapeLength { get; }

    /// <summary>Length of the sum that <see cref="Accumulate"/> adds to.</summary>
    int Dimensions { get; }

    /// <summary>Adds the increment of leaf <paramref name="leaf"/> of tree <paramref name="tree"/> to <paramref name="sum"/>.</summary>
    void Accumulate(int tree, int leaf, Span<float> sum);

    /// <summary>Adds the shape increment that <paramref name="sum"/> stands for to <paramref name="shape"/>.</summary>
    void AddSum(ReadOnlySpan<float> sum, Span<float> shape);

    /// <summary>One coordinate of one leaf's shape increment.</summary>
    float Value(int tree, int leaf, int coordinate);
}

/// <summary>Leaf increments at full single precision (the model as trained).</summary>
public sealed class FloatLeafValues(int treeCount, int leavesPerTree, int shapeLength, float[] values) : ILeafValues
{
    private readonly float[] _values = values.Length == treeCount * leavesPerTree * shapeLength
        ? values
        : throw new ArgumentException("leaf values do not fill the trees", nameof(values));

    public int TreeCount => treeCount;

    public int LeavesPerTree => leavesPerTree;

    public int ShapeLength => shapeLength;

    public int Dimensions => shapeLength;

    public void Accumulate(int tree, int leaf, Span<float> sum)
    {
        var increment = _values.AsSpan((tree * leavesPerTree + leaf) * shapeLength, shapeLength);
        for (var k = 0; k < increment.Length; k++) sum[k] += increment[k];
    }

    public void AddSum(ReadOnlySpan<float> sum, Span<float> shape)
    {
        for (var k = 0; k < shapeLength; k++) shape[k] += sum[k];
    }

    public float Value(int tree, int leaf, int coordinate) => _values[(tree * leavesPerTree + leaf) * shapeLength + coordinate];
}

/// <summary>
/// Leaf increments as whole multiples of <see cref="Step"/> along an orthonormal basis of
/// directions (<see cref="Basis"/>, one row per direction): increment = Step × Σ q_d · basis_d.
/// Leaf increments vary along few directions, so most coordinates are small and pack tightly,
/// while the error of each increment stays the same as rounding its own coordinates to Step.
/// </summary>
public sealed class ProjectedLeafValues : ILeafValues
{
    private readonly float[] _basis;
    private readonly short[] _coefficients;

    public ProjectedLeafValues(int treeCount, int leavesPerTree, int shapeLength, float step, float[] basis, short[] coefficients)
    {
        if (basis.Length == 0 || basis.Length % shapeLength != 0) throw new ArgumentException("the basis must hold whole directions", nameof(basis));
        var dimensions = basis.Length / shapeLength;
        if (coefficients.Length != treeCount * leavesPerTree * dimensions) throw new ArgumentException("coefficients do not fill the trees", nameof(coefficients));
        if (!(step > 0)) throw new ArgumentOutOfRangeException(nameof(step));
        TreeCount = treeCount;
        LeavesPerTree = leavesPerTree;
        ShapeLength = shapeLength;
        Dimensions = dimensions;
        Step = step;
        _basis = basis;
        _coefficients = coefficients;
    }

    public int TreeCount { get; }

    public int LeavesPerTree { get; }

    public int ShapeLength { get; }

    public int Dimensions { get; }

    public float Step { get; }

    public ReadOnlySpan<float> Basis => _basis;

    /// <summary>The q of every leaf: leaf after leaf, <see cref="Dimensions"/> each.</summary>
    public ReadOnlySpan<short> Coefficients => _coefficients;

    public void Accumulate(int tree, int leaf, Span<float> sum)
    {
        var q = _coefficients.AsSpan((tree * LeavesPerTree + leaf) * Dimensions, Dimensions);
        var d = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            var lanes = System.Numerics.Vector<short>.Count;
            var half = System.Numerics.Vector<float>.Count;
            for (; d + lanes <= q.Length; d += lanes)
            {
                System.Numerics.Vector.Widen(new System.Numerics.Vector<short>(q[d..]), out var low, out var high);
                var target = sum[d..];
                (new System.Numerics.Vector<float>(target) + System.Numerics.Vector.ConvertToSingle(low)).CopyTo(target);
                (new System.Numerics.Vector<float>(target[half..]) + System.Numerics.Vector.ConvertToSingle(high)).CopyTo(target[half..]);
            }
        }
        for (; d < q.Length; d++) sum[d] += q[d];
    }

    public void AddSum(ReadOnlySpan<float> sum, Span<float> shape)
    {
        for (var d = 0; d < Dimensions; d++)
        {
            var weight = sum[d] * Step;
            if (weight == 0) continue;
            var direction = _basis.AsSpan(d * ShapeLength, ShapeLength);
            for (var k = 0; k < ShapeLength; k++) shape[k] += weight * direction[k];
        }
    }

    public float Value(int tree, int leaf, int coordinate)
    {
        var q = _coefficients.AsSpan((tree * LeavesPerTree + leaf) * Dimensions, Dimensions);
        var value = 0f;
        for (var d = 0; d < Dimensions; d++) value += q[d] * _basis[d * ShapeLength + coordinate];
        return value * Step;
    }
}
