namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>
/// Smooth random values over the plane, 0 … 1: a lattice of random numbers, 256 a side and repeating,
/// blended smoothly between its points. The lattice is made once from a fixed seed, so the tray's grain
/// and the coins' patina look the same on every run.
/// </summary>
internal sealed class ValueNoise
{
    private const int Size = 256;
    private const int Mask = Size - 1;
    private readonly float[] _lattice = new float[Size * Size];

    public ValueNoise(int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < _lattice.Length; i++) _lattice[i] = (float)random.NextDouble();
    }

    public float At(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var (ix, iy) = ((int)fx & Mask, (int)fy & Mask);
        var (jx, jy) = ((ix + 1) & Mask, (iy + 1) & Mask);
        var tx = Ease(x - fx);
        var ty = Ease(y - fy);
        var top = Lerp(_lattice[iy * Size + ix], _lattice[iy * Size + jx], tx);
        var bottom = Lerp(_lattice[jy * Size + ix], _lattice[jy * Size + jx], tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary>Several layers of <see cref="At"/>, each twice as fine and half as strong; still 0 … 1.</summary>
    public float Fractal(float x, float y, int layers)
    {
        float sum = 0, weight = 0, amplitude = 1;
        for (var i = 0; i < layers; i++)
        {
            sum += amplitude * At(x, y);
            weight += amplitude;
            amplitude *= 0.5f;
            // Each layer is shifted too, so that the lattices do not line up.
            (x, y) = (x * 2 + 17.3f, y * 2 + 5.9f);
        }
        return sum / weight;
    }

    private static float Ease(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}

/// <summary>
/// The grain of a sawn board seen on its face: bands of pale early wood and darker late wood running
/// along the board, wavering as a tree's rings do, with fine fibres along the grain and broad changes
/// of tone. Places are given along the grain and across it, in scene units.
/// </summary>
internal sealed class WoodGrain(ValueNoise noise, Rgb early, Rgb late, float ringSpacing)
{
    /// <summary>The wood's colour at a place of a board; <paramref name="board"/> makes each board's grain its own.</summary>
    public Rgb At(float along, float across, float board = 0)
    {
        var warp = noise.Fractal(along * 0.03f + board * 13.1f, across * 0.2f + board * 3.7f, 3);
        var ring = across / ringSpacing + warp * 3.2f + board * 0.41f;
        var t = ring - MathF.Floor(ring);
        var lateWood = ValueNoise.SmoothStep(0.5f, 0.85f, t) * (1 - ValueNoise.SmoothStep(0.9f, 1f, t));
        var fibre = noise.At(along * 0.6f + 31, across * 9f + board * 7);
        var tone = noise.At(along * 0.015f + 7 + board * 5, across * 0.04f + board * 11);
        var mix = 0.62f * lateWood + 0.32f * (fibre - 0.5f) + 0.35f * (tone - 0.5f) + 0.12f;
        return early.Mix(late, Math.Clamp(mix, 0, 1));
    }
}
