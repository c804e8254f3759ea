using System.Collections.Concurrent;
using Kelvora.Engine.Astronomy;

namespace Kelvora.Engine.Calendar;

/// <summary>
/// The 24 solar terms of each Gregorian year: from the precomputed table within its years, otherwise computed once
/// per year from the VSOP87 series and kept; safe to share between threads.
/// </summary>
public sealed class SolarTermAlmanac
{
    private readonly ConcurrentDictionary<int, SolarTermEvent[]> years = new();

    /// <summary>The terms whose instants fall in the given year, in time order: Xiaohan (22), Dahan (23), Lichun (0) … Dongzhi (21).</summary>
    public IReadOnlyList<SolarTermEvent> TermsOf(int year) => Array.AsReadOnly(Year(year));

    /// <summary>The given term (0 = Lichun … 23 = Dahan) of the given Gregorian year.</summary>
    public SolarTermEvent Term(int year, int term)
    {
        if (term is < 0 or > 23) throw new ArgumentOutOfRangeException(nameof(term));
        return Year(year)[(term + 2) % 24];
    }

    /// <summary>The last jie at or before an instant, and the Gregorian year whose table holds it.</summary>
    internal (SolarTermEvent Jie, int Year) LastJieAtOrBefore(DateTime instantUtc)
    {
        var year = instantUtc.Year;
        var terms = Year(year);
        for (var i = 22; i >= 0; i -= 2)
            if (terms[i].InstantUtc <= instantUtc) return (terms[i], year);
        return (Year(year - 1)[22], year - 1);
    }

    /// <summary>The first jie strictly after an instant.</summary>
    internal SolarTermEvent FirstJieAfter(DateTime instantUtc)
    {
        var terms = Year(instantUtc.Year);
        for (var i = 0; i < 24; i += 2)
            if (terms[i].InstantUtc > instantUtc) return terms[i];
        return Year(instantUtc.Year + 1)[0];
    }

    private SolarTermEvent[] Year(int year) => PrecomputedInstants.TermsOf(year) ?? years.GetOrAdd(year, ComputeFromSeries);

    /// <summary>The terms of a year from the full VSOP87 series, in the order of <see cref="TermsOf"/>, in UTC to the tick.</summary>
    public static SolarTermEvent[] ComputeFromSeries(int year)
    {
        var terms = new SolarTermEvent[24];
        for (var i = 0; i < 24; i++)
        {
            var term = (i + 22) % 24;
            var jde = SolarTerms.JulianEphemerisDayOf(year, term);
            terms[i] = new SolarTermEvent(term, JulianDate.ToDateTime(DeltaT.TerrestrialToUniversal(jde)));
        }
        return terms;
    }
}
