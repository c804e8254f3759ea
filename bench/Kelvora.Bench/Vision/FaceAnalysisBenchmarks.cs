using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Face;
using Kelvora.Vision;
using OpenCvSharp;

namespace Kelvora.Bench.Vision;

/// <summary>
/// One whole face analysis of a 600 × 600 photo, as the face endpoint runs it: decode the PNG,
/// detect with the three cascades, place the landmarks, measure, and draw both pictures.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FaceAnalysisBenchmarks
{
    private FaceVision vision = null!;
    private FaceReading reading = null!;
    private byte[] photo = [];

    [GlobalSetup]
    public void Setup()
    {
        vision = new FaceVision(BundledModels.LoadShapeModel(), BundledModels.LoadCascadeXmls());
        reading = new FaceReading(vision.AverageFace);
        using var portrait = Cv2.ImRead(Path.Combine(Repository(), "src", "Kelvora.App", "Screenshots", "sample-portrait.jpg"));
        using var square = new Mat();
        Cv2.Resize(portrait, square, new Size(600, 600), 0, 0, InterpolationFlags.Cubic);
        Cv2.ImEncode(".png", square, out photo);
    }

    [Benchmark]
    public int AnalyseA600PixelPhoto()
    {
        using var analysed = vision.Analyse(photo);
        var face = analysed.Face ?? throw new InvalidOperationException("no face in the sample portrait");
        var measurement = reading.Measure(face.Landmarks, "en");
        var annotated = FaceVision.DrawAnnotated(analysed, measurement.MeasureLines.Select(l => new Stroke(l.From, l.To, 80, 200, 255)));
        var guide = FaceVision.DrawGuide(analysed, measurement.GoldenGuide.Select(l => new Stroke(l.From, l.To, 255, 196, 0)).ToList());
        return annotated.Length + guide.Length;
    }

    [GlobalCleanup]
    public void Cleanup() => vision.Dispose();

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the benchmarks from inside the repository");
    }
}
