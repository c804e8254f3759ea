using System.IO.Compression;
using System.Text;

namespace Kelvora.Vision.Landmarks;

/// <summary>
/// Our file format of a landmark model: the 5-byte header "KVSM" + version 1, then a Brotli
/// stream of little-endian fields. Landmark count (u16), cascade count (u16), the mean shape
/// (f32 × 2 per landmark); then per cascade: feature count (u16), tree depth (u8), tree count
/// (u16), leaf dimensions (u8), the anchor landmark (u8) and offset (f32 × 2) of each feature
/// pixel, the pixel pair (u16 × 2) and threshold (i16, in 1/256 intensity levels) of each
/// split, the leaf step (f32), the leaf basis (f32 × dimensions × shape length) and the leaf
/// coefficients, direction after direction, as zig-zag variable-length integers.
/// </summary>
public static class ShapeModelFile
{
    private static readonly byte[] Magic = "KVSM"u8.ToArray();
    private const byte Version = 1;
    private const float ThresholdUnit = 256f;

    public static ShapeModel Read(Stream stream)
    {
        var header = new byte[Magic.Length + 1];
        try
        {
            stream.ReadExactly(header);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("not a landmark model file");
        }
        if (!header.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new InvalidDataException("not a landmark model file");
        if (header[^1] != Version) throw new InvalidDataException($"unsupported landmark model version {header[^1]}");

        using var brotli = new BrotliStream(stream, CompressionMode.Decompress, leaveOpen: true);
        using var reader = new BinaryReader(new BufferedStream(brotli, 1 << 16), Encoding.UTF8, leaveOpen: false);
        try
        {
            var landmarks = reader.ReadUInt16();
            var cascadeCount = reader.ReadUInt16();
            var shapeLength = 2 * landmarks;
            var initial = ReadFloats(reader, shapeLength);
            var cascades = new ShapeCascade[cascadeCount];
            for (var c = 0; c < cascadeCount; c++)
            {
                var features = reader.ReadUInt16();
                var depth = reader.ReadByte();
                var trees = reader.ReadUInt16();
                var dimensions = reader.ReadByte();
                if (depth is < 1 or > 10 || dimensions == 0) throw new InvalidDataException("the landmark model file is damaged");
                var splits = trees * ((1 << depth) - 1);
                var leaves = trees << depth;
                var anchors = reader.ReadBytes(features);
                if (anchors.Length != features) throw new EndOfStreamException();
                var deltas = ReadFloats(reader, 2 * features);
                var pixels = new ushort[2 * splits];
                for (var i = 0; i < pixels.Length; i++) pixels[i] = reader.ReadUInt16();
                var thresholds = new float[splits];
                for (var i = 0; i < splits; i++) thresholds[i] = reader.ReadInt16() / ThresholdUnit;
                var step = reader.ReadSingle();
                var basis = ReadFloats(reader, dimensions * shapeLength);
                var coefficients = new short[leaves * dimensions];
                for (var d = 0; d < dimensions; d++)
                for (var l = 0; l < leaves; l++)
                    coefficients[l * dimensions + d] = checked((short)ReadZigZag(reader));
                cascades[c] = new ShapeCascade(anchors, deltas, depth, pixels, thresholds,
                    new ProjectedLeafValues(trees, 1 << depth, shapeLength, step, basis, coefficients));
            }
            return new ShapeModel(initial, cascades);
        }
        catch (Exception e) when (e is EndOfStreamException or OverflowException or ArgumentException)
        {
            throw new InvalidDataException("the landmark model file is damaged or ends early", e);
        }
    }

    public static void Write(ShapeModel model, Stream stream)
    {
        stream.Write(Magic);
        stream.WriteByte(Version);
        using var brotli = new BrotliStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        using var writer = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: false);
        writer.Write(checked((ushort)model.LandmarkCount));
        writer.Write(checked((ushort)model.Cascades.Count));
        WriteFloats(writer, model.InitialShape);
        foreach (var cascade in model.Cascades)
        {
            var leaves = cascade.Leaves as ProjectedLeafValues
                ?? throw new ArgumentException("only projected leaf values can be written", nameof(model));
            writer.Write(checked((ushort)cascade.FeatureCount));
            writer.Write((byte)cascade.TreeDepth);
            writer.Write(checked((ushort)cascade.TreeCount));
            writer.Write(checked((byte)leaves.Dimensions));
            writer.Write(cascade.Anchors);
            WriteFloats(writer, cascade.Deltas);
            foreach (var p in cascade.SplitPixels) writer.Write(p);
            foreach (var t in cascade.Thresholds) writer.Write(checked((short)MathF.Round(t * ThresholdUnit)));
            writer.Write(leaves.Step);
            WriteFloats(writer, leaves.Basis);
            var count = leaves.TreeCount * leaves.LeavesPerTree;
            for (var d = 0; d < leaves.Dimensions; d++)
            for (var l = 0; l < count; l++)
                WriteZigZag(writer, leaves.Coefficients[l * leaves.Dimensions + d]);
        }
    }

    private static int ReadZigZag(BinaryReader reader)
    {
        uint value = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new InvalidDataException("the landmark model file is damaged");
            var b = reader.ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        return (int)(value >> 1) ^ -(int)(value & 1);
    }

    private static void WriteZigZag(BinaryWriter writer, int value)
    {
        var v = (uint)((value << 1) ^ (value >> 31));
        while (v >= 0x80)
        {
            writer.Write((byte)(v | 0x80));
            v >>= 7;
        }
        writer.Write((byte)v);
    }

    private static float[] ReadFloats(BinaryReader reader, int count)
    {
        var values = new float[count];
        for (var i = 0; i < count; i++) values[i] = reader.ReadSingle();
        return values;
    }

    private static void WriteFloats(BinaryWriter writer, ReadOnlySpan<float> values)
    {
        foreach (var v in values) writer.Write(v);
    }
}
