using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Avalonia.Headless.XUnit;
using Kelvora.App.Shell;
using SkiaSharp;
using UglyToad.PdfPig;

namespace Kelvora.App.Tests.Reports;

public class PdfFontSubsetTests
{
    private static byte[] BundledFont() =>
        File.ReadAllBytes(Path.Combine(SourceTexts.RepositoryFolder(), "src", "Kelvora.App", "Assets", "Fonts", "SC", "NotoSansSC-Regular.ttf"));

    [Fact]
    public void A_subset_keeps_the_numbers_and_outlines_of_its_glyphs_and_drops_every_other_outline()
    {
        var font = BundledFont();
        using var whole = SKTypeface.FromData(SKData.CreateCopy(font));
        var kept = whole.GetGlyphs("甲子A");
        var dropped = whole.GetGlyphs("乙丑B");

        var subset = TrueTypeSubset.Keep(font, kept.Select(g => (int)g));

        Assert.True(subset.Length < font.Length / 10, $"{subset.Length} of {font.Length} bytes");
        using var typeface = SKTypeface.FromData(SKData.CreateCopy(subset));
        Assert.NotNull(typeface);
        Assert.Equal(whole.GlyphCount, typeface.GlyphCount);
        using var skFont = new SKFont(typeface, 40);
        using var wholeFont = new SKFont(whole, 40);
        foreach (var glyph in kept)
        {
            using var path = skFont.GetGlyphPath(glyph);
            using var original = wholeFont.GetGlyphPath(glyph);
            Assert.Equal(original.ToSvgPathData(), path.ToSvgPathData());
        }
        foreach (var glyph in dropped)
        {
            using var path = skFont.GetGlyphPath(glyph);
            Assert.True(path.IsEmpty);
        }
    }

    [AvaloniaFact]
    public async Task A_drawn_page_embeds_one_subset_of_each_font_and_stays_a_readable_document()
    {
        var panel = new Avalonia.Controls.StackPanel { Width = 400 };
        panel.Children.Add(new Avalonia.Controls.TextBlock { Text = "四柱八字 Four Pillars", FontSize = 20, FontFamily = Kelvora.App.Platform.BundledFonts.Simplified });
        panel.Children.Add(new Avalonia.Controls.TextBlock { Text = "甲子 乙丑 丙寅", FontWeight = Avalonia.Media.FontWeight.Bold, FontFamily = Kelvora.App.Platform.BundledFonts.Simplified });
        var window = new Avalonia.Controls.Window { Content = panel };
        window.Show();
        using var output = new MemoryStream();

        await ReportPdf.WriteAsync(panel, output, new ReportPdfInfo("Four Pillars", "20260101-ABCDEF"));
        window.Close();

        var bytes = output.ToArray();
        var pdf = Encoding.Latin1.GetString(bytes);
        Assert.True(bytes.Length < 200_000, $"{bytes.Length} bytes");
        var names = Regex.Matches(pdf, @"/BaseFont /(\S+)").Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.Matches("^[A-Z]{6}\\+Noto", name));
        // Every entry of the rewritten cross-reference table points at its object.
        var xref = int.Parse(Regex.Match(pdf, @"startxref\s+(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        var entries = Regex.Matches(pdf[xref..], @"(\d{10}) 00000 n").Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(entries);
        Assert.All(entries.Select((offset, i) => (offset, number: i + 1)), e => Assert.StartsWith($"{e.number} 0 obj", pdf[e.offset..]));
    }

    [AvaloniaFact]
    public async Task Every_text_of_the_page_reads_back_as_written_digits_included_in_both_scripts()
    {
        string[] lines = ["Year: 1990 (Geng Wu)", "出生：1990年8月8日 08:20", "出生：1988年6月廿六，流年 2027"];
        var panel = new Avalonia.Controls.StackPanel { Width = 400 };
        panel.Children.Add(new Avalonia.Controls.TextBlock { Text = lines[0], FontFamily = Kelvora.App.Platform.BundledFonts.Simplified });
        panel.Children.Add(new Avalonia.Controls.TextBlock { Text = lines[1], FontFamily = Kelvora.App.Platform.BundledFonts.Simplified });
        panel.Children.Add(new Avalonia.Controls.TextBlock { Text = lines[2], FontFamily = Kelvora.App.Platform.BundledFonts.Traditional, FontWeight = Avalonia.Media.FontWeight.Bold });
        var window = new Avalonia.Controls.Window { Content = panel };
        window.Show();
        using var output = new MemoryStream();

        await ReportPdf.WriteAsync(panel, output, new ReportPdfInfo("Four Pillars", "20260101-ABCDEF"));
        window.Close();

        using var pdf = PdfDocument.Open(output.ToArray());
        var page = pdf.GetPage(1).Text.Replace(" ", "");
        Assert.DoesNotContain('\0', page);
        Assert.All(lines, line => Assert.True(page.Contains(line.Replace(" ", ""), StringComparison.Ordinal), page));
        Assert.Contains("20260101-ABCDEF", page);
    }
}
