using OpenCvSharp;

namespace Kelvora.Vision.Tests;

/// <summary>Pictures whose headers claim far more pixels than their few bytes hold, made from a tiny real one.</summary>
public static class PhotoBombs
{
    /// <summary>
    /// A JPEG of a few hundred bytes whose frame header says <paramref name="width"/> × <paramref name="height"/>;
    /// with <paramref name="strayByte"/>, a byte that is not a marker sits before its second segment,
    /// which the decoder passes over with a warning.
    /// </summary>
    public static byte[] Jpeg(int width, int height, bool strayByte = true)
    {
        var bytes = Tiny(".jpg").ToList();
        var frame = IndexOfMarker(bytes, 0xC0);
        bytes[frame + 5] = (byte)(height >> 8);
        bytes[frame + 6] = (byte)height;
        bytes[frame + 7] = (byte)(width >> 8);
        bytes[frame + 8] = (byte)width;
        // After the JFIF segment (FF E0 and its length), before the next marker.
        if (strayByte) bytes.Insert(4 + (bytes[4] << 8 | bytes[5]), 0x00);
        return [.. bytes];
    }

    /// <summary>A small plain picture, encoded as <paramref name="extension"/>.</summary>
    public static byte[] Tiny(string extension, int width = 16, int height = 16)
    {
        using var tiny = new Mat(height, width, MatType.CV_8UC3, new Scalar(90, 160, 200));
        Cv2.ImEncode(extension, tiny, out var encoded);
        return encoded;
    }

    public static int IndexOfMarker(IReadOnlyList<byte> bytes, byte marker)
    {
        for (var i = 2; i + 1 < bytes.Count; i++)
            if (bytes[i] == 0xFF && bytes[i + 1] == marker) return i;
        throw new InvalidDataException($"no FF {marker:X2} marker");
    }
}
