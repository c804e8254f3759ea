using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>A hit of a ray on a named object of the scene.</summary>
public readonly record struct RayHit(string Name, Vector3 Point, float Distance);

/// <summary>
/// The casting table in three dimensions: the stalks, the dividing bar and its two side pieces, the
/// invisible touch surface "touch" through the middle of the stalks, and the tray with the three coins.
/// Each method has its own camera.
/// </summary>
/// <remarks>
/// A frame is drawn in three steps. The still parts (tray, table, side pieces) are drawn once for a picture
/// size into a <see cref="Backdrop"/>, four samples to a pixel. The moving things' soft shadows are laid on
/// its floor, again only when something has moved. Then the moving things themselves — coins, stalks, bar —
/// are drawn over it with four samples to a pixel, only within the part of the picture they cover, and the
/// samples are averaged into smooth edges.
/// </remarks>
public sealed class CastingScene
{
    public const string TouchName = "touch";
    public const string BarName = "bMiddle";

    /// <summary>The side of the inscription's mask the coins' faces are made from.</summary>
    public const int CoinFaceSize = CoinModel.FaceSize;

    public static readonly Vector3 StalkSize = new(StalkHeap.Diameter, 24, StalkHeap.Diameter);
    public static readonly Vector3 BarSize = new(0.45f, 10, 3);
    public static readonly Vector3 SideSize = new(1.2f, 12, 26);
    public static readonly Vector3 TouchSize = new(40, 40, 0.2f);
    public static readonly Vector3 TouchCentre = new(-0.5f, 6, -160);
    public static readonly Vector3 LeftSideCentre = new(StalkHeap.TrayLeft - SideSize.X / 2, 9, StalkHeap.Depth);
    public static readonly Vector3 RightSideCentre = new(StalkHeap.TrayRight + SideSize.X / 2, 9, StalkHeap.Depth);

    /// <summary>The boards the stalks lie on.</summary>
    public const float StalkFloor = StalkHeap.Floor - StalkHeap.Radius;

    public static readonly Camera StalkCamera = new(new Vector3(-0.5f, 17, -126), new Vector3(-0.5f, 7.5f, -154), 44);
    public static readonly Camera CoinCamera = new(new Vector3(0, 50, -126), new Vector3(0, 0, -156), 44);

    /// <summary>Samples a pixel across and down for the moving things; <see cref="Resolve"/> averages the two by two.</summary>
    private const int Samples = 2;

    /// <summary>How dark a full shadow is: the light it leaves is 1 − this.</summary>
    private const float ShadowStrength = 0.62f;

    private static readonly Rgb Lacquer = new(170, 36, 30);

    private readonly Lighting _light = new();
    private readonly TrayDesign _trays;
    private readonly CoinModel _coin;
    private readonly StalkModel _stalk;
    private readonly Mesh _bar;
    private readonly FloorShadow _coinShadow;
    private readonly FloorShadow _stalkShadow = new(StalkFloor, StalkHeap.TrayLeft - 4, StalkHeap.Depth - 22, StalkHeap.TrayRight + 6, StalkHeap.Depth + 16, 0.1f);
    private readonly SampleGrid _moving = new(1, 1);
    private readonly List<(Mesh Mesh, Matrix4x4 Place, int TextureLevel)> _draws = [];
    private readonly List<float> _shadowKey = [];
    private Backdrop? _coinBackdrop;
    private Backdrop? _stalkBackdrop;
    private bool _stalkBackdropSides;

    /// <param name="inscription">the characters of the coins' faces; without it the faces are plain bronze.</param>
    public CastingScene(CoinTable coins, YarrowCasting stalks, InscriptionMask? inscription = null)
    {
        Coins = coins ?? throw new ArgumentNullException(nameof(coins));
        Stalks = stalks ?? throw new ArgumentNullException(nameof(stalks));
        var noise = new ValueNoise(20261223);
        _trays = new TrayDesign(_light, noise);
        _coin = new CoinModel(coins.CoinRadius, coins.CoinThickness, inscription, noise);
        _stalk = new StalkModel(StalkSize.X / 2, StalkSize.Y, _light, StalkCamera.Position - StalkCamera.Target, noise);
        _bar = Mesh.Box(BarSize, new Surface(Finish.Flat, Lacquer, Specular: 0.35f, Shininess: 40));
        var centre = coins.TableCentre;
        _coinShadow = new FloorShadow(centre.Y, centre.X - CoinTable.TableHalfWidth, centre.Z - CoinTable.TableHalfDepth,
            centre.X + CoinTable.TableHalfWidth, centre.Z + CoinTable.TableHalfDepth, 0.25f);
    }

