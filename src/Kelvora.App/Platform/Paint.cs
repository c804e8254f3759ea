using Avalonia.Media;
using Kelvora.Client.I18n;

namespace Kelvora.App.Platform;

/// <summary>The catalog's colours as brushes.</summary>
public static class Paint
{
    public static IBrush Brush(Rgba c) => new SolidColorBrush(Color.FromArgb(c.a, c.r, c.g, c.b));

    /// <summary>The element colour of the text catalog's table (alpha 100); white with alpha 100 outside 0–4.</summary>
    public static IBrush Element(int index) =>
        Brush(ConstantScript.instance?.getElementColor(index) ?? new Rgba(255, 255, 255, 100));

    public static Color? ColorOf(IBrush? brush) => (brush as ISolidColorBrush)?.Color;
}
