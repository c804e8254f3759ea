using System.Buffers.Binary;

namespace Kelvora.Vision;

public enum PhotoKind
{
    Unknown,
    Png,
    Jpeg,
}

/// <summary>Recognises PNG and JPEG by their signatures and reads their pixel size without decoding them.</summary>
public static class PhotoFormat
{
    public static PhotoKind KindOf(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 8 && bytes[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A])) return PhotoKind.Png;
        if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF) return PhotoKind.Jpeg;
        return PhotoKind.Unknown;
    }

    /// <summary>Width and height from the PNG header or the JPEG frame header; null when they cannot be found.</summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> bytes)
    {
        switch (KindOf(bytes))
        {
            case PhotoKind.Png when bytes.Length >= 24:
                return ((int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]), int.MaxValue),
                        (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]), int.MaxValue));
            case PhotoKind.Jpeg:
                var i = 2;
                while (i + 9 < bytes.Length)
                {
                    if (bytes[i] != 0xFF) return null;
                    var marker = bytes[i + 1];
                    if (marker == 0xFF) { i++; continue; }
                    var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 2)..]);
                    // Start-of-frame markers, apart from DHT (C4), JPG (C8) and DAC (CC).
                    if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                        return (BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 5)..]));
                    if (length < 2) return null;
                    i += 2 + length;
                }
                return null;
            default:
                return null;
        }
    }
}
