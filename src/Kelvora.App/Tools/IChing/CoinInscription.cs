using Avalonia.Platform;
using Kelvora.Client.Tools.IChing.Scene;
using SkiaSharp;

namespace Kelvora.App.Tools.IChing;

/// <summary>
/// The inscription of the casting coins, 開元通寶 as the Tang coins bear it: 開 above the hole, 元 below, 通
/// to the right and 寶 to the left, read top, bottom, right, left. It is drawn once, from the bundled
/// Traditional font, into the mask the scene makes the coins' faces from, so it draws on a machine
/// without any font of its own.
/// </summary>
public static class CoinInscription
{
    /// <summary>The characters in the order they are read: top, bottom, right, left.</summary>
    public const string Characters = "開元通寶";

    private const string Font = "avares://Kelvora.App/Assets/Fonts/TC/NotoSansTC-Bold.ttf";

    /// <summary>Half way between the hole's border and the rim, in sides of the picture from its middle.</summary>
    private const float Ring = 0.297f;

    public static InscriptionMask Draw(int size)
    {
        using var stream = AssetLoader.Open(new Uri(Font));
        using var typeface = SKTypeface.FromStream(stream);
        using var font = new SKFont(typeface, size * 0.25f);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            (float X, float Y)[] places = [(0, -Ring), (0, Ring), (Ring, 0), (-Ring, 0)];
            Span<ushort> glyph = stackalloc ushort[1];
            for (var i = 0; i < places.Length; i++)
            {
                var character = Characters[i].ToString();
                // Each character is centred by its ink, not by its advance and baseline.
                font.GetGlyphs(character, glyph);
                font.MeasureText(glyph, out var ink, paint);
                var (x, y) = ((0.5f + places[i].X) * size, (0.5f + places[i].Y) * size);
                canvas.DrawText(character, x - ink.MidX, y - ink.MidY, font, paint);
            }
        }
        var coverage = new byte[size * size];
        var pixels = bitmap.GetPixelSpan();
        for (var row = 0; row < size; row++) pixels.Slice(row * bitmap.RowBytes, size).CopyTo(coverage.AsSpan(row * size, size));
        return new InscriptionMask(size, coverage);
    }
}
