using Kelvora.Client.Tools.Face;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Face;

public sealed class FaceReportMarksTests
{
    private static (byte R, byte G) Pixel(byte[] rgba, int width, int height, int x, int yFromBottom)
    {
        var offset = ((height - 1 - yFromBottom) * width + x) * 4;
        return (rgba[offset], rgba[offset + 1]);
    }

    [Fact]
    public void Before_any_selection_entries_starting_at_0_are_red_and_the_others_green()
    {
        const int size = 200;
        var rgba = new byte[size * size * 4];
        AgeScript[] ages =
        [
            new() { start = 0, end = 0, x = 50, y = 50 },
            new() { start = 25, end = 25, x = 150, y = 150 },
            new() { start = 30, end = 31, x = 100, y = 20, covered = true },
            new() { start = 1, end = 7, x = -1, y = 100 },
        ];

        // A photo shown at its own size: ratios 1, the mark 1 % of the width.
        FaceReportMarks.Draw(rgba, size, size, ages, currentSelecting: 0, FaceReportMarks.markingSize * size * 10, 1, 1);

        Assert.Equal((255, 0), Pixel(rgba, size, size, 50, 50));
        Assert.Equal((0, 255), Pixel(rgba, size, size, 150, 150));
        Assert.Equal((0, 0), Pixel(rgba, size, size, 100, 20));
        Assert.Equal((0, 0), Pixel(rgba, size, size, 0, 100));
    }

    [Fact]
    public void On_a_photo_at_its_own_size_a_mark_is_a_square_of_one_percent_of_the_width()
    {
        const int width = 600, height = 400;
        var rgba = new byte[width * height * 4];
        FaceReportMarks.Draw(rgba, width, height, [new AgeScript { start = 40, end = 40, x = 300, y = 200 }], 0,
            FaceReportMarks.markingSize * width, 1, 1);

        var marked = Enumerable.Range(0, width * height).Count(p => rgba[p * 4 + 1] == 255);
        Assert.Equal(36, marked); // 6 × 6 pixels: 1 % of 600
        Assert.Equal((0, 255), Pixel(rgba, width, height, 297, 197));
        Assert.Equal((0, 0), Pixel(rgba, width, height, 303, 200));
    }

    [Fact]
    public void Marks_at_the_edge_are_cut_to_the_photo()
    {
        var rgba = new byte[10 * 10 * 4];
        FaceReportMarks.Draw(rgba, 10, 10, [new AgeScript { start = 5, x = 0, y = 9 }], 5, 4, 1, 1);
        Assert.Equal((255, 0), Pixel(rgba, 10, 10, 0, 9));
        Assert.Equal((255, 0), Pixel(rgba, 10, 10, 1, 8));
    }

    [Theory]
    [InlineData(25, 25, 7, "", "", "25", 5)]
    [InlineData(21, 30, 0, "21", "30", null, 0)]
    [InlineData(41, 41, 3, "", "", "41", 3)]
    public void Age_rows_show_a_single_age_in_the_dash_label_and_at_most_five_stars(int start, int end, int star, string first, string last, string? dash, int stars)
    {
        var row = AgeRowTexts.Of(new AgeScript { start = start, end = end, star = star });
        Assert.Equal((first, last, dash, stars), (row.ValueStart, row.ValueEnd, row.Dash, row.Stars));
    }

    [Fact]
    public void A_remark_shows_unless_the_place_is_covered_and_colours_above_1_are_white()
    {
        Assert.True(AgeRowTexts.Of(new AgeScript { remark = "good" }).ShowsRemark);
        Assert.False(AgeRowTexts.Of(new AgeScript { remark = "good", covered = true }).ShowsRemark);
        Assert.False(AgeRowTexts.Of(new AgeScript()).ShowsRemark);
        Assert.Equal((255, 128), (AgeRowTexts.Channel(3.5f), AgeRowTexts.Channel(0.5f)));
    }
}
