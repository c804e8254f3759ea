namespace Kelvora.Engine.Face;

/// <summary>
/// The outline of a face as the ten face types read it, each width over the widest part of
/// the cheeks: forehead (temples, outline points 0–16), jaw (4–12), chin (6–10); length over
/// cheek width; how far the jaw corners stand out of the line from the cheekbone to the chin
/// (squareness); and how unevenly the outline lies about the nose's axis (asymmetry).
/// </summary>
public sealed record FaceShape(float Length, float Forehead, float Jaw, float Chin, float Squareness, float Asymmetry)
{
    public static FaceShape Of(FaceFrame f)
    {
        var cheeks = Math.Max(f.Width(1, 15), f.Width(2, 14));
        var axis = (f[27].X + f[28].X + f[29].X + f[30].X + f[33].X + f[8].X) / 6;
        var asymmetry = 0f;
        for (var i = 0; i < 8; i++) asymmetry += MathF.Abs((axis - f[i].X) - (f[16 - i].X - axis));
        return new FaceShape(
            Length: f.FaceLength / cheeks,
            Forehead: f.Width(0, 16) / cheeks,
            Jaw: f.Width(4, 12) / cheeks,
            Chin: f.Width(6, 10) / cheeks,
            Squareness: (Bulge(f, 2, 8, 4, 5) + Bulge(f, 14, 8, 12, 11)) / 2 / cheeks,
            Asymmetry: asymmetry / 8 / cheeks);
    }

    /// <summary>Mean distance of points <paramref name="p"/> and <paramref name="q"/> outside the chord from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float Bulge(FaceFrame f, int a, int b, int p, int q)
    {
        var chord = f[b] - f[a];
        var normal = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(chord.Y, -chord.X));
        var centre = (f[a] + f[b]) / 2;
        // The outward side is away from the face's centre (the nose tip).
        if (System.Numerics.Vector2.Dot(f[30] - centre, normal) > 0) normal = -normal;
        return (System.Numerics.Vector2.Dot(f[p] - f[a], normal) + System.Numerics.Vector2.Dot(f[q] - f[a], normal)) / 2;
    }
}

/// <summary>One of the ten character faces (十字面) and the likeness of a face to it.</summary>
public sealed record FaceTypeLikeness(string Key, double Value);

/// <summary>
/// The ten character faces, each named after the Chinese character its outline resembles, as
/// a prototype of <see cref="FaceShape"/> relative to the average face: the likeness is a
/// Gaussian of the distance between the face's relative outline and the prototype, and the ten
/// likenesses are given as percentages that add up to 100.
/// </summary>
public static class FaceTypes
{
    public static readonly string[] Keys = ["feng", "round", "tian", "wang", "jia", "yong", "mu", "shen", "tong", "yu"];

    // Relative differences from the average face: length, forehead, jaw, chin, squareness; asymmetry as a fraction of the cheeks.
    private static readonly Dictionary<string, float[]> Prototypes = new()
    {
        ["feng"] = [0.06f, -0.02f, 0.08f, 0.02f, 0.15f, 0],    // 風: broad, bony jaw below a narrower brow, long
        ["round"] = [-0.08f, 0, 0.02f, 0.05f, 0, 0],            // 圓: short and full, soft outline
        ["tian"] = [-0.06f, 0.03f, 0.06f, 0.05f, 0.25f, 0],     // 田: square, as wide as long
        ["wang"] = [0.03f, -0.05f, 0.03f, -0.02f, 0.30f, 0],    // 王: bony, jutting cheekbones and jaw corners
        ["jia"] = [0, 0.05f, -0.08f, -0.12f, -0.20f, 0],        // 甲: wide forehead, narrow pointed chin
        ["yong"] = [0, 0, 0, 0, 0, 0.06f],                      // 用: uneven halves
        ["mu"] = [0.12f, 0, -0.02f, -0.02f, 0, 0],              // 目: long and narrow
        ["shen"] = [0.03f, -0.07f, -0.07f, -0.10f, 0, 0],       // 申: wide cheekbones, narrow brow and chin
        ["tong"] = [0.06f, 0.02f, 0.05f, 0.03f, 0.20f, 0],      // 同: long rectangle, even widths
        ["yu"] = [0, -0.07f, 0.06f, 0.06f, 0.10f, 0],           // 由: narrow brow, wide heavy jaw
    };

    private static readonly float[] Spread = [0.06f, 0.05f, 0.05f, 0.07f, 0.25f, 0.03f];

    /// <summary>All ten likenesses, largest first (percentages with a sum of 100).</summary>
    public static IReadOnlyList<FaceTypeLikeness> Rank(FaceShape face, FaceShape average)
    {
        float[] relative =
        [
            face.Length / average.Length - 1,
            face.Forehead / average.Forehead - 1,
            face.Jaw / average.Jaw - 1,
            face.Chin / average.Chin - 1,
            face.Squareness / Math.Max(average.Squareness, 1e-3f) - 1,
            face.Asymmetry,
        ];
        var distances = Keys.Select(key =>
        {
            var prototype = Prototypes[key];
            double distance = 0;
            for (var i = 0; i < relative.Length; i++)
            {
                var z = (relative[i] - prototype[i]) / Spread[i];
                distance += z * z;
            }
            return (key, distance);
        }).ToArray();
        // Relative to the nearest prototype, so that a face far from all of them still ranks them.
        var nearest = distances.Min(d => d.distance);
        var raw = distances.Select(d => (d.key, likeness: Math.Exp(-(d.distance - nearest) / 2))).ToArray();
        var total = raw.Sum(r => r.likeness);
        return raw
            .Select(r => new FaceTypeLikeness(r.key, 100 * r.likeness / total))
            .OrderByDescending(r => r.Value)
            .ThenBy(r => Array.IndexOf(Keys, r.Key))
            .ToList();
    }
}
