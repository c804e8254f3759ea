using System.Globalization;
using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass;

namespace Kelvora.Engine.Chat;

/// <summary>
/// The annual stars of a year: where the afflicting 5 Yellow, 2 Black and 3 Jade and the favourable 1, 6, 8 and 9
/// White and Purple fly. The stars' year begins at 立春, so "this year" asked in January is the year before; a year
/// named in digits is that year from its 立春. A question about the chart of a house (its building year) is left to
/// the tool, which needs the house's facing, and so are the year's 太岁, 三煞 and 岁破.
/// </summary>
public sealed partial class AnnualStarAnswers(SolarTermAlmanac terms, QuestionTimes times)
{
    public const string Intent = "mn_stars";

    private static readonly int[] Afflicting = [5, 2, 3];
    private static readonly int[] Favourable = [1, 6, 8, 9];

    private static readonly Localized[] StarNames =
    [
        new("One White", "一白", "一白"), new("Two Black", "二黑", "二黑"), new("Three Jade", "三碧", "三碧"),
        new("Four Green", "四绿", "四綠"), new("Five Yellow", "五黄", "五黃"), new("Six White", "六白", "六白"),
        new("Seven Red", "七赤", "七赤"), new("Eight White", "八白", "八白"), new("Nine Purple", "九紫", "九紫"),
    ];

    /// <summary>The palaces by Luo Shu number (index 1 … 9), as the answers name them.</summary>
    private static readonly Localized[] Palaces =
    [
        default,
        new("the north", "北方", "北方"), new("the south-west", "西南", "西南"), new("the east", "东方", "東方"),
        new("the south-east", "东南", "東南"), new("the centre", "中宫", "中宮"), new("the north-west", "西北", "西北"),
        new("the west", "西方", "西方"), new("the north-east", "东北", "東北"), new("the south", "南方", "南方"),
    ];

    private static readonly Localized Reading = new(
        "Annual stars of {0} ({1}): {2}; the favourable {3}.",
        "{0}年流年飞星（{1}）：{2}；吉星{3}。",
        "{0}年流年飛星（{1}）：{2}；吉星{3}。");

    private static readonly Localized StarIn = new("{0} in {1}", "{0}在{1}", "{0}在{1}");

    private static readonly Localized YearRange = new(
        "Annual stars are given for the years 1900 to 2100.", "流年飞星只提供1900年至2100年。", "流年飛星只提供1900年至2100年。");

    /// <summary>The annual stars of the year a question names or implies, or null where it asks about neither a year nor a star.</summary>
    public HelpAnswer? Answer(string question, ChartLanguage language, DateTimeOffset now)
    {
        var text = QuestionTimes.Normalize(question);
        if (NotTheStars().IsMatch(text)) return null;
        var today = DateOnly.FromDateTime(now.DateTime);
        var found = times.Find(question, today);
        if (!found.Found && !StarWords().IsMatch(text)) return null;
        if (found.Problem != TimeProblem.None) return Refusals.Of(Intent, found.Problem, language);

        var current = YearAt(now.UtcDateTime);
        var year = found.Time switch
        {
            null => current,
            { YearsFromNow: { } offset } => current + offset,
            { Kind: AskedKind.Year } named => named.First.Year,
            var day => YearOfDay(day.First),
        };
        if (year < FlyingStarChart.FirstChartYear || year > FlyingStarChart.LastChartYear) return new HelpAnswer(Intent, YearRange.In(language));
        return Of(year, language);
    }

    /// <summary>The year of the annual stars in force at an instant: it changes at the instant of 立春.</summary>
    public int YearAt(DateTime instantUtc) =>
        instantUtc >= terms.Term(instantUtc.Year, 0).InstantUtc ? instantUtc.Year : instantUtc.Year - 1;

    public HelpAnswer Of(int year, ChartLanguage language)
    {
        var stars = StarChart.AnnualStars(year);
        var palaceOf = new int[10];
        for (var palace = 1; palace <= 9; palace++) palaceOf[stars[palace]] = palace;

        string List(int[] which) => string.Join(language == ChartLanguage.English ? ", " : "，",
            which.Select(star => StarIn.Format(language, StarNames[star - 1].In(language), Palaces[palaceOf[star]].In(language))));

        var (first, last) = (LichunDay(year), LichunDay(year + 1).AddDays(-1));
        var speech = Reading.Format(language, year.ToString(CultureInfo.InvariantCulture), AnswerDates.Period(first, last, language),
            List(Afflicting), List(Favourable));
        var facts = new List<HelpFact> { new(HelpFacts.Year, year.ToString(CultureInfo.InvariantCulture)) };
        for (var star = 1; star <= 9; star++) facts.Add(new HelpFact(HelpFacts.Star(star), DirectionCode(palaceOf[star])));
        return new HelpAnswer(Intent, speech, facts);
    }

    private static string DirectionCode(int palace) => palace == NineStars.Centre ? "C" : Trigram.OfLuoShu(palace).Home.Code();

    private DateOnly LichunDay(int year) => LunisolarComputation.CalendarDay(terms.Term(year, 0).InstantUtc);

    private int YearOfDay(DateOnly day) => day >= LichunDay(day.Year) ? day.Year : day.Year - 1;

    /// <summary>The stars themselves, by number and name, and the annual stars as such.</summary>
    [GeneratedRegex(@"\b(?:five|5|two|2|three|3|one|1|six|6|eight|8|nine|9)\s+(?:yellow|black|jade|green|white|purple)\b|\bannual\s+stars?\b|\byear(?:ly)?\s+stars?\b|\bsickness\s+star\b|\bafflict\w*|五黄|五黃|二黑|三碧|一白|六白|八白|九紫|病符|流年|年星",
        RegexOptions.CultureInvariant)]
    private static partial Regex StarWords();

    /// <summary>
    /// What the annual stars do not answer: a house's own chart (its building year is asked about), and the year's
    /// other afflictions (太岁, 三煞, 岁破), which are not stars of the chart.
    /// </summary>
    [GeneratedRegex(@"\b(?:built|build|building|constructed|construction|tai\s+sui|grand\s+duke|three\s+killings)\b|建于|建於|建成|落成|建造|盖的|蓋的|年建|兴建|興建|太岁|太歲|三煞|岁破|歲破",
        RegexOptions.CultureInvariant)]
    private static partial Regex NotTheStars();
}
