using System.Numerics;
using Kelvora.Engine.Face;
using Kelvora.FaceMeshTool;
using Kelvora.Vision;
using Kelvora.Vision.Tests;
using Kelvora.Tools.Shared;
using OpenCvSharp;

// Measures MediaPipe's 468-point face mesh against the bundled 68-point model on the test photos
// of the vision tests: the distance from the feature positions read off each photo, at the points
// both models define alike (pupils, nose tip, lip line, mouth corners, chin), as a share of the
// face's width; and the median change of the twelve golden-ratio proportions under a 90 % resize.
//   dotnet run -c Release --project tools/facemesh [-- --npm DIR]
// The photos are read from .cache/debian or KELVORA_DEBIAN_DATA (tools/facemodel/fetch-debian.sh).
var repo = ToolSteps.FindRepository();
var npm = Path.Combine(repo, ".cache", "npm");
for (var i = 0; i < args.Length - 1; i++)
    if (args[i] == "--npm") npm = Path.GetFullPath(args[i + 1]);
ToolSteps.Run("bash", Path.Combine(repo, "tools", "facemesh", "fetch-mesh.sh"), npm);

using var vision = BundledModels.LoadVision();
using var detector = BundledModels.LoadDetector();
using var mesh = new FaceMesh(Path.Combine(npm, "face_landmark.tflite"));

static Vector2 Mean(Vector2[] p, params int[] at) => at.Aggregate(Vector2.Zero, (s, i) => s + p[i]) / at.Length;
// The alike points, for the mesh; the test set gives them for the 68 points.
(string Feature, Func<Vector2[], Vector2> Of)[] alike =
[
    ("right pupil", p => Mean(p, 33, 133, 159, 145, 160, 144, 158, 153)),
    ("left pupil", p => Mean(p, 362, 263, 386, 374, 385, 380, 387, 373)),
    ("nose tip", p => p[4]),
    ("lip line", p => Mean(p, 13, 14)),
    ("right mouth corner", p => p[61]),
    ("left mouth corner", p => p[291]),
    ("chin", p => p[152]),
];

Vector2[] MeshOf(Mat photo) => mesh.Points(photo, detector.Detect(photo)[0]);
Vector2[] LandmarksOf(Mat photo)
{
    Cv2.ImEncode(".png", photo, out var png);
    using var analysed = vision.Analyse(png);
    return analysed.Face?.Landmarks ?? throw new InvalidOperationException($"no face measured: {analysed.Problem}");
}
static float[] Ratios(Vector2[] landmarks68) => GoldenRatios.Of(new FaceFrame(landmarks68)).All;
static double MedianChange(float[] a, float[] b)
{
    var changes = a.Zip(b, (x, y) => Math.Abs(y / x - 1)).Order().ToArray();
    return (changes[5] + changes[6]) / 2;
}

Console.WriteLine("photo | error mesh | error 68 | resize mesh | resize 68");
var (meshErrors, modelErrors, meshChanges, modelChanges) = (new List<double>(), new List<double>(), new List<double>(), new List<double>());
foreach (var portrait in TestSet.All)
{
    using var photo = portrait.Make();
    using var smaller = new Mat();
    Cv2.Resize(photo, smaller, new Size(0, 0), 0.9, 0.9, InterpolationFlags.Area);
    var meshPoints = MeshOf(photo);
    var landmarks = LandmarksOf(photo);
    var expected = alike.Select(a => portrait.Features.Single(f => f.Name == a.Feature)).ToArray();
    var meshError = alike.Zip(expected, (a, f) => Vector2.Distance(a.Of(meshPoints), f.Expected)).Average() / portrait.FaceWidth;
    var modelError = expected.Average(f => Vector2.Distance(f.Of(landmarks), f.Expected)) / portrait.FaceWidth;
    var meshChange = MedianChange(Ratios(FaceMesh.As68.Select(i => meshPoints[i]).ToArray()),
        Ratios(FaceMesh.As68.Select(i => MeshOf(smaller)[i] / 0.9f).ToArray()));
    var modelChange = MedianChange(Ratios(landmarks), Ratios(LandmarksOf(smaller)));
    meshErrors.Add(meshError); modelErrors.Add(modelError); meshChanges.Add(meshChange); modelChanges.Add(modelChange);
    Console.WriteLine($"{portrait.Name} | {meshError:P2} | {modelError:P2} | {meshChange:P2} | {modelChange:P2}");
}
Console.WriteLine($"mean | {meshErrors.Average():P2} | {modelErrors.Average():P2} | {meshChanges.Average():P2} | {modelChanges.Average():P2}");
