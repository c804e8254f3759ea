using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Kelvora.App.Shell;

/// <summary>
/// The characters behind glyphs that a font's cmap does not name. The bundled Noto fonts draw
/// digits and Latin letters in a text's language with glyphs of their own (the 'locl' feature), which
/// Skia's PDF backend, naming glyphs through the cmap alone, leaves unnamed: a reader would copy
/// "Year:" and nothing for "1990". Each character that such forms exist for is shaped by itself in the
/// languages and scripts the app writes, and every glyph it comes out as is named after it.
/// </summary>
public static class SubstitutedGlyphs
{
    /// <summary>The characters whose forms change with the language: Latin, punctuation, CJK marks and full-width forms.</summary>
    private static readonly (int First, int Last)[] Candidates =
        [(0x20, 0x7E), (0xA0, 0x24F), (0x2000, 0x206F), (0x3000, 0x303F), (0xFF00, 0xFFEF)];

    private static readonly string[] Languages = ["en", "zh-Hans", "zh-Hant"];

    private static readonly Script[] Scripts = [Script.Latin, Script.Han, Script.Common];

    /// <summary>Glyph number to character, for the glyphs of <paramref name="font"/> (a TrueType file) asked for.</summary>
    public static Dictionary<int, int> Name(byte[] font, IReadOnlySet<int> glyphs)
    {
        var names = new Dictionary<int, int>();
        if (glyphs.Count == 0) return names;
        using var blob = Blob.FromStream(new MemoryStream(font));
        using var face = new Face(blob, 0);
        using var shaper = new Font(face);
        shaper.SetFunctionsOpenType();
        using var buffer = new Buffer();
        foreach (var (first, last) in Candidates)
        {
            for (var c = first; c <= last; c++)
            {
                if (!shaper.TryGetGlyph((uint)c, out _)) continue;
                foreach (var language in Languages)
                {
                    foreach (var script in Scripts)
                    {
                        buffer.ClearContents();
                        buffer.AddUtf32([c]);
                        buffer.Direction = Direction.LeftToRight;
                        buffer.Script = script;
                        buffer.Language = new Language(language);
                        shaper.Shape(buffer);
                        foreach (var info in buffer.GlyphInfos)
                            if (glyphs.Contains((int)info.Codepoint)) names.TryAdd((int)info.Codepoint, c);
                    }
                }
            }
        }
        return names;
    }
}
