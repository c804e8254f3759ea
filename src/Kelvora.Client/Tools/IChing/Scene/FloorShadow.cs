using System.Numerics;

namespace Kelvora.Client.Tools.IChing.Scene;

/// <summary>
/// Soft shadows on a level floor, kept on a grid over a rectangle of it. Each caster adds its shadow
/// (0 none … 1 full) already laid down on the floor, with an edge that blurs with the caster's height;
/// shadows that overlap darken as two translucent ones would. A place on the floor reads the four
/// nearest cells, so the grid may be coarser than the picture.
/// </summary>
internal sealed class FloorShadow
{
    private readonly float[] _cells;
    private readonly int _columns;
    private readonly int _rows;
    private int _c0, _r0, _c1 = -1, _r1 = -1;

    public FloorShadow(float height, float minX, float minZ, float maxX, float maxZ, float cell)
    {
        Height = height;
        MinX = minX;
        MinZ = minZ;
        Cell = cell;
        _columns = Math.Max(2, (int)MathF.Ceiling((maxX - minX) / cell));
        _rows = Math.Max(2, (int)MathF.Ceiling((maxZ - minZ) / cell));
        _cells = new float[_columns * _rows];
    }

    /// <summary>The floor's height (y).</summary>
    public float Height { get; }

    public float MinX { get; }

    public float MinZ { get; }

    public float Cell { get; }

    public bool IsEmpty => _c1 < _c0;

    /// <summary>The part of the floor any shadow has touched since the last <see cref="Clear"/>.</summary>
    public (Vector2 Min, Vector2 Max) Bounds =>
        (new Vector2(MinX + _c0 * Cell, MinZ + _r0 * Cell), new Vector2(MinX + (_c1 + 1) * Cell, MinZ + (_r1 + 1) * Cell));

    public void Clear()
    {
        for (var r = _r0; r <= _r1; r++) Array.Clear(_cells, r * _columns + _c0, _c1 - _c0 + 1);
        (_c0, _r0, _c1, _r1) = (0, 0, -1, -1);
    }

    /// <summary>Sets every cell from a function of its centre (x, z); for shadows that never move, worked out once.</summary>
    public void Fill(Func<float, float, float> darkness)
    {
        ArgumentNullException.ThrowIfNull(darkness);
        for (var r = 0; r < _rows; r++)
            for (var c = 0; c < _columns; c++)
                _cells[r * _columns + c] = Math.Clamp(darkness(MinX + (c + 0.5f) * Cell, MinZ + (r + 0.5f) * Cell), 0, 1);
        (_c0, _r0, _c1, _r1) = (0, 0, _columns - 1, _rows - 1);
    }

    /// <summary>
    /// The shadow of a rod lying along z on the floor's plane from <paramref name="zFrom"/> to <paramref name="zTo"/>
    /// at <paramref name="x"/>: full within <paramref name="radius"/> of its axis, fading over <paramref name="softness"/>.
    /// </summary>
    public void AddRod(float x, float zFrom, float zTo, float radius, float softness, float strength)
    {
        var reach = radius + softness;
        var (low, high) = (Math.Min(zFrom, zTo), Math.Max(zFrom, zTo));
        if (!Cells(x - reach, low - reach, x + reach, high + reach, out var c0, out var r0, out var c1, out var r1)) return;
        // Across the rod the shadow is the same on every row but near its ends, where it rounds off.
        var columns = c1 - c0 + 1;
        Span<float> across = stackalloc float[columns];
        Span<float> middle = stackalloc float[columns];
        for (var c = 0; c < columns; c++)
        {
            across[c] = MathF.Abs(MinX + (c0 + c + 0.5f) * Cell - x);
            middle[c] = Rod(across[c]);
        }
        for (var r = r0; r <= r1; r++)
        {
            var z = MinZ + (r + 0.5f) * Cell;
            var beyond = z < low ? low - z : z > high ? z - high : 0;
            var row = r * _columns + c0;
            for (var c = 0; c < columns; c++)
                Add(row + c, beyond == 0 ? middle[c] : Rod(MathF.Sqrt(across[c] * across[c] + beyond * beyond)));
        }

        float Rod(float distance) => distance >= reach ? 0 : strength * (1 - ValueNoise.SmoothStep(radius - softness, reach, distance));
    }

