using System.Text.Json;
using Kelvora.Protocol;

namespace Kelvora.Service.Readings.Bazi.Reply;

/// <summary>
/// A format text of the chart ("The {0} stems {1} combine …") split once at its holes into pieces escaped for
/// JSON, so that a reply writes it by copying bytes. The holes take escaped bytes too: a text from a table, a
/// character of a pillar, or a text written from another template into a scratch span.
/// </summary>
/// <remarks>Only the plain holes {0} … {3} are known; a text with any other brace is refused when the table is built.</remarks>
public sealed class TextTemplate
{
    public const int MaxHoles = 4;

    // Literal pieces and holes in their order: a hole is a null text with its number in holes.
    private readonly JsonEncodedText[] literals;
    private readonly int[] holes;

    private TextTemplate(JsonEncodedText[] literals, int[] holes)
    {
        this.literals = literals;
        this.holes = holes;
    }

    public static TextTemplate Parse(string format)
    {
        var literals = new List<JsonEncodedText>();
        var holes = new List<int>();
        var start = 0;
        for (var i = 0; i < format.Length; i++)
        {
            var c = format[i];
            if (c == '}') throw new FormatException($"unexpected '}}' in \"{format}\"");
            if (c != '{') continue;
            if (i + 2 >= format.Length || format[i + 2] != '}' || format[i + 1] is < '0' or >= (char)('0' + MaxHoles))
                throw new FormatException($"only the holes {{0}} … {{{MaxHoles - 1}}} are known: \"{format}\"");
            if (i > start)
            {
                literals.Add(WireJsonWriter.Encode(format[start..i]));
                holes.Add(-1);
            }
            literals.Add(default);
            holes.Add(format[i + 1] - '0');
            i += 2;
            start = i + 1;
        }
        if (start < format.Length)
        {
            literals.Add(WireJsonWriter.Encode(format[start..]));
            holes.Add(-1);
        }
        return new TextTemplate([.. literals], [.. holes]);
    }

    /// <summary>Appends the filled text to a string the writer has open.</summary>
    public void AppendTo(WireJsonWriter writer, ReadOnlySpan<byte> a0, ReadOnlySpan<byte> a1 = default,
        ReadOnlySpan<byte> a2 = default, ReadOnlySpan<byte> a3 = default)
    {
        for (var i = 0; i < holes.Length; i++)
            writer.Append(holes[i] switch { -1 => literals[i].EncodedUtf8Bytes, 0 => a0, 1 => a1, 2 => a2, _ => a3 });
    }

    /// <summary>Writes the filled text as a string value.</summary>
    public void Write(WireJsonWriter writer, ReadOnlySpan<byte> a0, ReadOnlySpan<byte> a1 = default,
        ReadOnlySpan<byte> a2 = default, ReadOnlySpan<byte> a3 = default)
    {
        writer.StartString();
        AppendTo(writer, a0, a1, a2, a3);
        writer.EndString();
    }

    /// <summary>Writes the filled text into a scratch span, to be the hole of another text; returns its length.</summary>
    public int Fill(Span<byte> destination, ReadOnlySpan<byte> a0, ReadOnlySpan<byte> a1 = default,
        ReadOnlySpan<byte> a2 = default, ReadOnlySpan<byte> a3 = default)
    {
        var length = 0;
        for (var i = 0; i < holes.Length; i++)
        {
            var piece = holes[i] switch { -1 => literals[i].EncodedUtf8Bytes, 0 => a0, 1 => a1, 2 => a2, _ => a3 };
            piece.CopyTo(destination[length..]);
            length += piece.Length;
        }
        return length;
    }
}
