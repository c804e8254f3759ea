using System.Numerics;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Protocol;

namespace Kelvora.Engine.Face;

/// <summary>
/// The ages of a face reading: the traditional chart of the hundred years (流年部位) puts each
/// age, or a run of ages, on a place of the face — the ears for childhood, the forehead for the
/// teens and twenties, brows and eyes for the thirties, the nose for the forties, the mouth and
/// the chin for the fifties to seventies. Each place is found from the landmarks and rated one to
/// five stars from the measure the tradition reads there, compared with the average face.
/// </summary>
public sealed class FaceAges(IReadOnlyList<Vector2> averageFace)
{
    private readonly FaceFrame _average = new(averageFace);

    /// <summary>
    /// The entries for a photo <paramref name="pictureHeight"/> pixels high. With
    /// <paramref name="leftSwitch"/> 1 the photo is mirrored (the person's left is on the
    /// picture's left). <paramref name="covered"/> tells whether a place (in picture pixels) is
    /// hidden, by hair for instance.
    /// </summary>
    public AgeScript[] Read(IReadOnlyList<Vector2> landmarks, int pictureHeight, int leftSwitch, string locale, Func<Vector2, bool> covered)
    {
        var language = ChartLanguages.FromLocale(locale);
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
            var hidden = picture is { } at && (at.X < 0 || at.Y < 0 || at.Y >= pictureHeight || covered(at));
            var (r, g, b) = Swatch(stars);
            return new AgeScript
            {
                start = place.Start,
                end = place.End,
                n = place.Name.In(language),
                x = picture is { } q ? (int)MathF.Round(q.X) : -1,
                y = picture is { } w ? pictureHeight - 1 - (int)MathF.Round(w.Y) : -1,
                cr = r, cg = g, cb = b,
                score = stars,
                star = picture is null ? 0 : stars,
                covered = hidden,
                remark = picture is null ? NotVisible.In(language) : hidden ? "" : Remark(place, stars, language),
                param = place.Param,
            };
        }).ToArray();
    }

    private static string Remark(Place place, int stars, ChartLanguage language) =>
        place.Reading.In(language) + " " + Verdicts[stars - 1].In(language);

    private static (float R, float G, float B) Swatch(int stars) => stars switch
    {
        >= 5 => (0.85f, 0.65f, 0.13f),
        4 => (0.25f, 0.6f, 0.37f),
        3 => (0.2f, 0.45f, 0.75f),
        2 => (0.85f, 0.45f, 0.2f),
        _ => (0.7f, 0.2f, 0.2f),
    };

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

        /// <summary>Gap between the brows over the mean eye width.</summary>
        private static float BrowGap(FaceFrame f) => f.Distance(21, 22) / ((f.Distance(36, 39) + f.Distance(42, 45)) / 2);
    }

    /// <summary>Stars for a ratio of the face's measure to the average face's: 3 at the average, one more or less per <paramref name="step"/>.</summary>
    private static int Stars(float face, float average, float step = 0.08f, bool moreIsBetter = true)
    {
        var relative = face / average - 1;
        if (!moreIsBetter) relative = -relative;
        return 3 + (int)Math.Round(relative / step);
    }

    private sealed record Place(int Start, int End, Localized Name, Func<FaceFrame, Vector2>? Mark, Func<Measures, int> Rate, Localized Reading, string Param);

    private static Vector2 Lerp(FaceFrame f, int a, int b, float t) => Vector2.Lerp(f[a], f[b], t);

    private static Vector2 Forehead(FaceFrame f, float t)
    {
        var x = (f[27].X + f[21].X + f[22].X) / 3;
        return new Vector2(x, f.HairlineY + (f.GlabellaY - f.HairlineY) * t);
    }

    private static readonly Localized NotVisible = new(
        "The ears cannot be read from a frontal photo.", "正面照片无法看清耳朵。", "正面照片無法看清耳朵。");

    private static readonly Localized[] Verdicts =
    [
        new("A weak sign for these years: take care and go steadily.", "此段流年较弱，宜谨慎稳行。", "此段流年較弱，宜謹慎穩行。"),
        new("A modest sign: effort brings what luck does not.", "此段运势平平，勤勉可补不足。", "此段運勢平平，勤勉可補不足。"),
        new("A balanced sign: these years run evenly.", "此段运势平稳。", "此段運勢平穩。"),
        new("A good sign: these years favour you.", "此段运势佳，多得助力。", "此段運勢佳，多得助力。"),
        new("An excellent sign: a peak of fortune in these years.", "此段运势极佳，为人生高峰。", "此段運勢極佳，為人生高峰。"),
    ];

    private static readonly Place[] Places =
    [
        new(1, 7, new("Left ear (Heaven, Man and Earth wheels)", "左耳（天轮、人轮、地轮）", "左耳（天輪、人輪、地輪）"), null, _ => 3,
            new("", "", ""), "ear_left"),
        new(8, 14, new("Right ear (Heaven, Man and Earth wheels)", "右耳（天轮、人轮、地轮）", "右耳（天輪、人輪、地輪）"), null, _ => 3,
            new("", "", ""), "ear_right"),
        new(15, 15, new("Fire Star (top of the forehead)", "火星（额顶）", "火星（額頂）"), f => Forehead(f, 0.08f),
            m => Stars(m.Shape.Forehead, m.AverageShape.Forehead, 0.05f),
            new("A broad upper forehead shows early promise and quick wit.", "额顶宽阔，主少年聪慧。", "額頂寬闊，主少年聰慧。"), "forehead_width"),
        new(16, 16, new("Heavenly Centre", "天中", "天中"), f => Forehead(f, 0.2f),
            m => Stars(m.Shape.Forehead, m.AverageShape.Forehead, 0.05f),
            new("The centre of the forehead stands for support from parents and elders.", "天中主父母长辈的庇荫。", "天中主父母長輩的庇蔭。"), "forehead_width"),
        new(19, 19, new("Heavenly Court", "天庭", "天庭"), f => Forehead(f, 0.38f),
            m => Stars(m.Shape.Forehead, m.AverageShape.Forehead, 0.05f),
            new("A full Heavenly Court brings recognition in studies and first work.", "天庭饱满，学业与初入社会易得赏识。", "天庭飽滿，學業與初入社會易得賞識。"), "forehead_width"),
        new(22, 22, new("Minister of Works", "司空", "司空"), f => Forehead(f, 0.56f),
            m => Stars(m.Shape.Forehead, m.AverageShape.Forehead, 0.05f),
            new("This place speaks of career openings in the early twenties.", "司空主二十出头的事业机会。", "司空主二十出頭的事業機會。"), "forehead_width"),
        new(25, 25, new("Central Uprightness", "中正", "中正"), f => Forehead(f, 0.74f),
            m => Stars(m.Shape.Forehead, m.AverageShape.Forehead, 0.05f),
            new("Central Uprightness tells of reputation and standing.", "中正主名声与地位。", "中正主名聲與地位。"), "forehead_width"),
        new(28, 28, new("Hall of Seals (between the brows)", "印堂（两眉之间）", "印堂（兩眉之間）"), f => Lerp(f, 21, 22, 0.5f),
            m => Stars(m.FaceBrowGap, m.AverageBrowGap, 0.12f),
            new("An open space between the brows shows an open mind and smooth plans.", "印堂开阔，主心胸开朗、计划顺遂。", "印堂開闊，主心胸開朗、計畫順遂。"), "brow_gap"),
        new(31, 32, new("Left brow (Soaring Cloud, Purple Air)", "左眉（凌云、紫气）", "左眉（凌雲、紫氣）"), f => Lerp(f, 23, 25, 0.5f),
            m => Stars(m.Face.LeftBrow, m.Average.LeftBrow),
            new("Brows longer than the eyes show loyal friends and brothers.", "眉长过目，主兄弟朋友得力。", "眉長過目，主兄弟朋友得力。"), "brow_left"),
        new(33, 34, new("Right brow (Rich Clouds, Coloured Clouds)", "右眉（繁霞、彩霞）", "右眉（繁霞、彩霞）"), f => Lerp(f, 18, 20, 0.5f),
            m => Stars(m.Face.RightBrow, m.Average.RightBrow),
            new("Brows longer than the eyes show loyal friends and brothers.", "眉长过目，主兄弟朋友得力。", "眉長過目，主兄弟朋友得力。"), "brow_right"),
        new(35, 37, new("Left eye (Great Yang, Middle Yang, Lesser Yang)", "左眼（太阳、中阳、少阳）", "左眼（太陽、中陽、少陽）"), f => f.LeftPupil,
            m => Stars(m.Face.LeftEye, m.Average.LeftEye),
            new("Long, clear eyes are the spirit of the face in the late thirties.", "眼长有神，为三十多岁时的精神所在。", "眼長有神，為三十多歲時的精神所在。"), "eye_left"),
        new(38, 40, new("Right eye (Great Yin, Middle Yin, Lesser Yin)", "右眼（太阴、中阴、少阴）", "右眼（太陰、中陰、少陰）"), f => f.RightPupil,
            m => Stars(m.Face.RightEye, m.Average.RightEye),
            new("Long, clear eyes are the spirit of the face in the late thirties.", "眼长有神，为三十多岁时的精神所在。", "眼長有神，為三十多歲時的精神所在。"), "eye_right"),
        new(41, 41, new("Mountain Root (top of the nose)", "山根（鼻根）", "山根（鼻根）"), f => f[27],
            m => 3 + (int)Math.Round((m.Face.NoseRoot - m.Average.NoseRoot) / 0.015f),
            new("A high Mountain Root gives health and steadiness at forty.", "山根高耸，主四十岁前后身体康健、根基稳固。", "山根高聳，主四十歲前後身體康健、根基穩固。"), "nose_root"),
        new(44, 45, new("Year and Longevity (bridge of the nose)", "年上、寿上（鼻梁）", "年上、壽上（鼻樑）"), f => Lerp(f, 28, 29, 0.5f),
            m => Stars(m.Face.NoseLength, m.Average.NoseLength),
            new("A long, straight bridge stands for health and a steady middle age.", "鼻梁长直，主中年健康平稳。", "鼻樑長直，主中年健康平穩。"), "nose_length"),
        new(46, 47, new("Cheekbones", "颧骨", "顴骨"), f => Lerp(f, 45, 14, 0.5f),
            m => Stars(m.Shape.Forehead, m.AverageShape.Forehead, 0.05f, moreIsBetter: false),
            new("Cheekbones that stand out carry authority and the power to lead.", "颧骨有势，主权威与领导力。", "顴骨有勢，主權威與領導力。"), "cheeks"),
        new(48, 48, new("Tip of the nose (Quasi Head)", "准头（鼻头）", "準頭（鼻頭）"), f => f[30],
            m => Stars(m.Face.NoseSlenderness, m.Average.NoseSlenderness, moreIsBetter: false),
            new("A full, rounded nose tip is the sign of wealth gathered.", "准头丰圆，主财富聚集。", "準頭豐圓，主財富聚集。"), "nose_width"),
        new(49, 50, new("Orchid Terrace and Court Officer (nostril wings)", "兰台、廷尉（鼻翼）", "蘭台、廷尉（鼻翼）"), f => Lerp(f, 31, 35, 0.5f) + new Vector2(0, -1),
            m => Stars(m.Face.NoseSlenderness, m.Average.NoseSlenderness, moreIsBetter: false),
            new("Firm nostril wings keep what has been earned.", "鼻翼坚实，主守得住财。", "鼻翼堅實，主守得住財。"), "nose_width"),
        new(51, 51, new("Philtrum", "人中", "人中"), f => Lerp(f, 33, 51, 0.5f),
            m => Stars(m.Face.Philtrum, m.Average.Philtrum, 0.1f),
            new("A long, clear philtrum stands for vitality and long life.", "人中深长，主精力充沛、寿元绵长。", "人中深長，主精力充沛、壽元綿長。"), "philtrum"),
        new(56, 57, new("Laugh lines (Law Order)", "法令", "法令"), f => Lerp(f, 31, 48, 0.55f),
            m => Stars(m.Face.MouthWidth, m.Average.MouthWidth),
            new("Clear laugh lines around a broad mouth give authority in the late fifties.", "法令清晰、口阔，主五十多岁时有威望。", "法令清晰、口闊，主五十多歲時有威望。"), "mouth_width"),
        new(60, 60, new("Water Star (mouth)", "水星（口）", "水星（口）"), f => f.Mean(60, 68),
            m => (Stars(m.Face.MouthWidth, m.Average.MouthWidth) + Stars(m.Face.LipThickness, m.Average.LipThickness, 0.12f)) / 2,
            new("A wide mouth with full lips speaks of eloquence and plenty at sixty.", "口阔唇厚，主六十岁时口才好、衣食丰足。", "口闊唇厚，主六十歲時口才好、衣食豐足。"), "mouth"),
        new(61, 61, new("Receiving Fluid (below the lower lip)", "承浆（下唇下方）", "承漿（下唇下方）"), f => Lerp(f, 57, 8, 0.35f),
            m => Stars(m.Shape.Chin, m.AverageShape.Chin, 0.07f),
            new("A full dip below the lip stands for good food and drink.", "承浆饱满，主饮食之福。", "承漿飽滿，主飲食之福。"), "chin_width"),
        new(71, 71, new("Earth Pavilion (chin)", "地阁（下巴）", "地閣（下巴）"), f => Lerp(f, 57, 8, 0.75f),
            m => Stars(m.Shape.Chin, m.AverageShape.Chin, 0.07f),
            new("A broad, firm chin holds a secure old age and a home of one's own.", "地阁方圆，主晚年安稳、家宅稳固。", "地閣方圓，主晚年安穩、家宅穩固。"), "chin_width"),
        new(74, 75, new("Jaw corners", "腮骨", "腮骨"), f => Lerp(f, 12, 33, 0.15f),
            m => Stars(m.Shape.Jaw, m.AverageShape.Jaw, 0.06f),
            new("Strong jaw corners give staying power late in life.", "腮骨有力，主晚年有后劲。", "腮骨有力，主晚年有後勁。"), "jaw_width"),
    ];
}
