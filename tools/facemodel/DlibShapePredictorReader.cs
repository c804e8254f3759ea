namespace Kelvora.FaceModelTool;

/// <summary>
/// Reads a shape predictor in dlib's serialization: integers in a length-prefixed little-endian
/// form, floats as a (mantissa, exponent) pair of such integers, matrices as (−rows, −cols,
/// values), vectors as (count, items).
/// </summary>
public sealed class DlibShapePredictorReader(Stream stream)
{
    public sealed record Split(int Index1, int Index2, float Threshold);

    public sealed record Tree(Split[] Splits, float[][] Leaves);

    public sealed record Predictor(float[] InitialShape, Tree[][] Forests, int[][] Anchors, float[][] Deltas);

    public Predictor Read()
    {
        var version = ReadInt();
        if (version != 1) throw new InvalidDataException($"unsupported shape predictor version {version}");
        var initial = ReadColumn();
        var forests = ReadVector(() => ReadVector(ReadTree));
        var anchors = ReadVector(() => ReadVector(() => (int)ReadInt()));
        var deltas = ReadVector(() =>
        {
            var count = (int)ReadInt();
            var xy = new float[count * 2];
            for (var i = 0; i < count; i++)
            {
                xy[2 * i] = ReadFloat();
                xy[2 * i + 1] = ReadFloat();
            }
            return xy;
        });
        if (stream.ReadByte() != -1) throw new InvalidDataException("trailing bytes after the shape predictor");
        return new Predictor(initial, forests, anchors, deltas);
    }

    private Tree ReadTree()
    {
        var splits = ReadVector(() => new Split((int)ReadInt(), (int)ReadInt(), ReadFloat()));
        var leaves = ReadVector(ReadColumn);
        return new Tree(splits, leaves);
    }

    private float[] ReadColumn()
    {
        var rows = Math.Abs(ReadInt());
        var cols = Math.Abs(ReadInt());
        if (cols != 1) throw new InvalidDataException($"expected a column vector, got {rows}×{cols}");
        var values = new float[rows];
        for (var i = 0; i < rows; i++) values[i] = ReadFloat();
        return values;
    }

    private T[] ReadVector<T>(Func<T> item)
    {
        var count = ReadInt();
        if (count < 0 || count > 100_000_000) throw new InvalidDataException($"implausible vector size {count}");
        var items = new T[count];
        for (var i = 0; i < count; i++) items[i] = item();
        return items;
    }

    private long ReadInt()
    {
        var head = ReadByte();
        var size = head & 0x0F;
        if (size > 8) throw new InvalidDataException("integer wider than 8 bytes");
        ulong value = 0;
        for (var i = 0; i < size; i++) value |= (ulong)ReadByte() << (8 * i);
        var magnitude = (long)value;
        return (head & 0x80) != 0 ? -magnitude : magnitude;
    }

    private float ReadFloat()
    {
        var mantissa = ReadInt();
        var exponent = (int)ReadInt();
        return exponent switch
        {
            32000 => float.PositiveInfinity,
            32001 => float.NegativeInfinity,
            32002 => float.NaN,
            _ => (float)Math.ScaleB(mantissa, exponent),
        };
    }

    private int ReadByte()
    {
        var b = stream.ReadByte();
        if (b < 0) throw new EndOfStreamException("shape predictor ends early");
        return b;
    }
}
