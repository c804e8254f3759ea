using System.Globalization;
using System.Runtime.InteropServices;

namespace Kelvora.Vision;

/// <summary>
/// OpenCV's own ceiling on the size of a decoded picture, beside the header check before every
/// decode. OpenCV reads it from the environment once, when its library loads, so it must be set
/// in the process's native environment (not just .NET's copy of it) before the first OpenCV call.
/// </summary>
public static partial class DecoderLimits
{
    /// <summary>Sets the ceiling to <paramref name="maxSide"/> pixels a side; later loads of OpenCV in this process keep it.</summary>
    public static void Apply(int maxSide)
    {
        if (OperatingSystem.IsWindows()) return;
        var side = maxSide.ToString(CultureInfo.InvariantCulture);
        SetEnvironment("OPENCV_IO_MAX_IMAGE_WIDTH", side, 1);
        SetEnvironment("OPENCV_IO_MAX_IMAGE_HEIGHT", side, 1);
        SetEnvironment("OPENCV_IO_MAX_IMAGE_PIXELS", ((long)maxSide * maxSide).ToString(CultureInfo.InvariantCulture), 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
