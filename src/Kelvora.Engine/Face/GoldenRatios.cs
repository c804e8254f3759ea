namespace Kelvora.Engine.Face;

/// <summary>
/// The twelve golden-ratio proportions of a face. Each is a longer length over a shorter one
/// that classical canons of beauty put in the golden ratio φ ≈ 1.618 (vertical lengths run
/// along the face in its upright frame, widths across it):
/// <list type="bullet">
/// <item><c>gr_enm</c> pupils→mouth : pupils→nose base</item>
/// <item><c>gr_mn</c> nose base→chin : nose length (nasion→nose base)</item>
/// <item><c>gr_fe</c> face width at the temples : outer eye corner to outer eye corner</item>
/// <item><c>gr_f</c> face length (hairline→chin) : face width</item>
/// <item><c>gr_pm</c> pupils→chin : pupils→mouth</item>
/// <item><c>gr_cp</c> pupils→chin : hairline→pupils</item>
/// <item><c>gr_met</c> nose base→chin : mouth→chin</item>
/// <item><c>gr_nmc</c> mouth→chin : nose base→mouth</item>
/// <item><c>gr_cne</c> pupils→chin : nose base→chin</item>
/// <item><c>gr_mnw</c> mouth width : nose width</item>
/// <item><c>gr_e1</c> right brow length : right eye width</item>
/// <item><c>gr_e2</c> left brow length : left eye width</item>
/// </list>
/// <c>gr_t</c> is their mean.
/// </summary>
public sealed record GoldenRatios(
    float gr_enm, float gr_mn, float gr_fe, float gr_f, float gr_pm, float gr_cp,
    float gr_met, float gr_nmc, float gr_cne, float gr_mnw, float gr_e1, float gr_e2)
{
    public const float Phi = 1.618f;

    public float gr_t => All.Average();

    public float[] All => [gr_enm, gr_mn, gr_fe, gr_f, gr_pm, gr_cp, gr_met, gr_nmc, gr_cne, gr_mnw, gr_e1, gr_e2];

    public static GoldenRatios Of(FaceFrame f)
    {
        var pupils = f.PupilY;
        var noseBase = f.NoseBaseY;
        var mouth = f.MouthY;
        var chin = f.ChinY;
        return new GoldenRatios(
            gr_enm: Ratio(mouth - pupils, noseBase - pupils),
            gr_mn: Ratio(chin - noseBase, noseBase - f.NasionY),
            gr_fe: Ratio(f.FaceWidth, f.Width(36, 45)),
            gr_f: Ratio(f.FaceLength, f.FaceWidth),
            gr_pm: Ratio(chin - pupils, mouth - pupils),
            gr_cp: Ratio(chin - pupils, pupils - f.HairlineY),
            gr_met: Ratio(chin - noseBase, chin - mouth),
            gr_nmc: Ratio(chin - mouth, mouth - noseBase),
            gr_cne: Ratio(chin - pupils, chin - noseBase),
            gr_mnw: Ratio(f.Width(48, 54), f.Width(31, 35)),
            gr_e1: Ratio(f.Distance(17, 21), f.Distance(36, 39)),
            gr_e2: Ratio(f.Distance(22, 26), f.Distance(42, 45)));
    }

    private static float Ratio(float longer, float shorter)
    {
        if (!(shorter > 0) || !(longer > 0)) throw new FaceMeasureException("the landmarks do not form a face that can be measured");
        return longer / shorter;
    }
}

/// <summary>Landmarks too distorted to measure (features out of their order).</summary>
public sealed class FaceMeasureException(string message) : Exception(message);
