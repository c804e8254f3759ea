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

    /// <summary>The colour as one little-endian BGRA pixel, fully opaque.</summary>
    public uint Pixel => 0xFF000000u | (uint)R << 16 | (uint)G << 8 | B;
}

/// <summary>One face of a mesh: three corners wound counter-clockwise seen from outside, and a colour.</summary>
public readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Rgb Colour);

/// <summary>A solid made of flat-coloured triangles in its own space.</summary>
public sealed class Mesh(IReadOnlyList<Triangle> triangles)
{
    public IReadOnlyList<Triangle> Triangles { get; } = triangles;

    /// <summary>A box of full size <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size, Rgb colour)
    {
        var h = size / 2;
        var list = new List<Triangle>(12);
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            foreach (var sign in new[] { 1f, -1f })
            {
                var n = axis * sign;
                // Two edge directions in the face's plane.
                var u = axis == Vector3.UnitX ? Vector3.UnitY : Vector3.UnitX;
                var v = Vector3.Cross(n, u);
                var centre = n * h;
                var hu = u * Vector3.Dot(u, h);
                var hv = v * Math.Abs(Vector3.Dot(v, h));
                AddQuad(list, centre - hu - hv, centre + hu - hv, centre + hu + hv, centre - hu + hv, n, colour);
            }
        }
        return new Mesh(list);
    }

    /// <summary>
    /// A cylinder along its local y axis (<paramref name="height"/> long, centred), with its own
    /// colours for the side, the top face (+y) and the bottom face (−y).
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments, Rgb side, Rgb top, Rgb bottom)
    {
        var list = new List<Triangle>(segments * 4);
        var half = height / 2;
        Vector3 Rim(int i, float y)
        {
            var angle = 2 * MathF.PI * i / segments;
            return new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
        }
        for (var i = 0; i < segments; i++)
        {
            var a0 = Rim(i, -half);
            var a1 = Rim(i + 1, -half);
            var b0 = Rim(i, half);
            var b1 = Rim(i + 1, half);
            var outward = Vector3.Normalize(new Vector3(a0.X + a1.X, 0, a0.Z + a1.Z));
            AddQuad(list, a0, a1, b1, b0, outward, side);
            AddFacing(list, new Vector3(0, half, 0), b0, b1, Vector3.UnitY, top);
            AddFacing(list, new Vector3(0, -half, 0), a0, a1, -Vector3.UnitY, bottom);
        }
        return new Mesh(list);
    }

    /// <summary>A mesh made of several meshes, each placed by a transform.</summary>
    public static Mesh Combine(params (Mesh Mesh, Matrix4x4 Place)[] parts)
    {
        var list = new List<Triangle>();
        foreach (var (mesh, place) in parts)
            foreach (var t in mesh.Triangles)
                list.Add(new Triangle(Vector3.Transform(t.A, place), Vector3.Transform(t.B, place), Vector3.Transform(t.C, place), t.Colour));
        return new Mesh(list);
    }

    private static void AddQuad(List<Triangle> list, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Rgb colour)
    {
        AddFacing(list, a, b, c, normal, colour);
        AddFacing(list, a, c, d, normal, colour);
    }

    /// <summary>Adds a triangle wound so that it faces along <paramref name="normal"/>.</summary>
    private static void AddFacing(List<Triangle> list, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Rgb colour)
    {
        var facing = Vector3.Dot(Vector3.Cross(b - a, c - a), normal);
        list.Add(facing >= 0 ? new Triangle(a, b, c, colour) : new Triangle(a, c, b, colour));
    }
}
