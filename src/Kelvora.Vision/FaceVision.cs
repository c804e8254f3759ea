using System.Numerics;
using Kelvora.Vision.Detection;
using Kelvora.Vision.Landmarks;
using OpenCvSharp;

namespace Kelvora.Vision;

/// <summary>Why a photo could not be analysed.</summary>
public enum PhotoProblem
{
    NotAnImage,
    TooLarge,
}

public sealed class PhotoException(PhotoProblem problem, string message) : Exception(message)
{
    public PhotoProblem Problem { get; } = problem;
}

/// <summary>A line drawn on a picture, in the picture's pixels, with its colour.</summary>
public readonly record struct Stroke(Vector2 From, Vector2 To, byte R, byte G, byte B);

/// <summary>
/// A decoded photo at the scale it is analysed and drawn at, with the face found in it (null:
/// none that can be measured, and <see cref="Problem"/> says why). Holds native memory: dispose it.
/// </summary>
public sealed class AnalysedPhoto(Mat picture, FaceSearch search, double scale = 1) : IDisposable
{
    public Mat Picture { get; } = picture;

    /// <summary>Pixels of the photo as uploaded per pixel of <see cref="Picture"/> (above 1 when it was shrunk for the analysis).</summary>
    public double Scale { get; } = scale;

    public FaceSearch Search { get; } = search;

    public LocatedFace? Face => Search.Face;

    public FaceProblem? Problem => Search.Problem;

    public void Dispose() => Picture.Dispose();
}

/// <summary>
/// The vision side of a face analysis: decode, find the face, place the landmarks, and draw
/// the annotated pictures. One instance serves every request, several at once.
/// </summary>
public sealed class FaceVision : IDisposable
{
    /// <summary>Photos are analysed with their longer side at most this many pixels.</summary>
    public const int WorkingSize = 1000;

    /// <summary>Larger photos are refused before they are decoded.</summary>
    public const int MaximumSide = 8000;

    private readonly BlazeFaceDetector _detector;
    private readonly FaceLocator _locator;

    /// <summary>Takes ownership of <paramref name="detector"/>.</summary>
    public FaceVision(ShapeModel model, BlazeFaceDetector detector)
    {
        if (model.LandmarkCount != FaceLayout.PointCount) throw new ArgumentException($"the landmark model must place {FaceLayout.PointCount} points", nameof(model));
        Model = model;
        _detector = detector;
        _locator = new FaceLocator(_detector, new FaceShapeFit(new LandmarkPredictor(model)));
    }

    public ShapeModel Model { get; }

    /// <summary>The model's mean shape: the average face, in box units.</summary>
    public Vector2[] AverageFace => Enumerable.Range(0, Model.LandmarkCount).Select(Model.InitialPoint).ToArray();

    public AnalysedPhoto Analyse(byte[] photo)
    {
        if (PhotoFormat.KindOf(photo) == PhotoKind.Unknown) throw new PhotoException(PhotoProblem.NotAnImage, "not a PNG or JPEG picture");
        if (PhotoFormat.SizeOf(photo) is not { } size) throw new PhotoException(PhotoProblem.NotAnImage, "the picture's size cannot be read from its header");
        if (size.Width > MaximumSide || size.Height > MaximumSide)
            throw new PhotoException(PhotoProblem.TooLarge, $"the picture is {size.Width} × {size.Height} pixels");
        Mat decoded;
        try
        {
            decoded = Cv2.ImDecode(photo, ImreadModes.Color);
        }
        catch (OpenCVException e)
        {
            // OpenCV's own ceiling (DecoderLimits) stops a picture whose data tells another size than its header.
            throw new PhotoException(e.Message.Contains("CV_IO_MAX_IMAGE", StringComparison.Ordinal) ? PhotoProblem.TooLarge : PhotoProblem.NotAnImage, e.Message);
        }
        if (decoded.Empty())
        {
            decoded.Dispose();
            throw new PhotoException(PhotoProblem.NotAnImage, "the picture cannot be decoded");
        }
        var originalWidth = decoded.Width;
        var picture = ToWorkingSize(decoded);
        try
        {
            return new AnalysedPhoto(picture, _locator.Locate(picture), (double)originalWidth / picture.Width);
        }
        catch
        {
            picture.Dispose();
            throw;
        }
    }

