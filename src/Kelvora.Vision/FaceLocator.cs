using System.Numerics;
using Kelvora.Vision.Detection;
using Kelvora.Vision.Landmarks;
using OpenCvSharp;

namespace Kelvora.Vision;

/// <summary>Why no face of a photo can be measured.</summary>
public enum FaceProblem
{
    /// <summary>Nothing in the photo is a face.</summary>
    NoFace,
    /// <summary>A face, but narrower than <see cref="FaceLocator.MinimumFaceWidth"/>.</summary>
    TooSmall,
    /// <summary>A face whose landmarks do not fit it (turned far away, covered, blurred).</summary>
    PoorFit,
}

/// <summary>
/// A face with its landmarks: the detection they started from, the box in which the landmark
/// model placed them (as wide as the face, in picture pixels), and two checks of the fit — how
/// clearly the features lie where the landmarks say (<see cref="Contrast"/>) and how far the
/// landmarks' eyes, nose tip and mouth are from the detector's keypoints, in eye distances
/// (<see cref="KeypointError"/>).
/// </summary>
public sealed record LocatedFace(FaceDetection Detection, FaceBox ShapeBox, Vector2[] Landmarks, double Contrast, double KeypointError)
{
    /// <summary>Below this contrast the landmarks are not on a face's features (a small face blurs them, so this is loose).</summary>
    public const double MinimumContrast = 0.4;

    /// <summary>
    /// Above this the landmarks have left the face the detector found. The detector's keypoints
    /// stray by a few pixels on a small face, so this is loose too; a proposal the detector is
    /// unsure of must fit far better (<see cref="MinimumUnsureContrast"/>,
    /// <see cref="MaximumUnsureKeypointError"/>) to count as a face: the shadows of a still life or
    /// of a motorcycle meet the loose bounds now and then.
    /// </summary>
    public const double MaximumKeypointError = 0.35;

    public const double MinimumUnsureContrast = 0.5;

    public const double MaximumUnsureKeypointError = 0.15;

    public bool Fits => Contrast >= MinimumContrast && KeypointError <= MaximumKeypointError;

    /// <summary>Whether this is a face at all: the detector is sure of it, or the landmarks fit it closely.</summary>
    public bool IsFace => Detection.Score >= FaceLocator.ConfidentScore || (Contrast >= MinimumUnsureContrast && KeypointError <= MaximumUnsureKeypointError);
}

/// <summary>The face of a photo that is measured, or why there is none.</summary>
public sealed record FaceSearch(LocatedFace? Face, FaceProblem? Problem)
{
    public static FaceSearch Found(LocatedFace face) => new(face, null);

    public static FaceSearch Refused(FaceProblem problem) => new(null, problem);
}

/// <summary>
/// Finds the face of a photo and places its 68 landmarks. The detector proposes faces with
/// keypoints; each is turned upright by its eyes, the landmark model is started from the box
/// that puts the model's average eyes, nose tip and mouth on the keypoints, and the fit is
/// checked. A proposal is a face when the detector is sure of it (<see cref="ConfidentScore"/>)
/// or its landmarks fit; of several faces the widest is read, and of faces within 10 % of the
/// widest the one nearest the photo's centre.
/// </summary>
public sealed class FaceLocator(BlazeFaceDetector detector, FaceShapeFit fit)
{
    /// <summary>
    /// Narrower faces (the detector's box, in pixels of the analysed photo) are too small to
    /// measure. Portraits shrunk into a 600-pixel photo keep their twelve proportions within a
    /// median 4 % of the full-size face's down to a box of about 31 pixels and stray by 4–6 % at
    /// 27–30; below 26 the detector loses the face or the landmarks stop fitting. A face 36 pixels
    /// wide (a box of 32–37) is read, also after a 90 % resize.
    /// </summary>
    public const int MinimumFaceWidth = 28;

    /// <summary>At or above this detector score a proposal is a face even when its landmarks fit badly.</summary>
    public const float ConfidentScore = 0.75f;

    /// <summary>Proposals fitted at most, most confident first.</summary>
    public const int MaximumCandidates = 5;

    /// <summary>Faces are placed upright at most this wide (larger ones are scaled down first).</summary>
    private const double UprightWidth = 320;

    public FaceSearch Locate(Mat bgr)
    {
        var detections = detector.Detect(bgr);
        if (detections.Count == 0) return FaceSearch.Refused(FaceProblem.NoFace);
        using var gray = new Mat();
        Cv2.CvtColor(bgr, gray, ColorConversionCodes.BGR2GRAY);
        return Judge(detections.Take(MaximumCandidates).Select(d => Place(gray, d)).ToList(), bgr.Width, bgr.Height);
    }

