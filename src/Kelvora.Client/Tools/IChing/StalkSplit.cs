namespace Kelvora.Client.Tools.IChing;

/// <summary>
/// Where the stalks part when the user taps the heap. A hand does not part a heap of loose stalks at an
/// exact point: the split lands at random within reach of at least <see cref="Reach"/> stalks on either side
/// of the tap, so that the remainders of the counting are left to chance, as in the hand-held division,
/// rather than chosen by the place of the tap.
/// </summary>
public static class StalkSplit
{
    public const int Reach = 4;

    /// <summary>
    /// The x of the split for a tap at <paramref name="tap"/>: uniform over the stretch around the tap that
    /// reaches past the fourth stalk on the left and past the fourth on the right, up to the fifth (the
    /// farther of the two sets the stretch's half-width), cut to the heap so that both piles keep a stalk.
    /// A tap beside the heap, with no stalk on one side, parts nothing and is kept as it is.
    /// </summary>
    public static float Landing(float tap, IEnumerable<Stalk> stalks, Random random)
    {
        ArgumentNullException.ThrowIfNull(stalks);
        ArgumentNullException.ThrowIfNull(random);
        var xs = stalks.Select(s => s.Position.X).Order().ToArray();
        var west = xs.Count(x => x < tap);
        if (west == 0 || west == xs.Length) return tap;
        var half = Math.Max(tap - xs[Math.Max(0, west - Reach - 1)], xs[Math.Min(xs.Length - 1, west + Reach)] - tap);
        var low = Math.Max(tap - half, xs[0]);
        var high = Math.Min(tap + half, xs[^1]);
        // Within (low, high]: the leftmost stalk always lies west of the split and the rightmost east of it.
        return high - (float)random.NextDouble() * (high - low);
    }
}
