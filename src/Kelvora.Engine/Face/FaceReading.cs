using System.Globalization;
using System.Numerics;
using Kelvora.Engine.Bazi;
using Kelvora.Protocol;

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

/// <summary>Everything a face analysis reports, apart from the pictures.</summary>
public sealed record FaceMeasurement(
    IDetailA Features, IDetailG Golden, GoldenRatios Ratios, FaceShape Shape,
    IReadOnlyList<GuideLine> MeasureLines, IReadOnlyList<GuideLine> GoldenGuide);

/// <summary>
/// Measures a face from its 68 landmarks: the golden-ratio proportions, the feature flags and
/// the three face types it resembles most. Flags and types compare the face with
/// <paramref name="averageFace"/> (68 points at any scale: the landmark model's mean shape).
/// </summary>
public sealed class FaceReading(IReadOnlyList<Vector2> averageFace)
{
    private readonly FaceFrame _average = new(averageFace);

    public FaceMeasurement Measure(IReadOnlyList<Vector2> landmarks, string locale)
    {
        var language = ChartLanguages.FromLocale(locale);
        var frame = new FaceFrame(landmarks);
        var ratios = GoldenRatios.Of(frame);
        var features = FaceFeatures.Of(FeatureProportions.Of(frame), FeatureProportions.Of(_average));
        var shape = FaceShape.Of(frame);
        var types = FaceTypes.Rank(shape, FaceShape.Of(_average));
        var detail = Flags(features);
        detail.ftype0 = TypeRecord(types[0], language);
        detail.ftype1 = TypeRecord(types[1], language);
        detail.ftype2 = TypeRecord(types[2], language);
        return new FaceMeasurement(detail, Golden(ratios), ratios, shape, MeasureLines(frame), GoldenGuide(frame));
    }

    private static IDetailA Flags(FaceFeatures f)
    {
        static int Flag(bool on) => on ? 1 : 0;
        return new IDetailA
        {
            is_nlong = Flag(f.NoseLong), is_nshort = Flag(f.NoseShort), is_nhigh = Flag(f.NoseHigh), is_nlow = Flag(f.NoseLow),
            is_pshort = Flag(f.PhiltrumShort), is_plong = Flag(f.PhiltrumLong),
            is_upperlthicker = Flag(f.UpperLipThicker), is_lowerlthicker = Flag(f.LowerLipThicker),
            is_lthin = Flag(f.LipsThin), is_lthick = Flag(f.LipsThick),
            is_ftype = 1,
            is_eblwlong = Flag(f.LeftBrowLong), is_eblwshort = Flag(f.LeftBrowShort),
            is_ebrwlong = Flag(f.RightBrowLong), is_ebrwshort = Flag(f.RightBrowShort),
            is_elwlong = Flag(f.LeftEyeLong), is_elwshort = Flag(f.LeftEyeShort),
            is_erwlong = Flag(f.RightEyeLong), is_erwshort = Flag(f.RightEyeShort),
            is_nwlong = Flag(f.NoseNarrow), is_nwshort = Flag(f.NoseWide),
            is_mwlong = Flag(f.MouthWide), is_mwshort = Flag(f.MouthSmall),
        };
    }

    private static IDetailA10 TypeRecord(FaceTypeLikeness likeness, ChartLanguage language) => new()
    {
        type = FaceTexts.Name(likeness.Key, language),
        type_en = likeness.Key,
        desc = FaceTexts.Reading(likeness.Key, language),
        // Never "0": the app divides by the sum of the three values.
        value = Math.Max(likeness.Value, 0.01).ToString("0.00", CultureInfo.InvariantCulture),
    };

    private static IDetailG Golden(GoldenRatios r) => new()
    {
        gr_t = r.gr_t, gr_enm = r.gr_enm, gr_mn = r.gr_mn, gr_fe = r.gr_fe, gr_f = r.gr_f, gr_pm = r.gr_pm, gr_cp = r.gr_cp,
        gr_met = r.gr_met, gr_nmc = r.gr_nmc, gr_cne = r.gr_cne, gr_mnw = r.gr_mnw, gr_e1 = r.gr_e1, gr_e2 = r.gr_e2,
    };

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
