using OpenCvSharp;

namespace Kelvora.Vision.Detection;

/// <summary>A face found by one or more cascades; <see cref="Votes"/> counts the cascades that agree.</summary>
public sealed record FaceCandidate(FaceBox Box, int Votes);

/// <summary>
/// Finds frontal faces with several Haar cascades. Each cascade has its own blind spots and
/// false alarms, so their detections are pooled: boxes of different cascades that overlap
/// are one candidate, and the caller picks among the candidates by how well landmarks fit.
/// </summary>
public sealed class FaceDetector : IDisposable
{
    /// <summary>Smallest face searched for, in pixels; the cascades' own window is 20–24 pixels.</summary>
    public const int MinimumFaceSize = 24;

    private readonly CascadeClassifier[] _cascades;

    public FaceDetector(IEnumerable<string> cascadeXmls)
    {
        _cascades = cascadeXmls.Select(Load).ToArray();
        if (_cascades.Length == 0) throw new ArgumentException("at least one cascade is needed", nameof(cascadeXmls));
    }

    private static CascadeClassifier Load(string xml)
    {
        using var storage = new FileStorage(xml, FileStorage.Modes.Read | FileStorage.Modes.Memory);
        var cascade = new CascadeClassifier();
        var root = storage.GetFirstTopLevelNode();
        if (root is null || !cascade.Read(root) || cascade.Empty())
        {
            cascade.Dispose();
            throw new InvalidDataException("the cascade could not be read");
        }
        return cascade;
    }

    /// <summary>Step between the window sizes searched.</summary>
    public const double ScaleStep = 1.15;

    /// <summary>
    /// Candidates on an 8-bit grey picture, most votes first. The first cascade searches the
    /// whole picture; the others look again only around what it found (a window of twice the
    /// face's size, at sizes near it), which costs little and confirms or doubts each find. Only
    /// when the first cascade finds nothing do the others search the whole picture in turn.
    /// </summary>
    public IReadOnlyList<FaceCandidate> Detect(Mat gray)
    {
        using var equalized = new Mat();
        Cv2.EqualizeHist(gray, equalized);
        var minimum = new Size(MinimumFaceSize, MinimumFaceSize);
        var perCascade = new List<FaceBox[]>();
        var first = -1;
        for (var i = 0; i < _cascades.Length && first < 0; i++)
        {
            var found = _cascades[i].DetectMultiScale(equalized, ScaleStep, 3, HaarDetectionTypes.ScaleImage, minimum);
            if (found.Length == 0) continue;
            first = i;
            perCascade.Add(found.Select(r => new FaceBox(r.X, r.Y, r.Width, r.Height)).ToArray());
        }
        if (first < 0) return [];
        var finds = perCascade[0];
        for (var i = first + 1; i < _cascades.Length; i++)
            perCascade.Add(finds.SelectMany(box => DetectAround(_cascades[i], equalized, box)).ToArray());
        return Pool(perCascade);
    }

    private static FaceBox[] DetectAround(CascadeClassifier cascade, Mat picture, FaceBox box)
    {
        var (width, height) = (picture.Width, picture.Height);
        var left = (int)Math.Max(0, box.Left - box.Width / 2);
        var top = (int)Math.Max(0, box.Top - box.Height / 2);
        var right = (int)Math.Min(width, box.Right + box.Width / 2);
        var bottom = (int)Math.Min(height, box.Bottom + box.Height / 2);
        if (right - left < MinimumFaceSize || bottom - top < MinimumFaceSize) return [];
        using var region = new Mat(picture, new Rect(left, top, right - left, bottom - top));
        var smallest = (int)Math.Max(MinimumFaceSize, box.Width * 0.7);
        var largest = (int)Math.Ceiling(box.Width * 1.45);
        return cascade.DetectMultiScale(region, 1.1, 3, HaarDetectionTypes.ScaleImage, new Size(smallest, smallest), new Size(largest, largest))
            .Select(r => new FaceBox(r.X + left, r.Y + top, r.Width, r.Height))
            .ToArray();
    }

    /// <summary>Merges the boxes of different cascades that overlap by half or more; their mean is the candidate's box.</summary>
    public static IReadOnlyList<FaceCandidate> Pool(IReadOnlyList<FaceBox[]> perCascade)
    {
        var groups = new List<List<FaceBox>>();
        foreach (var boxes in perCascade)
        foreach (var box in boxes)
        {
            var group = groups.FirstOrDefault(g => g.Max(b => b.Overlap(box)) >= 0.5);
            if (group is null) groups.Add([box]);
            else group.Add(box);
        }
        return groups
            .Select(g => new FaceCandidate(new FaceBox(g.Average(b => b.Left), g.Average(b => b.Top), g.Average(b => b.Width), g.Average(b => b.Height)), g.Count))
            .OrderByDescending(c => c.Votes)
            .ToList();
    }

    public void Dispose()
    {
        foreach (var cascade in _cascades) cascade.Dispose();
    }
}
