using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Kelvora.App.Shell;

/// <summary>
/// Shrinks the TrueType fonts a PDF of Skia's embeds whole (the bundled Chinese fonts are megabytes
/// each) to the glyphs its pages draw, and keeps one copy of a font that was embedded twice. The
/// glyphs each page draws are read from its content: Skia writes text with Identity-encoded fonts,
/// whose strings are glyph numbers. It also names, in the fonts' ToUnicode maps, the glyphs Skia
/// left unnamed (<see cref="SubstitutedGlyphs"/>), so that every text of the document can be copied
/// and searched. A document this does not understand is returned unchanged.
/// </summary>
public static partial class PdfFontSubset
{
    private sealed record PdfObject(int Number, int Start, int End);

    public static byte[] Shrink(byte[] pdf)
    {
        try
        {
            return TryShrink(pdf) ?? pdf;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            return pdf;
        }
    }

    private static byte[]? TryShrink(byte[] pdf)
    {
        var text = Encoding.Latin1.GetString(pdf);
        var objects = ReadObjects(text);
        if (objects is null) return null;
        string Dictionary(int number) => DictionaryOf(text, objects[number]);

        // Font file of every Type0 font, by the font's object number, and the objects that name the font.
        var fontFiles = new Dictionary<int, int>();
        var namedBy = new List<(int File, int[] Objects)>();
        var toUnicode = new List<(int Map, int File)>();
        foreach (var (number, _) in objects)
        {
            var dictionary = Dictionary(number);
            if (!dictionary.Contains("/Subtype /Type0")) continue;
            if (Reference(dictionary, @"/DescendantFonts\s*\[\s*") is not { } descendant) return null;
            if (Reference(Dictionary(descendant), @"/FontDescriptor\s+") is not { } descriptor) return null;
            if (Reference(Dictionary(descriptor), @"/FontFile2\s+") is not { } file) return null;
            fontFiles[number] = file;
            namedBy.Add((file, [number, descendant, descriptor]));
            if (Reference(dictionary, @"/ToUnicode\s+") is { } map) toUnicode.Add((map, file));
        }
        if (fontFiles.Count == 0) return null;

        var used = fontFiles.Values.Distinct().ToDictionary(file => file, _ => new HashSet<int>());
        foreach (var (number, _) in objects)
        {
            var dictionary = Dictionary(number);
            if (dictionary.Contains("/Type /Page") && !dictionary.Contains("/Type /Pages"))
            {
                var fonts = FontsOf(text, objects, dictionary);
                foreach (var content in References(dictionary, "/Contents"))
                    if (!CollectGlyphs(Decode(pdf, text, objects[content]), fonts, fontFiles, used)) return null;
            }
            else if (objects[number] is var o && HasStream(text, o) && dictionary.Contains("/Resources"))
            {
                // Forms and patterns draw with resources of their own.
                if (!CollectGlyphs(Decode(pdf, text, o), FontsOf(text, objects, dictionary), fontFiles, used)) return null;
            }
        }

        // One copy per distinct font file, holding the glyphs of every place it was embedded.
        var replaced = new Dictionary<int, byte[]>();
        var sameAs = new Dictionary<int, int>();
        var byContent = new Dictionary<string, int>();
        var fontData = new Dictionary<int, byte[]>();
        foreach (var file in used.Keys.Order())
        {
            var font = fontData[file] = Decode(pdf, text, objects[file]);
            var key = Convert.ToHexString(SHA256.HashData(font));
            if (byContent.TryGetValue(key, out var first))
            {
                sameAs[file] = first;
                used[first].UnionWith(used[file]);
            }
            else
            {
                byContent[key] = file;
            }
        }
        foreach (var file in byContent.Values)
        {
            var subset = TrueTypeSubset.Keep(fontData[file], used[file]);
            replaced[file] = FontStream(file, subset);
        }
        foreach (var (map, file) in toUnicode)
            if (fontData.TryGetValue(file, out var font) && NameUnnamedGlyphs(Decode(pdf, text, objects[map]), font) is { } named)
                replaced[map] = Stream(map, named, "");
        foreach (var file in sameAs.Keys) replaced[file] = Encoding.Latin1.GetBytes($"{file} 0 obj\n<<>>\nendobj\n");

        // A subset font's name carries a tag of six capitals, as PDF readers expect of subsets.
        var renamed = new Dictionary<int, string>();
        foreach (var (file, named) in namedBy)
        {
            var kept = sameAs.GetValueOrDefault(file, file);
            var tag = SubsetTag(kept, used[kept]);
            foreach (var number in named)
            {
                var body = FontName().Replace(text[objects[number].Start..objects[number].End], m => m.Groups[1].Value + tag + "+" + m.Groups[2].Value);
                renamed[number] = body.Replace($"/FontFile2 {file} 0 R", $"/FontFile2 {kept} 0 R", StringComparison.Ordinal);
            }
        }
        foreach (var (number, body) in renamed) replaced[number] = Encoding.Latin1.GetBytes(body + "\n");

        return Write(pdf, text, objects, replaced, sameAs);
    }