    public CoinTable Coins { get; }

    public YarrowCasting Stalks { get; }

    /// <summary>True while the coin method is shown; the yarrow stalks otherwise.</summary>
    public bool ShowCoins { get; set; }

    /// <summary>The coins are drawn once the first throw has been made.</summary>
    public bool CoinsVisible { get; set; }

    /// <summary>The two side pieces beside the stalks (hidden once six lines are cast).</summary>
    public bool SidesVisible { get; set; } = true;

    public Camera Camera => ShowCoins ? CoinCamera : StalkCamera;

    public void Render(FrameBuffer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var backdrop = BackdropFor(target.Width, target.Height);
        LayShadows(backdrop);
        Array.Copy(backdrop.Shaded, target.Pixels, target.Pixels.Length);
        target.TrianglesDrawn = DrawMoving(target, backdrop);
    }

    /// <summary>The still parts for this method and picture size, drawn the first time they are asked for.</summary>
    private Backdrop BackdropFor(int width, int height)
    {
        if (ShowCoins)
        {
            if (_coinBackdrop is not { } coins || coins.Width != width || coins.Height != height)
                _coinBackdrop = coins = Backdrop.Draw(CoinCamera, width, height, Coins.TableCentre.Y, _trays.CoinTray(Coins, CoinCamera),
                    TrayDesign.CoinSkyTop, TrayDesign.CoinSkyBottom);
            return coins;
        }
        if (_stalkBackdrop is not { } stalks || stalks.Width != width || stalks.Height != height || _stalkBackdropSides != SidesVisible)
        {
            _stalkBackdrop = stalks = Backdrop.Draw(StalkCamera, width, height, StalkFloor,
                _trays.StalkTray(SidesVisible, StalkCamera, StalkFloor, Stalks.bMiddle, BarSize), TrayDesign.StalkSkyTop, TrayDesign.StalkSkyBottom);
            _stalkBackdropSides = SidesVisible;
        }
        return stalks;
    }

