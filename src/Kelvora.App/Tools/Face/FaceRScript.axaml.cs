using Avalonia.Automation;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Media.Imaging;
using Avalonia.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Face;
using Kelvora.Client.Core;
using Kelvora.Protocol;
using SkiaSharp;

namespace Kelvora.App.Tools.Face;

/// <summary>
/// The face report: the user's photo with a small square on each place the report reads, and the
/// list of ages. Selecting an age turns its mark red; the others stay green.
/// </summary>
public partial class FaceRScript : ReportViewerScreen
{
    public const string SceneId = "Report/Face/FaceR";
    public const string ReportCode = "FACE_RP";

    public M_FaceRPR_I input = new();
    public FaceRP output = new();

    /// <summary>The decoded photo bytes (PNG or JPEG).</summary>
    public byte[] b = [];

    /// <summary>The picture being drawn on.</summary>
    public WriteableBitmap? tex;

    public float markingSize = FaceReportMarks.markingSize;
    public float widthRatio;
    public float heightRatio;
    public float markingWidth;

    public int current_selecting;

    public readonly List<AgeScript> ages = [];
    public readonly List<AgeRItemScript> ageScripts = [];

    public Func<AgeRItemScript> item = () => new AgeRItemScript();

    public FaceRScript() : base(ReportCode) => InitializeComponent();

    protected override ReportPdfButton PdfButton => pdf_button;

    protected override Control PdfContent => report_content;

    protected override void Show(FSScript service)
    {
        hint.Text = Texts.Get("fr_hint");
        AutomationProperties.SetName(photo, Texts.Get("a11y_face_marks"));
        DrawAndFollow(reloadReport);
    }

    public void reloadReport()
    {
        if (CachedReport is not { } stored) return;
        if (!WireJson.TryDeserialize(stored.input_data, out M_FaceRPR_I parsedInput) ||
            !WireJson.TryDeserialize(stored.output_data, out FaceRP parsedOutput) ||
            !TryDecode(parsedInput.image, out var bytes, out var size))
        {
            unreadable.Text = Texts.Get("fr_unreadable");
            unreadable.IsVisible = true;
            pdf_bar.IsVisible = false;
            return;
        }
        unreadable.IsVisible = false;
        pdf_bar.IsVisible = true;
        input = parsedInput;
        output = parsedOutput;
        b = bytes;
        var displayedWidth = (float)photo.Width;
        var displayedHeight = displayedWidth * size.Height / size.Width;
        photo.Height = displayedHeight;
        widthRatio = size.Width / displayedWidth;
        heightRatio = size.Height / displayedHeight;
        markingWidth = markingSize * displayedWidth;
        updateList();
        drawDots();
    }

    private static bool TryDecode(string base64, out byte[] bytes, out PixelSize size)
    {
        bytes = [];
        size = default;
        try
        {
            bytes = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            return false;
        }
        using var codec = SKCodec.Create(new MemoryStream(bytes));
        if (codec is null) return false;
        size = new PixelSize(codec.Info.Width, codec.Info.Height);
        return size.Width > 0 && size.Height > 0;
    }

    public void updateList()
    {
        content.Children.Clear();
        ages.Clear();
        ageScripts.Clear();
        foreach (var entry in output.ages)
        {
            var row = item();
            row.a = entry;
            row.click_select = click_select;
            row.selecting = entry.start == current_selecting;
            row.UpdateItem();
            content.Children.Add(row);
            ages.Add(entry);
            ageScripts.Add(row);
        }
    }

    /// <summary>Draws the marks on a fresh copy of the photo, so earlier marks disappear.</summary>
    public void drawDots()
    {
        using var decoded = SKBitmap.Decode(b);
        if (decoded is null) return;
        using var rgba = decoded.Copy(SKColorType.Rgba8888);
        var (width, height) = (rgba.Width, rgba.Height);
        var pixels = rgba.Bytes;
        FaceReportMarks.Draw(pixels, width, height, ages, current_selecting, markingWidth, widthRatio, heightRatio);
        var bitmap = new WriteableBitmap(new PixelSize(width, height), new Vector(96, 96), PixelFormat.Rgba8888, AlphaFormat.Unpremul);
        using (var buffer = bitmap.Lock())
        {
            for (var y = 0; y < height; y++)
                System.Runtime.InteropServices.Marshal.Copy(pixels, y * width * 4, buffer.Address + y * buffer.RowBytes, width * 4);
        }
        tex = bitmap;
        photo.Source = bitmap;
    }

    public void click_select(int start)
    {
        foreach (var row in ageScripts)
        {
            row.selecting = row.a.start == start;
            row.UpdateItem();
        }
        current_selecting = start;
        drawDots();
    }

    /// <summary>How many pixels of the current picture are drawn in the mark colour red or green.</summary>
    public (int Red, int Green) CountMarkPixels()
    {
        if (tex is null) return (0, 0);
        using var buffer = tex.Lock();
        var size = tex.PixelSize;
        var row = new byte[size.Width * 4];
        int red = 0, green = 0;
        for (var y = 0; y < size.Height; y++)
        {
            System.Runtime.InteropServices.Marshal.Copy(buffer.Address + y * buffer.RowBytes, row, 0, row.Length);
            for (var x = 0; x < size.Width; x++)
            {
                var (r, g, bl) = (row[4 * x], row[4 * x + 1], row[4 * x + 2]);
                if (r == 255 && g == 0 && bl == 0) red++;
                else if (r == 0 && g == 255 && bl == 0) green++;
            }
        }
        return (red, green);
    }
}
