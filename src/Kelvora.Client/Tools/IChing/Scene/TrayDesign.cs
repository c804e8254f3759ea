using System.Numerics;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>
/// The still parts of the two tables and how each point of them looks: the coins' tray (a floor of pale
/// elm between sloped rims of dark walnut, on a dark cloth) and the stalks' table (walnut boards, the
/// slot the dividing bar rises through, the two rosewood side pieces). Every point is lit by the lamp
/// and the room, darker where a rim or side piece meets the floor, with a soft sheen and a pool of
/// light over the middle that fades towards the edges and into the distance.
/// </summary>
internal sealed class TrayDesign(Lighting light, ValueNoise noise)
{
    private readonly float[] _sheen = light.Highlight(36);
    private readonly WoodGrain _elm = new(noise, new Rgb(190, 142, 88), new Rgb(128, 84, 46), 1.7f);
    private readonly WoodGrain _walnut = new(noise, new Rgb(122, 76, 46), new Rgb(70, 40, 24), 1.1f);
    private readonly WoodGrain _tableWalnut = new(noise, new Rgb(132, 88, 54), new Rgb(82, 50, 30), 1.4f);
    private readonly WoodGrain _rosewood = new(noise, new Rgb(104, 52, 38), new Rgb(58, 26, 20), 0.6f);
    private static readonly Rgb Cloth = new(70, 36, 32);

    public static readonly Rgb CoinSkyTop = new(46, 30, 26);
    public static readonly Rgb CoinSkyBottom = new(30, 20, 17);
    public static readonly Rgb StalkSkyTop = new(62, 42, 32);
    public static readonly Rgb StalkSkyBottom = new(40, 27, 21);

    private const float Sheen = 0.1f;
    private static readonly Rgb SheenTint = new(255, 240, 220);

