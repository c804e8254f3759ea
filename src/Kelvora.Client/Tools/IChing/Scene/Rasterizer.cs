using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>A grid of samples being drawn: a colour and a depth for each, row by row.</summary>
internal sealed class SampleGrid
{
    /// <summary>The colour of a sample nothing has been drawn on (every drawn colour is opaque).</summary>
    public const int Empty = 0;

    public SampleGrid(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int[] Colour { get; private set; } = [];

    public float[] Depth { get; private set; } = [];

    /// <summary>Sets the size, keeping the arrays when they are large enough.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        if (Colour.Length >= width * height) return;
        Colour = new int[width * height];
        Depth = new float[width * height];
    }
}

/// <summary>
/// Where a picture of <paramref name="pictureWidth"/> × <paramref name="pictureHeight"/> pixels is drawn from: the
/// camera, and the grid of samples being filled — <paramref name="scale"/> × <paramref name="scale"/> samples a
/// pixel, the grid's first sample <paramref name="offsetX"/>, <paramref name="offsetY"/> samples from the corner.
/// </summary>
internal readonly struct View(Camera camera, int pictureWidth, int pictureHeight, int scale = 1, int offsetX = 0, int offsetY = 0)
{
    public readonly Matrix4x4 ViewProjection = camera.View * camera.Projection((float)pictureWidth / pictureHeight);
    public readonly Vector3 Eye = camera.Position;
    public readonly float Near = camera.Near;
    private readonly float _sx = 0.5f * pictureWidth * scale;
    private readonly float _sy = 0.5f * pictureHeight * scale;
    private readonly float _ox = 0.5f * pictureWidth * scale - offsetX;
    private readonly float _oy = 0.5f * pictureHeight * scale - offsetY;

    /// <summary>A world point on the grid of samples, with 1/w; false behind the near plane.</summary>
    public bool Project(Vector3 point, out float x, out float y, out float z, out float inverseW)
    {
        var clip = Vector4.Transform(new Vector4(point, 1), ViewProjection);
        if (clip.W < Near)
        {
            (x, y, z, inverseW) = (0, 0, 0, 0);
            return false;
        }
        inverseW = 1 / clip.W;
        x = clip.X * inverseW * _sx + _ox;
        y = -clip.Y * inverseW * _sy + _oy;
        z = clip.Z * inverseW;
        return true;
    }
}

/// <summary>A corner on the grid of samples: its place, depth and 1/w, and up to five values divided by w.</summary>
internal struct ScreenVertex
{
    public float X, Y, Z, W, Q0, Q1, Q2, Q3, Q4;
}

/// <summary>
/// Fills triangles into a <see cref="SampleGrid"/>: depth-tested, with texture places and normals interpolated
/// in perspective, lit per face or per sample by a <see cref="Lighting"/>. Each row of a triangle is filled only
/// over the span it covers, so long thin faces (the stalks seen along their length) cost what they cover.
/// </summary>
internal static class Rasterizer
{
    private const float Eps = 1e-3f;

    /// <summary>What a triangle is filled with; set once per mesh, the face normal once per triangle.</summary>
    private struct Paint
    {
        public Finish Finish;
        public int FlatPixel;
        public Rgb Colour;
        public int[]? Texels;
        public float[]? SlopeU, SlopeV;
        public int TexWidth, TexHeight;
        public Vector3 Normal, AxisU, AxisV;
        public Lighting? Light;
        public Vector3 HalfWay;
        public float[] Highlight;
        public float Specular;
        public Rgb Tint;
    }