    /// <summary>Object positions from the cross-reference table; null for a document laid out otherwise.</summary>
    private static Dictionary<int, PdfObject>? ReadObjects(string text)
    {
        var startXref = text.LastIndexOf("startxref", StringComparison.Ordinal);
        if (startXref < 0) return null;
        var xref = int.Parse(text.AsSpan(startXref + 9).Trim().ToString().Split('\n')[0].Trim(), CultureInfo.InvariantCulture);
        if (!text.AsSpan(xref).StartsWith("xref")) return null;
        var header = XrefHeader().Match(text, xref);
        if (!header.Success) return null;
        var first = int.Parse(header.Groups[1].Value, CultureInfo.InvariantCulture);
        var count = int.Parse(header.Groups[2].Value, CultureInfo.InvariantCulture);
        var objects = new Dictionary<int, PdfObject>();
        var at = header.Index + header.Length;
        for (var i = 0; i < count; i++, at += 20)
        {
            var entry = text.Substring(at, 20);
            if (entry[17] != 'n') continue;
            var start = int.Parse(entry[..10], CultureInfo.InvariantCulture);
            var end = text.IndexOf("endobj", start, StringComparison.Ordinal);
            if (end < 0) return null;
            objects[first + i] = new PdfObject(first + i, start, end + "endobj".Length);
        }
        return objects;
    }

    private static string DictionaryOf(string text, PdfObject o)
    {
        var open = text.IndexOf("<<", o.Start, StringComparison.Ordinal);
        if (open < 0 || open > o.End) return "";
        var depth = 0;
        for (var i = open; i < o.End - 1; i++)
        {
            if (text[i] == '<' && text[i + 1] == '<') { depth++; i++; }
            else if (text[i] == '>' && text[i + 1] == '>')
            {
                depth--;
                i++;
                if (depth == 0) return text[open..(i + 1)];
            }
        }
        return "";
    }

    private static bool HasStream(string text, PdfObject o) =>
        text.IndexOf("stream", o.Start, o.End - o.Start, StringComparison.Ordinal) >= 0;

