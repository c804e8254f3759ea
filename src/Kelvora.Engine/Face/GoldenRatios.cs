namespace Kelvora.Engine.Face;

/// <summary>
/// The twelve golden-ratio proportions of a face (the face reply names them as in brackets). Each is a
/// longer length over a shorter one that classical canons of beauty put in the golden ratio φ ≈ 1.618
/// (vertical lengths run along the face in its upright frame, widths across it):
/// <list type="bullet">
/// <item><c>PupilsMouthOverPupilsNose</c> (gr_enm) pupils→mouth : pupils→nose base</item>
/// <item><c>NoseChinOverNoseLength</c> (gr_mn) nose base→chin : nose length (nasion→nose base)</item>
/// <item><c>TemplesOverEyeCorners</c> (gr_fe) face width at the temples : outer eye corner to outer eye corner</item>
/// <item><c>FaceLengthOverWidth</c> (gr_f) face length (hairline→chin) : face width</item>
/// <item><c>PupilsChinOverPupilsMouth</c> (gr_pm) pupils→chin : pupils→mouth</item>
/// <item><c>PupilsChinOverHairlinePupils</c> (gr_cp) pupils→chin : hairline→pupils</item>
/// <item><c>NoseChinOverMouthChin</c> (gr_met) nose base→chin : mouth→chin</item>
/// <item><c>MouthChinOverNoseMouth</c> (gr_nmc) mouth→chin : nose base→mouth</item>
/// <item><c>PupilsChinOverNoseChin</c> (gr_cne) pupils→chin : nose base→chin</item>
/// <item><c>MouthWidthOverNoseWidth</c> (gr_mnw) mouth width : nose width</item>
/// <item><c>RightBrowOverEye</c> (gr_e1) right brow length : right eye width</item>
/// <item><c>LeftBrowOverEye</c> (gr_e2) left brow length : left eye width</item>
/// </list>
/// <c>Mean</c> (gr_t) is their mean.
/// </summary>
public sealed record GoldenRatios(
    float PupilsMouthOverPupilsNose, float NoseChinOverNoseLength, float TemplesOverEyeCorners, float FaceLengthOverWidth,
    float PupilsChinOverPupilsMouth, float PupilsChinOverHairlinePupils, float NoseChinOverMouthChin, float MouthChinOverNoseMouth,
    float PupilsChinOverNoseChin, float MouthWidthOverNoseWidth, float RightBrowOverEye, float LeftBrowOverEye)
{
    public const float Phi = 1.618f;

    public float Mean => All.Average();

    public float[] All =>
    [
        PupilsMouthOverPupilsNose, NoseChinOverNoseLength, TemplesOverEyeCorners, FaceLengthOverWidth,
        PupilsChinOverPupilsMouth, PupilsChinOverHairlinePupils, NoseChinOverMouthChin, MouthChinOverNoseMouth,
        PupilsChinOverNoseChin, MouthWidthOverNoseWidth, RightBrowOverEye, LeftBrowOverEye,
    ];

    public static GoldenRatios Of(FaceFrame f)
    {
        var pupils = f.PupilY;
        var noseBase = f.NoseBaseY;
        var mouth = f.MouthY;
        var chin = f.ChinY;
        return new GoldenRatios(
            PupilsMouthOverPupilsNose: Ratio(mouth - pupils, noseBase - pupils),
            NoseChinOverNoseLength: Ratio(chin - noseBase, noseBase - f.NasionY),
            TemplesOverEyeCorners: Ratio(f.FaceWidth, f.Width(36, 45)),
            FaceLengthOverWidth: Ratio(f.FaceLength, f.FaceWidth),
            PupilsChinOverPupilsMouth: Ratio(chin - pupils, mouth - pupils),
            PupilsChinOverHairlinePupils: Ratio(chin - pupils, pupils - f.HairlineY),
            NoseChinOverMouthChin: Ratio(chin - noseBase, chin - mouth),
            MouthChinOverNoseMouth: Ratio(chin - mouth, mouth - noseBase),
            PupilsChinOverNoseChin: Ratio(chin - pupils, chin - noseBase),
            MouthWidthOverNoseWidth: Ratio(f.Width(48, 54), f.Width(31, 35)),
            RightBrowOverEye: Ratio(f.Distance(17, 21), f.Distance(36, 39)),
            LeftBrowOverEye: Ratio(f.Distance(22, 26), f.Distance(42, 45)));
    }

    private static float Ratio(float longer, float shorter)
    {
        if (!(shorter > 0) || !(longer > 0)) throw new FaceMeasureException("the landmarks do not form a face that can be measured");
        return longer / shorter;
    }
}

/// <summary>Landmarks too distorted to measure (features out of their order).</summary>
public sealed class FaceMeasureException(string message) : Exception(message);
