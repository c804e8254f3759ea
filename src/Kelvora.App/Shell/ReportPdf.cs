using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.Documents;
using Avalonia.Data;
using Avalonia.Media;
using Avalonia.Skia.Helpers;
using Avalonia.VisualTree;
using SkiaSharp;

namespace Kelvora.App.Shell;

/// <summary>What a saved report says about itself: its title (the tool's name) and its number.</summary>
public sealed record ReportPdfInfo(string Title, string Serial);

/// <summary>
/// Writes a report viewer's content as an A4 PDF. The content is laid out again at a page's width
/// and drawn with Skia's PDF backend, so texts, chart pieces and pictures stay vectors and the fonts
/// that draw them are embedded. Pages break between the content's blocks (cards, rows, lines of text)
/// where they can, and inside a block only where it is taller than a page. What only the screen
/// needs, the controls of class <see cref="ScreenOnly"/> (how to zoom, what a tap does), is left out.
/// </summary>
public static class ReportPdf
{
    /// <summary>The class of the controls a viewer shows on the screen only.</summary>
    public const string ScreenOnly = "screenOnly";

    /// <summary>A4 in PDF points.</summary>
    public const float PageWidth = 595.28f, PageHeight = 841.89f;

    private const float Margin = 36;
    private const float FooterHeight = 18;

    /// <summary>The width the content is laid out at; it is scaled down onto the page's printable width.</summary>
    public const double LayoutWidth = 640;

    /// <summary>A break that leaves more of a page empty than this is looked for inside the block instead.</summary>
    private const double MaxWaste = 0.3;

    /// <summary>Layout units per point that fit <paramref name="width"/> onto the printable width.</summary>
    private static double ScaleFor(double width) => (PageWidth - 2 * Margin) / width;

    private static double PageContentHeight(double scale) => (PageHeight - 2 * Margin - FooterHeight) / scale;

    /// <summary>Writes <paramref name="content"/> (a control on screen) to <paramref name="output"/>; returns the number of pages.</summary>
    public static async Task<int> WriteAsync(Control content, Stream output, ReportPdfInfo info)
    {
        var transform = content.RenderTransform;
        content.RenderTransform = null;
        var screenOnly = content.GetVisualDescendants().OfType<Control>()
            .Where(c => c.IsVisible && c.Classes.Contains(ScreenOnly))
            .Select(c => c.SetValue(Visual.IsVisibleProperty, false, BindingPriority.Animation))
            .ToList();
        try
        {
            content.Measure(new Size(LayoutWidth, double.PositiveInfinity));
            content.Arrange(new Rect(0, 0, LayoutWidth, Math.Max(1, content.DesiredSize.Height)));
            // The content's own box, inside its margin: what is drawn and cut into pages.
            var (width, height) = (content.Bounds.Width, content.Bounds.Height);
            var scale = ScaleFor(width);
            var pages = Paginate(content, height, PageContentHeight(scale));

            // Avalonia sets the canvas matrix itself, so the content is recorded once and each page plays
            // the recording back under its own placement; a picture keeps every drawing a vector.
            using var picture = await RecordAsync(content, width, height);
            var metadata = new SKDocumentPdfMetadata
            {
                Title = info.Title + " " + info.Serial,
                Author = "Kelvora",
                Creator = "Kelvora",
                Producer = "Kelvora",
                Creation = DateTime.Now,
                RasterDpi = 300,
            };
            using var drawn = new MemoryStream();
            using (var document = SKDocument.CreatePdf(drawn, metadata))
            {
                for (var i = 0; i < pages.Count; i++)
                {
                    var (top, bottom) = pages[i];
                    var canvas = document.BeginPage(PageWidth, PageHeight);
                    canvas.Save();
                    canvas.Translate(Margin, Margin);
                    canvas.Scale((float)scale);
                    canvas.ClipRect(new SKRect(0, 0, (float)width, (float)(bottom - top)));
                    canvas.Translate(0, (float)-top);
                    canvas.DrawPicture(picture);
                    canvas.Restore();
                    using var footer = await FooterAsync(content, $"Kelvora · {info.Title} · {info.Serial} · {i + 1} / {pages.Count}");
                    canvas.Save();
                    canvas.Translate(Margin, PageHeight - Margin - 10);
                    canvas.DrawPicture(footer);
                    canvas.Restore();
                    document.EndPage();
                }
                document.Close();
            }
            await output.WriteAsync(PdfFontSubset.Shrink(drawn.ToArray()));
            return pages.Count;
        }
        finally
        {
            foreach (var hidden in screenOnly) hidden?.Dispose();
            content.RenderTransform = transform;
            content.InvalidateMeasure();
        }
    }

