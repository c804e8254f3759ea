namespace Kelvora.Engine.Bazi;

/// <summary>
/// The lists of positions a relation or a frame can hold (0 year … 3 hour, 4 the running luck cycle), one
/// shared read-only list per set, so that a chart allocates none of its own.
/// </summary>
public static class PositionLists
{
    private static readonly IReadOnlyList<int>[] ByMask =
        [.. Enumerable.Range(0, 32).Select(mask => Array.AsReadOnly(Enumerable.Range(0, 5).Where(p => (mask >> p & 1) == 1).ToArray()))];

    /// <summary>The positions of the set bits, ascending.</summary>
    public static IReadOnlyList<int> Of(int mask) => ByMask[mask];

    public static int MaskOf(IReadOnlyList<int> positions)
    {
        var mask = 0;
        for (var i = 0; i < positions.Count; i++) mask |= 1 << positions[i];
        return mask;
    }
}
