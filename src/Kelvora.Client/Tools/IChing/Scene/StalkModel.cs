using System.Numerics;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>
/// A yarrow stalk: a thin straw-coloured rod with fine ribs along it and darker cut ends. Every stalk lies
/// the same way under the same lamp, so the light on its round side depends only on the place around it
/// and along it: that is worked out once into a texture, and a frame only looks it up. A few variants of
/// tint and streaks keep the heap from looking cloned.
/// </summary>
internal sealed class StalkModel
{
    public const int Variants = 4;

    private const int Segments = 10;
    private const int Ribs = 10;
    private const int Around = 64;
    private const int Along = 128;

    private static readonly Rgb[] Tints = [new(226, 202, 144), new(214, 188, 128), new(232, 212, 160), new(206, 180, 120)];
    private static readonly Rgb CutEnd = new(186, 156, 102);

    private readonly Mesh[][] _variants;

    public StalkModel(float radius, float length, Lighting light, Vector3 towardsEye, ValueNoise noise)
    {
        ArgumentNullException.ThrowIfNull(light);
        ArgumentNullException.ThrowIfNull(noise);
        var ends = new Surface(Finish.Flat, CutEnd, Specular: 0.08f, Shininess: 12);
        var near = Mesh.CylinderEnd(radius, -length / 2, Segments, -1, ends);
        var far = Mesh.CylinderEnd(radius, length / 2, Segments, 1, ends);
        var halfWay = light.HalfWay(towardsEye);
        var shine = light.Highlight(20);
        _variants = [.. Enumerable.Range(0, Variants).Select(variant =>
        {
            var side = new Surface(Finish.Prelit, Tints[variant], Side(Tints[variant], variant, length, light, halfWay, shine, noise));
            return new[] { Mesh.CylinderSide(radius, length, Segments, side), near, far };
        })];
    }

    public IReadOnlyList<Mesh> Meshes(int variant) => _variants[variant];

    /// <summary>A variant that stays with the stalk while others around it disappear.</summary>
    public static int VariantOf(Stalk stalk)
    {
        ArgumentNullException.ThrowIfNull(stalk);
        var place = stalk.Rest;
        var hash = (long)MathF.Floor(place.X * 7919 + place.Z * 104729);
        return (int)((hash % Variants + Variants) % Variants);
    }

    /// <summary>The lit round side of a stalk: u runs once around, v along from the near end (−y in the stalk's own space).</summary>
    private static Texture Side(Rgb tint, int variant, float length, Lighting light, Vector3 halfWay, float[] shine, ValueNoise noise)
    {
        var pixels = new int[Around * Along];
        for (var j = 0; j < Along; j++)
        {
            var along = ((j + 0.5f) / Along - 0.5f) * length;
            var fromEnd = length / 2 - Math.Abs(along);
            for (var i = 0; i < Around; i++)
            {
                var angle = 2 * MathF.PI * (i + 0.5f) / Around;
                var outward = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                var aroundDirection = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
                // The ribs tilt the surface a little to either side of each one.
                var ribbed = Vector3.Normalize(outward + aroundDirection * (0.22f * MathF.Sin(Ribs * angle)));
                var normal = Vector3.Transform(ribbed, Stalk.Orientation);
                var streak = noise.At(angle * 2.5f + variant * 19, along * 0.35f + variant * 7);
                var shade = (0.88f + 0.16f * streak) * (0.95f + 0.05f * MathF.Cos(Ribs * angle)) * (0.82f + 0.18f * ValueNoise.SmoothStep(0, 0.6f, fromEnd));
                pixels[j * Around + i] = light.Shade(tint.Scaled(shade), normal, halfWay, 0.22f, shine, new Rgb(255, 248, 226));
            }
        }
        return new Texture(Around, Along, pixels);
    }
}
