namespace Kelvora.Engine.IChing;

/// <summary>One cast line by its traditional value: 6 old yin, 7 young yang, 8 young yin, 9 old yang.</summary>
public readonly record struct CastLine(bool Yang, bool Moving)
{
    public int Value => (Yang, Moving) switch
    {
        (false, true) => 6,
        (true, false) => 7,
        (false, false) => 8,
        _ => 9,
    };

    public static CastLine FromValue(int value) => value switch
    {
        6 => new(false, true),
        7 => new(true, false),
        8 => new(false, false),
        9 => new(true, true),
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "a line's value is 6, 7, 8 or 9"),
    };
}

/// <summary>Six cast lines, line 1 (the bottom) first, and the two hexagrams they give.</summary>
public sealed class Cast
{
    private readonly CastLine[] _lines;

    public Cast(IReadOnlyList<CastLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (lines.Count != 6) throw new ArgumentException("a cast has six lines", nameof(lines));
        _lines = [.. lines];
        var bits = 0;
        var moving = 0;
        for (var i = 0; i < 6; i++)
        {
            if (_lines[i].Yang) bits |= 1 << i;
            if (_lines[i].Moving) moving |= 1 << i;
        }
        Primary = HexagramTable.FromBits(bits);
        Changed = HexagramTable.FromBits(bits ^ moving);
        MovingLines = [.. Enumerable.Range(1, 6).Where(line => _lines[line - 1].Moving)];
    }

    /// <summary>A cast from its six traditional values (6 … 9), line 1 first.</summary>
    public static Cast FromValues(params int[] values) => new([.. values.Select(CastLine.FromValue)]);

    public IReadOnlyList<CastLine> Lines => _lines;

    /// <summary>The hexagram as cast.</summary>
    public Hexagram Primary { get; }

    /// <summary>The hexagram with every moving line turned; the cast one when no line moves.</summary>
    public Hexagram Changed { get; }

    /// <summary>The moving lines, counted 1 … 6 from the bottom, lowest first.</summary>
    public IReadOnlyList<int> MovingLines { get; }

    public IEnumerable<int> StaticLines => Enumerable.Range(1, 6).Except(MovingLines);
}