    /// <summary>The vertical spans, in layout units, that go on each page.</summary>
    public static List<(double Top, double Bottom)> Paginate(Visual root, double height, double pageHeight)
    {
        var pages = new List<(double, double)>();
        var top = 0.0;
        while (height - top > 0.5)
        {
            var limit = top + pageHeight;
            if (limit >= height)
            {
                pages.Add((top, height));
                break;
            }
            var cut = FindBreak(root, root, top, limit, pageHeight) ?? limit;
            if (cut <= top + 1) cut = limit;
            pages.Add((top, cut));
            top = cut;
        }
        return pages;
    }

    /// <summary>
    /// The lowest place in (<paramref name="top"/>, <paramref name="limit"/>] where <paramref name="visual"/>
    /// can be cut without cutting one of its parts, looking inside the part that crosses the limit when a
    /// cut between parts would waste much of the page. Null when there is none.
    /// </summary>
    private static double? FindBreak(Visual root, Visual visual, double top, double limit, double pageHeight)
    {
        if (visual is TextBlock text) return LineBreak(root, text, top, limit);

        var parts = visual.GetVisualChildren()
            .Where(v => v.IsVisible && v.Bounds.Height > 0)
            .Select(v => (Part: v, Span: SpanIn(root, v)))
            .Where(p => p.Span is not null)
            .Select(p => (p.Part, Top: p.Span!.Value.Top, Bottom: p.Span.Value.Bottom))
            .ToList();
        if (parts.Count == 0) return null;

        bool Crossed(double y) => parts.Any(p => p.Top < y - 0.01 && p.Bottom > y + 0.01);
        // A page ends where a part ends, so the gap before the next part opens the next page.
        var between = parts.Select(p => p.Bottom)
            .Where(y => y > top + 1 && y <= limit && !Crossed(y))
            .Select(y => (double?)y)
            .DefaultIfEmpty(null)
            .Max();
        if (between is { } found && limit - found <= MaxWaste * pageHeight) return found;

        var crossing = parts.FirstOrDefault(p => p.Top < limit && p.Bottom > limit);
        var inside = crossing.Part is null ? null : FindBreak(root, crossing.Part, Math.Max(top, crossing.Top), limit, pageHeight);
        return inside > (between ?? top) ? inside : between;
    }

    private static double? LineBreak(Visual root, TextBlock text, double top, double limit)
    {
        if (SpanIn(root, text) is not { } span) return null;
        var y = span.Top + text.Padding.Top;
        double? best = null;
        foreach (var line in text.TextLayout.TextLines)
        {
            y += line.Height;
            if (y > limit) break;
            if (y > top + 1) best = y;
        }
        return best;
    }

    private static (double Top, double Bottom)? SpanIn(Visual root, Visual visual) =>
        visual.TranslatePoint(default, root) is { } origin ? (origin.Y, origin.Y + visual.Bounds.Height) : null;

    private static async Task<SKPicture> RecordAsync(Visual visual, double width, double height)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, (float)width, (float)height));
        // The visual is drawn at its own origin, whatever its place in its parent.
        await DrawingContextHelper.RenderAsync(canvas, visual, new Rect(0, 0, width, height), new Vector(96, 96));
        return recorder.EndRecording();
    }

    private static Task<SKPicture> FooterAsync(Control content, string text)
    {
        var footer = new TextBlock
        {
            Text = text,
            FontSize = 8,
            FontFamily = content.GetValue(TextElement.FontFamilyProperty),
            Foreground = content.FindResource("InkSoftBrush") as IBrush,
            TextWrapping = TextWrapping.NoWrap,
        };
        footer.Measure(Size.Infinity);
        footer.Arrange(new Rect(footer.DesiredSize));
        return RecordAsync(footer, footer.Bounds.Width, footer.Bounds.Height);
    }
}
