namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>How a surface takes the light.</summary>
public enum Finish
{
    /// <summary>One colour per face, lit by the face's own normal (boxes, the stalks' cut ends).</summary>
    Flat,

    /// <summary>One colour, lit at every pixel along normals that follow the curve (the coins' edges).</summary>
    Smooth,

    /// <summary>A texture that is already lit: the stalks all lie the same way under the same light.</summary>
    Prelit,

    /// <summary>A texture of colour and relief on a flat face, lit at every pixel (the coins' faces).</summary>
    Relief,
}

/// <summary>What a mesh is made of: its colour or texture, how it takes the light, and its shine.</summary>
public sealed record Surface(Finish Finish, Rgb Colour, Texture? Texture = null, float Specular = 0, float Shininess = 16)
{
    /// <summary>The tint of the highlight; a metal shines in its own colour.</summary>
    public Rgb Highlight { get; init; } = new(255, 246, 228);
}

/// <summary>
/// A picture for a surface, each side a power of two: colours and, for a relief, the slope of its height
/// along u and v (in units of the surface per unit of height), with halved copies for far views.
/// </summary>
public sealed class Texture
{
    private Texture? _half;

    public Texture(int width, int height, int[] pixels, float[]? slopeU = null, float[]? slopeV = null)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (!IsPowerOfTwo(width) || !IsPowerOfTwo(height)) throw new ArgumentOutOfRangeException(nameof(width), "each side of a texture is a power of two");
        if (pixels.Length != width * height) throw new ArgumentException("one pixel per texel", nameof(pixels));
        if ((slopeU is null) != (slopeV is null) || slopeU is not null && (slopeU.Length != pixels.Length || slopeV!.Length != pixels.Length))
            throw new ArgumentException("a relief has both slopes for every texel", nameof(slopeU));
        Width = width;
        Height = height;
        Pixels = pixels;
        SlopeU = slopeU;
        SlopeV = slopeV;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row (v), each pixel 0xAARRGGBB.</summary>
    public int[] Pixels { get; }

    public float[]? SlopeU { get; }

    public float[]? SlopeV { get; }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>The copy <paramref name="level"/> times halved (0 is this one), down to 1 × 1.</summary>
    public Texture Level(int level)
    {
        var texture = this;
        for (var i = 0; i < level && (texture.Width > 1 || texture.Height > 1); i++) texture = texture._half ??= texture.Halve();
        return texture;
    }

    private Texture Halve()
    {
        var (w, h) = (Math.Max(1, Width / 2), Math.Max(1, Height / 2));
        var pixels = new int[w * h];
        var slopeU = SlopeU is null ? null : new float[w * h];
        var slopeV = SlopeV is null ? null : new float[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                int At(int k) => Math.Min(Height - 1, 2 * y + k / 2) * Width + Math.Min(Width - 1, 2 * x + k % 2);
                pixels[y * w + x] = Rgb.Average(Pixels[At(0)], Pixels[At(1)], Pixels[At(2)], Pixels[At(3)]);
                if (slopeU is not null)
                {
                    slopeU[y * w + x] = (SlopeU![At(0)] + SlopeU[At(1)] + SlopeU[At(2)] + SlopeU[At(3)]) / 4;
                    slopeV![y * w + x] = (SlopeV![At(0)] + SlopeV[At(1)] + SlopeV[At(2)] + SlopeV[At(3)]) / 4;
                }
            }
        }
        return new Texture(w, h, pixels, slopeU, slopeV);
    }
}
