using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Face;
using Kelvora.Protocol;

namespace Kelvora.Service.Face;

/// <summary>The face reading's values as the wire records carry them.</summary>
public static class FaceRecords
{
    /// <summary>The feature flags and the three likeliest face types, named in <paramref name="language"/>.</summary>
    public static IDetailA Features(FaceMeasurement measurement, ChartLanguage language)
    {
        static int Flag(bool on) => on ? 1 : 0;
        var f = measurement.Features;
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
            ftype0 = FaceType(measurement.Types[0], language),
            ftype1 = FaceType(measurement.Types[1], language),
            ftype2 = FaceType(measurement.Types[2], language),
        };
    }

    private static IDetailA10 FaceType(FaceTypeLikeness likeness, ChartLanguage language) => new()
    {
        type = FaceTexts.Name(likeness.Key, language),
        type_en = likeness.Key,
        desc = FaceTexts.Reading(likeness.Key, language),
        // Never "0": the app divides by the sum of the three values.
        value = Math.Max(likeness.Value, 0.01).ToString("0.00", CultureInfo.InvariantCulture),
    };

    public static IDetailG Golden(GoldenRatios r) => new()
    {
        gr_t = r.Mean,
        gr_enm = r.PupilsMouthOverPupilsNose, gr_mn = r.NoseChinOverNoseLength, gr_fe = r.TemplesOverEyeCorners, gr_f = r.FaceLengthOverWidth,
        gr_pm = r.PupilsChinOverPupilsMouth, gr_cp = r.PupilsChinOverHairlinePupils, gr_met = r.NoseChinOverMouthChin, gr_nmc = r.MouthChinOverNoseMouth,
        gr_cne = r.PupilsChinOverNoseChin, gr_mnw = r.MouthWidthOverNoseWidth, gr_e1 = r.RightBrowOverEye, gr_e2 = r.LeftBrowOverEye,
    };

    /// <summary>An age entry of the face report; its mark's <c>y</c> counts up from the bottom edge of a photo <paramref name="pictureHeight"/> high.</summary>
    public static AgeScript Age(FaceAge age, int pictureHeight)
    {
        var (r, g, b) = Swatch(age.Stars);
        return new AgeScript
        {
            start = age.Start,
            end = age.End,
            n = age.Name,
            x = age.Mark is { } m ? (int)MathF.Round(m.X) : -1,
            y = age.Mark is { } w ? pictureHeight - 1 - (int)MathF.Round(w.Y) : -1,
            cr = r, cg = g, cb = b,
            score = age.Stars,
            star = age.ShownStars,
            covered = age.Covered,
            remark = age.Remark,
            param = age.Measure,
        };
    }

    private static (float R, float G, float B) Swatch(int stars) => stars switch
    {
        >= 5 => (0.85f, 0.65f, 0.13f),
        4 => (0.25f, 0.6f, 0.37f),
        3 => (0.2f, 0.45f, 0.75f),
        2 => (0.85f, 0.45f, 0.2f),
        _ => (0.7f, 0.2f, 0.2f),
    };
}