    private static byte[] Decode(byte[] pdf, string text, PdfObject o)
    {
        var dictionary = DictionaryOf(text, o);
        var length = int.Parse(LengthOf().Match(dictionary).Groups[1].Value, CultureInfo.InvariantCulture);
        var start = text.IndexOf("stream", o.Start, StringComparison.Ordinal) + "stream".Length;
        if (text[start] == '\r') start++;
        if (text[start] == '\n') start++;
        var raw = pdf.AsSpan(start, length).ToArray();
        if (!dictionary.Contains("/FlateDecode")) return raw;
        using var input = new ZLibStream(new MemoryStream(raw), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>The object a key names, the key given as a pattern ("/FontFile2\\s+").</summary>
    private static int? Reference(string dictionary, string keyPattern)
    {
        var match = Regex.Match(dictionary, keyPattern + @"(\d+) 0 R");
        return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    private static IEnumerable<int> References(string dictionary, string key)
    {
        var match = Regex.Match(dictionary, Regex.Escape(key) + @"\s*(\[[^\]]*\]|\d+ 0 R)");
        if (!match.Success) yield break;
        foreach (Match reference in ObjectReference().Matches(match.Groups[1].Value))
            yield return int.Parse(reference.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>The font resources of a page or form: resource name to font object.</summary>
    private static Dictionary<string, int> FontsOf(string text, Dictionary<int, PdfObject> objects, string dictionary)
    {
        var resources = Reference(dictionary, @"/Resources\s+") is { } indirect ? DictionaryOf(text, objects[indirect]) : dictionary;
        var fonts = Regex.Match(resources, @"/Font\s*(\d+) 0 R") is { Success: true } fontRef
            ? DictionaryOf(text, objects[int.Parse(fontRef.Groups[1].Value, CultureInfo.InvariantCulture)])
            : Regex.Match(resources, @"/Font\s*<<([^>]*)>>").Groups[1].Value;
        return FontResource().Matches(fonts).ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Adds the glyph numbers the content draws to the font files they belong to; false for content it cannot read.</summary>
    private static bool CollectGlyphs(byte[] content, Dictionary<string, int> fonts, Dictionary<int, int> fontFiles, Dictionary<int, HashSet<int>> used)
    {
        var text = Encoding.Latin1.GetString(content);
        HashSet<int>? current = null;
        var operands = new List<string>();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '%') { while (i < text.Length && text[i] is not ('\n' or '\r')) i++; continue; }
            if (c == '<' && i + 1 < text.Length && text[i + 1] != '<')
            {
                var end = text.IndexOf('>', i);
                if (end < 0) return false;
                operands.Add(text[i..(end + 1)]);
                i = end + 1;
                continue;
            }
            if (c == '(')
            {
                // Literal strings are not Skia's way to write glyphs; only their extent matters here.
                var depth = 0;
                for (; i < text.Length; i++)
                {
                    if (text[i] == '\\') { i++; continue; }
                    if (text[i] == '(') depth++;
                    else if (text[i] == ')' && --depth == 0) break;
                }
                operands.Add("()");
                i++;
                continue;
            }
            if (c is '[' or ']' or '{' or '}') { i++; continue; }
            if (c == '<' || c == '>') { i += 2; continue; }
            var start = i;
            i++;
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] is not ('/' or '[' or ']' or '<' or '>' or '(' or ')' or '%')) i++;
            var token = text[start..i];
            if (token[0] == '/' || token[0] is '-' or '+' or '.' || char.IsDigit(token[0]))
            {
                operands.Add(token);
                continue;
            }
            switch (token)
            {
                case "Tf":
                    current = operands.Count >= 2 && fonts.TryGetValue(operands[^2].TrimStart('/'), out var font) && fontFiles.TryGetValue(font, out var file)
                        ? used[file]
                        : null;
                    break;
                case "Tj" or "TJ" or "'" or "\"":
                    if (current is not null)
                        foreach (var operand in operands.Where(o => o.StartsWith('<')))
                            AddGlyphs(operand, current);
                    break;
                case "BI":
                    return false; // an inline image's data cannot be told from operators
            }
            operands.Clear();
        }
        return true;
    }

    private static void AddGlyphs(string hexString, HashSet<int> glyphs)
    {
        var hex = new string(hexString.Where(Uri.IsHexDigit).ToArray());
        for (var k = 0; k + 4 <= hex.Length; k += 4)
            glyphs.Add(int.Parse(hex.AsSpan(k, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
    }

    private static string SubsetTag(int file, IEnumerable<int> glyphs)
    {
        var hash = SHA256.HashData(Encoding.ASCII.GetBytes(file + ":" + string.Join(',', glyphs.Order())));
        return new string(hash.Take(6).Select(b => (char)('A' + b % 26)).ToArray());
    }

    /// <summary>The ToUnicode map with the glyphs it maps to nothing named after their characters; null when it names none anew.</summary>
    private static byte[]? NameUnnamedGlyphs(byte[] toUnicode, byte[] font)
    {
        var map = Encoding.Latin1.GetString(toUnicode);
        var unnamed = UnnamedGlyph().Matches(map).Select(m => int.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToHashSet();
        var names = SubstitutedGlyphs.Name(font, unnamed);
        if (names.Count == 0) return null;
        return Encoding.Latin1.GetBytes(UnnamedGlyph().Replace(map, m =>
            names.TryGetValue(int.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture), out var c)
                ? $"<{m.Groups[1].Value}> <{c:X4}>"
                : m.Value));
    }

    private static byte[] FontStream(int number, byte[] font) => Stream(number, font, $"/Length1 {font.Length}\n");

    private static byte[] Stream(int number, byte[] data, string keys)
    {
        using var packed = new MemoryStream();
        using (var deflate = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(data);
        var head = Encoding.Latin1.GetBytes($"{number} 0 obj\n<<{keys}/Filter /FlateDecode\n/Length {packed.Length}>> stream\n");
        var tail = Encoding.Latin1.GetBytes("\nendstream\nendobj\n");
        return [.. head, .. packed.ToArray(), .. tail];
    }

    private static byte[] Write(byte[] pdf, string text, Dictionary<int, PdfObject> objects, Dictionary<int, byte[]> replaced, Dictionary<int, int> sameAs)
    {
        using var output = new MemoryStream();
        var ordered = objects.Values.OrderBy(o => o.Start).ToList();
        output.Write(pdf, 0, ordered[0].Start);
        var offsets = new Dictionary<int, long>();
        foreach (var o in ordered)
        {
            offsets[o.Number] = output.Position;
            if (replaced.TryGetValue(o.Number, out var bytes))
            {
                output.Write(bytes);
                continue;
            }
            var original = text[o.Start..o.End];
            // A font descriptor of a second copy points at the first.
            foreach (var (copy, first) in sameAs) original = original.Replace($"/FontFile2 {copy} 0 R", $"/FontFile2 {first} 0 R", StringComparison.Ordinal);
            output.Write(Encoding.Latin1.GetBytes(original));
            output.WriteByte((byte)'\n');
        }
        var size = objects.Keys.Max() + 1;
        var xref = output.Position;
        var table = new StringBuilder().Append("xref\n0 ").Append(size).Append('\n').Append("0000000000 65535 f \n");
        for (var n = 1; n < size; n++)
            table.Append(offsets.TryGetValue(n, out var at) ? $"{at:D10} 00000 n \n" : "0000000000 65535 f \n");
        var trailer = text[text.LastIndexOf("trailer", StringComparison.Ordinal)..text.LastIndexOf("startxref", StringComparison.Ordinal)];
        table.Append(trailer).Append("startxref\n").Append(xref).Append("\n%%EOF");
        output.Write(Encoding.Latin1.GetBytes(table.ToString()));
        return output.ToArray();
    }

    [GeneratedRegex(@"(/(?:BaseFont|FontName)\s*/)([^\s/<>\[\]()]+)")]
    private static partial Regex FontName();

    /// <summary>A glyph a ToUnicode map maps to no character.</summary>
    [GeneratedRegex(@"<([0-9A-Fa-f]{4})>\s*<0000>")]
    private static partial Regex UnnamedGlyph();

    [GeneratedRegex(@"xref\s*(\d+)\s+(\d+)\s*\n")]
    private static partial Regex XrefHeader();

    [GeneratedRegex(@"/Length\s+(\d+)")]
    private static partial Regex LengthOf();

    [GeneratedRegex(@"(\d+) 0 R")]
    private static partial Regex ObjectReference();

    [GeneratedRegex(@"/([^\s/<>\[\]()]+)\s+(\d+) 0 R")]
    private static partial Regex FontResource();
}
