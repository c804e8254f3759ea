using OpenCvSharp;

namespace Kelvora.FaceModelTool;

/// <summary>The scales of the astronaut portrait at which reference landmarks are kept (the tests use the same).</summary>
public static class TestPhotoScales
{
    public static readonly double[] All = [1.0, 0.9, 1.17];

    public static string Key(double scale) => scale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Area-averaged resize, the way the tests make the same pictures.</summary>
    public static Mat Resize(Mat photo, double scale)
    {
        var resized = new Mat();
        if (scale == 1.0) photo.CopyTo(resized);
        else Cv2.Resize(photo, resized, new Size(0, 0), scale, scale, InterpolationFlags.Area);
        return resized;
    }
}
