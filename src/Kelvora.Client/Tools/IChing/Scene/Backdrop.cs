using System.Numerics;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>One still part of a backdrop: a mesh, where it stands, and the colour of each of its points.</summary>
internal sealed record BackdropPart(Mesh Mesh, Matrix4x4 Place, Func<Vector3, Vector3, int> Shader, bool IsFloor = false);

/// <summary>
/// The parts of the scene that never move — a tray, the table, the side pieces — drawn once for a picture
/// size, with four samples to a pixel and as carefully as they like (grain, soft shadows, the room's
/// light), then copied under every frame. It keeps how much of each pixel is floor, so the moving
/// things' shadows can be laid on it, and its depth, so they can pass behind it.
/// </summary>
internal sealed class Backdrop
{
    private const int Samples = 2;

    private Backdrop(Camera camera, int width, int height, float floorHeight)
    {
        Camera = camera;
        Width = width;
        Height = height;
        FloorHeight = floorHeight;
        Colour = new int[width * height];
        Depth = new float[width * height];
        Floor = new byte[width * height];
        FloorX = new float[width * height];
        FloorZ = new float[width * height];
        Shaded = new int[width * height];
    }

    public Camera Camera { get; }

    public int Width { get; }

    public int Height { get; }

    public float FloorHeight { get; }

    /// <summary>The picture of the still parts, without the moving things' shadows.</summary>
    public int[] Colour { get; }

    /// <summary>The nearest depth seen in each pixel.</summary>
    public float[] Depth { get; }

    /// <summary>How many of a pixel's four samples show the floor.</summary>
    public byte[] Floor { get; }

    /// <summary>Where the camera's ray through the middle of a floor pixel meets the floor.</summary>
    private float[] FloorX { get; }

    private float[] FloorZ { get; }

    /// <summary>The picture with the shadows last laid on it (<see cref="Shade"/>).</summary>
    public int[] Shaded { get; }

    /// <summary>What the shadows of <see cref="Shaded"/> were cast by; the scene compares it to skip laying the same ones again.</summary>
    public float[] ShadowKey { get; set; } = [];

    /// <summary>
    /// Draws the parts in two steps: first which triangle each of the four samples of a pixel sees, then the
    /// colour of what is seen — once for a pixel that sees one face throughout, once for each sample on an
    /// edge — so that nothing hidden is shaded and the shading is paid about once a pixel.
    /// </summary>
    public static Backdrop Draw(Camera camera, int width, int height, float floorHeight, IReadOnlyList<BackdropPart> parts, Rgb top, Rgb bottom)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(parts);
        var backdrop = new Backdrop(camera, width, height, floorHeight);
        var grid = new SampleGrid(width * Samples, height * Samples);
        Array.Fill(grid.Depth, float.MaxValue);
        var view = new View(camera, width, height, Samples);
        // Triangle n (from 1; 0 is nothing) lies in faces[n − 1]: its plane and its part.
        var faces = new List<(Vector3 Normal, float Offset, BackdropPart Part)>();
        foreach (var part in parts)
        {
            Rasterizer.DrawIds(grid, view, part.Mesh, part.Place, faces.Count + 1);
            foreach (var t in part.Mesh.Triangles)
            {
                var (a, b, c) = (Vector3.Transform(t.A.Position, part.Place), Vector3.Transform(t.B.Position, part.Place), Vector3.Transform(t.C.Position, part.Place));
                var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                faces.Add((normal, Vector3.Dot(normal, a), part));
            }
        }

        var (centre, right, down) = camera.Rays(width, height);
        var eye = camera.Position;
        int ShadeAt(int id, float x, float y)
        {
            if (id == SampleGrid.Empty) return unchecked((int)top.Mix(bottom, Math.Clamp(y / height, 0, 1)).Pixel);
            var (normal, offset, part) = faces[id - 1];
            var ray = centre + right * (x - width / 2f) + down * (y - height / 2f);
            var along = Vector3.Dot(normal, ray);
            var point = Math.Abs(along) < 1e-9f ? eye : eye + ray * ((offset - Vector3.Dot(normal, eye)) / along);
            return part.Shader(point, normal);
        }

