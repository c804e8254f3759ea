using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Face;
using Kelvora.Vision;
using Kelvora.Vision.Detection;
using OpenCvSharp;

namespace Kelvora.Bench.Vision;

/// <summary>
/// One whole face analysis of a 600 × 600 photo, as the face endpoint runs it: decode the PNG,
/// detect, place the landmarks, measure, and draw both pictures; and the detector alone on the
/// same decoded photo, whose time over the whole one is the detector's share.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FaceAnalysisBenchmarks
{
    private FaceVision vision = null!;
    private BlazeFaceDetector detector = null!;
    private FaceReading reading = null!;
    private byte[] photo = [];
    private Mat decoded = null!;

    [GlobalSetup]
    public void Setup()
    {
        vision = BundledModels.LoadVision();
        detector = BundledModels.LoadDetector();
        reading = new FaceReading(vision.AverageFace);
        using var portrait = Cv2.ImRead(Path.Combine(Repository(), "src", "Kelvora.App", "Screenshots", "sample-portrait.jpg"));
        decoded = new Mat();
        Cv2.Resize(portrait, decoded, new Size(600, 600), 0, 0, InterpolationFlags.Cubic);
        Cv2.ImEncode(".png", decoded, out photo);
    }

    [Benchmark(Baseline = true)]
    public int AnalyseA600PixelPhoto()
    {
        using var analysed = vision.Analyse(photo);
        var face = analysed.Face ?? throw new InvalidOperationException("no face in the sample portrait");
        var measurement = reading.Measure(face.Landmarks);
        var annotated = FaceVision.DrawAnnotated(analysed, measurement.MeasureLines.Select(l => new Stroke(l.From, l.To, 80, 200, 255)));
        var guide = FaceVision.DrawGuide(analysed, measurement.GoldenGuide.Select(l => new Stroke(l.From, l.To, 255, 196, 0)).ToList());
        return annotated.Length + guide.Length;
    }

    [Benchmark]
    public int DetectInA600PixelPhoto() => detector.Detect(decoded).Count;

    [GlobalCleanup]
    public void Cleanup()
    {
        vision.Dispose();
        detector.Dispose();
        decoded.Dispose();
    }

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the benchmarks from inside the repository");
    }
}
