using System.Numerics;
using System.Text.Json;
using OpenCvSharp;

namespace Kelvora.Vision.Tests;

public sealed class LandmarkTests
{
    private static Vector2 Mean(Vector2[] p, System.Range range) => p[range].Aggregate(Vector2.Zero, (a, b) => a + b) / p[range].Length;

    private static LocatedFace LocateAstronaut(double scale = 1.0)
    {
        using var photo = TestPhotos.Read("astronaut.png", ImreadModes.Grayscale);
        using var scaled = new Mat();
        if (scale == 1.0) photo.CopyTo(scaled);
        else Cv2.Resize(photo, scaled, new Size(0, 0), scale, scale, InterpolationFlags.Area);
        return Bundled.Locator.Locate(scaled) ?? throw new Xunit.Sdk.XunitException($"no face found at scale {scale}");
    }

    [PhotoFact]
    public void Landmarks_land_on_the_features_of_the_astronaut_portrait()
    {
        var p = LocateAstronaut().Landmarks;
        // Positions read off the 512 × 512 portrait by eye (pixels; the face is about 95 pixels wide).
        (string Feature, Vector2 Found, Vector2 Expected, float Tolerance)[] checks =
        [
            ("right pupil", Mean(p, 36..42), new(204.4f, 101.4f), 3),
            ("left pupil", Mean(p, 42..48), new(246f, 103f), 3),
            ("right brow", p[19], new(199f, 90f), 5),
            ("left brow", p[24], new(249f, 90f), 5),
            ("nose tip", p[30], new(225f, 127f), 4),
            ("lip line", Mean(p, 60..68), new(223f, 144f), 4),
            ("right mouth corner", p[48], new(202.4f, 141f), 4),
            ("left mouth corner", p[54], new(244f, 141f), 4),
            ("chin", p[8], new(220f, 178f), 6),
            ("right jaw at the mouth", p[3], new(183.6f, 140f), 6),
            ("left jaw below the eye", p[15], new(269f, 120f), 6),
        ];
        var misses = checks
            .Where(c => Vector2.Distance(c.Found, c.Expected) > c.Tolerance)
            .Select(c => $"{c.Feature}: found {c.Found}, expected {c.Expected} ± {c.Tolerance}")
            .ToList();
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [PhotoFact]
    public void Quantised_model_stays_within_half_a_pixel_of_the_full_model()
    {
        var references = JsonSerializer.Deserialize<Dictionary<string, float[]>>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "astronaut-reference-landmarks.json")))!;
        foreach (var (key, xy) in references)
        {
            var found = LocateAstronaut(double.Parse(key, System.Globalization.CultureInfo.InvariantCulture)).Landmarks;
            var errors = found.Select((q, i) => Vector2.Distance(q, new Vector2(xy[2 * i], xy[2 * i + 1]))).ToArray();
            Assert.True(errors.Max() < 0.5, $"scale {key}: largest error {errors.Max():F3} px");
        }
    }

    [PhotoTheory]
    [InlineData(0.95)]
    [InlineData(1.06)]
    public void Landmarks_follow_a_small_resize(double scale)
    {
        var original = LocateAstronaut().Landmarks;
        var resized = LocateAstronaut(scale).Landmarks.Select(q => q / (float)scale).ToArray();
        var errors = original.Zip(resized, Vector2.Distance).ToArray();
        Assert.True(errors.Average() < 1.0, $"mean shift {errors.Average():F2} px");
        Assert.True(errors.Max() < 3.0, $"largest shift {errors.Max():F2} px");
    }

    [PhotoFact]
    public void A_face_36_pixels_wide_in_a_600_pixel_photo_is_found()
    {
        using var photo = TestPhotos.Read("astronaut.png", ImreadModes.Grayscale);
        // The portrait's face is 95 pixels wide; shrink it to 36 and place it on a plain 600 × 600 background.
        const double scale = 36.0 / 95;
        using var small = new Mat();
        Cv2.Resize(photo, small, new Size(0, 0), scale, scale, InterpolationFlags.Area);
        using var canvas = new Mat(600, 600, MatType.CV_8UC1, new Scalar(185));
        using (var target = new Mat(canvas, new Rect(250, 260, small.Width, small.Height))) small.CopyTo(target);

        var face = Bundled.Locator.Locate(canvas);

        Assert.NotNull(face);
        var expectedCenter = new Vector2(250 + 225f * (float)scale, 260 + 125f * (float)scale);
        Assert.True(Vector2.Distance(Mean(face.Landmarks, 27..36), expectedCenter) < 4, $"nose at {Mean(face.Landmarks, 27..36)}");
        Assert.InRange(face.ShapeBox.Width, 28, 48);
    }

    [PhotoFact]
    public void A_shoulder_or_a_suit_patch_loses_to_the_face()
    {
        // Boxes where the cascades have fired on the portrait besides the face: the mission patch,
        // the shoulder of the suit, the flag. The face, with a single vote, still wins.
        using var photo = TestPhotos.Read("astronaut.png", ImreadModes.Grayscale);
        var image = FaceLocator.GrayImageOf(photo);
        Detection.FaceCandidate[] candidates =
        [
            new(new FaceBox(265, 323, 72, 72), 3),
            new(new FaceBox(293, 131, 117, 117), 2),
            new(new FaceBox(10, 60, 90, 90), 2),
            new(new FaceBox(177, 68, 93, 93), 1),
        ];

        var face = Bundled.Locator.Choose(image, candidates);

        Assert.NotNull(face);
        Assert.Equal(177, face.DetectedBox.Left);
        Assert.Null(Bundled.Locator.Choose(image, candidates[..3]));
    }

    [PhotoTheory]
    [InlineData("coffee.png")]
    [InlineData("hubble_deep_field.jpg")]
    [InlineData("retina.jpg")]
    [InlineData("chelsea.png")]
    public void Photos_without_a_person_have_no_face(string name)
    {
        using var photo = TestPhotos.Read(name, ImreadModes.Grayscale);
        Assert.Null(Bundled.Locator.Locate(photo));
    }
}

public sealed class SkinCheckTests
{
    [PhotoFact]
    public void The_fringe_covers_the_upper_forehead_while_nose_and_chin_show_skin()
    {
        using var photo = TestPhotos.Read("astronaut.png");
        using var gray = new Mat();
        Cv2.CvtColor(photo, gray, ColorConversionCodes.BGR2GRAY);
        var face = Bundled.Locator.Locate(gray)!;
        using var skin = new SkinCheck(photo, face);

        Assert.True(skin.IsCovered(new Vector2(224, 74)), "fringe");
        Assert.True(skin.IsCovered(new Vector2(150, 120)), "background beside the face");
        Assert.False(skin.IsCovered(face.Landmarks[30]), "nose tip");
        Assert.False(skin.IsCovered(Vector2.Lerp(face.Landmarks[57], face.Landmarks[8], 0.6f)), "chin");
        Assert.False(skin.IsCovered(Vector2.Lerp(face.Landmarks[21], face.Landmarks[22], 0.5f)), "between the brows");
    }
}
