namespace Kelvora.Engine.Compass;

/// <summary>
/// The natal Flying Stars chart of a house (Xuan Kong) — the regular chart (下卦) or, for a facing off
/// its mountain's centre, the replacement chart (替卦) — and the annual stars of a chart year. Arrays
/// are indexed by Luo Shu palace number 1 … 9 (index 0 unused).
/// </summary>
public sealed class StarChart
{
    /// <summary>A facing up to this far from its mountain's centre (included) is read with the regular chart.</summary>
    public const double ReplacementOffset = 4.5;

    /// <summary>A facing further than this from its mountain's centre, within 1.5° of the boundary, is void (空亡).</summary>
    public const double VoidOffset = 6;

    private StarChart(Period period, Mountain sitting, bool replaced, int[] baseStars, Flight mountain, Flight water)
    {
        Period = period;
        Sitting = sitting;
        Replaced = replaced;
        BaseStars = baseStars;
        MountainStars = NineStars.Fly(mountain.Centre, mountain.Forward);
        WaterStars = NineStars.Fly(water.Centre, water.Forward);
        MountainFlightForward = mountain.Forward;
        WaterFlightForward = water.Forward;
    }

    /// <summary>The period the house was built in; its star is the centre of the base chart.</summary>
    public Period Period { get; }

    public Mountain Sitting { get; }

    public Mountain Facing => Sitting.Opposite;

    /// <summary>Whether the replacement rule was applied (whether or not it changed a star).</summary>
    public bool Replaced { get; }

    public IReadOnlyList<int> BaseStars { get; }

    public IReadOnlyList<int> MountainStars { get; }

    public IReadOnlyList<int> WaterStars { get; }

    public bool MountainFlightForward { get; }

    public bool WaterFlightForward { get; }

    public int SittingPalace => NineStars.PalaceOf(Sitting.Palace);

    public int FacingPalace => NineStars.PalaceOf(Facing.Palace);

    /// <summary>The named arrangements the chart shows, in their customary order.</summary>
    public IReadOnlyList<ChartPattern> Patterns => ChartPatterns.Of(this);

    /// <summary>
    /// The period star flies forward from the centre. The base star N of the sitting palace gives the
    /// mountain star, that of the facing palace the water star. In the regular chart N itself enters the
    /// centre; it flies forward if the mountain in the same place (first, second, third) of N's own palace
    /// is yang, else backward. In the replacement chart that mountain's replacement star enters the centre
    /// instead, flying the same way. A 5 has no palace of its own: it keeps the regular flight, with the
    /// yin or yang of the house's own sitting (mountain star) or facing (water star) mountain.
    /// </summary>
    public static StarChart Of(Period period, Mountain sitting, bool replaced = false)
    {
        var baseStars = NineStars.Fly(period.Number, forward: true);
        var mountain = FlightOf(baseStars[NineStars.PalaceOf(sitting.Palace)], sitting, replaced);
        var water = FlightOf(baseStars[NineStars.PalaceOf(sitting.Opposite.Palace)], sitting.Opposite, replaced);
        return new StarChart(period, sitting, replaced, baseStars, mountain, water);
    }

    /// <summary>The chart of a house built in a year and facing a bearing: the replacement chart when the facing lies more than 4.5° from its mountain's centre.</summary>
    public static StarChart OfBearing(int buildingYear, double facing) =>
        Of(Period.Of(buildingYear), Mountain.OfBearing(Bearings.Sitting(facing)), IsReplaced(facing));

    /// <summary>Whether a facing bearing is read with the replacement chart.</summary>
    public static bool IsReplaced(double facing) => Mountain.OffsetFromCentre(facing) > ReplacementOffset;

    /// <summary>Whether a facing bearing lies on the void line (空亡) near a mountain's boundary.</summary>
    public static bool IsVoid(double facing) => Mountain.OffsetFromCentre(facing) > VoidOffset;

    /// <summary>The annual star of each palace in a year.</summary>
    public static int[] AnnualStars(int year) => NineStars.Fly(NineStars.AnnualCentre(year), forward: true);

    private static Flight FlightOf(int star, Mountain own, bool replaced)
    {
        if (star == NineStars.Centre) return new Flight(star, own.IsYang);
        var counterpart = Mountain.In(Trigram.OfLuoShu(star).Home, own.Place);
        return new Flight(replaced ? counterpart.ReplacementStar : star, counterpart.IsYang);
    }

    private readonly record struct Flight(int Centre, bool Forward);
}
