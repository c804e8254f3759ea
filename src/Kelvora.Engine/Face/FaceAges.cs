using System.Numerics;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Face;

/// <summary>What a place of the face shows when it is not covered: skin, an open eye, or the lips.</summary>
public enum PlaceSurface
{
    Skin,
    Eye,
    Mouth,
}

/// <summary>
/// One age entry of a face reading: its ages, the name of its place, where the place is in the
/// photo (picture pixels, y down from the top edge; null for a place the photo does not show),
/// its rating (one to five stars, also for a place without a mark), whether it is covered, the
/// remark on what was measured there, and the key of the measure it was rated by.
/// </summary>
public sealed record FaceAge(int Start, int End, string Name, Vector2? Mark, int Stars, bool Covered, string Remark, string Measure)
{
    /// <summary>The stars shown: none for a place the photo does not show.</summary>
    public int ShownStars => Mark is null ? 0 : Stars;
}

/// <summary>
/// The ages of a face reading: the traditional chart of the hundred years (流年部位) puts each
/// age, or a run of ages, on a place of the face — the ears for childhood, the forehead for the
/// teens and twenties, brows and eyes for the thirties, the nose for the forties, the mouth and
/// the chin for the fifties to seventies. Each place is found from the landmarks and rated one to
/// five stars from the measure the tradition reads there, compared with the average face; its
/// remark says what that measure shows at that rating.
/// </summary>
public sealed class FaceAges(IReadOnlyList<Vector2> averageFace)
{
    private readonly FaceFrame _average = new(averageFace);

    /// <summary>
    /// The entries for a photo of <paramref name="pictureWidth"/> × <paramref name="pictureHeight"/>
    /// pixels. With <paramref name="leftSwitch"/> 1 the photo is mirrored (the person's left is on
    /// the picture's left). <paramref name="covered"/> tells whether a place (in picture pixels)
    /// does not show the surface it should: hair over the forehead, a closed or hidden eye.
    /// </summary>
    public FaceAge[] Read(IReadOnlyList<Vector2> landmarks, int pictureWidth, int pictureHeight, int leftSwitch, ChartLanguage language, Func<Vector2, PlaceSurface, bool> covered)
    {
        var mirrored = leftSwitch == 1;
        // The person's own left in the landmark order: points 42–47 and 22–26 are the person's left
        // in an unmirrored photo; a mirrored photo swaps them.
        var face = new FaceFrame(mirrored ? Mirror(landmarks) : landmarks);
        var measures = new Measures(face, _average);
        return Places.Select(place =>
        {
            var upright = place.Mark?.Invoke(face);
            var picture = upright is { } u ? face.ToPicture(u) : (Vector2?)null;
            if (picture is { } p && mirrored) picture = new Vector2(-p.X, p.Y);
            var stars = Math.Clamp(place.Rate(measures), 1, 5);
            var hidden = picture is { } at &&
                (at.X < 0 || at.Y < 0 || at.X >= pictureWidth || at.Y >= pictureHeight || covered(at, place.Surface));
            var remark = picture is null ? NotVisible.In(language) : hidden ? "" : FaceAgeRemarks.For(place.Measure, stars, language);
            return new FaceAge(place.Start, place.End, place.Name.In(language), picture, stars, hidden, remark, place.Measure);
        }).ToArray();
    }

    /// <summary>Where each point of the 68 goes in a mirrored photo: a photo that was mirrored is read as if it were not (x flipped, the two sides of the order swapped).</summary>
    private static readonly int[] MirrorOrder = BuildMirrorOrder();

