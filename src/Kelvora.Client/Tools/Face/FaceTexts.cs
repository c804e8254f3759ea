using System.Globalization;
using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Face;

/// <summary>The texts of a face analysis as the capture screen shows them.</summary>
public static class FaceTexts
{
    public const double GoldenRatio = 1.618;

    /// <summary>The feature groups of the reading: heading key, then each flag with the key of its text.</summary>
    private static readonly (string Heading, (Func<IDetailA, int> Flag, string Key)[] Items)[] Groups =
    [
        ("fc_nose", [(a => a.is_nlong, "fc_nose_long"), (a => a.is_nshort, "fc_nose_short"), (a => a.is_nhigh, "fc_nose_high"),
                     (a => a.is_nlow, "fc_nose_low"), (a => a.is_nwlong, "fc_nose_narrow"), (a => a.is_nwshort, "fc_nose_wide")]),
        ("fc_piltrum", [(a => a.is_pshort, "fc_piltrum_short"), (a => a.is_plong, "fc_piltrum_long")]),
        ("fc_lips", [(a => a.is_upperlthicker, "fc_lips_upper"), (a => a.is_lowerlthicker, "fc_lips_lower"),
                     (a => a.is_lthin, "fc_lips_thin"), (a => a.is_lthick, "fc_lips_thick")]),
        ("fc_eyebrow", [(a => a.is_eblwlong, "fc_eyebrow_l_long"), (a => a.is_eblwshort, "fc_eyebrow_l_short"),
                        (a => a.is_ebrwlong, "fc_eyebrow_r_long"), (a => a.is_ebrwshort, "fc_eyebrow_r_short")]),
        ("fc_eyes", [(a => a.is_elwlong, "fc_eyes_l_big"), (a => a.is_elwshort, "fc_eyes_l_small"),
                     (a => a.is_erwlong, "fc_eyes_r_big"), (a => a.is_erwshort, "fc_eyes_r_small")]),
        ("fc_mouth", [(a => a.is_mwlong, "fc_mouth_wide"), (a => a.is_mwshort, "fc_mouth_small")]),
    ];

    /// <summary>The ten face-type keys, in the order of their pictures.</summary>
    public static readonly string[] TypeKeys = ["feng", "round", "tian", "wang", "jia", "yong", "mu", "shen", "tong", "yu"];

    /// <summary>The twelve measures the golden-ratio screen shows, in label order.</summary>
    public static readonly (string Key, Func<IDetailG, float> Value)[] Measures =
    [
        ("gr_enm", g => g.gr_enm), ("gr_mn", g => g.gr_mn), ("gr_fe", g => g.gr_fe), ("gr_f", g => g.gr_f),
        ("gr_pm", g => g.gr_pm), ("gr_cp", g => g.gr_cp), ("gr_met", g => g.gr_met), ("gr_nmc", g => g.gr_nmc),
        ("gr_cne", g => g.gr_cne), ("gr_mnw", g => g.gr_mnw), ("gr_e1", g => g.gr_e1), ("gr_e2", g => g.gr_e2),
    ];

    /// <summary>The non-empty entries joined by ", " ("、" in Chinese), in order; "" when there are none.</summary>
    public static string concat(string[] strs, TextMarks marks) => marks.List(strs.Where(s => !string.IsNullOrEmpty(s)));

    /// <summary>The text of a feature group none of whose flags is set: it is close to the average face.</summary>
    public const string AverageKey = "fc_feature_average";

    /// <summary>
    /// Six lines, one per feature group: heading, ": " ("："), the texts of the flags that equal 1, or the text of
    /// <see cref="AverageKey"/> when none does, so that no line ends without a value.
    /// </summary>
    public static string FeatureLines(IDetailA a, Func<string, string> text, TextMarks marks) =>
        string.Join("\n", Groups.Select(g =>
        {
            var found = concat(g.Items.Where(i => i.Flag(a) == 1).Select(i => text(i.Key)).ToArray(), marks);
            return marks.Labelled(text(g.Heading), found.Length > 0 ? found : text(AverageKey));
        }));

    /// <summary>"A (50.0%), B (25.0%), C (25.0%)", "A（50.0%）、B（25.0%）…": each type's share of the three values.</summary>
    public static string TypeShares(IDetailA a, TextMarks marks)
    {
        IDetailA10[] types = [a.ftype0, a.ftype1, a.ftype2];
        var values = types.Select(t => ParseValue(t.value)).ToArray();
        var total = values[0] + values[1] + values[2];
        return marks.List(types.Select((t, i) => marks.Parenthesized(t.type, Share(values[i], total) + "%")));
    }

    private static string Share(float value, float total) =>
        string.Format(CultureInfo.InvariantCulture, "{0:#,0.0}", value / total * 100f);

    /// <summary>A decimal number with a point, whatever the user's language; 0 when it is not one.</summary>
    public static float ParseValue(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    /// <summary>The measure as a percentage of the golden ratio.</summary>
    public static double Percent(float value) => value / GoldenRatio * 100;

    /// <summary>"1.618 (100.0%)".</summary>
    public static string MeasureLabel(float value) =>
        string.Format(CultureInfo.InvariantCulture, "{0:#,0.000}", value) + " (" +
        string.Format(CultureInfo.InvariantCulture, "{0:#,0.0}", Percent(value)) + "%)";

    /// <summary>The score: 100 − the mean of |percent − 100| over the measures; it can fall below 0.</summary>
    public static double Score(double[] percents) => 100 - percents.Sum(p => Math.Abs(p - 100)) / percents.Length;

    /// <summary>The score line: the text of "fc_detected_score", ": " ("："), the score, "%".</summary>
    public static string getScore(double[] fs, Func<string, string> text, TextMarks marks) =>
        text("fc_detected_score") + marks.Colon + string.Format(CultureInfo.InvariantCulture, "{0:#,0.0}", Score(fs)) + "%";

    /// <summary>The photo's name: the user's id, "_", local date and time as yyyyMMddHHmmss, ".png".</summary>
    public static string PhotoName(string uid, DateTime local) =>
        uid + "_" + local.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + ".png";
}

/// <summary>
/// The left-side question: which way the photo is to be read. No answer yet (−1) keeps the
/// report button disabled; either answer enables it, and the other answer later only moves
/// the highlight.
/// </summary>
public sealed class LeftSideChoice
{
    public int needSwitch { get; private set; } = -1;

    public bool ReportEnabled => needSwitch != -1;

    public void Choose(int answer) => needSwitch = answer is 0 or 1 ? answer : throw new ArgumentOutOfRangeException(nameof(answer));

    /// <summary>Opacity of the "as taken" (0) and "switched" (1) options.</summary>
    public (double Normal, double Switched) Opacities => needSwitch switch
    {
        0 => (1, 0.5),
        1 => (0.5, 1),
        _ => (1, 1),
    };
}
