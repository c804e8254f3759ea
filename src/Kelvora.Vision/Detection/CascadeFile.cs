using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;

namespace Kelvora.Vision.Detection;

/// <summary>
/// Our file format of an OpenCV cascade: the 5-byte header "KVCC" + version 1, then a Brotli
/// stream of the cascade's XML without comments or indentation. OpenCV reads the XML from
/// memory, so nothing is unpacked to disk.
/// </summary>
public static partial class CascadeFile
{
    private static readonly byte[] Magic = "KVCC"u8.ToArray();
    private const byte Version = 1;

    public static string ReadXml(Stream stream)
    {
        var header = new byte[Magic.Length + 1];
        stream.ReadExactly(header);
        if (!header.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new InvalidDataException("not a cascade file");
        if (header[^1] != Version) throw new InvalidDataException($"unsupported cascade file version {header[^1]}");
        using var brotli = new BrotliStream(stream, CompressionMode.Decompress, leaveOpen: true);
        using var reader = new StreamReader(brotli, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    public static void Write(string xml, Stream stream)
    {
        stream.Write(Magic);
        stream.WriteByte(Version);
        using var brotli = new BrotliStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        var bytes = Encoding.UTF8.GetBytes(Compact(xml));
        brotli.Write(bytes);
    }

    /// <summary>The XML without comments and without the white space between elements and around values.</summary>
    public static string Compact(string xml)
    {
        var text = Comment().Replace(xml, "");
        text = BetweenTags().Replace(text, "><");
        return Spaces().Replace(text, " ").Trim();
    }

    [GeneratedRegex("<!--.*?-->", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@">\s+<")]
    private static partial Regex BetweenTags();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