    private static Mat ToWorkingSize(Mat decoded)
    {
        var longer = Math.Max(decoded.Width, decoded.Height);
        if (longer <= WorkingSize) return decoded;
        var scale = (double)WorkingSize / longer;
        var resized = new Mat();
        Cv2.Resize(decoded, resized, new Size(0, 0), scale, scale, InterpolationFlags.Area);
        decoded.Dispose();
        return resized;
    }

    /// <summary>
    /// The whole photo with the landmark outlines and <paramref name="strokes"/> drawn on and
    /// around the face, as a JPEG.
    /// </summary>
    public static byte[] DrawAnnotated(AnalysedPhoto photo, IEnumerable<Stroke> strokes)
    {
        var face = photo.Face ?? throw new InvalidOperationException("no face to draw on");
        using var canvas = photo.Picture.Clone();
        var thickness = Math.Max(1, (int)Math.Round(face.ShapeBox.Width / 150));
        foreach (var stroke in strokes) Draw(canvas, stroke, thickness);
        var outline = new Scalar(255, 220, 60);
        foreach (var (range, closed) in FaceLayout.Outlines)
        {
            var points = face.Landmarks[range].Select(ToPoint).ToArray();
            Cv2.Polylines(canvas, [points], closed, outline, thickness, LineTypes.AntiAlias);
        }
        var dot = new Scalar(40, 40, 255);
        foreach (var p in face.Landmarks) Cv2.Circle(canvas, ToPoint(p), thickness + 1, dot, -1, LineTypes.AntiAlias);
        return Encode(canvas);
    }

    /// <summary>The face and its surroundings with <paramref name="strokes"/> (the golden-ratio guide) drawn on, as a JPEG.</summary>
    public static byte[] DrawGuide(AnalysedPhoto photo, IReadOnlyList<Stroke> strokes)
    {
        var face = photo.Face ?? throw new InvalidOperationException("no face to draw on");
        var all = strokes.SelectMany(s => new[] { s.From, s.To }).Concat(face.Landmarks).ToArray();
        var margin = face.ShapeBox.Width * 0.15;
        var left = (int)Math.Max(0, Math.Floor(all.Min(p => p.X) - margin));
        var top = (int)Math.Max(0, Math.Floor(all.Min(p => p.Y) - margin));
        var right = (int)Math.Min(photo.Picture.Width, Math.Ceiling(all.Max(p => p.X) + margin));
        var bottom = (int)Math.Min(photo.Picture.Height, Math.Ceiling(all.Max(p => p.Y) + margin));
        using var crop = new Mat(photo.Picture, new Rect(left, top, Math.Max(1, right - left), Math.Max(1, bottom - top)));
        using var canvas = crop.Clone();
        var offset = new Vector2(left, top);
        var thickness = Math.Max(1, (int)Math.Round(face.ShapeBox.Width / 120));
        foreach (var s in strokes) Draw(canvas, s with { From = s.From - offset, To = s.To - offset }, thickness);
        return Encode(canvas);
    }

    private static void Draw(Mat canvas, Stroke stroke, int thickness) =>
        Cv2.Line(canvas, ToPoint(stroke.From), ToPoint(stroke.To), new Scalar(stroke.B, stroke.G, stroke.R), thickness, LineTypes.AntiAlias);

    private static Point ToPoint(Vector2 p) => new((int)Math.Round(p.X), (int)Math.Round(p.Y));

    private static byte[] Encode(Mat canvas)
    {
        Cv2.ImEncode(".jpg", canvas, out var bytes, new ImageEncodingParam(ImwriteFlags.JpegQuality, 90));
        return bytes;
    }

    public void Dispose() => _detector.Dispose();
}
