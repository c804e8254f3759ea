using System.Numerics;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Face;

namespace Kelvora.Engine.Tests.Face;

public sealed class FaceAgesTests
{
    private static readonly FaceAges Ages = new(FaceFixture.Average);

    private static FaceAge[] Read(Vector2[] face, ChartLanguage language = ChartLanguage.English, int leftSwitch = 0, Func<Vector2, PlaceSurface, bool>? covered = null) =>
        Ages.Read(face, 512, 512, leftSwitch, language, covered ?? ((_, _) => false));

    [Fact]
    public void Every_age_place_is_on_the_face_and_rated()
    {
        var entries = Read(FaceFixture.Astronaut);

        Assert.Equal(entries.OrderBy(e => e.Start).Select(e => e.Start), entries.Select(e => e.Start));
        Assert.All(entries, e => Assert.True(e.End >= e.Start));
        var marked = entries.Where(e => e.Mark is not null).ToArray();
        Assert.All(marked, e =>
        {
            Assert.InRange(e.Mark!.Value.X, 170, 280);
            Assert.InRange(e.Mark!.Value.Y, 40, 185);
            Assert.InRange(e.ShownStars, 1, 5);
            Assert.False(string.IsNullOrEmpty(e.Remark));
        });
        // The ears are not in the landmarks: rows without a mark or stars.
        Assert.Equal([1, 8], entries.Where(e => e.Mark is null).Select(e => e.Start));
        Assert.All(entries.Where(e => e.Mark is null), e => Assert.Equal(0, e.ShownStars));
    }

    [Theory]
    [InlineData(35, "太阳（左眼）", true)]
    [InlineData(36, "太阴（右眼）", false)]
    [InlineData(37, "中阳（左眼）", true)]
    [InlineData(38, "中阴（右眼）", false)]
    [InlineData(39, "少阳（左眼）", true)]
    [InlineData(40, "少阴（右眼）", false)]
    public void The_eye_places_are_named_and_placed_as_the_hundred_year_chart_has_them(int age, string name, bool ownLeftEye)
    {
        var face = FaceFixture.Astronaut;
        var entry = Read(face, ChartLanguage.SimplifiedChinese).Single(e => e.Start == age);
        var mirrored = Read(face, ChartLanguage.SimplifiedChinese, leftSwitch: 1).Single(e => e.Start == age);

        Assert.Equal((age, name), (entry.End, entry.Name));
        // Unmirrored, the person's left eye is on the picture's right (x ≈ 246), the right eye on its left (x ≈ 204);
        // a mirrored photo swaps them.
        var (own, other) = ownLeftEye ? ((236f, 258f), (192f, 216f)) : ((192f, 216f), (236f, 258f));
        Assert.InRange(entry.Mark!.Value.X, own.Item1, own.Item2);
        Assert.InRange(mirrored.Mark!.Value.X, other.Item1, other.Item2);
    }

    [Fact]
    public void A_covered_place_keeps_its_row_but_has_no_remark_and_eyes_are_asked_as_eyes()
    {
        var asked = new List<(Vector2, PlaceSurface)>();
        var entries = Read(FaceFixture.Astronaut, ChartLanguage.TraditionalChinese, covered: (p, surface) =>
        {
            asked.Add((p, surface));
            return surface == PlaceSurface.Skin && p.Y < 95;
        });

        var forehead = entries.Single(e => e.Start == 16);
        Assert.True(forehead.Covered);
        Assert.Equal("", forehead.Remark);
        Assert.Equal("天中", forehead.Name);
        Assert.All(entries.Where(e => e.Start is >= 35 and <= 40), e => Assert.False(e.Covered));
        Assert.Equal(6, asked.Count(a => a.Item2 == PlaceSurface.Eye));
        Assert.False(entries.Single(e => e.Start == 60).Covered);
    }

    [Theory]
    [InlineData(0.8f, 1, "A short brow")]
    [InlineData(1.0f, 3, "A brow of ordinary length")]
    [InlineData(1.25f, 5, "A long brow reaching past the eye")]
    public void A_brows_remark_says_what_its_length_and_rating_are(float stretch, int stars, string remark)
    {
        var face = FaceFixture.Average;
        var centre = (face[22] + face[26]) / 2;
        for (var i = 22; i <= 26; i++) face[i] = centre + (face[i] - centre) * stretch;

        var brow = Read(face).Single(e => e.Start == 31);

        Assert.Equal(stars, brow.Stars);
        Assert.StartsWith(remark, brow.Remark);
    }

    [Fact]
    public void Every_measure_has_its_own_remark_for_each_rating_in_each_language()
    {
        foreach (var language in new[] { ChartLanguage.English, ChartLanguage.SimplifiedChinese, ChartLanguage.TraditionalChinese })
        foreach (var measure in FaceAgeRemarks.Measures)
        {
            var texts = Enumerable.Range(1, 5).Select(stars => FaceAgeRemarks.For(measure, stars, language)).ToArray();
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
            Assert.Equal(5, texts.Distinct().Count());
        }
        // Every place that is read names a measure with remarks.
        var measures = FaceAgeRemarks.Measures.ToHashSet();
        Assert.All(Read(FaceFixture.Astronaut).Where(e => e.Mark is not null),
            e => Assert.Contains(e.Measure is "brow_left" or "brow_right" ? "brow" : e.Measure, measures));
    }
}