    private static int[] BuildMirrorOrder()
    {
        var order = new int[FaceFrame.PointCount];
        void Pair(int a, int b) { order[a] = b; order[b] = a; }
        for (var i = 0; i < 68; i++) order[i] = i;
        for (var i = 0; i <= 7; i++) Pair(i, 16 - i);
        for (var i = 0; i < 5; i++) Pair(17 + i, 26 - i);
        Pair(31, 35); Pair(32, 34);
        Pair(36, 45); Pair(37, 44); Pair(38, 43); Pair(39, 42); Pair(40, 47); Pair(41, 46);
        Pair(48, 54); Pair(49, 53); Pair(50, 52); Pair(55, 59); Pair(56, 58);
        Pair(60, 64); Pair(61, 63); Pair(65, 67);
        return order;
    }

    private static Vector2[] Mirror(IReadOnlyList<Vector2> points) =>
        Enumerable.Range(0, points.Count).Select(i => new Vector2(-points[MirrorOrder[i]].X, points[MirrorOrder[i]].Y)).ToArray();

    /// <summary>The measures of the face and of the average face that the places are rated by.</summary>
    private sealed class Measures(FaceFrame face, FaceFrame average)
    {
        public FeatureProportions Face { get; } = FeatureProportions.Of(face);
        public FeatureProportions Average { get; } = FeatureProportions.Of(average);
        public FaceShape Shape { get; } = FaceShape.Of(face);
        public FaceShape AverageShape { get; } = FaceShape.Of(average);
        public float FaceBrowGap { get; } = BrowGap(face);
        public float AverageBrowGap { get; } = BrowGap(average);
        public EyeShape LeftEye { get; } = EyeShape.Of(face, 42, 45, 43, 44, 47, 46);
        public EyeShape RightEye { get; } = EyeShape.Of(face, 39, 36, 38, 37, 40, 41);
        public EyeShape AverageLeftEye { get; } = EyeShape.Of(average, 42, 45, 43, 44, 47, 46);
        public EyeShape AverageRightEye { get; } = EyeShape.Of(average, 39, 36, 38, 37, 40, 41);

        /// <summary>Gap between the brows over the mean eye width.</summary>
        private static float BrowGap(FaceFrame f) => f.Distance(21, 22) / ((f.Distance(36, 39) + f.Distance(42, 45)) / 2);
    }

    /// <summary>
    /// An eye's opening (lid to lid over the corner-to-corner width) and the lift of its outer
    /// corner above the inner one (over the width; negative when the outer corner droops).
    /// </summary>
    private readonly record struct EyeShape(float Opening, float Lift)
    {
        public static EyeShape Of(FaceFrame f, int inner, int outer, int upperInner, int upperOuter, int lowerInner, int lowerOuter)
        {
            var width = f.Distance(inner, outer);
            var opening = ((f[lowerInner].Y - f[upperInner].Y) + (f[lowerOuter].Y - f[upperOuter].Y)) / 2;
            return new EyeShape(opening / width, (f[inner].Y - f[outer].Y) / width);
        }
    }

    /// <summary>Stars for a ratio of the face's measure to the average face's: 3 at the average, one more or less per <paramref name="step"/>.</summary>
    private static int Stars(float face, float average, float step = 0.08f, bool moreIsBetter = true)
    {
        var relative = face / average - 1;
        if (!moreIsBetter) relative = -relative;
        return 3 + (int)Math.Round(relative / step);
    }

    /// <summary>Stars for a difference from the average face: 3 at the average, one more or less per <paramref name="step"/>.</summary>
    private static int StarsByDifference(float face, float average, float step) => 3 + (int)Math.Round((face - average) / step);

    private sealed record Place(int Start, int End, Localized Name, Func<FaceFrame, Vector2>? Mark, Func<Measures, int> Rate, string Measure, PlaceSurface Surface = PlaceSurface.Skin);

    private static Vector2 Lerp(FaceFrame f, int a, int b, float t) => Vector2.Lerp(f[a], f[b], t);

    private static Vector2 Forehead(FaceFrame f, float t)
    {
        var x = (f[27].X + f[21].X + f[22].X) / 3;
        return new Vector2(x, f.HairlineY + (f.GlabellaY - f.HairlineY) * t);
    }

