using Kelvora.Vision.Detection;
using Kelvora.Vision.Landmarks;

namespace Kelvora.Vision.Tests;

public sealed class ModelFileTests
{
    /// <summary>A two-landmark model with one depth-1 cascade of two trees.</summary>
    private static ShapeModel TinyModel()
    {
        var basis = new float[] { 1, 0, 0, 0, 0, 1, 0, 0 };
        var leaves = new ProjectedLeafValues(2, 2, 4, 0.5f, basis, [1, -2, 300, 0, -7, 3, 0, 32767]);
        var cascade = new ShapeCascade([0, 1], [0.1f, -0.2f, 0.3f, 0.4f], 1, [0, 1, 1, 0], [12.25f, -3.5f], leaves);
        return new ShapeModel([0.25f, 0.4f, 0.75f, 0.4f], [cascade]);
    }

    [Fact]
    public void A_model_survives_writing_and_reading()
    {
        var model = TinyModel();
        using var stream = new MemoryStream();
        ShapeModelFile.Write(model, stream);
        stream.Position = 0;

        var read = ShapeModelFile.Read(stream);

        Assert.Equal(model.InitialShape, read.InitialShape);
        var (a, b) = (model.Cascades[0], read.Cascades[0]);
        Assert.Equal(a.Anchors, b.Anchors);
        Assert.Equal(a.Deltas, b.Deltas);
        Assert.Equal(a.SplitPixels, b.SplitPixels);
        Assert.Equal(a.Thresholds, b.Thresholds);
        for (var t = 0; t < 2; t++)
        for (var l = 0; l < 2; l++)
        for (var k = 0; k < 4; k++)
            Assert.Equal(a.Leaves.Value(t, l, k), b.Leaves.Value(t, l, k));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(40)]
    public void A_cut_or_foreign_file_is_refused(int keep)
    {
        using var stream = new MemoryStream();
        ShapeModelFile.Write(TinyModel(), stream);
        var bytes = stream.ToArray()[..Math.Min(keep, (int)stream.Length - 1)];
        Assert.Throws<InvalidDataException>(() => ShapeModelFile.Read(new MemoryStream(bytes)));
        Assert.Throws<InvalidDataException>(() => ShapeModelFile.Read(new MemoryStream("not a model at all"u8.ToArray())));
    }

    [Fact]
    public void The_bundled_models_load()
    {
        var model = Bundled.Model;
        Assert.Equal(68, model.LandmarkCount);
        Assert.Equal(15, model.Cascades.Count);
        Assert.All(model.Cascades, c => Assert.Equal(500, c.TreeCount));
        using var detector = BundledModels.LoadDetector();
        using var blank = new OpenCvSharp.Mat(300, 400, OpenCvSharp.MatType.CV_8UC3, OpenCvSharp.Scalar.All(128));
        Assert.Empty(detector.Detect(blank));
    }

    [Fact]
    public void Overlapping_detections_merge_into_one_weighted_by_score()
    {
        static FaceDetection At(double x, float score) =>
            new(new FaceBox(x, 100, 50, 50), Enumerable.Repeat(new System.Numerics.Vector2((float)x, 100), 6).ToArray(), score);

        var merged = FaceDetection.Merge([At(100, 0.6f), At(400, 0.7f), At(110, 0.9f)]);

        Assert.Equal(2, merged.Count);
        Assert.Equal((0.9f, 0.7f), (merged[0].Score, merged[1].Score));
        Assert.Equal(106, merged[0].Box.Left, 6);
        Assert.Equal(106, merged[0].Keypoints[3].X, 4);
        Assert.Equal(400, merged[1].Box.Left);
    }
}