    /// <summary>Lays the moving things' shadows on the backdrop's floor, unless they are where they were last time.</summary>
    private void LayShadows(Backdrop backdrop)
    {
        _shadowKey.Clear();
        if (ShowCoins)
        {
            if (CoinsVisible)
            {
                for (var i = 0; i < Coins.Coins; i++)
                {
                    var (p, q) = (Coins.Position(i), Coins.Orientation(i));
                    _shadowKey.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
                }
            }
        }
        else
        {
            _shadowKey.AddRange([Stalks.bMiddle.X, Stalks.bMiddle.Y, Stalks.bMiddle.Z]);
            foreach (var stalk in Stalks.sticks) _shadowKey.AddRange([stalk.Position.X, stalk.Position.Y, stalk.Position.Z]);
        }
        if (backdrop.ShadowKey.AsSpan().SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shadowKey))) return;
        backdrop.ShadowKey = [.. _shadowKey];

        var shadow = ShowCoins ? _coinShadow : _stalkShadow;
        shadow.Clear();
        if (ShowCoins) CoinShadows(shadow);
        else StalkShadows(shadow);
        backdrop.Shade(shadow, ShadowStrength);
    }

    /// <summary>Where a point's shadow falls on the floor of the given height, along the lamp's light.</summary>
    private Vector2 Down(Vector3 point, float floor) => DownDirection(point with { Y = point.Y - floor });

    /// <summary>A direction laid down on the floor along the lamp's light (for a point, its shadow on a floor at y = 0).</summary>
    private Vector2 DownDirection(Vector3 direction)
    {
        var light = _light.Direction;
        return new Vector2(direction.X - light.X / light.Y * direction.Y, direction.Z - light.Z / light.Y * direction.Y);
    }

    private void CoinShadows(FloorShadow shadow)
    {
        if (!CoinsVisible) return;
        var radius = _coin.Radius;
        for (var i = 0; i < Coins.Coins; i++)
        {
            var (p, q) = (Coins.Position(i), Coins.Orientation(i));
            var (u, v) = (Vector3.Transform(Vector3.UnitX, q) * radius, Vector3.Transform(Vector3.UnitZ, q) * radius);
            var height = Math.Max(0, p.Y - shadow.Height);
            // The higher the coin, the softer and fainter its shadow.
            shadow.AddDisc(Down(p, shadow.Height), DownDirection(u), DownDirection(v), CoinModel.HoleHalf, 0.12f + 0.07f * height, 0.85f * (1 - Math.Min(0.5f, height / 30)));
            if (height < 3)
                shadow.AddDisc(new Vector2(p.X, p.Z), new Vector2(u.X, u.Z) * 1.08f, new Vector2(v.X, v.Z) * 1.08f, 0, 0.6f, 0.35f * (1 - height / 3));
        }
    }

    private void StalkShadows(FloorShadow shadow)
    {
        var half = StalkSize.Y / 2;
        var radius = StalkSize.X / 2;
        foreach (var stalk in Stalks.sticks)
        {
            var p = stalk.Position;
            var height = p.Y - shadow.Height;
            var at = Down(p, shadow.Height);
            shadow.AddRod(at.X, at.Y - half, at.Y + half, radius, 0.06f + 0.05f * height, 0.8f * (1 - Math.Min(0.6f, height / 40)));
            // Where a stalk lies close to the boards, the light of the room is kept off them too.
            var touching = 1 - (height - radius) / 1.5f;
            if (touching > 0) shadow.AddRod(p.X, p.Z - half, p.Z + half, radius * 0.5f, 0.5f, 0.3f * touching);
        }
        var bar = Stalks.bMiddle;
        var above = bar.Y + BarSize.Y / 2 - shadow.Height;
        if (above <= 0) return;
        var tip = Down(bar with { Y = shadow.Height + above }, shadow.Height);
        var (hx, hz) = (BarSize.X / 2, BarSize.Z / 2);
        shadow.AddRectangle(Math.Min(bar.X, tip.X) - hx, Math.Min(bar.Z, tip.Y) - hz, Math.Max(bar.X, tip.X) + hx, Math.Max(bar.Z, tip.Y) + hz, 0.15f, 0.7f);
    }

    /// <summary>Draws the coins, or the stalks and the bar, with four samples a pixel; returns the triangles drawn.</summary>
    private int DrawMoving(FrameBuffer target, Backdrop backdrop)
    {
        _draws.Clear();
        var camera = Camera;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Add(IReadOnlyList<Mesh> meshes, Matrix4x4 place, Vector3 halfSize, int level = 0)
        {
            for (var k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? -halfSize.X : halfSize.X, (k & 2) == 0 ? -halfSize.Y : halfSize.Y, (k & 4) == 0 ? -halfSize.Z : halfSize.Z);
                if (camera.Project(Vector3.Transform(corner, place), target.Width, target.Height) is not { } p) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, p.X), Math.Min(y0, p.Y), Math.Max(x1, p.X), Math.Max(y1, p.Y));
            }
            foreach (var mesh in meshes) _draws.Add((mesh, place, level));
        }

        if (ShowCoins)
        {
            if (CoinsVisible)
            {
                var half = new Vector3(_coin.Radius, Coins.CoinThickness / 2, _coin.Radius);
                for (var i = 0; i < Coins.Coins; i++)
                {
                    var p = Coins.Position(i);
                    var place = Matrix4x4.CreateFromQuaternion(Coins.Orientation(i)) * Matrix4x4.CreateTranslation(p);
                    Add(_coin.Meshes, place, half, CoinModel.TextureLevel(SamplesAcross(camera, p, _coin.Radius, target)));
                }
            }
        }
        else
        {
            var turn = Matrix4x4.CreateFromQuaternion(Stalk.Orientation);
            var half = StalkSize / 2;
            // Nearest first, so that what the stalks on top hide is rejected by depth before it is shaded.
            foreach (var stalk in Stalks.sticks.OrderBy(s => Vector3.DistanceSquared(s.Position, camera.Position)))
                Add(_stalk.Meshes(StalkModel.VariantOf(stalk)), turn * Matrix4x4.CreateTranslation(stalk.Position), half);
            // The bar stays hidden under the boards until it rises.
            if (Stalks.bMiddle.Y + BarSize.Y / 2 > StalkFloor) Add([_bar], Matrix4x4.CreateTranslation(Stalks.bMiddle), BarSize / 2);
        }
        if (_draws.Count == 0) return 0;

        var left = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var top = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var right = Math.Min(target.Width - 1, (int)MathF.Ceiling(x1) + 1);
        var bottom = Math.Min(target.Height - 1, (int)MathF.Ceiling(y1) + 1);
        if (left > right || top > bottom) return 0;
        var (width, height) = (right - left + 1, bottom - top + 1);
        _moving.Resize(width * Samples, height * Samples);

        PrepareSamples(backdrop, left, top, width, height);
        var view = new View(camera, target.Width, target.Height, Samples, left * Samples, top * Samples);
        var drawn = 0;
        foreach (var (mesh, place, level) in _draws) drawn += Rasterizer.Draw(_moving, view, mesh, place, _light, level);
        Resolve(target.Pixels, target.Width, left, top, width, height);
        return drawn;
    }

    /// <summary>How many samples across a coin of this radius at this place shows, to pick its texture's copy.</summary>
    private static float SamplesAcross(Camera camera, Vector3 centre, float radius, FrameBuffer target)
    {
        var side = Vector3.Normalize(Vector3.Cross(camera.Target - camera.Position, Vector3.UnitY)) * radius;
        if (camera.Project(centre - side, target.Width, target.Height) is not { } a || camera.Project(centre + side, target.Width, target.Height) is not { } b) return 1;
        return Vector2.Distance(a, b) * Samples;
    }

    /// <summary>Empties the samples over the moving things' rectangle, each keeping the depth of the backdrop's pixel under it.</summary>
    private void PrepareSamples(Backdrop backdrop, int left, int top, int width, int height)
    {
        var stride = width * Samples;
        Array.Clear(_moving.Colour, 0, stride * height * Samples);
        var depth = _moving.Depth;
        for (var y = 0; y < height; y++)
        {
            var source = (top + y) * backdrop.Width + left;
            var row = y * Samples * stride;
            for (var x = 0; x < width; x++)
            {
                var d = backdrop.Depth[source + x];
                depth[row + Samples * x] = d;
                depth[row + Samples * x + 1] = d;
            }
            Array.Copy(depth, row, depth, row + stride, stride);
        }
    }

    /// <summary>Averages the four samples of each pixel over the rectangle; a sample nothing was drawn on keeps the backdrop's pixel.</summary>
    private void Resolve(int[] pixels, int pictureWidth, int left, int top, int width, int height)
    {
        var stride = width * Samples;
        var colour = _moving.Colour;
        for (var y = 0; y < height; y++)
        {
            var row = y * Samples * stride;
            var target = (top + y) * pictureWidth + left;
            for (var x = 0; x < width; x++)
            {
                var i = row + Samples * x;
                var (s0, s1, s2, s3) = (colour[i], colour[i + 1], colour[i + stride], colour[i + stride + 1]);
                if ((s0 | s1 | s2 | s3) == SampleGrid.Empty) continue;
                var under = pixels[target + x];
                if (s0 == SampleGrid.Empty) s0 = under;
                if (s1 == SampleGrid.Empty) s1 = under;
                if (s2 == SampleGrid.Empty) s2 = under;
                if (s3 == SampleGrid.Empty) s3 = under;
                pixels[target + x] = Rgb.Average(s0, s1, s2, s3);
            }
        }
    }

    /// <summary>
    /// Every named object a ray meets within <paramref name="maxDistance"/>, nearest first: the
    /// touch surface and the bar (the stalks carry no name and are passed through).
    /// </summary>
    public IReadOnlyList<RayHit> RayCastAll(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var hits = new List<RayHit>(2);
        var unit = Vector3.Normalize(direction);
        Cast(TouchName, _touchShape, TouchCentre);
        Cast(BarName, _barShape, Stalks.bMiddle);
        hits.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return hits;

        void Cast(string name, BoxShape shape, Vector3 centre)
        {
            var orientation = Jitter2.LinearMath.JQuaternion.Identity;
            var position = CoinTable.ToJitter(centre);
            var from = CoinTable.ToJitter(origin);
            var along = CoinTable.ToJitter(unit);
            if (!NarrowPhase.RayCast(shape, orientation, position, from, along, out var lambda, out _)) return;
            if (lambda > maxDistance) return;
            hits.Add(new RayHit(name, origin + unit * lambda, lambda));
        }
    }

    private readonly BoxShape _touchShape = new(TouchSize.X, TouchSize.Y, TouchSize.Z);
    private readonly BoxShape _barShape = new(BarSize.X, BarSize.Y, BarSize.Z);
}
