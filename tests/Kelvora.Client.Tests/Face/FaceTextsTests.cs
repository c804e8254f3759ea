using Kelvora.Client.Tools.Face;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Face;

public sealed class FaceTextsTests
{
    private static readonly TextMarks English = new(TextLanguage.English);

    private static string Key(string key) => "<" + key + ">";

    private static IDetailA10 Type(string name, string value) => new() { type = name, value = value };

    [Theory]
    [InlineData("2", "1", "1", "A (50.0%), B (25.0%), C (25.0%)")]
    [InlineData("0.5", "0.25", "0.25", "A (50.0%), B (25.0%), C (25.0%)")]
    [InlineData("60.5", "30.25", "9.25", "A (60.5%), B (30.3%), C (9.3%)")]
    public void Face_type_shares_are_each_values_part_of_their_sum(string a, string b, string c, string expected)
    {
        var detail = new IDetailA { ftype0 = Type("A", a), ftype1 = Type("B", b), ftype2 = Type("C", c) };
        Assert.Equal(expected, FaceTexts.TypeShares(detail, English));
    }

    [Fact]
    public void Feature_lines_list_the_flags_at_one_and_call_a_group_without_any_average()
    {
        var detail = new IDetailA { is_nlong = 1, is_nwshort = 1, is_nhigh = 2, is_lthin = 1, is_mwshort = 1 };

        var lines = FaceTexts.FeatureLines(detail, Key, English).Split('\n');

        Assert.Equal(
        [
            "<fc_nose>: <fc_nose_long>, <fc_nose_wide>",
            "<fc_piltrum>: <fc_feature_average>",
            "<fc_lips>: <fc_lips_thin>",
            "<fc_eyebrow>: <fc_feature_average>",
            "<fc_eyes>: <fc_feature_average>",
            "<fc_mouth>: <fc_mouth_small>",
        ], lines);
    }

    [Theory]
    [InlineData(1.618f, "1.618 (100.0%)", 0.0)]
    [InlineData(0.809f, "0.809 (50.0%)", 50.0)]
    [InlineData(3.236f, "3.236 (200.0%)", 100.0)]
    public void A_measure_shows_its_value_and_its_share_of_the_golden_ratio(float value, string label, double deviation)
    {
        Assert.Equal(label, FaceTexts.MeasureLabel(value));
        Assert.Equal(deviation, Math.Abs(FaceTexts.Percent(value) - 100), 3);
    }

    [Fact]
    public void The_score_is_100_less_the_mean_deviation_and_may_go_below_zero()
    {
        Assert.Equal("<fc_detected_score>: 100.0%", FaceTexts.getScore(Enumerable.Repeat(FaceTexts.Percent(1.618f), 12).ToArray(), Key, English));
        var oneAtHalf = Enumerable.Repeat(100.0, 11).Append(50.0).ToArray();
        Assert.Equal(100 - 50.0 / 12, FaceTexts.Score(oneAtHalf), 9);
        Assert.True(FaceTexts.Score(Enumerable.Repeat(350.0, 12).ToArray()) < 0);
    }

    [Fact]
    public void Concat_skips_empty_entries()
    {
        Assert.Equal("a, c", FaceTexts.concat(["a", "", "c", ""], English));
        Assert.Equal("a、c", FaceTexts.concat(["a", "", "c", ""], new TextMarks(TextLanguage.SimplifiedChinese)));
        Assert.Equal("", FaceTexts.concat(["", ""], English));
    }

    [Fact]
    public void The_report_needs_a_left_side_answer_and_a_later_answer_only_moves_the_highlight()
    {
        var choice = new LeftSideChoice();
        Assert.False(choice.ReportEnabled);
        Assert.Equal((1.0, 1.0), choice.Opacities);

        choice.Choose(1);
        Assert.True(choice.ReportEnabled);
        Assert.Equal((0.5, 1.0), choice.Opacities);

        choice.Choose(0);
        Assert.True(choice.ReportEnabled);
        Assert.Equal((0, (1.0, 0.5)), (choice.needSwitch, choice.Opacities));
    }

    [Fact]
    public void The_photo_name_is_the_user_id_and_the_local_time()
    {
        Assert.Equal("u1_20240131235959.png", FaceTexts.PhotoName("u1", new DateTime(2024, 1, 31, 23, 59, 59)));
    }
}
