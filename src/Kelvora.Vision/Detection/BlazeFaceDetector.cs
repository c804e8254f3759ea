using System.Numerics;
using Microsoft.ML.OnnxRuntime;
using Microsoft.ML.OnnxRuntime.Tensors;
using OpenCvSharp;

namespace Kelvora.Vision.Detection;

/// <summary>
/// Finds faces with MediaPipe's BlazeFace networks run by ONNX Runtime: the 128-pixel front
/// camera model for faces that fill much of the photo and the 256-pixel "back" model for small
/// and distant ones (it still finds a face 10 pixels wide in its input, so a 36-pixel face in a
/// 1000-pixel photo). Photos larger than <see cref="TiledAbove"/> pixels are searched once more in
/// four overlapping quarters by the back model. The detections of all runs are merged.
/// </summary>
public sealed class BlazeFaceDetector : IDisposable
{
    /// <summary>Detections below this confidence are dropped; the landmark fit judges the rest.</summary>
    public const float MinimumScore = 0.5f;

    /// <summary>A photo with a longer side above this is also searched in quarters.</summary>
    public const int TiledAbove = 640;

    private readonly BlazeFaceNetwork _front;
    private readonly BlazeFaceNetwork _back;

    public BlazeFaceDetector(byte[] frontModel, byte[] backModel)
    {
        _front = new BlazeFaceNetwork(frontModel, 128);
        try
        {
            _back = new BlazeFaceNetwork(backModel, 256);
        }
        catch
        {
            _front.Dispose();
            throw;
        }
    }

    /// <summary>The faces of a colour picture (8-bit BGR), most confident first.</summary>
    public IReadOnlyList<FaceDetection> Detect(Mat bgr)
    {
        using var rgb = new Mat();
        Cv2.CvtColor(bgr, rgb, ColorConversionCodes.BGR2RGB);
        var whole = new Rect(0, 0, rgb.Width, rgb.Height);
        var found = new List<FaceDetection>();
        found.AddRange(_front.Detect(rgb, whole));
        found.AddRange(_back.Detect(rgb, whole));
        if (Math.Max(rgb.Width, rgb.Height) > TiledAbove)
        {
            var (w, h) = ((int)(rgb.Width * 0.6), (int)(rgb.Height * 0.6));
            foreach (var (x, y) in new[] { (0, 0), (rgb.Width - w, 0), (0, rgb.Height - h), (rgb.Width - w, rgb.Height - h) })
                found.AddRange(_back.Detect(rgb, new Rect(x, y, w, h)));
        }
        return FaceDetection.Merge(found);
    }

    public void Dispose()
    {
        _front.Dispose();
        _back.Dispose();
    }
}

/// <summary>
/// One BlazeFace network: a square RGB input scaled to −1 … 1, and two heads of anchors — a
/// 16 × 16 grid with two anchors a cell and an 8 × 8 grid with six — each with a score and 16
/// numbers: the box's centre offset and size, and the six keypoints' offsets, in input pixels.
/// </summary>
internal sealed class BlazeFaceNetwork : IDisposable
{
    private const int Values = 16;

    private static readonly (int Cells, int Anchors)[] Heads = [(16, 2), (8, 6)];

    private readonly InferenceSession _session;
    private readonly string _input;
    private readonly string[] _scores;
    private readonly string[] _boxes;
    private readonly int _size;

    public BlazeFaceNetwork(byte[] model, int size)
    {
        using var options = new SessionOptions
        {
            LogSeverityLevel = OrtLoggingLevel.ORT_LOGGING_LEVEL_ERROR,
            IntraOpNumThreads = 1,
            InterOpNumThreads = 1,
            ExecutionMode = ExecutionMode.ORT_SEQUENTIAL,
            GraphOptimizationLevel = GraphOptimizationLevel.ORT_ENABLE_ALL,
        };
        _session = new InferenceSession(model, options);
        _size = size;
        _input = _session.InputMetadata.Keys.Single();
        // Outputs in the model's order: the two heads' scores, then their boxes.
        var outputs = _session.OutputMetadata.Keys.ToArray();
        if (outputs.Length != 4) throw new InvalidDataException("not a BlazeFace model: expected four outputs");
        _scores = outputs[..2];
        _boxes = outputs[2..];
    }

