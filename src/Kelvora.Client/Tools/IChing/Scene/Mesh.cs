using System.Numerics;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>An opaque colour of the renderer: red, green, blue.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public Rgb Scaled(float factor)
    {
        static byte Channel(byte c, float f) => (byte)Math.Clamp(c * f, 0, 255);
        return new(Channel(R, factor), Channel(G, factor), Channel(B, factor));
    }

    /// <summary>The colour a fraction <paramref name="t"/> of the way from this one to <paramref name="other"/>.</summary>
    public Rgb Mix(Rgb other, float t)
    {
        static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(a + (b - a) * t, 0, 255);
        return new(Channel(R, other.R, t), Channel(G, other.G, t), Channel(B, other.B, t));
    }

    /// <summary>The colour as one little-endian BGRA pixel, fully opaque.</summary>
    public uint Pixel => 0xFF000000u | (uint)R << 16 | (uint)G << 8 | B;

    /// <summary>The opaque pixel that averages four pixels, rounded (four samples of one pixel, four texels of a halved texture).</summary>
    public static int Average(int p0, int p1, int p2, int p3)
    {
        static int Sum(int p0, int p1, int p2, int p3, int shift) =>
            ((p0 >> shift) & 0xFF) + ((p1 >> shift) & 0xFF) + ((p2 >> shift) & 0xFF) + ((p3 >> shift) & 0xFF);
        return unchecked((int)0xFF000000) | ((Sum(p0, p1, p2, p3, 16) + 2) >> 2) << 16 | ((Sum(p0, p1, p2, p3, 8) + 2) >> 2) << 8 | ((Sum(p0, p1, p2, p3, 0) + 2) >> 2);
    }

    /// <summary>An opaque pixel from channels in 0 … 255, clamped.</summary>
    public static int PixelOf(float r, float g, float b) =>
        unchecked((int)(0xFF000000u | (uint)Math.Clamp((int)r, 0, 255) << 16 | (uint)Math.Clamp((int)g, 0, 255) << 8 | (uint)Math.Clamp((int)b, 0, 255)));
}

/// <summary>A corner of a face in the mesh's own space: its place, the surface's normal there and its place on the texture.</summary>
public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv);

/// <summary>One face of a mesh: three corners wound counter-clockwise seen from outside.</summary>
public readonly record struct Triangle(Vertex A, Vertex B, Vertex C);

/// <summary>A solid, or part of one, made of triangles in its own space, all of one <see cref="Surface"/>.</summary>
public sealed class Mesh(IReadOnlyList<Triangle> triangles, Surface surface)
{
    public IReadOnlyList<Triangle> Triangles { get; } = triangles;

    public Surface Surface { get; } = surface;

    /// <summary>
    /// A box of full size <paramref name="size"/> centred on the origin, each face cut into
    /// <paramref name="tiles"/> × <paramref name="tiles"/> squares (large faces seen up close keep their precision).
    /// </summary>
    public static Mesh Box(Vector3 size, Surface surface, int tiles = 1)
    {
        var h = size / 2;
        var list = new List<Triangle>(12 * tiles * tiles);
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            foreach (var sign in new[] { 1f, -1f })
            {
                var n = axis * sign;
                // Two edge directions in the face's plane.
                var u = axis == Vector3.UnitX ? Vector3.UnitY : Vector3.UnitX;
                var v = Vector3.Cross(n, u);
                var centre = n * h;
                var hu = u * Math.Abs(Vector3.Dot(u, h));
                var hv = v * Math.Abs(Vector3.Dot(v, h));
                for (var i = 0; i < tiles; i++)
                {
                    for (var j = 0; j < tiles; j++)
                    {
                        Vector3 At(int a, int b) => centre + hu * (2f * a / tiles - 1) + hv * (2f * b / tiles - 1);
                        AddQuad(list, At(i, j), At(i + 1, j), At(i + 1, j + 1), At(i, j + 1), n);
                    }
                }
            }
        }
        return new Mesh(list, surface);
    }

    /// <summary>
    /// The round side of a cylinder along its local y axis, <paramref name="height"/> long and centred, with
    /// normals that follow the curve; its texture runs once around (u) and once along (v, from −y to +y).
    /// </summary>
    public static Mesh CylinderSide(float radius, float height, int segments, Surface surface)
    {
        var list = new List<Triangle>(segments * 2);
        var half = height / 2;
        for (var i = 0; i < segments; i++)
        {
            Vertex Corner(int k, float y)
            {
                var angle = 2 * MathF.PI * k / segments;
                var normal = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                return new Vertex(normal with { X = normal.X * radius, Y = y, Z = normal.Z * radius }, normal, new Vector2((float)k / segments, y / height + 0.5f));
            }
            var a0 = Corner(i, -half);
            var a1 = Corner(i + 1, -half);
            var b0 = Corner(i, half);
            var b1 = Corner(i + 1, half);
            var outward = Vector3.Normalize(a0.Normal + a1.Normal);
            AddFacing(list, a0, a1, b1, outward);
            AddFacing(list, a0, b1, b0, outward);
        }
        return new Mesh(list, surface);
    }

    /// <summary>The flat round end of a cylinder along y at height <paramref name="y"/>, facing <paramref name="facing"/> (+1 or −1).</summary>
    public static Mesh CylinderEnd(float radius, float y, int segments, int facing, Surface surface)
    {
        var list = new List<Triangle>(segments);
        var normal = new Vector3(0, Math.Sign(facing), 0);
        var centre = new Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < segments; i++)
        {
            Vertex Rim(int k)
            {
                var angle = 2 * MathF.PI * k / segments;
                return new Vertex(new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle)), normal,
                    new Vector2(0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle)));
            }
            AddFacing(list, centre, Rim(i), Rim(i + 1), normal);
        }
        return new Mesh(list, surface);
    }

    private static void AddQuad(List<Triangle> list, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        AddFacing(list, Flat(a, normal), Flat(b, normal), Flat(c, normal), normal);
        AddFacing(list, Flat(a, normal), Flat(c, normal), Flat(d, normal), normal);
    }

    private static Vertex Flat(Vector3 position, Vector3 normal) => new(position, normal, Vector2.Zero);

    /// <summary>Adds a triangle wound so that it faces along <paramref name="normal"/>.</summary>
    internal static void AddFacing(List<Triangle> list, Vertex a, Vertex b, Vertex c, Vector3 normal)
    {
        var facing = Vector3.Dot(Vector3.Cross(b.Position - a.Position, c.Position - a.Position), normal);
        list.Add(facing >= 0 ? new Triangle(a, b, c) : new Triangle(a, c, b));
    }
}
