using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kelvora.Engine.Face;
using Kelvora.Vision.Detection;
using OpenCvSharp;

namespace Kelvora.Vision.Tests;

public sealed class LandmarkTests
{
    private static LocatedFace Locate(byte[] photo, string what)
    {
        using var analysed = Bundled.Vision.Analyse(photo);
        return analysed.Face ?? throw new Xunit.Sdk.XunitException($"no face measured in {what}: {analysed.Problem}");
    }

    private static byte[] Scaled(TestSet.Portrait portrait, double scale)
    {
        using var photo = portrait.Make();
        using var resized = new Mat();
        Cv2.Resize(photo, resized, new Size(0, 0), scale, scale, InterpolationFlags.Area);
        Cv2.ImEncode(".png", resized, out var png);
        return png;
    }

    [PhotoTheory]
    [MemberData(nameof(TestSet.Names), MemberType = typeof(TestSet))]
    public void Every_face_of_the_test_set_is_found_with_its_marks_on_the_features(string name)
    {
        var portrait = TestSet.Named(name);
        var p = Locate(portrait.Png(), name).Landmarks;

        var misses = portrait.Features
            .Select(f => (f, found: f.Of(p), tolerance: Math.Max(3f, f.Tolerance * portrait.FaceWidth)))
            .Where(c => Vector2.Distance(c.found, c.f.Expected) > c.tolerance)
            .Select(c => $"{c.f.Name}: found {c.found}, expected {c.f.Expected} ± {c.tolerance:F1}")
            .ToList();
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [PhotoTheory]
    [MemberData(nameof(TestSet.Names), MemberType = typeof(TestSet))]
    public void The_twelve_proportions_hold_under_a_90_percent_resize(string name)
    {
        var portrait = TestSet.Named(name);
        var original = GoldenRatios.Of(new FaceFrame(Locate(portrait.Png(), name).Landmarks)).All;
        var resized = GoldenRatios.Of(new FaceFrame(Locate(Scaled(portrait, 0.9), name + " at 90 %").Landmarks)).All;

        var changes = original.Zip(resized, (a, b) => Math.Abs(b / a - 1)).Order().ToArray();
        var median = (changes[5] + changes[6]) / 2;
        Assert.True(median < 0.03, $"median change {median:P1}; changes {string.Join(", ", changes.Select(c => c.ToString("P1", CultureInfo.InvariantCulture)))}");
    }

    [PhotoFact]
    public void Quantised_model_stays_within_half_a_pixel_of_the_full_model()
    {
        var references = JsonSerializer.Deserialize<Dictionary<string, float[]>>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "astronaut-reference-landmarks.json")))!;
        foreach (var (key, xy) in references)
        {
            var found = Locate(Scaled(TestSet.Astronaut, double.Parse(key, System.Globalization.CultureInfo.InvariantCulture)), "astronaut ×" + key).Landmarks;
            var errors = found.Select((q, i) => Vector2.Distance(q, new Vector2(xy[2 * i], xy[2 * i + 1]))).ToArray();
            Assert.True(errors.Max() < 0.5, $"scale {key}: largest error {errors.Max():F3} px");
        }
    }

    [PhotoTheory]
    [InlineData("coffee.png")]
    [InlineData("china.jpg")]
    [InlineData("page.png")]
    [InlineData("text.png")]
    [InlineData("flower.jpg")]
    [InlineData("hubble_deep_field.jpg")]
    [InlineData("motorcycle_left.png")]
    public void Photos_without_a_person_have_no_face(string name)
    {
        using var analysed = Bundled.Vision.Analyse(TestPhotos.Bytes(name));
        Assert.Equal((null, FaceProblem.NoFace), (analysed.Face, analysed.Problem));
    }

    [PhotoFact]
    public void A_face_turned_far_from_the_camera_is_found_but_not_measured()
    {
        // The cameraman looks through his camera, his head turned well away.
        using var analysed = Bundled.Vision.Analyse(TestPhotos.Bytes("camera.png"));
        Assert.Equal((null, FaceProblem.PoorFit), (analysed.Face, analysed.Problem));
    }

    [PhotoFact]
    public void Of_two_faces_the_wider_is_read_and_of_two_alike_the_more_central()
    {
        using var astronaut = TestSet.Astronaut.Make();
        using var hopper = TestSet.Hopper.Make();
        LocatedFace Read(double hopperScale, int hopperX)
        {
            using var canvas = new Mat(700, 1000, MatType.CV_8UC3, new Scalar(150, 160, 170));
            using (var target = new Mat(canvas, new Rect(0, 0, 512, 512))) astronaut.CopyTo(target);
            using var small = new Mat();
            Cv2.Resize(hopper, small, new Size(0, 0), hopperScale, hopperScale, InterpolationFlags.Area);
            using (var target = new Mat(canvas, new Rect(hopperX, 40, small.Width, small.Height))) small.CopyTo(target);
            Cv2.ImEncode(".png", canvas, out var png);
            return Locate(png, "two portraits");
        }

        // Hopper's face at 0.7 is about 133 pixels wide, the astronaut's 95: the wider is read.
        Assert.InRange(Read(0.7, 520).Landmarks[30].X, 520 + 268 * 0.7 - 6, 520 + 268 * 0.7 + 6);
        // At 0.5 both are about 95 pixels wide: the one nearer the centre (x 500) is read.
        Assert.InRange(Read(0.5, 420).Landmarks[30].X, 420 + 268 * 0.5 - 6, 420 + 268 * 0.5 + 6);
        Assert.InRange(Read(0.5, 740).Landmarks[30].X, 219, 231);
    }

    [Fact]
    public void A_face_is_refused_when_too_small_or_badly_fitted_and_a_doubtful_find_is_no_face()
    {
        LocatedFace Face(float score, double width, double contrast, double keypointError, double x = 300) => new(
            new FaceDetection(new FaceBox(x - width / 2, 300 - width / 2, width, width), new Vector2[6], score),
            new FaceBox(0, 0, width, width), new Vector2[68], contrast, keypointError);

        Assert.Equal(FaceProblem.TooSmall, FaceLocator.Judge([Face(0.9f, FaceLocator.MinimumFaceWidth - 1, 0.6, 0.05)], 600, 600).Problem);
        Assert.NotNull(FaceLocator.Judge([Face(0.9f, FaceLocator.MinimumFaceWidth, 0.6, 0.05)], 600, 600).Face);
        Assert.Equal(FaceProblem.PoorFit, FaceLocator.Judge([Face(0.9f, 90, 0.35, 0.05)], 600, 600).Problem);
        Assert.Equal(FaceProblem.PoorFit, FaceLocator.Judge([Face(0.9f, 90, 0.6, 0.5)], 600, 600).Problem);
        // A find the detector is unsure of counts only when the landmarks fit it closely.
        Assert.Equal(FaceProblem.NoFace, FaceLocator.Judge([Face(0.6f, 90, 0.6, 0.25)], 600, 600).Problem);
        Assert.Equal(FaceProblem.NoFace, FaceLocator.Judge([Face(0.6f, 90, 0.45, 0.1)], 600, 600).Problem);
        Assert.NotNull(FaceLocator.Judge([Face(0.6f, 90, 0.6, 0.1)], 600, 600).Face);
        // A poorly fitted face does not hide a well fitted one, and of two alike the central one is read.
        Assert.Equal(95, FaceLocator.Judge([Face(0.9f, 95, 0.6, 0.05, 100), Face(0.6f, 100, 0.3, 0.5, 300)], 600, 600).Face!.Detection.Box.Width);
        Assert.Equal(280, FaceLocator.Judge([Face(0.9f, 100, 0.6, 0.05, 80), Face(0.9f, 92, 0.6, 0.05, 280)], 600, 600).Face!.Detection.Box.CenterX);
    }
}

