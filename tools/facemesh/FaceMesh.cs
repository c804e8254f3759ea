using System.Numerics;
using Kelvora.Vision.Detection;
using OpenCvSharp;
using OpenCvSharp.Dnn;

namespace Kelvora.FaceMeshTool;

/// <summary>
/// MediaPipe's face mesh network run by OpenCV's DNN reader: the face of a detection cut out
/// square (1.5 times the detector's box), turned upright by the eyes, scaled to 192 × 192 RGB in
/// 0 … 1; the network answers 468 points in that square, which are turned back into the photo.
/// </summary>
public sealed class FaceMesh(string tflitePath) : IDisposable
{
    private const int Input = 192;

    /// <summary>The mesh point standing for each of the 68 points (iBUG 300-W order).</summary>
    public static readonly int[] As68 =
    [
        127, 234, 93, 132, 58, 172, 136, 150, 152, 379, 365, 397, 288, 361, 323, 454, 356,
        70, 63, 105, 66, 107, 336, 296, 334, 293, 300,
        168, 197, 5, 4, 75, 97, 2, 326, 305,
        33, 160, 158, 133, 153, 144, 362, 385, 387, 263, 373, 380,
        61, 39, 37, 0, 267, 269, 291, 405, 314, 17, 84, 181,
        78, 82, 13, 312, 308, 317, 14, 87,
    ];

    private readonly Net _net = CvDnn.ReadNet(tflitePath) ?? throw new InvalidDataException("the face mesh cannot be read");

    public Vector2[] Points(Mat bgr, FaceDetection detection)
    {
        var eyes = detection.PictureRightEye - detection.PictureLeftEye;
        var roll = MathF.Atan2(eyes.Y, eyes.X);
        var centre = new Vector2((float)detection.Box.CenterX, (float)detection.Box.CenterY);
        var scale = Input / ((float)detection.Box.Width * 1.5f);
        var (c, s) = (MathF.Cos(roll) * scale, MathF.Sin(roll) * scale);
        using var map = new Mat(2, 3, MatType.CV_64FC1);
        map.Set(0, 0, (double)c); map.Set(0, 1, (double)s); map.Set(0, 2, (double)(Input / 2f - c * centre.X - s * centre.Y));
        map.Set(1, 0, (double)-s); map.Set(1, 1, (double)c); map.Set(1, 2, (double)(Input / 2f + s * centre.X - c * centre.Y));
        using var crop = new Mat();
        Cv2.WarpAffine(bgr, crop, map, new Size(Input, Input), InterpolationFlags.Linear, BorderTypes.Replicate);
        using var blob = CvDnn.BlobFromImage(crop, 1 / 255.0, new Size(Input, Input), default, swapRB: true, crop: false);
        _net.SetInput(blob);
        var names = _net.GetUnconnectedOutLayersNames().Select(n => n!).ToArray();
        var outputs = names.Select(_ => new Mat()).ToArray();
        try
        {
            _net.Forward(outputs, names);
            var landmarks = outputs.Single(o => o.Total() == 468 * 3);
            var values = new float[468 * 3];
            System.Runtime.InteropServices.Marshal.Copy(landmarks.Data, values, 0, values.Length);
            var (cos, sin) = (MathF.Cos(roll), MathF.Sin(roll));
            return Enumerable.Range(0, 468).Select(i =>
            {
                var d = (new Vector2(values[3 * i], values[3 * i + 1]) - new Vector2(Input / 2f)) / scale;
                return centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            }).ToArray();
        }
        finally
        {
            foreach (var output in outputs) output.Dispose();
        }
    }

    public void Dispose() => _net.Dispose();
}
