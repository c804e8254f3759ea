namespace Kelvora.Client.I18n;

/// <summary>An 8-bit colour with alpha.</summary>
public readonly record struct Rgba(byte r, byte g, byte b, byte a)
{
    public static Rgba Opaque(byte r, byte g, byte b) => new(r, g, b, 255);
}
