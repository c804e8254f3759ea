using System.Numerics;

namespace Kelvora.Client.Tools.IChing;

/// <summary>
/// Where dropped stalks come to rest between the two side pieces. The stalks lie parallel, along the
/// line of sight, so the heap is settled in its cross-section: each stalk is a disc let go at a random
/// place over the tray; it falls until it meets the floor or another stalk, rolls down off a single
/// stalk until a second one or a side piece holds it, and falls again when it rolls off. Every stalk of
/// the heap rests on the floor or on two supports. Settling is geometric rather than simulated, so a
/// heap costs microseconds and a new one is dropped for every division.
/// </summary>
public static class StalkHeap
{
    public const float Radius = 0.35f;
    public const float Diameter = 2 * Radius;

    /// <summary>The inner faces of the two side pieces.</summary>
    public const float TrayLeft = -7;
    public const float TrayRight = 6;

    /// <summary>Height of the centre of a stalk lying on the floor.</summary>
    public const float Floor = 5;

    /// <summary>Depth of the stalks' middles; each lies up to <see cref="DepthSpread"/> nearer or farther.</summary>
    public const float Depth = -160;
    public const float DepthSpread = 1.2f;

    public const float Middle = (TrayLeft + TrayRight) / 2;

    private const int MaxMoves = 64;

    // The settling works in double precision throughout.
    private const double D = Diameter;

    /// <summary>
    /// Drops <paramref name="count"/> stalks one after the other and returns where each comes to rest, in
    /// the order dropped. Each is let go over a place drawn uniformly across the tray.
    /// </summary>
    public static Vector3[] Settle(int count, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var halfReach = (TrayRight - TrayLeft) / 2.0 - Radius;
        // The stalks lying so far, kept in order of x so that only the near ones are looked at.
        var discs = new (double X, double Y)[count];
        var rests = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var x = Middle + (random.NextDouble() * 2 - 1) * halfReach;
            var (restX, restY) = Drop(x, discs.AsSpan(0, i));
            var at = FirstFrom(discs.AsSpan(0, i), restX);
            Array.Copy(discs, at, discs, at + 1, i - at);
            discs[at] = (restX, restY);
            var z = Depth + (float)((random.NextDouble() * 2 - 1) * DepthSpread);
            rests[i] = new Vector3((float)restX, (float)restY, z);
        }
        return rests;
    }

    /// <summary>Where a disc let go above <paramref name="x"/> comes to rest among <paramref name="discs"/> (in order of x).</summary>
    private static (double X, double Y) Drop(double x, ReadOnlySpan<(double X, double Y)> discs)
    {
        x = Math.Clamp(x, TrayLeft + Radius, TrayRight - Radius);
        var y = double.PositiveInfinity;
        var move = 0;
        while (move < MaxMoves)
        {
            var (landY, on) = FirstBelow(x, y, discs);
            y = landY;
            if (on < 0) return (x, y);
            // Resting on one disc: it rolls until something holds it or it drops off and falls again.
            for (; move < MaxMoves; move++)
            {
                var support = discs[on];
                var (rolledX, rolledY, met) = RollOff(x, y, support, discs);
                (x, y) = (rolledX, rolledY);
                if (met == Nothing) break;
                if (met == Wall) return (x, y);
                // Between the two discs it is held; leaning past the second one, it rolls on over that one.
                if ((support.X - x) * (discs[met].X - x) <= 0) return (x, y);
                on = met;
            }
            move++;
        }
        return (x, y);
    }

    /// <summary>Falling straight down from (x, y): the height where the disc first touches something, and the disc touched (−1 the floor).</summary>
    private static (double Y, int On) FirstBelow(double x, double y, ReadOnlySpan<(double X, double Y)> discs)
    {
        var landY = (double)Floor;
        var on = -1;
        for (var j = FirstFrom(discs, x - D); j < discs.Length && discs[j].X < x + D; j++)
        {
            var dx = x - discs[j].X;
            var contact = discs[j].Y + Math.Sqrt(D * D - dx * dx);
            // Only a stalk lying lower can stop the fall; one above is left behind.
            if (contact > landY && discs[j].Y < y)
            {
                landY = contact;
                on = j;
            }
        }
        return (landY, on);
    }

    private const int Nothing = -1;
    private const int Wall = -2;

    /// <summary>
    /// A disc resting on one disc rolls down its side, away from the top, until it meets another disc (its
    /// index is returned) or a side piece (<see cref="Wall"/>), or comes level with the supporting disc's
    /// middle and drops off (<see cref="Nothing"/>). Places on the quarter circle it rolls along are
    /// ordered by the sine of their angle from the top, which grows from 0 at the top to 1 at the level.
    /// </summary>
    private static (double X, double Y, int Met) RollOff(double x, double y, (double X, double Y) support, ReadOnlySpan<(double X, double Y)> discs)
    {
        var side = x >= support.X ? 1 : -1;
        var start = side * (x - support.X) / D;
        var (stop, stopX, stopY) = (1.0, support.X + side * (D + 1e-6), support.Y);
        var met = Nothing;

        var wall = side > 0 ? TrayRight - Radius : TrayLeft + Radius;
        var atWall = side * (wall - support.X) / D;
        if (atWall < 1)
        {
            atWall = Math.Max(atWall, start);
            (stop, stopX, stopY, met) = (atWall, support.X + side * D * atWall, support.Y + D * Math.Sqrt(1 - atWall * atWall), Wall);
        }

        for (var k = FirstFrom(discs, support.X - 2 * D); k < discs.Length && discs[k].X < support.X + 2 * D; k++)
        {
            var other = discs[k];
            var dx = other.X - support.X;
            var dy = other.Y - support.Y;
            // Going down from where it starts, the disc can meet only stalks near the support and not far above it.
            if (other.Y > y + D) continue;
            var apartSquared = dx * dx + dy * dy;
            if (apartSquared >= 4 * D * D || apartSquared < 1e-18) continue;
            var apart = Math.Sqrt(apartSquared);
            // The two places where the rolling disc touches both the support and the other disc.
            var half = Math.Sqrt(D * D - apartSquared / 4) / apart;
            var (mx, my) = (support.X + dx / 2, support.Y + dy / 2);
            for (var sign = 1; sign >= -1; sign -= 2)
            {
                var (cx, cy) = (mx - sign * dy * half, my + sign * dx * half);
                var sine = side * (cx - support.X) / D;
                if (cy < support.Y - 1e-9 || sine < start - 1e-9 || sine > stop + 1e-9) continue;
                // Only a disc the roll runs into stops it, not one it rolls away from.
                if ((cx - other.X) * side * (cy - support.Y) - (cy - other.Y) * side * (cx - support.X) >= 0) continue;
                (stop, stopX, stopY, met) = sine <= start ? (start, x, y, k) : (sine, cx, cy, k);
            }
        }
        return (stopX, stopY, met);
    }

    /// <summary>The index of the first disc whose x is not below <paramref name="x"/>.</summary>
    private static int FirstFrom(ReadOnlySpan<(double X, double Y)> discs, double x)
    {
        var (low, high) = (0, discs.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (discs[middle].X < x) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}
