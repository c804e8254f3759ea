using System.Numerics;

namespace Kelvora.Engine.Face;

public enum GuideKind
{
    /// <summary>A level of the face: hairline, pupils, nose base, mouth, chin.</summary>
    Level,
    /// <summary>A measured width: temples, mouth, nose.</summary>
    Width,
    /// <summary>The face's upright axis.</summary>
    Axis,
    /// <summary>The golden rectangle and its golden sections.</summary>
    Golden,
}

/// <summary>A line to draw on the photo, in picture pixels.</summary>
public readonly record struct GuideLine(Vector2 From, Vector2 To, GuideKind Kind);

/// <summary>
/// Everything a face analysis reports, apart from the pictures: the feature flags, the golden
/// ratios, the outline and the ten face types ranked by likeness (largest first), and the lines
/// drawn on the two pictures.
/// </summary>
public sealed record FaceMeasurement(
    FaceFeatures Features, GoldenRatios Ratios, FaceShape Shape, IReadOnlyList<FaceTypeLikeness> Types,
    IReadOnlyList<GuideLine> MeasureLines, IReadOnlyList<GuideLine> GoldenGuide);

/// <summary>
/// Measures a face from its 68 landmarks: the golden-ratio proportions, the feature flags and
/// the three face types it resembles most. Flags and types compare the face with
/// <paramref name="averageFace"/> (68 points at any scale: the landmark model's mean shape).
/// </summary>
public sealed class FaceReading(IReadOnlyList<Vector2> averageFace)
{
    private readonly FaceFrame _average = new(averageFace);

    public FaceMeasurement Measure(IReadOnlyList<Vector2> landmarks)
    {
        var frame = new FaceFrame(landmarks);
        var ratios = GoldenRatios.Of(frame);
        var features = FaceFeatures.Of(FeatureProportions.Of(frame), FeatureProportions.Of(_average));
        var shape = FaceShape.Of(frame);
        var types = FaceTypes.Rank(shape, FaceShape.Of(_average));
        return new FaceMeasurement(features, ratios, shape, types, MeasureLines(frame), GoldenGuide(frame));
    }

    private static IReadOnlyList<GuideLine> MeasureLines(FaceFrame f)
    {
        var left = f[0].X;
        var right = f[16].X;
        GuideLine Level(float y) => new(f.ToPicture(new(left, y)), f.ToPicture(new(right, y)), GuideKind.Level);
        GuideLine Across(int a, int b) => new(f.Landmarks[a], f.Landmarks[b], GuideKind.Width);
        var axisX = (f[27].X + f[8].X) / 2;
        return
        [
            Level(f.HairlineY), Level(f.PupilY), Level(f.NoseBaseY), Level(f.MouthY), Level(f.ChinY),
            Across(0, 16), Across(48, 54), Across(31, 35),
            new(f.ToPicture(new(axisX, f.HairlineY)), f.ToPicture(new(axisX, f.ChinY)), GuideKind.Axis),
        ];
    }

    /// <summary>
    /// The golden rectangle of the face (as wide as the temples, φ times as tall, resting on
    /// the chin) and the lines that cut it in the golden ratio from either side.
    /// </summary>
    private static IReadOnlyList<GuideLine> GoldenGuide(FaceFrame f)
    {
        var width = f.FaceWidth;
        var height = width * GoldenRatios.Phi;
        var centre = (f[0].X + f[16].X) / 2;
        var (x0, x1) = (centre - width / 2, centre + width / 2);
        var (y0, y1) = (f.ChinY - height, f.ChinY);
        GuideLine Line(float ax, float ay, float bx, float by) => new(f.ToPicture(new(ax, ay)), f.ToPicture(new(bx, by)), GuideKind.Golden);
        var minor = 1 / (GoldenRatios.Phi * GoldenRatios.Phi);
        var major = 1 / GoldenRatios.Phi;
        return
        [
            Line(x0, y0, x1, y0), Line(x1, y0, x1, y1), Line(x1, y1, x0, y1), Line(x0, y1, x0, y0),
            Line(x0, y0 + height * minor, x1, y0 + height * minor), Line(x0, y0 + height * major, x1, y0 + height * major),
            Line(x0 + width * minor, y0, x0 + width * minor, y1), Line(x0 + width * major, y0, x0 + width * major, y1),
        ];
    }
}
