using System.Numerics;
using Kelvora.Engine.Face;

namespace Kelvora.Engine.Tests.Face;

public sealed class FaceReadingTests
{
    private static readonly FaceReading Reading = new(FaceFixture.Average);

    private static Vector2[] Transform(Vector2[] points, Func<Vector2, Vector2> f) => points.Select(f).ToArray();

    private static bool[] Flags(FaceFeatures a) =>
    [
        a.NoseLong, a.NoseShort, a.NoseHigh, a.NoseLow, a.PhiltrumShort, a.PhiltrumLong, a.UpperLipThicker, a.LowerLipThicker,
        a.LipsThin, a.LipsThick, a.LeftBrowLong, a.LeftBrowShort, a.RightBrowLong, a.RightBrowShort, a.LeftEyeLong, a.LeftEyeShort,
        a.RightEyeLong, a.RightEyeShort, a.NoseNarrow, a.NoseWide, a.MouthWide, a.MouthSmall,
    ];

    [Fact]
    public void The_average_face_has_no_feature_flag_and_three_ranked_types()
    {
        var m = Reading.Measure(FaceFixture.Average);

        Assert.All(Flags(m.Features), Assert.False);
        var values = m.Types.Select(t => t.Value).ToArray();
        Assert.Equal(10, m.Types.Count);
        Assert.Equal(values.OrderByDescending(v => v), values);
        Assert.Equal(100, values.Sum(), 6);
        Assert.Equal(FaceTypes.Keys.Order(), m.Types.Select(t => t.Key).Order());
    }

    [Fact]
    public void Measures_do_not_depend_on_the_photos_scale_position_or_the_heads_roll()
    {
        var face = FaceFixture.Astronaut;
        var turned = Matrix3x2.CreateRotation(0.17f, new Vector2(220, 130)) * Matrix3x2.CreateScale(2.3f) * Matrix3x2.CreateTranslation(40, -15);
        var original = Reading.Measure(face);
        var moved = Reading.Measure(Transform(face, p => Vector2.Transform(p, turned)));

        Assert.Equal(original.Ratios.All, moved.Ratios.All, (a, b) => Math.Abs(a - b) < 1e-3);
        Assert.Equal(Flags(original.Features), Flags(moved.Features));
        Assert.Equal(original.Types[0].Key, moved.Types[0].Key);
    }

    [Theory]
    [InlineData(1.15f, "mu")]
    [InlineData(0.85f, "round")]
    public void A_longer_face_reads_as_mu_and_a_shorter_one_as_round(float stretch, string expected)
    {
        var average = FaceFixture.Average;
        var centre = average.Aggregate(Vector2.Zero, (a, b) => a + b) / average.Length;
        var face = Transform(average, p => new Vector2(p.X, centre.Y + (p.Y - centre.Y) * stretch));

        Assert.Equal(expected, Reading.Measure(face).Types[0].Key);
    }

    [Theory]
    [InlineData(1.15f, 1, 0)]
    [InlineData(0.85f, 0, 1)]
    [InlineData(1.03f, 0, 0)]
    public void The_mouth_is_wide_or_small_beyond_eight_percent_of_the_average(float widen, int wide, int small)
    {
        var face = FaceFixture.Average;
        var centre = (face[48] + face[54]) / 2;
        foreach (var i in Enumerable.Range(48, 20)) face[i] = new Vector2(centre.X + (face[i].X - centre.X) * widen, face[i].Y);

        var features = Reading.Measure(face).Features;

        Assert.Equal((wide == 1, small == 1), (features.MouthWide, features.MouthSmall));
    }

    [Fact]
    public void Landmarks_that_do_not_form_a_face_are_refused()
    {
        var collapsed = Enumerable.Repeat(new Vector2(10, 10), 68).ToArray();
        Assert.Throws<FaceMeasureException>(() => Reading.Measure(collapsed));
        Assert.Throws<ArgumentException>(() => Reading.Measure(collapsed[..60]));
    }

    [Fact]
    public void Guide_lines_lie_on_and_around_the_face()
    {
        var face = FaceFixture.Astronaut;
        var m = Reading.Measure(face);
        var (minX, maxX) = (face.Min(p => p.X), face.Max(p => p.X));
        var (minY, maxY) = (face.Min(p => p.Y), face.Max(p => p.Y));
        var height = maxY - minY;
        foreach (var line in m.MeasureLines.Concat(m.GoldenGuide))
        foreach (var p in new[] { line.From, line.To })
        {
            Assert.InRange(p.X, minX - 0.3f * height, maxX + 0.3f * height);
            Assert.InRange(p.Y, minY - 0.8f * height, maxY + 0.3f * height);
        }
    }
}
