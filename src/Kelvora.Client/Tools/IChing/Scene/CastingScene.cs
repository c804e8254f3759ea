using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>A hit of a ray on a named object of the scene.</summary>
public readonly record struct RayHit(string Name, Vector3 Point, float Distance);

/// <summary>
/// The casting table in three dimensions: the stalks, the dividing bar and its two side pieces,
/// the invisible touch surface "touch" through the middle of the stalks, and the tray with the
/// three coins. Each method has its own camera; the picture is drawn by <see cref="FrameBuffer"/>.
/// </summary>
public sealed class CastingScene
{
    public const string TouchName = "touch";
    public const string BarName = "bMiddle";

    public static readonly Vector3 StalkSize = new(StalkHeap.Diameter, 24, StalkHeap.Diameter);
    public static readonly Vector3 BarSize = new(0.45f, 10, 3);
    public static readonly Vector3 SideSize = new(1.2f, 12, 26);
    public static readonly Vector3 TouchSize = new(40, 40, 0.2f);
    public static readonly Vector3 TouchCentre = new(-0.5f, 6, -160);
    public static readonly Vector3 LeftSideCentre = new(StalkHeap.TrayLeft - SideSize.X / 2, 9, StalkHeap.Depth);
    public static readonly Vector3 RightSideCentre = new(StalkHeap.TrayRight + SideSize.X / 2, 9, StalkHeap.Depth);

    public static readonly Camera StalkCamera = new(new Vector3(-0.5f, 17, -124), new Vector3(-0.5f, 5.5f, -152), 52);
    public static readonly Camera CoinCamera = new(new Vector3(0, 52, -110), new Vector3(0, 0, -153), 46);

    private static readonly Rgb Bamboo = new(226, 200, 140);
    private static readonly Rgb BambooEnd = new(196, 160, 96);
    private static readonly Rgb Lacquer = new(176, 38, 32);
    private static readonly Rgb DarkWood = new(92, 58, 36);
    private static readonly Rgb Tabletop = new(120, 78, 48);
    private static readonly Rgb Rim = new(96, 60, 38);
    private static readonly Rgb Gold = new(222, 176, 64);
    private static readonly Rgb Bronze = new(164, 116, 52);
    private static readonly Rgb CoinEdge = new(150, 110, 46);
    private static readonly Rgb Hole = new(58, 40, 24);

    private readonly Mesh _stalk = Mesh.Cylinder(StalkSize.X / 2, StalkSize.Y, 8, Bamboo, BambooEnd, BambooEnd);
    private readonly Mesh _bar = Mesh.Box(BarSize, Lacquer);
    private readonly Mesh _side = Mesh.Box(SideSize, DarkWood);
    private readonly Mesh _coin;
    private readonly Mesh _table;
    private readonly BoxShape _touchShape = new(TouchSize.X, TouchSize.Y, TouchSize.Z);
    private readonly BoxShape _barShape = new(BarSize.X, BarSize.Y, BarSize.Z);

    public CastingScene(CoinTable coins, YarrowCasting stalks)
    {
        Coins = coins ?? throw new ArgumentNullException(nameof(coins));
        Stalks = stalks ?? throw new ArgumentNullException(nameof(stalks));
        _coin = CoinMesh(coins.CoinRadius, coins.CoinThickness);
        _table = Mesh.Combine([.. coins.Pieces.Select((piece, i) =>
            (Mesh.Box(piece.Size, i == 0 ? Tabletop : Rim), Matrix4x4.CreateFromQuaternion(piece.Orientation) * Matrix4x4.CreateTranslation(piece.Centre)))]);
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

    /// <summary>A coin: gold face up (heads, +y), bronze face down, each with its square hole.</summary>
    private static Mesh CoinMesh(float radius, float thickness)
    {
        var body = Mesh.Cylinder(radius, thickness, 28, CoinEdge, Gold, Bronze);
        var hole = Mesh.Box(new Vector3(radius * 0.5f, 0.02f, radius * 0.5f), Hole);
        return Mesh.Combine(
            (body, Matrix4x4.Identity),
            (hole, Matrix4x4.CreateTranslation(0, thickness / 2 + 0.01f, 0)),
            (hole, Matrix4x4.CreateTranslation(0, -thickness / 2 - 0.01f, 0)));
    }

    public void Render(FrameBuffer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ShowCoins)
        {
            target.Begin(CoinCamera, new Rgb(58, 38, 30), new Rgb(30, 20, 16));
            target.Draw(_table, Matrix4x4.Identity);
            if (!CoinsVisible) return;
            for (var i = 0; i < Coins.Coins; i++)
                target.Draw(_coin, Matrix4x4.CreateFromQuaternion(Coins.Orientation(i)) * Matrix4x4.CreateTranslation(Coins.Position(i)));
            return;
        }
        target.Begin(StalkCamera, new Rgb(250, 244, 230), new Rgb(222, 206, 178));
        var stalkTurn = Matrix4x4.CreateFromQuaternion(Stalk.Orientation);
        foreach (var stalk in Stalks.sticks)
            target.Draw(_stalk, stalkTurn * Matrix4x4.CreateTranslation(stalk.Position));
        target.Draw(_bar, Matrix4x4.CreateTranslation(Stalks.bMiddle));
        if (!SidesVisible) return;
        target.Draw(_side, Matrix4x4.CreateTranslation(LeftSideCentre));
        target.Draw(_side, Matrix4x4.CreateTranslation(RightSideCentre));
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

    /// <summary>Where the label of the reading floats, above the stalks.</summary>
    public static readonly Vector3 LabelAnchor = new(-0.5f, 16, -160);
}
