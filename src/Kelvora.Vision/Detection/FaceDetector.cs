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

    /// <summary>Candidates on an 8-bit grey picture, most votes first.</summary>
    public IReadOnlyList<FaceCandidate> Detect(Mat gray)
    {
        var equalized = new Mat();
        try
        {
            Cv2.EqualizeHist(gray, equalized);
            var found = new Rect[_cascades.Length][];
            Parallel.For(0, _cascades.Length, i =>
                found[i] = _cascades[i].DetectMultiScale(equalized, 1.1, 3, HaarDetectionTypes.ScaleImage,
                    new Size(MinimumFaceSize, MinimumFaceSize)));
            return Pool(found.Select(rects => rects.Select(r => new FaceBox(r.X, r.Y, r.Width, r.Height)).ToArray()).ToArray());
        }
        finally
        {
            equalized.Dispose();
        }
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