    /// <summary>
    /// The shadow of a disc with a square hole laid down on the floor: the disc's centre lands on <paramref name="centre"/>
    /// and its two radii (along its own x and z) on <paramref name="radiusU"/> and <paramref name="radiusV"/>, so a
    /// tilted coin casts an ellipse. <paramref name="hole"/> is the half side of the hole in radii.
    /// </summary>
    public void AddDisc(Vector2 centre, Vector2 radiusU, Vector2 radiusV, float hole, float softness, float strength)
    {
        var det = radiusU.X * radiusV.Y - radiusV.X * radiusU.Y;
        // A disc edge-on to the light casts a line too thin to see.
        if (Math.Abs(det) < 1e-3f) return;
        var reachX = Math.Abs(radiusU.X) + Math.Abs(radiusV.X) + softness;
        var reachZ = Math.Abs(radiusU.Y) + Math.Abs(radiusV.Y) + softness;
        if (!Cells(centre.X - reachX, centre.Y - reachZ, centre.X + reachX, centre.Y + reachZ, out var c0, out var r0, out var c1, out var r1)) return;
        // The blur, measured in radii of the disc.
        var blur = softness / MathF.Sqrt(Math.Abs(det));
        var inverse = 1 / det;
        for (var r = r0; r <= r1; r++)
        {
            var dz = MinZ + (r + 0.5f) * Cell - centre.Y;
            for (var c = c0; c <= c1; c++)
            {
                var dx = MinX + (c + 0.5f) * Cell - centre.X;
                // Where on the disc (in radii) the point's shadow comes from.
                var s = (dx * radiusV.Y - dz * radiusV.X) * inverse;
                var t = (dz * radiusU.X - dx * radiusU.Y) * inverse;
                var rho = MathF.Sqrt(s * s + t * t);
                if (rho > 1 + blur) continue;
                var cover = 1 - ValueNoise.SmoothStep(1 - blur, 1 + blur, rho);
                var open = (1 - ValueNoise.SmoothStep(hole - blur, hole + blur, Math.Abs(s))) * (1 - ValueNoise.SmoothStep(hole - blur, hole + blur, Math.Abs(t)));
                Add(r * _columns + c, strength * cover * (1 - open));
            }
        }
    }

    /// <summary>The shadow of a box lying on the floor's plane over [x0, x1] × [z0, z1], blurred by <paramref name="softness"/>.</summary>
    public void AddRectangle(float x0, float z0, float x1, float z1, float softness, float strength)
    {
        if (!Cells(x0 - softness, z0 - softness, x1 + softness, z1 + softness, out var c0, out var r0, out var c1, out var r1)) return;
        var (hx, hz, mx, mz) = ((x1 - x0) / 2, (z1 - z0) / 2, (x0 + x1) / 2, (z0 + z1) / 2);
        for (var r = r0; r <= r1; r++)
        {
            var fz = 1 - ValueNoise.SmoothStep(hz - softness, hz + softness, Math.Abs(MinZ + (r + 0.5f) * Cell - mz));
            for (var c = c0; c <= c1; c++)
            {
                var fx = 1 - ValueNoise.SmoothStep(hx - softness, hx + softness, Math.Abs(MinX + (c + 0.5f) * Cell - mx));
                Add(r * _columns + c, strength * fx * fz);
            }
        }
    }

    /// <summary>The darkness at a place of the floor, 0 outside the grid.</summary>
    public float At(float x, float z)
    {
        var u = (x - MinX) / Cell - 0.5f;
        var v = (z - MinZ) / Cell - 0.5f;
        if (u < 0 || v < 0 || u >= _columns - 1 || v >= _rows - 1) return 0;
        var (c, r) = ((int)u, (int)v);
        var (fu, fv) = (u - c, v - r);
        var i = r * _columns + c;
        var top = _cells[i] + (_cells[i + 1] - _cells[i]) * fu;
        var bottom = _cells[i + _columns] + (_cells[i + _columns + 1] - _cells[i + _columns]) * fu;
        return top + (bottom - top) * fv;
    }

    private void Add(int cell, float value)
    {
        if (value <= 0) return;
        _cells[cell] = 1 - (1 - _cells[cell]) * (1 - value);
    }

    /// <summary>The cells over a rectangle of the floor, clipped to the grid, and marks them touched; false when none.</summary>
    private bool Cells(float x0, float z0, float x1, float z1, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = Math.Max(0, (int)MathF.Floor((x0 - MinX) / Cell));
        r0 = Math.Max(0, (int)MathF.Floor((z0 - MinZ) / Cell));
        c1 = Math.Min(_columns - 1, (int)MathF.Floor((x1 - MinX) / Cell));
        r1 = Math.Min(_rows - 1, (int)MathF.Floor((z1 - MinZ) / Cell));
        if (c0 > c1 || r0 > r1) return false;
        if (IsEmpty) (_c0, _r0, _c1, _r1) = (c0, r0, c1, r1);
        else (_c0, _r0, _c1, _r1) = (Math.Min(_c0, c0), Math.Min(_r0, r0), Math.Max(_c1, c1), Math.Max(_r1, r1));
        return true;
    }
}
