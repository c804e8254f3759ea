using System.Numerics;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>
/// The inscription of a coin's face as a square picture of the face, row by row from the far edge (−z) to
/// the near one, each byte the coverage 0 … 255 of the characters; the hole is in the middle.
/// </summary>
public sealed record InscriptionMask
{
    public InscriptionMask(int size, byte[] coverage)
    {
        ArgumentNullException.ThrowIfNull(coverage);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        if (coverage.Length != size * size) throw new ArgumentException("one byte per pixel of the square", nameof(coverage));
        Size = size;
        Coverage = coverage;
    }

    public int Size { get; }

    public byte[] Coverage { get; }

    /// <summary>The coverage (0 … 1) at a place of the face given in 0 … 1 across and down.</summary>
    public float At(float u, float v)
    {
        var x = Math.Clamp((int)(u * Size), 0, Size - 1);
        var y = Math.Clamp((int)(v * Size), 0, Size - 1);
        return Coverage[y * Size + x] / 255f;
    }
}

/// <summary>
/// A cast-bronze coin with a square hole: two faces ringed by a raised rim, with a raised border round the
/// hole, the inscription raised on the face that counts as heads (+y) and the back left plain; the edge
/// and the hole's walls. The faces are textures of colour and relief, made once: the bronze darkened
/// where dirt lies and worn bright on what stands up.
/// </summary>
internal sealed class CoinModel
{
    /// <summary>Half the side of the square hole, in radii of the coin.</summary>
    public const float HoleHalf = 0.28f;

    public const int FaceSize = 256;

    private const int Segments = 64;

    /// <summary>How far the rim, the border and the characters stand out of the face, in scene units.</summary>
    private const float ReliefDepth = 0.05f;

    private static readonly Rgb HeadsBronze = new(198, 154, 80);
    private static readonly Rgb TailsBronze = new(136, 98, 56);
    private static readonly Rgb Verdigris = new(92, 120, 92);
    private static readonly Rgb EdgeBronze = new(156, 114, 58);
    private static readonly Rgb HoleBronze = new(70, 48, 28);
    private static readonly Rgb BronzeShine = new(255, 226, 170);

    public CoinModel(float radius, float thickness, InscriptionMask? inscription, ValueNoise noise)
    {
        ArgumentNullException.ThrowIfNull(noise);
        Radius = radius;
        var heads = new Surface(Finish.Relief, HeadsBronze, FaceTexture(radius, heads: true, inscription, noise), Specular: 0.42f, Shininess: 22) { Highlight = BronzeShine };
        var tails = new Surface(Finish.Relief, TailsBronze, FaceTexture(radius, heads: false, null, noise), Specular: 0.3f, Shininess: 18) { Highlight = BronzeShine };
        var edge = new Surface(Finish.Smooth, EdgeBronze, Specular: 0.5f, Shininess: 26) { Highlight = BronzeShine };
        Meshes =
        [
            Face(radius, thickness / 2, 1, heads),
            Face(radius, -thickness / 2, -1, tails),
            Mesh.CylinderSide(radius, thickness, Segments, edge),
            HoleWalls(radius * HoleHalf, thickness, new Surface(Finish.Flat, HoleBronze)),
        ];
    }

    public float Radius { get; }

    /// <summary>Heads face, back face, edge, the hole's walls.</summary>
    public IReadOnlyList<Mesh> Meshes { get; }

    /// <summary>The halved copy of the face textures to use for a coin <paramref name="samplesAcross"/> samples wide on the picture.</summary>
    public static int TextureLevel(float samplesAcross) =>
        samplesAcross >= FaceSize ? 0 : Math.Min(6, (int)MathF.Log2(FaceSize / Math.Max(1, samplesAcross)));

