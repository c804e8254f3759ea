using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>Reading the service's instants (milliseconds since 1970-01-01 UTC) as calendar dates.</summary>
public static class CycleDates
{
    private static readonly long MinSeconds = (DateTime.MinValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
    private static readonly long MaxSeconds = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>The UTC date-time of an instant; milliseconds are cut toward zero to whole seconds.</summary>
    public static DateTime ToUtc(long milliseconds)
    {
        // Instants beyond what a date can hold are pinned to the ends instead of failing the whole list.
        var seconds = Math.Clamp(milliseconds / 1000, MinSeconds, MaxSeconds);
        return DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(seconds), DateTimeKind.Utc);
    }

    /// <summary>The age at which a cycle starts: the difference of calendar years only.</summary>
    public static int Age(long cycleDate, long referenceDate) => ToUtc(cycleDate).Year - ToUtc(referenceDate).Year;

    /// <summary>
    /// The age at which a cycle starts, in whole years and months, as the service reckoned it from the birth.
    /// A chart kept from before the service sent ages carries 0 and 0 there; it falls back to the years since
    /// the reference instant.
    /// </summary>
    public static (int Years, int Months) StartAge(cycle cycle, long referenceDate) =>
        HasAge(cycle) ? (cycle.age_y, cycle.age_m) : (Age(cycle.date, referenceDate), 0);

    /// <summary>Whether the service sent the cycle's age (a first cycle that starts at birth carries 0 and 0 either way).</summary>
    public static bool HasAge(cycle cycle) => cycle.age_y != 0 || cycle.age_m != 0;

    /// <summary>
    /// The reference instant each row of a cycle list gets: 0 until the first cycle with a non-zero
    /// date, that date from then on.
    /// </summary>
    public static long[] ReferenceInstants(IReadOnlyList<cycle> cycles)
    {
        var refs = new long[cycles.Count];
        long reference = 0;
        for (var i = 0; i < cycles.Count; i++)
        {
            if (reference == 0) reference = cycles[i].date;
            refs[i] = reference;
        }
        return refs;
    }

    /// <summary>The cycle whose ten years contain <paramref name="now"/>, or null (none started yet, or no cycles).</summary>
    public static int? CurrentCycleIndex(IReadOnlyList<cycle> cycles, DateTime now)
    {
        int? current = null;
        for (var i = 0; i < cycles.Count; i++)
            if (ToUtc(cycles[i].date) <= now) current = i;
        if (current is { } last && last == cycles.Count - 1 && ToUtc(cycles[last].date).AddYears(10) <= now) return null;
        return current;
    }

    /// <summary>The forecast years that fall inside the cycle at <paramref name="index"/> (its start year up to the next cycle's).</summary>
    public static yearCycle[] YearsOfCycle(IReadOnlyList<cycle> cycles, IReadOnlyList<yearCycle> years, int index)
    {
        var (first, last) = YearSpan(cycles, index);
        return years.Where(y => y.y >= first && y.y <= last).ToArray();
    }

    /// <summary>The first and last year of the cycle at <paramref name="index"/>: its start year up to the year before the next one's.</summary>
    public static (int First, int Last) YearSpan(IReadOnlyList<cycle> cycles, int index)
    {
        var first = ToUtc(cycles[index].date).Year;
        var end = index + 1 < cycles.Count ? ToUtc(cycles[index + 1].date).Year : first + 10;
        return (first, Math.Max(first, end - 1));
    }
}
