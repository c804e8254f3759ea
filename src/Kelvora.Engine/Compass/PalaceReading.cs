using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass.Texts;

namespace Kelvora.Engine.Compass;

/// <summary>
/// How the service reads one palace of a chart in the chart year's period. One rule of timeliness holds
/// throughout: a star is timely in the period when it is prosperous or growing (<see cref="StarSeason"/>).
/// <list type="bullet">
/// <item>The palace is favourable when its mountain or its water star is timely, unless the two form
/// a harmful pair (2-5, 2-3, 3-7, 6-7, 7-9, 2-7, 6-9, 5-9) of which not both are timely.</item>
/// <item>A favourable palace is enhanced: its timely water star (else its mountain star) is fed by the
/// element that produces it. Any other palace is remedied: by the pair's own remedy where it has one,
/// else the worse of its two stars (killing before dead before retreating; the water star on a tie) is
/// drained by the element it produces.</item>
/// <item>The annual star is favourable when it is timely; the action element feeds a favourable annual
/// star (the element that produces it) and drains an unfavourable one (the element it produces).</item>
/// </list>
/// </summary>
public static class PalaceReading
{
    public static bool IsFavourable(int mountain, int water, Period current)
    {
        var mountainTimely = current.IsTimely(mountain);
        var waterTimely = current.IsTimely(water);
        if (!mountainTimely && !waterTimely) return false;
        return !StarCombinations.Of(mountain, water).Harmful || (mountainTimely && waterTimely);
    }

    public static bool IsFavourableAnnual(int annual, Period current) => current.IsTimely(annual);

    public static Element AnnualAction(int annual, Period current)
    {
        var own = NineStars.ElementOf(annual);
        return IsFavourableAnnual(annual, current) ? MotherOf(own) : own.Produces();
    }

    /// <summary>The prediction of a palace from its mountain and water stars, their seasons and the pair they form.</summary>
    public static string Prediction(int mountain, int water, Period current, ChartLanguage language)
    {
        var (mountainSeason, waterSeason) = (current.SeasonOf(mountain), current.SeasonOf(water));
        var text = FlyingStarTexts.Palace.Format(language,
            FlyingStarTexts.Names[mountain - 1].In(language), FlyingStarTexts.SeasonName(mountainSeason).In(language),
            FlyingStarTexts.MountainReading(mountain, mountainSeason.IsTimely()).In(language),
            FlyingStarTexts.Names[water - 1].In(language), FlyingStarTexts.SeasonName(waterSeason).In(language),
            FlyingStarTexts.WaterReading(water, waterSeason.IsTimely()).In(language));
        var combination = StarCombinations.Of(mountain, water);
        var together = combination.Name is { } name
            ? FlyingStarTexts.NamedPair.Format(language, name.In(language), combination.Reading.In(language))
            : FlyingStarTexts.Pair.Format(language, combination.Reading.In(language));
        var relation = Relation(NineStars.ElementOf(mountain), NineStars.ElementOf(water)).In(language);
        return text + together + (language == ChartLanguage.English ? " " : "") + relation;
    }

    /// <summary>What to place in the palace, or do there: an enhancement of a favourable palace, else a remedy.</summary>
    public static PalaceRemedy Action(int mountain, int water, Period current)
    {
        var (mountainSeason, waterSeason) = (current.SeasonOf(mountain), current.SeasonOf(water));
        if (IsFavourable(mountain, water, current))
        {
            var enhanced = waterSeason.IsTimely() ? water : mountain;
            var feed = MotherOf(NineStars.ElementOf(enhanced));
            var treatment = waterSeason.IsTimely() ? FlyingStarTexts.LivelyWater : FlyingStarTexts.SolidMountain;
            return new PalaceRemedy(feed, FlyingStarTexts.ElementThings[(int)feed], treatment);
        }
        if (StarCombinations.Of(mountain, water).Remedy is { } remedy) return remedy;
        var waterWorse = Badness(waterSeason) >= Badness(mountainSeason);
        var drain = NineStars.ElementOf(waterWorse ? water : mountain).Produces();
        return new PalaceRemedy(drain, FlyingStarTexts.ElementThings[(int)drain], waterWorse ? FlyingStarTexts.QuietWater : FlyingStarTexts.LowMountain);
    }

    /// <summary>How the mountain star's element stands to the water star's.</summary>
    private static Localized Relation(Element mountain, Element water) =>
        mountain == water ? FlyingStarTexts.SameElement
        : mountain.Produces() == water ? FlyingStarTexts.MountainFeedsWater
        : water.Produces() == mountain ? FlyingStarTexts.WaterFeedsMountain
        : mountain.Controls() == water ? FlyingStarTexts.MountainControlsWater
        : FlyingStarTexts.WaterControlsMountain;

    private static int Badness(StarSeason season) => season switch
    {
        StarSeason.Killing => 3,
        StarSeason.Dead => 2,
        StarSeason.Retreating => 1,
        _ => 0,
    };

    private static Element MotherOf(Element element) => Enum.GetValues<Element>().Single(e => e.Produces() == element);
}
