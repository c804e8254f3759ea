using System.Globalization;
using System.Text;
using Avalonia.Headless.XUnit;
using Avalonia.Media;
using Avalonia.Media.TextFormatting;
using Kelvora.App.Platform;

namespace Kelvora.App.Tests;

public class BundledFontTests
{
    private static readonly string[] Bundled = [BundledFonts.SimplifiedFamily, BundledFonts.TraditionalFamily];

    /// <summary>The glyphs that draw a text through the app's font setup, with the face each one comes from.</summary>
    private static List<(IGlyphTypeface Face, ushort Glyph)> Shape(string text, string language, FontWeight weight)
    {
        using var layout = new TextLayout(text, new Typeface(BundledFonts.ForLanguage(language), FontStyle.Normal, weight), 18, Brushes.Black);
        return [.. layout.TextLines.SelectMany(line => line.TextRuns).OfType<ShapedTextRun>()
            .SelectMany(run => run.ShapedBuffer.Select(info => (run.GlyphRun.GlyphTypeface, info.GlyphIndex)))];
    }

    [AvaloniaTheory]
    [InlineData("zh", "四柱八字：天乙贵人，驿马。龟鉴 凯尔沃拉 2025年")]
    [InlineData("zh-TW", "四柱八字：天乙貴人，驛馬。龜鑑 凱爾沃拉 2025年")]
    [InlineData("en", "Four Pillars 四柱 — “Kelvora” … 金水木火土")]
    // Characters that only one of the two subsets carries draw through the other one.
    [InlineData("zh", "說這麼")]
    [InlineData("zh-TW", "说这么")]
    public void Chinese_draws_with_the_bundled_fonts_and_never_with_the_missing_glyph_box(string language, string text)
    {
        foreach (var weight in new[] { FontWeight.Normal, FontWeight.SemiBold, FontWeight.Bold })
        {
            var glyphs = Shape(text.Replace(" ", "", StringComparison.Ordinal), language, weight);

            Assert.NotEmpty(glyphs);
            Assert.All(glyphs, g => Assert.Contains(g.Face.FamilyName, Bundled));
            Assert.All(glyphs, g => Assert.NotEqual(0, g.Glyph));
            Assert.All(glyphs, g => Assert.Equal(weight == FontWeight.Normal ? FontWeight.Normal : FontWeight.Bold, g.Face.Weight));
        }
    }

    [AvaloniaTheory]
    [InlineData("zh", BundledFonts.SimplifiedFamily)]
    [InlineData("en", BundledFonts.SimplifiedFamily)]
    [InlineData("zh-TW", BundledFonts.TraditionalFamily)]
    public void Each_language_draws_the_characters_both_scripts_share_in_its_own_glyph_forms(string language, string family)
    {
        var glyphs = Shape("骨直角", language, FontWeight.Normal);

        Assert.All(glyphs, g => Assert.Equal(family, g.Face.FamilyName));
    }

    [AvaloniaFact]
    public void Every_character_of_the_language_files_and_of_the_code_has_a_glyph_in_the_bundled_fonts()
    {
        var faces = Bundled.Select(family =>
        {
            Assert.True(FontManager.Current.TryGetGlyphTypeface(new Typeface(BundledFonts.Only(family)), out var face));
            Assert.Equal(family, face.FamilyName);
            return face;
        }).ToList();

        var texts = LanguageFiles.Codes.Select(code => ($"language file {code}", string.Concat(LanguageFiles.Load(code).Values)))
            .Concat(SourceTexts.CodeFiles().Select(file => (file.Path, string.Concat(SourceTexts.Literals(file.Text)))))
            .Concat(SourceTexts.EngineDataFiles());
        var missing = new SortedDictionary<int, string>();
        foreach (var (where, text) in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value < 0xA0 || Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.Control) continue;
                if (!faces.Any(face => face.TryGetGlyph((uint)rune.Value, out var glyph) && glyph != 0)) missing.TryAdd(rune.Value, where);
            }
        }

        Assert.True(missing.Count == 0,
            "The bundled fonts lack these characters; re-run tools/fonts/generate.py:\n"
            + string.Join("\n", missing.Select(m => $"U+{m.Key:X4} {char.ConvertFromUtf32(m.Key)} (in {m.Value})")));
    }

    [AvaloniaFact]
    public void Every_ideograph_of_the_engine_data_files_has_a_glyph_in_the_bundled_fonts()
    {
        var faces = Bundled.Select(family =>
        {
            Assert.True(FontManager.Current.TryGetGlyphTypeface(new Typeface(BundledFonts.Only(family)), out var face));
            return face;
        }).ToList();
        var root = SourceTexts.RepositoryFolder();
        string[] folders = [Path.Combine(root, "src", "Kelvora.Engine", "Names", "Data"), Path.Combine(root, "src", "Kelvora.Engine", "Places")];
        var missing = new SortedDictionary<int, string>();
        foreach (var file in folders.Where(Directory.Exists).SelectMany(f => Directory.EnumerateFiles(f, "*", SearchOption.AllDirectories))
                     .Where(f => Path.GetExtension(f) is ".gz" or ".tsv" or ".txt" or ".json" or ".csv"))
        {
            using var stream = File.OpenRead(file);
            using var content = Path.GetExtension(file) == ".gz" ? new System.IO.Compression.GZipStream(stream, System.IO.Compression.CompressionMode.Decompress) : (Stream)stream;
            using var reader = new StreamReader(content, Encoding.UTF8);
            foreach (var rune in reader.ReadToEnd().EnumerateRunes())
            {
                if (!IsIdeograph(rune.Value)) continue;
                if (!faces.Any(face => face.TryGetGlyph((uint)rune.Value, out var glyph) && glyph != 0)) missing.TryAdd(rune.Value, Path.GetRelativePath(root, file));
            }
        }

        Assert.True(missing.Count == 0,
            "The bundled fonts lack these characters of the data files; re-run tools/fonts/generate.py:\n"
            + string.Join("\n", missing.Take(50).Select(m => $"U+{m.Key:X4} {char.ConvertFromUtf32(m.Key)} (in {m.Value})")));
    }

    private static bool IsIdeograph(int c) =>
        c is >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x3FFFF;

    [Fact]
    public void The_text_scan_reads_the_engine_texts_and_skips_comments()
    {
        var literals = SourceTexts.Literals(""""
            // 注释 not a text
            var a = "天乙贵人"; var b = @"say ""文昌"""; var c = '\u4E00'; /* 块 */ var d = $"{x}桃花";
            """").ToList();

        Assert.Equal(["天乙贵人", "say \"文昌\"", "一", "{x}桃花"], literals);
        Assert.Contains(SourceTexts.CodeFiles(), file => file.Path.Contains("Kelvora.Engine", StringComparison.Ordinal)
            && SourceTexts.Literals(file.Text).Any(literal => literal.Contains("天乙贵人", StringComparison.Ordinal)));
    }
}