    /// <summary>Which of the placed proposals of a photo <paramref name="width"/> × <paramref name="height"/> is read, or why none is.</summary>
    public static FaceSearch Judge(IReadOnlyList<LocatedFace> placed, int width, int height)
    {
        var faces = placed.Where(f => f.IsFace).ToList();
        if (faces.Count == 0) return FaceSearch.Refused(FaceProblem.NoFace);
        var face = Choose(faces, width, height);
        if (face.Detection.Box.Width < MinimumFaceWidth) return FaceSearch.Refused(FaceProblem.TooSmall);
        return face.Fits ? FaceSearch.Found(face) : FaceSearch.Refused(FaceProblem.PoorFit);
    }

    /// <summary>The widest face; of those within 10 % of it, the one whose centre is nearest the photo's.</summary>
    public static LocatedFace Choose(IReadOnlyList<LocatedFace> faces, int width, int height)
    {
        var widest = faces.Max(f => f.Detection.Box.Width);
        var centre = new Vector2(width / 2f, height / 2f);
        return faces
            .Where(f => f.Detection.Box.Width >= 0.9 * widest)
            .MinBy(f => Vector2.Distance(new Vector2((float)f.Detection.Box.CenterX, (float)f.Detection.Box.CenterY), centre))!;
    }

    /// <summary>The landmarks of one detection, placed on the face turned upright and turned back.</summary>
    public LocatedFace Place(Mat gray, FaceDetection detection)
    {
        var upright = UprightFace.Of(gray, detection, UprightWidth);
        var image = GrayImageOf(upright.Patch);
        try
        {
            var keypoints = detection.Keypoints.Select(upright.ToPatch).ToArray();
            var (landmarks, box, _) = fit.Fit(image, StartBox(keypoints));
            var error = KeypointError(landmarks, keypoints);
            var contrast = FeatureContrast(image, landmarks);
            var centre = upright.ToPicture(new Vector2((float)box.CenterX, (float)box.CenterY));
            var side = box.Width / upright.Scale;
            return new LocatedFace(detection, new FaceBox(centre.X - side / 2, centre.Y - side / 2, side, side),
                landmarks.Select(upright.ToPicture).ToArray(), contrast, error);
        }
        finally
        {
            upright.Patch.Dispose();
        }
    }

    /// <summary>
    /// The square box that puts the model's average eyes, nose tip and mouth on the detector's
    /// keypoints (least squares over scale and shift; the face is upright already).
    /// </summary>
    private FaceBox StartBox(Vector2[] keypoints)
    {
        var model = fit.Predictor.Model;
        var average = KeyPlaces(Enumerable.Range(0, model.LandmarkCount).Select(model.InitialPoint).ToArray());
        var found = KeyPlaces(keypoints);
        var meanA = average.Aggregate(Vector2.Zero, (a, b) => a + b) / average.Length;
        var meanF = found.Aggregate(Vector2.Zero, (a, b) => a + b) / found.Length;
        double num = 0, den = 0;
        for (var i = 0; i < average.Length; i++)
        {
            num += Vector2.Dot(average[i] - meanA, found[i] - meanF);
            den += Vector2.Dot(average[i] - meanA, average[i] - meanA);
        }
        var size = num / den;
        return new FaceBox(meanF.X - size * meanA.X, meanF.Y - size * meanA.Y, size, size);
    }

    /// <summary>
    /// The picture-left eye, picture-right eye, nose tip and mouth centre: the first four
    /// detector keypoints as they are, or taken from 68 landmarks.
    /// </summary>
    private static Vector2[] KeyPlaces(IReadOnlyList<Vector2> points) => points.Count == FaceDetection.KeypointCount
        ? [points[0], points[1], points[2], points[3]]
        : [Mean(points, 36, 42), Mean(points, 42, 48), points[30], Mean(points, 60, 68)];

    /// <summary>Mean distance of the landmarks' eyes, nose tip and mouth from the keypoints, over the keypoints' eye distance.</summary>
    public static double KeypointError(IReadOnlyList<Vector2> landmarks, IReadOnlyList<Vector2> keypoints)
    {
        var placed = KeyPlaces(landmarks);
        var expected = KeyPlaces(keypoints);
        var eyes = Math.Max(1, Vector2.Distance(expected[0], expected[1]));
        return placed.Zip(expected, Vector2.Distance).Average() / eyes;
    }

    private static Vector2 Mean(IReadOnlyList<Vector2> p, int from, int to)
    {
        var sum = Vector2.Zero;
        for (var i = from; i < to; i++) sum += p[i];
        return sum / (to - from);
    }

    public static GrayImage GrayImageOf(Mat gray)
    {
        if (gray.Type() != MatType.CV_8UC1) throw new ArgumentException("expected an 8-bit grey picture", nameof(gray));
        var pixels = new byte[gray.Width * gray.Height];
        if (gray.IsContinuous())
        {
            System.Runtime.InteropServices.Marshal.Copy(gray.Data, pixels, 0, pixels.Length);
        }
        else
        {
            var (width, height) = (gray.Width, gray.Height);
            for (var y = 0; y < height; y++)
                System.Runtime.InteropServices.Marshal.Copy(gray.Ptr(y), pixels, y * width, width);
        }
        return new GrayImage(pixels, gray.Width, gray.Height);
    }

