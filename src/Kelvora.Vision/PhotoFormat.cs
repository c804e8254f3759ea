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

    /// <summary>
    /// Width and height from the PNG header or the JPEG frame header; null when they cannot be
    /// found, and a photo whose size is not known must not be decoded at all.
    /// </summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> bytes) => KindOf(bytes) switch
    {
        PhotoKind.Png => PngSize(bytes),
        PhotoKind.Jpeg => JpegSize(bytes),
        _ => null,
    };

    private static (int Width, int Height)? PngSize(ReadOnlySpan<byte> bytes)
    {
        // The first chunk is the 13-byte IHDR: width and height as big-endian 32-bit numbers.
        if (bytes.Length < 24 || BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13 || !bytes[12..16].SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        return width is 0 or > int.MaxValue || height is 0 or > int.MaxValue ? null : ((int)width, (int)height);
    }

    /// <summary>
    /// The size in the frame header (SOF), found as the decoder finds it: bytes that are not a
    /// marker are passed over to the next 0xFF, as libjpeg passes over them (it only warns of
    /// "extraneous bytes"), so a stray byte cannot hide the frame from this scan but not from it.
    /// </summary>
    private static (int Width, int Height)? JpegSize(ReadOnlySpan<byte> bytes)
    {
        var i = 2;
        while (true)
        {
            while (i < bytes.Length && bytes[i] != 0xFF) i++;
            while (i < bytes.Length && bytes[i] == 0xFF) i++;
            if (i >= bytes.Length) return null;
            var marker = bytes[i++];
            switch (marker)
            {
                // A stuffed zero, a restart marker, TEM or a repeated SOI stand alone.
                case 0x00 or 0x01 or >= 0xD0 and <= 0xD8:
                    continue;
                // The image data or its end before any frame header: no size to read.
                case 0xD9 or 0xDA:
                    return null;
                // Start-of-frame markers, apart from DHT (C4), JPG (C8) and DAC (CC).
                case >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC:
                    if (i + 7 > bytes.Length) return null;
                    int height = BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 3)..]), width = BinaryPrimitives.ReadUInt16BigEndian(bytes[(i + 5)..]);
                    // A height of 0 leaves it to a later DNL segment, which the decoder does not take.
                    return width == 0 || height == 0 ? null : (width, height);
            }
            if (i + 2 > bytes.Length) return null;
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[i..]);
            if (length < 2) return null;
            i += length;
        }
    }
}