    /// <summary>A point on an eye: its inner part, its pupil or its outer part (<paramref name="t"/> 0.25, 0.5, 0.75 from the inner corner).</summary>
    private static Vector2 OnEye(FaceFrame f, int inner, int outer, float t, Vector2 pupil) =>
        new(f[inner].X + (f[outer].X - f[inner].X) * t, pupil.Y);

    private static readonly Localized NotVisible = new(
        "The ears cannot be read from a frontal photo.", "正面照片无法看清耳朵。", "正面照片無法看清耳朵。");

    private static int Forehead(Measures m) => Stars(m.Shape.Forehead, m.AverageShape.Forehead, 0.05f);

    private static readonly Place[] Places =
    [
        new(1, 7, new("Left ear (Heaven, Man and Earth wheels)", "左耳（天轮、人轮、地轮）", "左耳（天輪、人輪、地輪）"), null, _ => 3, "ear_left"),
        new(8, 14, new("Right ear (Heaven, Man and Earth wheels)", "右耳（天轮、人轮、地轮）", "右耳（天輪、人輪、地輪）"), null, _ => 3, "ear_right"),
        new(15, 15, new("Fire Star (top of the forehead)", "火星（额顶）", "火星（額頂）"), f => Forehead(f, 0.08f), Forehead, "forehead_width"),
        new(16, 16, new("Heavenly Centre", "天中", "天中"), f => Forehead(f, 0.2f), Forehead, "forehead_width"),
        new(19, 19, new("Heavenly Court", "天庭", "天庭"), f => Forehead(f, 0.38f), Forehead, "forehead_width"),
        new(22, 22, new("Minister of Works", "司空", "司空"), f => Forehead(f, 0.56f), Forehead, "forehead_width"),
        new(25, 25, new("Central Uprightness", "中正", "中正"), f => Forehead(f, 0.74f), Forehead, "forehead_width"),
        new(28, 28, new("Hall of Seals (between the brows)", "印堂（两眉之间）", "印堂（兩眉之間）"), f => Lerp(f, 21, 22, 0.5f),
            m => Stars(m.FaceBrowGap, m.AverageBrowGap, 0.12f), "brow_gap"),
        new(31, 32, new("Left brow (Soaring Cloud, Purple Air)", "左眉（凌云、紫气）", "左眉（凌雲、紫氣）"), f => Lerp(f, 23, 25, 0.5f),
            m => Stars(m.Face.LeftBrow, m.Average.LeftBrow), "brow_left"),
        new(33, 34, new("Right brow (Rich Clouds, Coloured Clouds)", "右眉（繁霞、彩霞）", "右眉（繁霞、彩霞）"), f => Lerp(f, 18, 20, 0.5f),
            m => Stars(m.Face.RightBrow, m.Average.RightBrow), "brow_right"),
        // The eyes in the hundred-year chart: the person's own left eye holds 35, 37 and 39, the
        // right eye 36, 38 and 40, from the inner part of the eye to its outer part.
        new(35, 35, new("Great Yang (left eye)", "太阳（左眼）", "太陽（左眼）"), f => OnEye(f, 42, 45, 0.25f, f.LeftPupil),
            m => Stars(m.Face.LeftEye, m.Average.LeftEye), "eye_length", PlaceSurface.Eye),
        new(36, 36, new("Great Yin (right eye)", "太阴（右眼）", "太陰（右眼）"), f => OnEye(f, 39, 36, 0.25f, f.RightPupil),
            m => Stars(m.Face.RightEye, m.Average.RightEye), "eye_length", PlaceSurface.Eye),
        new(37, 37, new("Middle Yang (left eye)", "中阳（左眼）", "中陽（左眼）"), f => f.LeftPupil,
            m => Stars(m.LeftEye.Opening, m.AverageLeftEye.Opening, 0.12f), "eye_opening", PlaceSurface.Eye),
        new(38, 38, new("Middle Yin (right eye)", "中阴（右眼）", "中陰（右眼）"), f => f.RightPupil,
            m => Stars(m.RightEye.Opening, m.AverageRightEye.Opening, 0.12f), "eye_opening", PlaceSurface.Eye),
        new(39, 39, new("Lesser Yang (left eye)", "少阳（左眼）", "少陽（左眼）"), f => OnEye(f, 42, 45, 0.75f, f.LeftPupil),
            m => StarsByDifference(m.LeftEye.Lift, m.AverageLeftEye.Lift, 0.05f), "eye_lift", PlaceSurface.Eye),
        new(40, 40, new("Lesser Yin (right eye)", "少阴（右眼）", "少陰（右眼）"), f => OnEye(f, 39, 36, 0.75f, f.RightPupil),
            m => StarsByDifference(m.RightEye.Lift, m.AverageRightEye.Lift, 0.05f), "eye_lift", PlaceSurface.Eye),
        new(41, 41, new("Mountain Root (top of the nose)", "山根（鼻根）", "山根（鼻根）"), f => f[27],
            m => StarsByDifference(m.Face.NoseRoot, m.Average.NoseRoot, 0.015f), "nose_root"),
        new(44, 45, new("Year and Longevity (bridge of the nose)", "年上、寿上（鼻梁）", "年上、壽上（鼻樑）"), f => Lerp(f, 28, 29, 0.5f),
            m => Stars(m.Face.NoseLength, m.Average.NoseLength), "nose_length"),
        new(46, 47, new("Cheekbones", "颧骨", "顴骨"), f => Lerp(f, 45, 14, 0.5f),
            m => Stars(m.Shape.Forehead, m.AverageShape.Forehead, 0.05f, moreIsBetter: false), "cheeks"),
        new(48, 48, new("Tip of the nose (Quasi Head)", "准头（鼻头）", "準頭（鼻頭）"), f => f[30],
            m => Stars(m.Face.NoseSlenderness, m.Average.NoseSlenderness, moreIsBetter: false), "nose_width"),
        new(49, 50, new("Orchid Terrace and Court Officer (nostril wings)", "兰台、廷尉（鼻翼）", "蘭台、廷尉（鼻翼）"), f => Lerp(f, 31, 35, 0.5f) + new Vector2(0, -1),
            m => Stars(m.Face.NoseSlenderness, m.Average.NoseSlenderness, moreIsBetter: false), "nose_wings"),
        new(51, 51, new("Philtrum", "人中", "人中"), f => Lerp(f, 33, 51, 0.5f),
            m => Stars(m.Face.Philtrum, m.Average.Philtrum, 0.1f), "philtrum"),
        new(56, 57, new("Laugh lines (Law Order)", "法令", "法令"), f => Lerp(f, 31, 48, 0.55f),
            m => Stars(m.Face.MouthWidth, m.Average.MouthWidth), "mouth_width"),
        new(60, 60, new("Water Star (mouth)", "水星（口）", "水星（口）"), f => f.Mean(60, 68),
            m => (Stars(m.Face.MouthWidth, m.Average.MouthWidth) + Stars(m.Face.LipThickness, m.Average.LipThickness, 0.12f)) / 2, "mouth", PlaceSurface.Mouth),
        new(61, 61, new("Receiving Fluid (below the lower lip)", "承浆（下唇下方）", "承漿（下唇下方）"), f => Lerp(f, 57, 8, 0.35f),
            m => Stars(m.Shape.Chin, m.AverageShape.Chin, 0.07f), "chin_fullness"),
        new(71, 71, new("Earth Pavilion (chin)", "地阁（下巴）", "地閣（下巴）"), f => Lerp(f, 57, 8, 0.75f),
            m => Stars(m.Shape.Chin, m.AverageShape.Chin, 0.07f), "chin_width"),
        new(74, 75, new("Jaw corners", "腮骨", "腮骨"), f => Lerp(f, 12, 33, 0.15f),
            m => Stars(m.Shape.Jaw, m.AverageShape.Jaw, 0.06f), "jaw_width"),
    ];
}