    /// <summary>
    /// How clearly the picture shows a face where the landmarks are: each of a set of places
    /// that is darker on every face (an eye, the line between the lips, a nostril, a brow)
    /// is compared with skin next to it, and the differences, in units of the spread of the
    /// face's intensities, are squashed to −1 … 1 and averaged. Faces score about 0.5 and more;
    /// a pattern on a shirt or a shoulder passes some of the tests but rarely all.
    /// </summary>
    public static double FeatureContrast(GrayImage image, IReadOnlyList<Vector2> p)
    {
        double At(Vector2 q) => image.Bilinear(q.X, q.Y);
        Vector2 Mid(int a, int b, float t = 0.5f) => Vector2.Lerp(p[a], p[b], t);

        var rightEye = Mid(37, 40);
        var leftEye = Mid(43, 46);
        var rightCheek = Mid(41, 4, 0.45f);
        var leftCheek = Mid(46, 12, 0.45f);
        var bridge = Mid(27, 28);
        var lipLine = Mid(62, 66);
        var upperLip = Mid(33, 51);
        var chin = Mid(57, 8);
        var rightNostril = Mid(31, 32);
        var leftNostril = Mid(34, 35);
        var tip = p[30];
        var rightBrow = p[19];
        var leftBrow = p[24];
        var rightLid = Mid(19, 37);
        var leftLid = Mid(24, 44);

        var samples = new List<double>();
        for (var i = 0; i < 68; i++) samples.Add(At(p[i]));
        var mean = samples.Average();
        var spread = Math.Max(8, Math.Sqrt(samples.Sum(v => (v - mean) * (v - mean)) / samples.Count));

        (Vector2 Dark, Vector2 Light)[] tests =
        [
            (rightEye, rightCheek), (leftEye, leftCheek), (rightEye, bridge), (leftEye, bridge),
            (lipLine, upperLip), (lipLine, chin), (rightNostril, tip), (leftNostril, tip),
            (rightBrow, rightLid), (leftBrow, leftLid),
        ];
        return tests.Average(t => Math.Tanh((At(t.Light) - At(t.Dark)) / spread));
    }
}

/// <summary>
/// A detected face cut out of the grey picture and turned so that its eyes are level, at most
/// a given width: <see cref="ToPatch"/> and <see cref="ToPicture"/> carry points between the
/// picture and the patch. The caller disposes <see cref="Patch"/>.
/// </summary>
internal sealed record UprightFace(Mat Patch, Vector2 Centre, float Cos, float Sin, float Scale)
{
    public static UprightFace Of(Mat gray, FaceDetection detection, double maximumWidth)
    {
        var eyes = detection.PictureRightEye - detection.PictureLeftEye;
        var roll = MathF.Atan2(eyes.Y, eyes.X);
        var box = detection.Box;
        var scale = (float)Math.Min(1, maximumWidth / box.Width);
        var side = Math.Max(16, (int)Math.Ceiling(box.Width * 2.2 * scale));
        var centre = new Vector2((float)box.CenterX, (float)box.CenterY);
        var face = new UprightFace(new Mat(), centre, MathF.Cos(roll), MathF.Sin(roll), scale) { Side = side };
        // The affine map picture → patch: scale · rotation by −roll about the box's centre, to the patch's centre.
        var (c, s) = (face.Cos * scale, face.Sin * scale);
        var half = side / 2f;
        using var map = new Mat(2, 3, MatType.CV_64FC1);
        map.Set(0, 0, (double)c); map.Set(0, 1, (double)s); map.Set(0, 2, (double)(half - c * centre.X - s * centre.Y));
        map.Set(1, 0, (double)-s); map.Set(1, 1, (double)c); map.Set(1, 2, (double)(half + s * centre.X - c * centre.Y));
        Cv2.WarpAffine(gray, face.Patch, map, new Size(side, side), InterpolationFlags.Linear, BorderTypes.Replicate);
        return face;
    }

    private int Side { get; init; }

    public Vector2 ToPatch(Vector2 p)
    {
        var d = p - Centre;
        return new Vector2(Side / 2f, Side / 2f) + Scale * new Vector2(d.X * Cos + d.Y * Sin, -d.X * Sin + d.Y * Cos);
    }

    public Vector2 ToPicture(Vector2 q)
    {
        var d = (q - new Vector2(Side / 2f, Side / 2f)) / Scale;
        return Centre + new Vector2(d.X * Cos - d.Y * Sin, d.X * Sin + d.Y * Cos);
    }
}