        Span<int> samples = stackalloc int[Samples * Samples];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var first = (y * Samples) * grid.Width + x * Samples;
                Span<int> ids = [grid.Colour[first], grid.Colour[first + 1], grid.Colour[first + grid.Width], grid.Colour[first + grid.Width + 1]];
                var depth = Math.Min(Math.Min(grid.Depth[first], grid.Depth[first + 1]), Math.Min(grid.Depth[first + grid.Width], grid.Depth[first + grid.Width + 1]));
                var floor = 0;
                foreach (var id in ids)
                    if (id != SampleGrid.Empty && faces[id - 1].Part.IsFloor) floor++;
                var i = y * width + x;
                backdrop.Depth[i] = depth;
                backdrop.Floor[i] = (byte)floor;
                if (floor > 0)
                {
                    var ray = centre + right * (x + 0.5f - width / 2f) + down * (y + 0.5f - height / 2f);
                    var t = ray.Y == 0 ? 0 : (floorHeight - eye.Y) / ray.Y;
                    (backdrop.FloorX[i], backdrop.FloorZ[i]) = (eye.X + ray.X * t, eye.Z + ray.Z * t);
                }
                if (ids[0] == ids[1] && ids[0] == ids[2] && ids[0] == ids[3])
                {
                    backdrop.Colour[i] = ShadeAt(ids[0], x + 0.5f, y + 0.5f);
                    continue;
                }
                for (var k = 0; k < ids.Length; k++) samples[k] = ShadeAt(ids[k], x + (k % Samples + 0.5f) / Samples, y + (k / Samples + 0.5f) / Samples);
                backdrop.Colour[i] = Rgb.Average(samples[0], samples[1], samples[2], samples[3]);
            }
        }
        Array.Copy(backdrop.Colour, backdrop.Shaded, backdrop.Colour.Length);
        return backdrop;
    }

    /// <summary>
    /// Makes <see cref="Shaded"/> the backdrop with the shadows given on its floor, darkening each floor pixel by
    /// the shadow where the camera's ray through it meets the floor. Only the pixels over the shadows' part of
    /// the floor are visited.
    /// </summary>
    public void Shade(FloorShadow shadow, float strength)
    {
        ArgumentNullException.ThrowIfNull(shadow);
        Array.Copy(Colour, Shaded, Colour.Length);
        if (shadow.IsEmpty) return;
        if (ScreenRectangle(shadow.Bounds) is not { } rectangle) return;
        var (x0, y0, x1, y1) = rectangle;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = y * Width + x;
                var floor = Floor[i];
                if (floor == 0) continue;
                var dark = shadow.At(FloorX[i], FloorZ[i]);
                if (dark <= 0) continue;
                var keep = (int)((1 - strength * dark * floor / (Samples * Samples)) * 256);
                var p = Colour[i];
                Shaded[i] = unchecked((int)0xFF000000) | ((((p >> 16) & 0xFF) * keep) >> 8) << 16 | ((((p >> 8) & 0xFF) * keep) >> 8) << 8 | ((p & 0xFF) * keep) >> 8;
            }
        }
    }

    /// <summary>The pixels over a rectangle of the floor (with a margin), or null when it is out of the picture.</summary>
    private (int X0, int Y0, int X1, int Y1)? ScreenRectangle((Vector2 Min, Vector2 Max) floor)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in new[] { floor.Min, floor.Max, new Vector2(floor.Min.X, floor.Max.Y), new Vector2(floor.Max.X, floor.Min.Y) })
        {
            if (Camera.Project(new Vector3(corner.X, FloorHeight, corner.Y), Width, Height) is not { } p) return (0, 0, Width - 1, Height - 1);
            (x0, y0, x1, y1) = (Math.Min(x0, p.X), Math.Min(y0, p.Y), Math.Max(x1, p.X), Math.Max(y1, p.Y));
        }
        var rectangle = (Math.Max(0, (int)x0 - 2), Math.Max(0, (int)y0 - 2), Math.Min(Width - 1, (int)x1 + 2), Math.Min(Height - 1, (int)y1 + 2));
        return rectangle.Item1 > rectangle.Item3 || rectangle.Item2 > rectangle.Item4 ? null : rectangle;
    }
}