    /// <summary>
    /// Draws a mesh placed by <paramref name="world"/> (rotation and translation). <paramref name="textureLevel"/>
    /// picks a halved copy of the surface's texture for a mesh seen small. Returns the triangles filled.
    /// </summary>
    public static int Draw(SampleGrid grid, in View view, Mesh mesh, Matrix4x4 world, Lighting light, int textureLevel = 0)
    {
        var surface = mesh.Surface;
        var paint = new Paint { Finish = surface.Finish, Light = light };
        paint.Colour = surface.Colour;
        paint.Specular = surface.Specular;
        paint.Tint = surface.Highlight;
        paint.Highlight = light.Highlight(surface.Shininess);
        paint.HalfWay = light.HalfWay(view.Eye - world.Translation);
        if (surface.Texture is { } full)
        {
            var texture = full.Level(textureLevel);
            paint.Texels = texture.Pixels;
            paint.SlopeU = texture.SlopeU;
            paint.SlopeV = texture.SlopeV;
            paint.TexWidth = texture.Width;
            paint.TexHeight = texture.Height;
        }
        // A relief's texture runs along the mesh's own x (u) and z (v).
        paint.AxisU = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, world));
        paint.AxisV = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world));
        return DrawTriangles(grid, view, mesh, world, ref paint);
    }

    /// <summary>
    /// Marks the samples each triangle of a mesh covers with the triangle's number, counted on from
    /// <paramref name="firstId"/> in the mesh's order (for a picture shaded after it is known what each sample shows).
    /// </summary>
    public static void DrawIds(SampleGrid grid, in View view, Mesh mesh, Matrix4x4 world, int firstId)
    {
        var paint = new Paint { Finish = Finish.Flat, Highlight = [], FlatPixel = firstId };
        DrawTriangles(grid, view, mesh, world, ref paint, numbered: true);
    }

    private static int DrawTriangles(SampleGrid grid, in View view, Mesh mesh, Matrix4x4 world, ref Paint paint, bool numbered = false)
    {
        var filled = 0;
        for (var index = 0; index < mesh.Triangles.Count; index++, paint.FlatPixel += numbered ? 1 : 0)
        {
            var t = mesh.Triangles[index];
            var a = Vector3.Transform(t.A.Position, world);
            var b = Vector3.Transform(t.B.Position, world);
            var c = Vector3.Transform(t.C.Position, world);
            var normal = Vector3.Cross(b - a, c - a);
            // Faces turned away from the camera are hidden by the ones in front.
            if (Vector3.Dot(normal, view.Eye - a) <= 0) continue;
            normal = Vector3.Normalize(normal);
            if (!Corner(view, t.A, a, world, paint, out var sa) || !Corner(view, t.B, b, world, paint, out var sb) || !Corner(view, t.C, c, world, paint, out var sc))
                continue; // the scene is built in front of its cameras; a face reaching behind the near plane is left out
            paint.Normal = normal;
            if (!numbered && paint.Finish == Finish.Flat)
                paint.FlatPixel = Lit(paint, paint.Colour, normal);
            if (Fill(grid, sa, sb, sc, paint)) filled++;
        }
        return filled;
    }

    private static bool Corner(in View view, in Vertex vertex, Vector3 world, Matrix4x4 place, in Paint paint, out ScreenVertex corner)
    {
        corner = default;
        if (!view.Project(world, out corner.X, out corner.Y, out corner.Z, out var w)) return false;
        corner.W = w;
        if (paint.Finish == Finish.Smooth)
        {
            var n = Vector3.TransformNormal(vertex.Normal, place);
            corner.Q2 = n.X * w;
            corner.Q3 = n.Y * w;
            corner.Q4 = n.Z * w;
        }
        else
        {
            corner.Q0 = vertex.Uv.X * w;
            corner.Q1 = vertex.Uv.Y * w;
        }
        return true;
    }

    private static int Lit(in Paint paint, Rgb albedo, Vector3 n) =>
        paint.Light!.Shade(albedo, n, paint.HalfWay, paint.Specular, paint.Highlight, paint.Tint);

    private static float Min3(float a, float b, float c) => Math.Min(a, Math.Min(b, c));

    private static float Max3(float a, float b, float c) => Math.Max(a, Math.Max(b, c));

    /// <summary>Fills one triangle; false when it covers no sample of the grid.</summary>
    // Compiled fully at once: the first frames are drawn with it too.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Fill(SampleGrid grid, ScreenVertex a, ScreenVertex b, ScreenVertex c, in Paint paint)
    {
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (Math.Abs(area) < 1e-9f) return false;
        if (area < 0)
        {
            (b, c) = (c, b);
            area = -area;
        }
        var width = grid.Width;
        var yTop = Math.Max(0, (int)MathF.Ceiling(Min3(a.Y, b.Y, c.Y) - 0.5f));
        var yBottom = Math.Min(grid.Height - 1, (int)MathF.Floor(Max3(a.Y, b.Y, c.Y) - 0.5f));
        if (yTop > yBottom || Max3(a.X, b.X, c.X) < 0 || Min3(a.X, b.X, c.X) > width) return false;

        // Each edge bounds a row from the left or from the right at x = X0 + Slope·y; a level edge only
        // bounds the rows, which the triangle's own extent already does.
        var bounds = new EdgeBounds(a, b, c);
        var (dx1, dy1, dx2, dy2) = (b.X - a.X, b.Y - a.Y, c.X - a.X, c.Y - a.Y);
        var inverseArea = 1 / area;
        (float X, float Y) Gradient(float qa, float qb, float qc)
        {
            var (d1, d2) = (qb - qa, qc - qa);
            return ((d1 * dy2 - d2 * dy1) * inverseArea, (d2 * dx1 - d1 * dx2) * inverseArea);
        }
        var gz = Gradient(a.Z, b.Z, c.Z);
        var flat = paint.Finish == Finish.Flat;
        var smooth = paint.Finish == Finish.Smooth;
        var gw = flat ? default : Gradient(a.W, b.W, c.W);
        var g0 = flat || smooth ? default : Gradient(a.Q0, b.Q0, c.Q0);
        var g1 = flat || smooth ? default : Gradient(a.Q1, b.Q1, c.Q1);
        var g2 = smooth ? Gradient(a.Q2, b.Q2, c.Q2) : default;
        var g3 = smooth ? Gradient(a.Q3, b.Q3, c.Q3) : default;
        var g4 = smooth ? Gradient(a.Q4, b.Q4, c.Q4) : default;

        var colour = grid.Colour;
        var depth = grid.Depth;
        var any = false;
        for (var y = yTop; y <= yBottom; y++)
        {
            var py = y + 0.5f;
            var (lo, hi) = bounds.Span(py, width);
            var xs = Math.Max(0, (int)MathF.Ceiling(lo - 0.5f - Eps));
            var xe = Math.Min(width - 1, (int)MathF.Floor(hi - 0.5f + Eps));
            if (xs > xe) continue;
            any = true;
            var (fx, fy) = (xs + 0.5f - a.X, py - a.Y);
            var z = a.Z + gz.X * fx + gz.Y * fy;
            var row = y * width;
            if (flat)
            {
                for (var i = row + xs; i <= row + xe; i++, z += gz.X)
                {
                    if (z >= depth[i]) continue;
                    depth[i] = z;
                    colour[i] = paint.FlatPixel;
                }
                continue;
            }
            var w = a.W + gw.X * fx + gw.Y * fy;
            if (smooth)
            {
                var (n0, n1, n2) = (a.Q2 + g2.X * fx + g2.Y * fy, a.Q3 + g3.X * fx + g3.Y * fy, a.Q4 + g4.X * fx + g4.Y * fy);
                for (var i = row + xs; i <= row + xe; i++, z += gz.X, n0 += g2.X, n1 += g3.X, n2 += g4.X)
                {
                    if (z >= depth[i]) continue;
                    depth[i] = z;
                    // The normal divided by w keeps its direction.
                    colour[i] = Lit(paint, paint.Colour, Vector3.Normalize(new Vector3(n0, n1, n2)));
                }
                continue;
            }
            var u = a.Q0 + g0.X * fx + g0.Y * fy;
            var v = a.Q1 + g1.X * fx + g1.Y * fy;
            for (var i = row + xs; i <= row + xe; i++, z += gz.X, w += gw.X, u += g0.X, v += g1.X)
            {
                if (z >= depth[i]) continue;
                depth[i] = z;
                var inverse = 1 / w;
                var at = Texel(paint, u * inverse, v * inverse);
                colour[i] = paint.Finish == Finish.Prelit ? paint.Texels![at] : Relief(paint, at);
            }
        }
        return any;
    }

    /// <summary>The three edges of a triangle as bounds of its rows: where each crosses a row, and whether it bounds it from the left.</summary>
    private readonly struct EdgeBounds
    {
        private readonly float _x0, _slope0, _x1, _slope1, _x2, _slope2;
        private readonly sbyte _side0, _side1, _side2;

        public EdgeBounds(in ScreenVertex a, in ScreenVertex b, in ScreenVertex c)
        {
            (_x0, _slope0, _side0) = Line(a, b);
            (_x1, _slope1, _side1) = Line(b, c);
            (_x2, _slope2, _side2) = Line(c, a);
        }

        /// <summary>
        /// A sample is inside where (q − p) × (sample − p) ≥ 0 for each edge p → q; along a row that is x ≥ or ≤ the
        /// place where the edge crosses it, as the edge runs up or down.
        /// </summary>
        private static (float X0, float Slope, sbyte Side) Line(in ScreenVertex p, in ScreenVertex q)
        {
            var dy = q.Y - p.Y;
            if (dy == 0) return (0, 0, 0);
            var slope = (q.X - p.X) / dy;
            return (p.X - slope * p.Y, slope, dy < 0 ? (sbyte)1 : (sbyte)-1);
        }

        public (float Lo, float Hi) Span(float py, int width)
        {
            float lo = -1, hi = width + 1;
            Narrow(_side0, _x0 + _slope0 * py, ref lo, ref hi);
            Narrow(_side1, _x1 + _slope1 * py, ref lo, ref hi);
            Narrow(_side2, _x2 + _slope2 * py, ref lo, ref hi);
            return (lo, hi);
        }

        private static void Narrow(sbyte side, float x, ref float lo, ref float hi)
        {
            if (side > 0) lo = Math.Max(lo, x);
            else if (side < 0) hi = Math.Min(hi, x);
        }
    }

    /// <summary>A texel of a relief lit with its face's normal tilted by the relief's slope there.</summary>
    private static int Relief(in Paint paint, int at)
    {
        var p = paint.Texels![at];
        var n = paint.SlopeU is null ? paint.Normal
            : Vector3.Normalize(paint.Normal + paint.AxisU * paint.SlopeU[at] + paint.AxisV * paint.SlopeV![at]);
        return Lit(paint, new Rgb((byte)(p >> 16), (byte)(p >> 8), (byte)p), n);
    }

    private static int Texel(in Paint paint, float u, float v)
    {
        var x = Math.Clamp((int)(u * paint.TexWidth), 0, paint.TexWidth - 1);
        var y = Math.Clamp((int)(v * paint.TexHeight), 0, paint.TexHeight - 1);
        return y * paint.TexWidth + x;
    }
}