    /// <summary>The detections in <paramref name="region"/> of an RGB picture, in picture pixels.</summary>
    public List<FaceDetection> Detect(Mat rgb, Rect region)
    {
        // The region is scaled to fit the input and centred on a black square, keeping its aspect.
        var scale = (double)_size / Math.Max(region.Width, region.Height);
        var (w, h) = (Math.Max(1, (int)Math.Round(region.Width * scale)), Math.Max(1, (int)Math.Round(region.Height * scale)));
        var (ox, oy) = ((_size - w) / 2, (_size - h) / 2);
        var tensor = new DenseTensor<float>([1, _size, _size, 3]);
        using (var square = new Mat(_size, _size, MatType.CV_32FC3, Scalar.All(-1)))
        {
            using (var part = new Mat(rgb, region))
            using (var scaled = new Mat())
            using (var target = new Mat(square, new Rect(ox, oy, w, h)))
            {
                Cv2.Resize(part, scaled, new Size(w, h), 0, 0, scale < 1 ? InterpolationFlags.Area : InterpolationFlags.Linear);
                scaled.ConvertTo(target, MatType.CV_32FC3, 1 / 127.5, -1);
            }
            CopyInto(square, tensor);
        }

        using var results = _session.Run([NamedOnnxValue.CreateFromTensor(_input, tensor)]);
        var byName = results.ToDictionary(r => r.Name, r => r.AsTensor<float>());
        var found = new List<FaceDetection>();
        for (var head = 0; head < Heads.Length; head++)
            Decode(Heads[head], byName[_scores[head]], byName[_boxes[head]], found);

        var size = (float)_size;
        Vector2 ToPicture(float u, float v) =>
            new((float)((u * size - ox) / scale + region.X), (float)((v * size - oy) / scale + region.Y));
        return found.Select(d => d with
        {
            Box = new FaceBox(
                (d.Box.Left * size - ox) / scale + region.X, (d.Box.Top * size - oy) / scale + region.Y,
                d.Box.Width * size / scale, d.Box.Height * size / scale),
            Keypoints = d.Keypoints.Select(k => ToPicture(k.X, k.Y)).ToArray(),
        }).ToList();
    }

    /// <summary>Detections of one head above the minimum score, in units of the input's side.</summary>
    private void Decode((int Cells, int Anchors) head, Tensor<float> scores, Tensor<float> boxes, List<FaceDetection> found)
    {
        var raw = ((DenseTensor<float>)scores).Buffer.Span;
        var values = ((DenseTensor<float>)boxes).Buffer.Span;
        var unit = 1f / _size;
        for (var i = 0; i < raw.Length; i++)
        {
            var score = 1 / (1 + MathF.Exp(-Math.Clamp(raw[i], -80f, 80f)));
            if (score < BlazeFaceDetector.MinimumScore) continue;
            var cell = i / head.Anchors;
            var anchor = new Vector2((cell % head.Cells + 0.5f) / head.Cells, (cell / head.Cells + 0.5f) / head.Cells);
            var v = values.Slice(i * Values, Values);
            var centre = anchor + new Vector2(v[0], v[1]) * unit;
            var (width, height) = (v[2] * unit, v[3] * unit);
            var keypoints = new Vector2[FaceDetection.KeypointCount];
            for (var k = 0; k < keypoints.Length; k++) keypoints[k] = anchor + new Vector2(v[4 + 2 * k], v[5 + 2 * k]) * unit;
            found.Add(new FaceDetection(new FaceBox(centre.X - width / 2, centre.Y - height / 2, width, height), keypoints, score));
        }
    }

    private static void CopyInto(Mat square, DenseTensor<float> tensor)
    {
        var span = tensor.Buffer.Span;
        unsafe
        {
            var source = new ReadOnlySpan<float>((void*)square.Data, span.Length);
            source.CopyTo(span);
        }
    }

    public void Dispose() => _session.Dispose();
}
