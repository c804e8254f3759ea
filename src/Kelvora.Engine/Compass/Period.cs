namespace Kelvora.Engine.Compass;

/// <summary>
/// A 20-year period of the Three Cycles (San Yuan). Period 1 began in 1864; nine periods make a
/// 180-year great cycle, so 2044 starts period 1 again. Years are solar years as given.
/// </summary>
public readonly record struct Period(int Number, int FirstYear, int LastYear)
{
    public const int Epoch = 1864;
    public const int Years = 20;

    public static Period Of(int year)
    {
        var elapsed = Math.Floor((year - (double)Epoch) / Years);
        var first = Epoch + (int)elapsed * Years;
        var number = (int)(((elapsed % 9) + 9) % 9) + 1;
        return new Period(number, first, first + Years - 1);
    }

    /// <summary>The period's own star and the next two (wrapping 9 → 1): the timely stars.</summary>
    public IReadOnlyList<int> TimelyStars => [Number, NineStars.Wrap(Number + 1), NineStars.Wrap(Number + 2)];

    public bool IsTimely(int star) => TimelyStars.Contains(star);

    /// <summary>Where the star stands in this period: prosperous, growing, retreating, dead or killing.</summary>
    public StarSeason SeasonOf(int star) => StarSeasons.Of(star, this);
}
