using Kelvora.Client.I18n;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>The fixed colours of the chart pieces that do not come from the element table.</summary>
public static class BaziColours
{
    public static readonly Rgba Neutral = Rgba.Opaque(216, 216, 0);

    /// <summary>Colour of a relation connector's line by its <c>yy</c>: favourable, unfavourable or neutral.</summary>
    public static Rgba ConnectorFavour(int yy) => yy switch
    {
        1 => FavourColours.Favourable,
        -1 => FavourColours.Plain,
        _ => Neutral,
    };

    public static Rgba Swatch(Kelvora.Protocol.rgb c) =>
        Rgba.Opaque((byte)Math.Clamp(c.r, 0, 255), (byte)Math.Clamp(c.g, 0, 255), (byte)Math.Clamp(c.b, 0, 255));
}
