using System.Numerics;
using Kelvora.Engine.Face;

namespace Kelvora.Engine.Tests.Face;

public sealed class FaceAgesTests
{
    private static readonly FaceAges Ages = new(FaceFixture.Average);

    [Fact]
    public void Every_age_place_is_on_the_face_counted_from_the_bottom_edge_and_rated()
    {
        var face = FaceFixture.Astronaut;
        var entries = Ages.Read(face, 512, 0, "en", _ => false);

        Assert.Equal(entries.OrderBy(e => e.start).Select(e => e.start), entries.Select(e => e.start));
        Assert.All(entries, e => Assert.True(e.end >= e.start));
        var marked = entries.Where(e => e.x != -1).ToArray();
        Assert.All(marked, e =>
        {
            Assert.InRange(e.x, 170, 280);
            Assert.InRange(512 - 1 - e.y, 40, 185);
            Assert.InRange(e.star, 1, 5);
            Assert.False(string.IsNullOrEmpty(e.remark));
        });
        // The ears are not in the landmarks: rows without a mark.
        Assert.Equal([1, 8], entries.Where(e => e.x == -1).Select(e => e.start));
        var chin = entries.Single(e => e.start == 71);
        var mouth = entries.Single(e => e.start == 60);
        Assert.True(chin.y < mouth.y, "y counts up from the bottom edge");
    }

    [Fact]
    public void A_mirrored_photo_puts_the_left_eye_on_the_other_side()
    {
        var face = FaceFixture.Astronaut;
        var leftEye = Ages.Read(face, 512, 0, "en", _ => false).Single(e => e.start == 35);
        var switched = Ages.Read(face, 512, 1, "en", _ => false).Single(e => e.start == 35);

        // Unmirrored, the person's left eye is on the picture's right (x ≈ 246); mirrored, on its left (x ≈ 204).
        Assert.InRange(leftEye.x, 240, 252);
        Assert.InRange(switched.x, 198, 210);
    }

    [Fact]
    public void A_covered_place_keeps_its_row_but_has_no_remark()
    {
        var face = FaceFixture.Astronaut;
        var entries = Ages.Read(face, 512, 0, "zh", p => p.Y < 95);

        var forehead = entries.Single(e => e.start == 16);
        Assert.True(forehead.covered);
        Assert.Equal("", forehead.remark);
        Assert.Equal("天中", forehead.n);
        Assert.False(entries.Single(e => e.start == 60).covered);
    }
}
