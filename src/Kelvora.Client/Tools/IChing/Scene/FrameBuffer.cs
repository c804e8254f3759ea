using System.Numerics;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>
/// A picture drawn by our own rasterizer: 32-bit BGRA pixels with a depth buffer. Triangles are
/// projected with the camera's perspective, hidden by depth and shaded flat by one light.
/// </summary>
public sealed class FrameBuffer
{
    private readonly float[] _depth;

    public FrameBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs pixels");
        Width = width;
        Height = height;
        Pixels = new int[width * height];
        _depth = new float[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row, top first; each pixel 0xAARRGGBB (BGRA bytes in memory).</summary>
    public int[] Pixels { get; }

    /// <summary>Direction towards the light, in world space.</summary>
    public Vector3 Light { get; set; } = Vector3.Normalize(new Vector3(-0.4f, 1, 0.55f));

    public float Ambient { get; set; } = 0.42f;

    /// <summary>Triangles drawn by the last <see cref="Draw"/> calls since the last clear.</summary>
    public int TrianglesDrawn { get; private set; }

    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private float _near;

    /// <summary>Clears to a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> and sets the camera.</summary>
    public void Begin(Camera camera, Rgb top, Rgb bottom)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _viewProjection = camera.View * camera.Projection((float)Width / Height);
        _eye = camera.Position;
        _near = camera.Near;
        for (var y = 0; y < Height; y++)
        {
            var t = (float)y / Math.Max(1, Height - 1);
            var row = unchecked((int)new Rgb(Mix(top.R, bottom.R, t), Mix(top.G, bottom.G, t), Mix(top.B, bottom.B, t)).Pixel);
            Array.Fill(Pixels, row, y * Width, Width);
        }
        Array.Fill(_depth, float.MaxValue);
        TrianglesDrawn = 0;
    }

    private static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * t);

    /// <summary>Draws a mesh placed by <paramref name="world"/> (scale, rotation, translation).</summary>
    public void Draw(Mesh mesh, Matrix4x4 world)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        foreach (var t in mesh.Triangles)
        {
            var a = Vector3.Transform(t.A, world);
            var b = Vector3.Transform(t.B, world);
            var c = Vector3.Transform(t.C, world);
            var normal = Vector3.Cross(b - a, c - a);
            // Faces turned away from the camera are hidden by the ones in front.
            if (Vector3.Dot(normal, _eye - a) <= 0) continue;
            normal = Vector3.Normalize(normal);
            var shade = Ambient + (1 - Ambient) * Math.Max(0, Vector3.Dot(normal, Light));
            DrawTriangle(a, b, c, unchecked((int)t.Colour.Scaled(shade).Pixel));
        }
    }

    private void DrawTriangle(Vector3 a, Vector3 b, Vector3 c, int pixel)
    {
        var pa = Vector4.Transform(new Vector4(a, 1), _viewProjection);
        var pb = Vector4.Transform(new Vector4(b, 1), _viewProjection);
        var pc = Vector4.Transform(new Vector4(c, 1), _viewProjection);
        // The scene is built in front of its cameras; a face reaching behind the near plane is left out.
        if (pa.W < _near || pb.W < _near || pc.W < _near) return;
        var (ax, ay, az) = ToScreen(pa);
        var (bx, by, bz) = ToScreen(pb);
        var (cx, cy, cz) = ToScreen(pc);
        var area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (Math.Abs(area) < 1e-6f) return;
        TrianglesDrawn++;

        var minX = Math.Max(0, (int)MathF.Floor(Math.Min(ax, Math.Min(bx, cx))));
        var maxX = Math.Min(Width - 1, (int)MathF.Ceiling(Math.Max(ax, Math.Max(bx, cx))));
        var minY = Math.Max(0, (int)MathF.Floor(Math.Min(ay, Math.Min(by, cy))));
        var maxY = Math.Min(Height - 1, (int)MathF.Ceiling(Math.Max(ay, Math.Max(by, cy))));
        var inverseArea = 1 / area;
        for (var y = minY; y <= maxY; y++)
        {
            var py = y + 0.5f;
            var row = y * Width;
            for (var x = minX; x <= maxX; x++)
            {
                var px = x + 0.5f;
                var w0 = ((bx - px) * (cy - py) - (by - py) * (cx - px)) * inverseArea;
                var w1 = ((cx - px) * (ay - py) - (cy - py) * (ax - px)) * inverseArea;
                var w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                var z = w0 * az + w1 * bz + w2 * cz;
                if (z >= _depth[row + x]) continue;
                _depth[row + x] = z;
                Pixels[row + x] = pixel;
            }
        }
    }

    private (float X, float Y, float Z) ToScreen(Vector4 clip) =>
        ((clip.X / clip.W * 0.5f + 0.5f) * Width, (0.5f - clip.Y / clip.W * 0.5f) * Height, clip.Z / clip.W);
}
