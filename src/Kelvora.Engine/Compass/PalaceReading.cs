using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass.Texts;

namespace Kelvora.Engine.Compass;

/// <summary>
/// How the service rates one palace of a chart in the chart year's period.
/// <list type="bullet">
/// <item>The palace is favourable when its mountain or its water star is timely, unless the two form
/// a harmful pair (2-5, 2-3, 3-7, 6-7, 7-9, 2-7, 6-9, 5-9) of which not both are timely.</item>
/// <item>The annual star is favourable when it is 1, 4, 6, 8 or 9, and not when it is 2, 3, 5 or 7:
/// a visiting star brings its own nature, whatever the period.</item>
/// <item>The action element feeds a favourable annual star (the element that produces it) and drains
/// an unfavourable one (the element it produces).</item>
/// </list>
/// </summary>
public static class PalaceReading
{
    private static readonly int[] FavourableAnnualStars = [1, 4, 6, 8, 9];

    public static bool IsFavourable(int mountain, int water, Period current)
    {
        var mountainTimely = current.IsTimely(mountain);
        var waterTimely = current.IsTimely(water);
        if (!mountainTimely && !waterTimely) return false;
        return FlyingStarTexts.PairOf(mountain, water) is not { Harmful: true } || (mountainTimely && waterTimely);
    }

    public static bool IsFavourableAnnual(int annual) => FavourableAnnualStars.Contains(annual);

    public static Element AnnualAction(int annual)
    {
        var own = NineStars.ElementOf(annual);
        return IsFavourableAnnual(annual) ? Enum.GetValues<Element>().Single(e => e.Produces() == own) : own.Produces();
    }

    /// <summary>The prediction of a palace from its mountain and water stars and their timeliness.</summary>
    public static string Prediction(int mountain, int water, Period current, ChartLanguage language)
    {
        var mountainTimely = current.IsTimely(mountain);
        var waterTimely = current.IsTimely(water);
        var text = FlyingStarTexts.Palace.Format(language,
            FlyingStarTexts.Names[mountain - 1].In(language), (mountainTimely ? FlyingStarTexts.Timely : FlyingStarTexts.Untimely).In(language),
            FlyingStarTexts.MountainReading(mountain, mountainTimely).In(language),
            FlyingStarTexts.Names[water - 1].In(language), (waterTimely ? FlyingStarTexts.Timely : FlyingStarTexts.Untimely).In(language),
            FlyingStarTexts.WaterReading(water, waterTimely).In(language));
        var note = mountain == water ? FlyingStarTexts.Doubled : FlyingStarTexts.PairOf(mountain, water)?.Note;
        return note is { } pair ? text + FlyingStarTexts.Pair.Format(language, pair.In(language)) : text;
    }
}
