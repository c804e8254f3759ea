namespace Kelvora.Engine.Compass;

/// <summary>
/// Where a star stands in the cycle of a period: the period's own star is prosperous (当令), the next
/// two are growing (生气), the one just before the period is retreating (退气); the others are dead
/// (死气), except 2, 3 and 5, which turn killing (煞气) when they are out of season.
/// </summary>
public enum StarSeason
{
    Prosperous,
    Growing,
    Retreating,
    Dead,
    Killing,
}

public static class StarSeasons
{
    private static readonly int[] KillingStars = [2, 3, 5];

    /// <summary>The prosperous and the growing stars are the timely ones.</summary>
    public static bool IsTimely(this StarSeason season) => season is StarSeason.Prosperous or StarSeason.Growing;

    public static StarSeason Of(int star, Period period)
    {
        if (star == period.Number) return StarSeason.Prosperous;
        if (star == NineStars.Wrap(period.Number + 1) || star == NineStars.Wrap(period.Number + 2)) return StarSeason.Growing;
        if (star == NineStars.Wrap(period.Number - 1)) return StarSeason.Retreating;
        return KillingStars.Contains(star) ? StarSeason.Killing : StarSeason.Dead;
    }
}
