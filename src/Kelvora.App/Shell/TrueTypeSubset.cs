using System.Buffers.Binary;

namespace Kelvora.App.Shell;

/// <summary>
/// Keeps only some glyphs of a TrueType font: the outlines of every other glyph are dropped, but
/// every glyph keeps its number, so text that names glyphs by number (a PDF's Identity-encoded
/// fonts) still draws the same. The tables that only shaping uses (GSUB, GPOS, GDEF) go too.
/// </summary>
public static class TrueTypeSubset
{
    private static readonly HashSet<string> ShapingTables = ["GSUB", "GPOS", "GDEF", "BASE", "JSTF", "MATH", "DSIG"];

    private sealed record Table(string Tag, byte[] Data);

    /// <summary>The font with the outlines of <paramref name="glyphs"/> (and of glyph 0 and of the parts of composite glyphs) only.</summary>
    public static byte[] Keep(ReadOnlySpan<byte> font, IEnumerable<int> glyphs)
    {
        var tables = ReadTables(font);
        var head = tables.Single(t => t.Tag == "head").Data.ToArray();
        var glyphCount = BinaryPrimitives.ReadUInt16BigEndian(tables.Single(t => t.Tag == "maxp").Data.AsSpan(4));
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head.AsSpan(50)) == 1;
        var loca = tables.Single(t => t.Tag == "loca").Data;
        var glyf = tables.Single(t => t.Tag == "glyf").Data;

        int Offset(int glyph) => longOffsets
            ? (int)BinaryPrimitives.ReadUInt32BigEndian(loca.AsSpan(glyph * 4))
            : BinaryPrimitives.ReadUInt16BigEndian(loca.AsSpan(glyph * 2)) * 2;
        ReadOnlySpan<byte> Outline(int glyph) => glyf.AsSpan(Offset(glyph), Offset(glyph + 1) - Offset(glyph));

        var kept = new HashSet<int> { 0 };
        var pending = new Stack<int>(glyphs.Where(g => g > 0 && g < glyphCount));
        while (pending.TryPop(out var glyph))
        {
            if (!kept.Add(glyph)) continue;
            foreach (var part in CompositeParts(Outline(glyph)))
                if (part < glyphCount) pending.Push(part);
        }

        using var newGlyf = new MemoryStream();
        var newLoca = new byte[(glyphCount + 1) * 4];
        for (var glyph = 0; glyph < glyphCount; glyph++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(newLoca.AsSpan(glyph * 4), (uint)newGlyf.Length);
            if (!kept.Contains(glyph)) continue;
            newGlyf.Write(Outline(glyph));
            while (newGlyf.Length % 4 != 0) newGlyf.WriteByte(0);
        }
        BinaryPrimitives.WriteUInt32BigEndian(newLoca.AsSpan(glyphCount * 4), (uint)newGlyf.Length);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 1);

        var result = tables
            .Where(t => !ShapingTables.Contains(t.Tag))
            .Select(t => t.Tag switch
            {
                "glyf" => t with { Data = newGlyf.ToArray() },
                "loca" => t with { Data = newLoca },
                "head" => t with { Data = head },
                _ => t,
            })
            .ToList();
        return WriteFont(BinaryPrimitives.ReadUInt32BigEndian(font), result);
    }

    /// <summary>The glyphs a composite glyph is made of; none for a simple or empty glyph.</summary>
    private static List<int> CompositeParts(ReadOnlySpan<byte> outline)
    {
        var parts = new List<int>();
        if (outline.Length < 10 || BinaryPrimitives.ReadInt16BigEndian(outline) >= 0) return parts;
        const int wordArguments = 0x0001, scale = 0x0008, moreComponents = 0x0020, xyScale = 0x0040, twoByTwo = 0x0080;
        var at = 10;
        while (at + 4 <= outline.Length)
        {
            var flags = BinaryPrimitives.ReadUInt16BigEndian(outline[at..]);
            parts.Add(BinaryPrimitives.ReadUInt16BigEndian(outline[(at + 2)..]));
            at += 4 + ((flags & wordArguments) != 0 ? 4 : 2);
            if ((flags & scale) != 0) at += 2;
            else if ((flags & xyScale) != 0) at += 4;
            else if ((flags & twoByTwo) != 0) at += 8;
            if ((flags & moreComponents) == 0) break;
        }
        return parts;
    }

    private static List<Table> ReadTables(ReadOnlySpan<byte> font)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var tables = new List<Table>(count);
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            tables.Add(new Table(tag, font.Slice(offset, length).ToArray()));
        }
        return tables;
    }

    private static byte[] WriteFont(uint version, List<Table> tables)
    {
        tables.Sort((a, b) => string.CompareOrdinal(a.Tag, b.Tag));
        var entrySelector = (int)Math.Floor(Math.Log2(tables.Count));
        var searchRange = (1 << entrySelector) * 16;
        var headerLength = 12 + 16 * tables.Count;
        var length = headerLength + tables.Sum(t => Padded(t.Data.Length));
        var font = new byte[length];
        BinaryPrimitives.WriteUInt32BigEndian(font, version);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)tables.Count);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(6), (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(8), (ushort)entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(10), (ushort)(tables.Count * 16 - searchRange));

        var offset = headerLength;
        var headOffset = -1;
        for (var i = 0; i < tables.Count; i++)
        {
            var (tag, data) = (tables[i].Tag, tables[i].Data);
            if (tag == "head")
            {
                headOffset = offset;
                BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 0);
            }
            var record = font.AsSpan(12 + 16 * i);
            System.Text.Encoding.ASCII.GetBytes(tag, record);
            data.CopyTo(font, offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], Checksum(font.AsSpan(offset, Padded(data.Length))));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)data.Length);
            offset += Padded(data.Length);
        }
        if (headOffset >= 0)
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(headOffset + 8), unchecked(0xB1B0AFBA - Checksum(font)));
        return font;
    }

    private static int Padded(int length) => (length + 3) & ~3;

    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        for (var i = 0; i + 4 <= data.Length; i += 4) sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(data[i..]));
        return sum;
    }
}