public sealed class PlaceVisibilityTests
{
    private static (Mat Photo, LocatedFace Face) Astronaut()
    {
        var photo = TestSet.Astronaut.Make();
        using var analysed = Bundled.Vision.Analyse(TestSet.Astronaut.Png());
        return (photo, analysed.Face!);
    }

    [PhotoFact]
    public void The_fringe_covers_the_upper_forehead_while_the_brows_nose_and_chin_show_skin()
    {
        var (photo, face) = Astronaut();
        using (photo)
        using (var visibility = new PlaceVisibility(photo, face))
        {
            var p = face.Landmarks;
            var glabella = Vector2.Lerp(p[21], p[22], 0.5f);
            Assert.True(visibility.IsSkinCovered(new Vector2(224, 74)), "fringe");
            Assert.True(visibility.IsSkinCovered(new Vector2(150, 120)), "background beside the face");
            Assert.InRange(visibility.HairEdgeHeight, 4, 20);
            Assert.False(visibility.IsSkinCovered(glabella), "between the brows");
            Assert.False(visibility.IsSkinCovered(p[30]), "nose tip");
            Assert.False(visibility.IsSkinCovered(Vector2.Lerp(p[57], p[8], 0.6f)), "chin");
        }
    }

    [PhotoTheory]
    [MemberData(nameof(TestSet.Names), MemberType = typeof(TestSet))]
    public void Every_face_of_the_test_set_shows_its_open_eyes_nose_mouth_and_chin(string name)
    {
        var portrait = TestSet.Named(name);
        using var analysed = Bundled.Vision.Analyse(portrait.Png());
        using var visibility = new PlaceVisibility(analysed.Picture, analysed.Face!);
        var p = analysed.Face!.Landmarks;
        Vector2 Eye(int from) => Enumerable.Range(from, 6).Aggregate(Vector2.Zero, (s, i) => s + p[i]) / 6;

        Assert.False(visibility.IsEyeCovered(Eye(36)), "right eye");
        Assert.False(visibility.IsEyeCovered(Eye(42)), "left eye");
        Assert.False(visibility.IsSkinCovered(p[30]), "nose tip");
        Assert.False(visibility.IsMouthCovered(), "mouth");
        Assert.False(visibility.IsSkinCovered(Vector2.Lerp(p[57], p[8], 0.75f)), "chin");
        // Both wear something over the forehead: the astronaut a fringe, Grace Hopper a cap.
        Assert.True(visibility.HairEdgeHeight < portrait.FaceWidth * 0.25f, $"hair edge {visibility.HairEdgeHeight:F1} px above the brows");
    }

