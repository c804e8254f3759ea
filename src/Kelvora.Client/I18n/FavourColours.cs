namespace Kelvora.Client.I18n;

/// <summary>The colours with which every tool marks favourable and unfavourable items.</summary>
public static class FavourColours
{
    public static readonly Rgba Favourable = Rgba.Opaque(255, 199, 163);
    public static readonly Rgba Plain = Rgba.Opaque(216, 216, 216);

    /// <summary>The colour of a favour flag: only 1 counts as favourable.</summary>
    public static Rgba Of(int favour) => favour == 1 ? Favourable : Plain;
}
