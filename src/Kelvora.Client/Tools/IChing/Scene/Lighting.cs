using System.Numerics;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>
/// The light over the table: one lamp above, to the left and in front, and the softer light of the
/// room, brighter on faces turned up than on faces turned down. Highlights come from tables of the
/// shine's falloff, one per shininess, so that no power is taken per pixel.
/// </summary>
public sealed class Lighting
{
    private readonly Dictionary<float, float[]> _highlights = [];

    /// <summary>Towards the lamp, in world space.</summary>
    public Vector3 Direction { get; } = Vector3.Normalize(new Vector3(-0.4f, 1, 0.55f));

    /// <summary>The room's light on a face turned straight up, and on one turned straight down.</summary>
    public float SkyAmbient { get; } = 0.44f;

    public float GroundAmbient { get; } = 0.24f;

    public float Diffuse { get; } = 0.74f;

    public const int HighlightSteps = 256;

    /// <summary>How much light a surface of this normal (unit length) gets, highlights apart.</summary>
    public float Intensity(Vector3 normal) =>
        GroundAmbient + (SkyAmbient - GroundAmbient) * (normal.Y * 0.5f + 0.5f) + Diffuse * Math.Max(0, Vector3.Dot(normal, Direction));

    /// <summary>The highlight's strength for n·h in 0 … 1, in <see cref="HighlightSteps"/> steps.</summary>
    public float[] Highlight(float shininess)
    {
        if (_highlights.TryGetValue(shininess, out var table)) return table;
        table = new float[HighlightSteps + 1];
        for (var i = 0; i <= HighlightSteps; i++) table[i] = MathF.Pow((float)i / HighlightSteps, shininess);
        _highlights[shininess] = table;
        return table;
    }

    /// <summary>The half-way vector between the lamp and the eye, for a surface seen from <paramref name="towardsEye"/>.</summary>
    public Vector3 HalfWay(Vector3 towardsEye) => Vector3.Normalize(Direction + Vector3.Normalize(towardsEye));

    /// <summary>A colour lit with the normal given (unit length), the highlight of a shine of that strength and falloff added in its tint.</summary>
    internal int Shade(Rgb albedo, Vector3 normal, Vector3 halfWay, float specular, float[] highlight, Rgb tint)
    {
        var k = Intensity(normal);
        var nh = Vector3.Dot(normal, halfWay);
        var shine = nh > 0 && specular > 0 ? specular * highlight[(int)(Math.Min(nh, 1) * HighlightSteps)] : 0;
        return Rgb.PixelOf(albedo.R * k + tint.R * shine, albedo.G * k + tint.G * shine, albedo.B * k + tint.B * shine);
    }
}