    [PhotoFact]
    public void A_bare_forehead_is_not_taken_for_hair()
    {
        var (photo, face) = Astronaut();
        using (photo)
        {
            // The fringe painted over with the colour of her cheek, with a little grain.
            var p = face.Landmarks;
            var cheek = photo.At<Vec3b>((int)Vector2.Lerp(p[41], p[4], 0.45f).Y, (int)Vector2.Lerp(p[41], p[4], 0.45f).X);
            var top = (int)Math.Min(p[19].Y, p[24].Y) - 3;
            var random = new Random(7);
            for (var y = top - 45; y < top; y++)
            for (var x = (int)p[17].X; x <= (int)p[26].X; x++)
                photo.Set(y, x, new Vec3b((byte)(cheek.Item0 + random.Next(-4, 5)), (byte)(cheek.Item1 + random.Next(-4, 5)), (byte)(cheek.Item2 + random.Next(-4, 5))));

            using var visibility = new PlaceVisibility(photo, face);
            Assert.True(visibility.HairEdgeHeight > 40, $"hair edge {visibility.HairEdgeHeight:F1} px above the brows");
            Assert.False(visibility.IsSkinCovered(new Vector2(224, top - 20)), "bare forehead");
        }
    }

    [PhotoFact]
    public void Open_eyes_are_visible_also_behind_glasses_and_dark_glasses_hide_them()
    {
        var (photo, face) = Astronaut();
        using (photo)
        {
            var p = face.Landmarks;
            Vector2 Eye(int from) => Enumerable.Range(from, 6).Aggregate(Vector2.Zero, (s, i) => s + p[i]) / 6;
            using (var visibility = new PlaceVisibility(photo, face))
            {
                Assert.False(visibility.IsEyeCovered(Eye(36)), "right eye");
                Assert.False(visibility.IsEyeCovered(Eye(42)), "left eye");
            }
            foreach (var from in new[] { 36, 42 })
                Cv2.Ellipse(photo, new Point(Eye(from).X, Eye(from).Y), new Size(13, 8), 0, 0, 360, new Scalar(25, 20, 20), -1);
            using (var shaded = new PlaceVisibility(photo, face))
            {
                Assert.True(shaded.IsEyeCovered(Eye(36)), "right eye behind dark glasses");
                Assert.True(shaded.IsEyeCovered(Eye(42)), "left eye behind dark glasses");
            }
        }

        using var hopper = TestSet.Hopper.Make();
        using var analysed = Bundled.Vision.Analyse(TestSet.Hopper.Png());
        using var behindGlasses = new PlaceVisibility(hopper, analysed.Face!);
        Assert.False(behindGlasses.IsEyeCovered(analysed.Face!.Landmarks[36..42].Aggregate(Vector2.Zero, (s, q) => s + q) / 6));
        Assert.False(behindGlasses.IsEyeCovered(analysed.Face!.Landmarks[42..48].Aggregate(Vector2.Zero, (s, q) => s + q) / 6));
    }
}