    /// <summary>A face at height <paramref name="y"/>: the ring between the round edge and the square hole.</summary>
    private static Mesh Face(float radius, float y, int facing, Surface surface)
    {
        var list = new List<Triangle>(Segments * 2);
        var normal = new Vector3(0, facing, 0);
        var hole = radius * HoleHalf;
        Vertex At(Vector2 p) => new(new Vector3(p.X, y, p.Y), normal, new Vector2(p.X / (2 * radius) + 0.5f, p.Y / (2 * radius) + 0.5f));
        for (var k = 0; k < Segments; k++)
        {
            var (d0, d1) = (Direction(k), Direction(k + 1));
            var (outer0, outer1) = (d0 * radius, d1 * radius);
            var (inner0, inner1) = (d0 * (hole / Math.Max(Math.Abs(d0.X), Math.Abs(d0.Y))), d1 * (hole / Math.Max(Math.Abs(d1.X), Math.Abs(d1.Y))));
            Mesh.AddFacing(list, At(outer0), At(outer1), At(inner1), normal);
            Mesh.AddFacing(list, At(outer0), At(inner1), At(inner0), normal);
        }
        return new Mesh(list, surface);

        static Vector2 Direction(int k)
        {
            var angle = 2 * MathF.PI * k / Segments;
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }

    /// <summary>The four walls of the square hole, facing in towards the coin's axis.</summary>
    private static Mesh HoleWalls(float half, float thickness, Surface surface)
    {
        var list = new List<Triangle>(8);
        var t = thickness / 2;
        foreach (var (along, across) in new[] { (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ), (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX) })
        {
            var centre = along * half;
            Vertex V(float s, float y) => new(centre + across * (s * half) + new Vector3(0, y, 0), -along, Vector2.Zero);
            var (a, b, c, d) = (V(-1, -t), V(1, -t), V(1, t), V(-1, t));
            Mesh.AddFacing(list, a, b, c, -along);
            Mesh.AddFacing(list, a, c, d, -along);
        }
        return new Mesh(list, surface);
    }

    /// <summary>
    /// The colour and relief of a face: the raised rim and hole border, the characters on heads, the grain of
    /// the casting; bronze darker in the hollows, brighter on the raised parts, with green patina in places
    /// (more of it on the back, which lies against the table).
    /// </summary>
    private static Texture FaceTexture(float radius, bool heads, InscriptionMask? inscription, ValueNoise noise)
    {
        const int size = FaceSize;
        var height = new float[size * size];
        for (var j = 0; j < size; j++)
        {
            for (var i = 0; i < size; i++)
            {
                var (u, v) = ((i + 0.5f) / size, (j + 0.5f) / size);
                var (x, z) = (u * 2 - 1, v * 2 - 1);
                var rho = MathF.Sqrt(x * x + z * z);
                var square = Math.Max(Math.Abs(x), Math.Abs(z));
                var rim = ValueNoise.SmoothStep(0.82f, 0.86f, rho) * (1 - 0.5f * ValueNoise.SmoothStep(0.95f, 1.01f, rho));
                var border = ValueNoise.SmoothStep(HoleHalf - 0.02f, HoleHalf, square) * (1 - ValueNoise.SmoothStep(HoleHalf + 0.06f, HoleHalf + 0.09f, square));
                var letters = inscription is null ? 0 : 0.9f * inscription.At(u, v);
                height[j * size + i] = Math.Max(rim, Math.Max(border, letters)) + 0.06f * noise.At(x * 45, z * 45);
            }
        }

        var pixels = new int[size * size];
        var slopeU = new float[size * size];
        var slopeV = new float[size * size];
        var texel = 2 * radius / size;
        var seed = heads ? 0 : 60;
        for (var j = 0; j < size; j++)
        {
            for (var i = 0; i < size; i++)
            {
                var at = j * size + i;
                var h = height[at];
                slopeU[at] = -(height[j * size + Math.Min(size - 1, i + 1)] - height[j * size + Math.Max(0, i - 1)]) * ReliefDepth / (2 * texel);
                slopeV[at] = -(height[Math.Min(size - 1, j + 1) * size + i] - height[Math.Max(0, j - 1) * size + i]) * ReliefDepth / (2 * texel);
                var (x, z) = ((i + 0.5f) / size * 2 - 1, (j + 0.5f) / size * 2 - 1);
                var patina = noise.Fractal(x * 5 + seed, z * 5, 3);
                var spots = noise.Fractal(x * 9 + seed + 20, z * 9 + 3, 2);
                var bronze = (heads ? HeadsBronze : TailsBronze).Scaled(0.8f + 0.32f * patina);
                var green = ValueNoise.SmoothStep(0.55f, 0.8f, spots) * (heads ? 0.35f : 0.6f) * (1 - Math.Clamp(h, 0, 1));
                var colour = bronze.Mix(Verdigris, green).Scaled(0.84f + 0.3f * Math.Clamp(h, 0, 1));
                pixels[at] = unchecked((int)colour.Pixel);
            }
        }
        return new Texture(size, size, pixels, slopeU, slopeV);
    }
}
