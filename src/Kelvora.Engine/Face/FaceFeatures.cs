namespace Kelvora.Engine.Face;

/// <summary>
/// The proportions that the feature flags compare with the same proportions of an average face
/// (the mean shape of the landmark model). Each is dimensionless, so neither the photo's scale
/// nor the face's distance matters.
/// </summary>
public sealed record FeatureProportions(
    float NoseLength, float NoseRoot, float Philtrum, float UpperToLowerLip, float LipThickness,
    float RightBrow, float LeftBrow, float RightEye, float LeftEye, float NoseSlenderness, float MouthWidth)
{
    public static FeatureProportions Of(FaceFrame f)
    {
        var midLower = f.ChinY - f.NasionY;
        var upperLip = f[62].Y - f[51].Y;
        var lowerLip = f[57].Y - f[66].Y;
        var width = f.FaceWidth;
        var mouthWidth = f.Width(48, 54);
        return new FeatureProportions(
            NoseLength: (f.NoseBaseY - f.NasionY) / midLower,
            NoseRoot: (f.PupilY - f.NasionY) / midLower,
            Philtrum: (f[51].Y - f.NoseBaseY) / (f.ChinY - f.NoseBaseY),
            UpperToLowerLip: upperLip / Math.Max(lowerLip, 1e-3f),
            LipThickness: (upperLip + lowerLip) / mouthWidth,
            RightBrow: f.Distance(17, 21) / width,
            LeftBrow: f.Distance(22, 26) / width,
            RightEye: f.Distance(36, 39) / width,
            LeftEye: f.Distance(42, 45) / width,
            NoseSlenderness: (f.NoseBaseY - f.NasionY) / f.Width(31, 35),
            MouthWidth: mouthWidth / width);
    }
}

/// <summary>
/// The feature flags of a face reading. A flag is set when a proportion lies beyond a margin
/// of the average face's: 8 % for lengths and widths, 12 % for the philtrum and the lips, 15 %
/// for the balance of the two lips, and 2 % of the face's middle-and-lower length for the height
/// of the nose root above the pupils.
/// </summary>
public sealed record FaceFeatures(
    bool NoseLong, bool NoseShort, bool NoseHigh, bool NoseLow, bool PhiltrumShort, bool PhiltrumLong,
    bool UpperLipThicker, bool LowerLipThicker, bool LipsThin, bool LipsThick,
    bool LeftBrowLong, bool LeftBrowShort, bool RightBrowLong, bool RightBrowShort,
    bool LeftEyeLong, bool LeftEyeShort, bool RightEyeLong, bool RightEyeShort,
    bool NoseNarrow, bool NoseWide, bool MouthWide, bool MouthSmall)
{
    public const float Margin = 0.08f;
    public const float SoftMargin = 0.12f;
    public const float LipBalanceMargin = 0.15f;
    public const float NoseRootMargin = 0.02f;

    public static FaceFeatures Of(FeatureProportions face, FeatureProportions average)
    {
        static bool Above(float v, float reference, float margin) => v > reference * (1 + margin);
        static bool Below(float v, float reference, float margin) => v < reference * (1 - margin);
        return new FaceFeatures(
            NoseLong: Above(face.NoseLength, average.NoseLength, Margin),
            NoseShort: Below(face.NoseLength, average.NoseLength, Margin),
            NoseHigh: face.NoseRoot > average.NoseRoot + NoseRootMargin,
            NoseLow: face.NoseRoot < average.NoseRoot - NoseRootMargin,
            PhiltrumShort: Below(face.Philtrum, average.Philtrum, SoftMargin),
            PhiltrumLong: Above(face.Philtrum, average.Philtrum, SoftMargin),
            UpperLipThicker: Above(face.UpperToLowerLip, average.UpperToLowerLip, LipBalanceMargin),
            LowerLipThicker: face.UpperToLowerLip < average.UpperToLowerLip / (1 + LipBalanceMargin),
            LipsThin: Below(face.LipThickness, average.LipThickness, SoftMargin),
            LipsThick: Above(face.LipThickness, average.LipThickness, SoftMargin),
            LeftBrowLong: Above(face.LeftBrow, average.LeftBrow, Margin),
            LeftBrowShort: Below(face.LeftBrow, average.LeftBrow, Margin),
            RightBrowLong: Above(face.RightBrow, average.RightBrow, Margin),
            RightBrowShort: Below(face.RightBrow, average.RightBrow, Margin),
            LeftEyeLong: Above(face.LeftEye, average.LeftEye, Margin),
            LeftEyeShort: Below(face.LeftEye, average.LeftEye, Margin),
            RightEyeLong: Above(face.RightEye, average.RightEye, Margin),
            RightEyeShort: Below(face.RightEye, average.RightEye, Margin),
            NoseNarrow: Above(face.NoseSlenderness, average.NoseSlenderness, Margin),
            NoseWide: Below(face.NoseSlenderness, average.NoseSlenderness, Margin),
            MouthWide: Above(face.MouthWidth, average.MouthWidth, Margin),
            MouthSmall: Below(face.MouthWidth, average.MouthWidth, Margin));
    }
}
