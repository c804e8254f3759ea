using Kelvora.Client.I18n;

namespace Kelvora.Client.Tools.Compass;

/// <summary>The fixed colours of the compass tools.</summary>
public static class CompassColours
{
    /// <summary>
    /// Auspicious or timely values: a deep orange, since these are texts and the bright orange
    /// (255, 97, 0) does not read on paper or on the element colours of the grid's boxes.
    /// </summary>
    public static readonly Rgba Highlight = Rgba.Opaque(122, 41, 0);

    /// <summary>Inauspicious or untimely values: a grey that reads on the same boxes.</summary>
    public static readonly Rgba Dim = Rgba.Opaque(66, 66, 66);

    public static readonly Rgba Level = Rgba.Opaque(255, 255, 255);
    public static readonly Rgba Tilted = Rgba.Opaque(255, 0, 0);

    /// <summary>The remedy swatch of a palace that needs none.</summary>
    public static readonly Rgba NoRemedy = new(200, 200, 200, 100);

    public static readonly Rgba GridCellPlain = Rgba.Opaque(255, 255, 255);
    public static readonly Rgba GridCellLevel = Rgba.Opaque(194, 234, 211);
    public static readonly Rgba MarkerOwn = Rgba.Opaque(45, 198, 11);
    public static readonly Rgba MarkerOther = new(128, 210, 164, 130);

    public static readonly Rgba StarLit = Rgba.Opaque(255, 255, 255);
    public static readonly Rgba StarUnlit = new(255, 255, 255, 50);

    public static readonly Rgba RowSelected = Rgba.Opaque(240, 240, 240);
    public static readonly Rgba RowUnselected = Rgba.Opaque(200, 200, 200);
    public const double MarkSelectedOpacity = 1.0;
    public const double MarkUnselectedOpacity = 0.2;

    public static Rgba OfFavour(bool favourable) => favourable ? Highlight : Dim;
}
