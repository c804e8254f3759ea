namespace Kelvora.Engine.Compass;

/// <summary>
/// The natal Flying Stars chart of a house (Xuan Kong, the regular chart) and the annual stars of
/// a chart year. Arrays are indexed by Luo Shu palace number 1 … 9 (index 0 unused).
/// </summary>
public sealed class StarChart
{
    private StarChart(Period period, Mountain sitting, int[] baseStars, int[] mountainStars, int[] waterStars,
        bool mountainForward, bool waterForward)
    {
        Period = period;
        Sitting = sitting;
        BaseStars = baseStars;
        MountainStars = mountainStars;
        WaterStars = waterStars;
        MountainFlightForward = mountainForward;
        WaterFlightForward = waterForward;
    }

    /// <summary>The period the house was built in; its star is the centre of the base chart.</summary>
    public Period Period { get; }

    public Mountain Sitting { get; }

    public Mountain Facing => Sitting.Opposite;

    public IReadOnlyList<int> BaseStars { get; }

    public IReadOnlyList<int> MountainStars { get; }

    public IReadOnlyList<int> WaterStars { get; }

    public bool MountainFlightForward { get; }

    public bool WaterFlightForward { get; }

    /// <summary>
    /// The period star flies forward from the centre. The base star of the sitting palace enters the
    /// centre as the mountain star, that of the facing palace as the water star. Each flies forward if
    /// the mountain in the same place (first, second, third) of that star's own palace is yang, else
    /// backward; a 5 has no palace of its own and takes the yin or yang of the house's own sitting
    /// (mountain star) or facing (water star) mountain.
    /// </summary>
    public static StarChart Of(Period period, Mountain sitting)
    {
        var baseStars = NineStars.Fly(period.Number, forward: true);
        var mountainCentre = baseStars[NineStars.PalaceOf(sitting.Palace)];
        var waterCentre = baseStars[NineStars.PalaceOf(sitting.Opposite.Palace)];
        var mountainForward = FliesForward(mountainCentre, sitting);
        var waterForward = FliesForward(waterCentre, sitting.Opposite);
        return new StarChart(period, sitting, baseStars, NineStars.Fly(mountainCentre, mountainForward),
            NineStars.Fly(waterCentre, waterForward), mountainForward, waterForward);
    }

    public static StarChart OfBearing(int buildingYear, double facing) =>
        Of(Period.Of(buildingYear), Mountain.OfBearing(Bearings.Sitting(facing)));

    private static bool FliesForward(int star, Mountain own) =>
        star == NineStars.Centre ? own.IsYang : Mountain.In(Trigram.OfLuoShu(star).Home, own.Place).IsYang;

    /// <summary>The annual star of each palace in a year.</summary>
    public static int[] AnnualStars(int year) => NineStars.Fly(NineStars.AnnualCentre(year), forward: true);
}