    /// <summary>The coins' tray from the table's pieces: the top, its four rims, and the cloth beneath.</summary>
    public IReadOnlyList<BackdropPart> CoinTray(CoinTable table, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(camera);
        var centre = table.TableCentre;
        var parts = new List<BackdropPart>();
        var pieces = table.Pieces;
        var top = pieces[0];
        parts.Add(new BackdropPart(Mesh.Box(top.Size, Plain, 4), Matrix4x4.CreateTranslation(top.Centre), (p, n) =>
        {
            if (n.Y < 0.5f) return Lit(Cloth.Scaled(0.6f), p, n, camera, 1, 0);
            var edge = Math.Max(0, Math.Min(CoinTable.TableHalfWidth - Math.Abs(p.X - centre.X), CoinTable.TableHalfDepth - Math.Abs(p.Z - centre.Z)));
            var corner = 1 - 0.45f * MathF.Exp(-edge / 2.2f);
            var pool = 1 - 0.3f * ValueNoise.SmoothStep(14, 46, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)));
            return Fog(Lit(_elm.At(p.X, p.Z), p, n, camera, corner * pool, Sheen), p, camera, CoinSkyTop, 90, 170);
        }, IsFloor: true));
        for (var i = 1; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var board = i;
            var inverse = Quaternion.Conjugate(piece.Orientation);
            var place = Matrix4x4.CreateFromQuaternion(piece.Orientation) * Matrix4x4.CreateTranslation(piece.Centre);
            parts.Add(new BackdropPart(Mesh.Box(piece.Size, Plain, 4), place, (p, n) =>
            {
                // The rim's own axes: x through its thickness (+x faces the tray), y up its slope, z along it.
                var local = Vector3.Transform(p - piece.Centre, inverse);
                var slopeUp = local.Y + piece.Size.Y / 2;
                var foot = local.X > 0 ? 1 - 0.4f * MathF.Exp(-slopeUp / 1.6f) : 1;
                var lip = 1 + 0.14f * ValueNoise.SmoothStep(piece.Size.Y - 0.7f, piece.Size.Y, slopeUp);
                return Fog(Lit(_walnut.At(local.Z, local.Y * 1.3f + local.X, board), p, n, camera, foot * lip, 0.16f), p, camera, CoinSkyTop, 90, 170);
            }));
        }
        var cloth = new Vector3(320, 0.5f, 240);
        parts.Add(new BackdropPart(Mesh.Box(cloth, Plain, 8), Matrix4x4.CreateTranslation(centre.X, top.Centre.Y - top.Size.Y / 2 - cloth.Y / 2, centre.Z - 60), (p, n) =>
        {
            var weave = 0.9f + 0.1f * noise.At(p.X * 3.1f, p.Z * 3.1f) + 0.05f * noise.At(p.X * 0.2f + 40, p.Z * 0.2f);
            return Fog(Lit(Cloth.Scaled(weave), p, n, camera, 1, 0), p, camera, CoinSkyTop, 80, 170);
        }));
        return parts;
    }

    /// <summary>
    /// The stalks' table: walnut boards under the heap (one board between the side pieces, so that no seam runs
    /// under the stalks), the slot across it where the bar rises, and the side pieces when they are shown.
    /// </summary>
    public IReadOnlyList<BackdropPart> StalkTray(bool sides, Camera camera, float floor, Vector3 slot, Vector3 slotSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var parts = new List<BackdropPart>();
        var heap = new Vector2(StalkHeap.Middle, StalkHeap.Depth);
        var halfLength = CastingScene.SideSize.Z / 2;
        var table = new Vector3(180, 0.5f, 104);
        parts.Add(new BackdropPart(Mesh.Box(table, Plain, 8), Matrix4x4.CreateTranslation(heap.X, floor - table.Y / 2, camera.Position.Z - 2 - table.Z / 2), (p, n) =>
        {
            var (board, seam) = Board(p.X);
            var k = 1 - 0.55f * (1 - ValueNoise.SmoothStep(0, 0.06f, seam));
            var inTray = p.X > StalkHeap.TrayLeft && p.X < StalkHeap.TrayRight;
            // The slot: a dark channel with a soft edge.
            if (inTray) k *= 1 - 0.6f * (1 - ValueNoise.SmoothStep(slotSize.Z / 2 - 0.2f, slotSize.Z / 2, Math.Abs(p.Z - slot.Z)));
            if (sides)
            {
                // The side pieces' feet darken the boards beside them.
                var alongSides = 1 - ValueNoise.SmoothStep(halfLength - 1, halfLength + 1.5f, Math.Abs(p.Z - StalkHeap.Depth));
                var distance = Math.Min(Math.Abs(p.X - StalkHeap.TrayLeft), Math.Abs(p.X - StalkHeap.TrayRight));
                distance = Math.Min(distance, Math.Min(Math.Abs(p.X - (StalkHeap.TrayLeft - CastingScene.SideSize.X)), Math.Abs(p.X - (StalkHeap.TrayRight + CastingScene.SideSize.X))));
                k *= 1 - 0.4f * alongSides * MathF.Exp(-distance / 0.9f);
            }
            k *= 1 - 0.42f * ValueNoise.SmoothStep(8, 30, Vector2.Distance(new Vector2(p.X, p.Z), heap));
            return Fog(Lit(_tableWalnut.At(p.Z, p.X, board), p, n, camera, k, Sheen), p, camera, StalkSkyTop, 45, 100);
        }, IsFloor: true));
        if (!sides) return parts;
        foreach (var centre in new[] { CastingScene.LeftSideCentre, CastingScene.RightSideCentre })
        {
            parts.Add(new BackdropPart(Mesh.Box(CastingScene.SideSize, Plain, 2), Matrix4x4.CreateTranslation(centre), (p, n) =>
            {
                var foot = 1 - 0.35f * MathF.Exp(-(p.Y - floor) / 0.7f);
                var top = n.Y > 0.5f ? 1.12f : 1;
                return Fog(Lit(_rosewood.At(p.Z, p.Y + p.X * 0.7f, centre.X), p, n, camera, foot * top, 0.22f), p, camera, StalkSkyTop, 45, 100);
            }));
        }
        return parts;
    }

    /// <summary>Which board of the stalks' table a place is on, and how far it is from that board's nearest edge.</summary>
    private static (int Board, float Seam) Board(float x)
    {
        const float width = 6.5f;
        if (x >= StalkHeap.TrayLeft && x < StalkHeap.TrayRight) return (0, Math.Min(x - StalkHeap.TrayLeft, StalkHeap.TrayRight - x));
        var offset = x < StalkHeap.TrayLeft ? StalkHeap.TrayLeft - x : x - StalkHeap.TrayRight;
        var index = (int)(offset / width);
        var within = offset - index * width;
        return ((x < StalkHeap.TrayLeft ? -1 : 1) * (index + 1), Math.Min(within, width - within));
    }

    private static readonly Surface Plain = new(Finish.Flat, new Rgb(128, 128, 128));

    /// <summary>A colour under the lamp and the room's light, darkened by <paramref name="occlusion"/>, with a sheen seen from the camera.</summary>
    private int Lit(Rgb albedo, Vector3 p, Vector3 n, Camera camera, float occlusion, float sheen) =>
        light.Shade(albedo.Scaled(occlusion), n, light.HalfWay(camera.Position - p), sheen * occlusion, _sheen, SheenTint);

    /// <summary>Fades a pixel into the backdrop's colour between the distances given.</summary>
    private static int Fog(int pixel, Vector3 p, Camera camera, Rgb far, float from, float to)
    {
        var t = ValueNoise.SmoothStep(from, to, Vector3.Distance(p, camera.Position));
        if (t <= 0) return pixel;
        var near = new Rgb((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel);
        return unchecked((int)near.Mix(far, t).Pixel);
    }
}
