using System.Text.RegularExpressions;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Chat;

/// <summary>
/// The calendar's answers: the good (or bad) days for an activity within the period a question names, and the
/// almanac of a day. A day is good for an activity when its 宜 names one of the activity's terms and its 忌 names
/// none; it is bad when its 忌 names one, or when the day allows nothing (宜 诸事不宜, or 忌 诸事不宜 on 四离 and
/// 四绝 days) and its 宜 names none.
/// </summary>
public sealed partial class AlmanacAnswers(AlmanacCalendar almanac, QuestionTimes times)
{
    public const string Intent = "mn_cal";

    private static readonly Localized GoodDays = new("Good days for {0} {1}: {2}.", "{1}宜{0}的日子：{2}。", "{1}宜{0}的日子：{2}。");
    private static readonly Localized NoGoodDay = new("No day {1} is good for {0}.", "{1}没有宜{0}的日子。", "{1}沒有宜{0}的日子。");
    private static readonly Localized BadDays = new("Days to avoid for {0} {1}: {2}.", "{1}忌{0}的日子：{2}。", "{1}忌{0}的日子：{2}。");
    private static readonly Localized NoBadDay = new("No day {1} is to be avoided for {0}.", "{1}没有忌{0}的日子。", "{1}沒有忌{0}的日子。");
    private static readonly Localized GoodDay = new("Yes: {2} is a good day for {0} (宜 {1}).", "{2}适合{0}：当天宜{1}。", "{2}適合{0}：當天宜{1}。");
    private static readonly Localized BadDay = new("No: {2} is not a day for {0} (忌 {1}).", "{2}不宜{0}（忌{1}）。", "{2}不宜{0}（忌{1}）。");
    private static readonly Localized NeitherDay = new(
        "The almanac {1} neither advises nor warns against {0}.", "{1}的黄历对{0}既不宜也不忌。", "{1}的黃曆對{0}既不宜也不忌。");
    private static readonly Localized DayReading = new(
        "{0}: day officer {1}, clashing with the {2}. Good for: {3}. Avoid: {4}.", "{0}：{1}日，冲{2}。宜：{3}；忌：{4}。", "{0}：{1}日，沖{2}。宜：{3}；忌：{4}。");

    /// <summary>What the calendar can answer of a question, or null where it names no time, or a period but no activity.</summary>
    public HelpAnswer? Answer(string question, ChartLanguage language, DateOnly today)
    {
        var found = times.Find(question, today);
        if (!found.Found) return null;
        if (found.Time is not { } time) return Refusals.Of(Intent, found.Problem, language);
        if (AlmanacActivities.Find(question) is { } activity)
        {
            var (first, last) = time.FromToday(today);
            return ForActivity(activity, first, last, AsksForBadDays(question), language);
        }
        return time.Kind == AskedKind.Day ? OfDay(almanac.Day(time.First), language) : null;
    }

    /// <summary>Whether a day is good or bad for an activity, or neither.</summary>
    private static bool? Judge(AlmanacDay day, AlmanacActivity activity)
    {
        var advised = day.Advice.Yi.Any(activity.Terms.Contains);
        if (advised && !day.Advice.Ji.Any(activity.Terms.Contains)) return true;
        if (advised) return null;
        var allowsNothing = day.Advice.Yi.Any(t => t.Zh == DayAdvice.NothingGood) || day.Advice.Ji.Any(t => t.Zh == DayAdvice.NothingGood);
        return day.Advice.Ji.Any(activity.Terms.Contains) || allowsNothing ? false : null;
    }

    private HelpAnswer ForActivity(AlmanacActivity activity, DateOnly first, DateOnly last, bool bad, ChartLanguage language)
    {
        var judged = Days(first, last).Select(day => (Day: day, Good: Judge(day, activity))).ToList();
        var good = judged.Where(d => d.Good == true).Select(d => d.Day.Date).ToList();
        var avoid = judged.Where(d => d.Good == false).Select(d => d.Day.Date).ToList();
        var facts = good.Select(d => new HelpFact(HelpFacts.GoodDate, AnswerDates.Fact(d)))
            .Concat(avoid.Select(d => new HelpFact(HelpFacts.BadDate, AnswerDates.Fact(d)))).ToList();
        var name = activity.Name.In(language);
        var label = activity.LabelIn(language);
        var period = AnswerDates.Period(first, last, language);
        string speech;
        if (first == last)
        {
            var day = judged[0].Day;
            var date = AnswerDates.Date(first, language);
            speech = judged[0].Good switch
            {
                true => GoodDay.Format(language, name, Named(day.Advice.Yi, activity, language), date),
                false => BadDay.Format(language, name, Against(day, activity, language), date),
                null => NeitherDay.Format(language, label, period),
            };
        }
        else
        {
            var listed = bad ? avoid : good;
            var days = AnswerLists.Of([.. listed.Select(d => AnswerDates.InPeriod(d, first, last, language))], language, days: true);
            speech = listed.Count == 0
                ? (bad ? NoBadDay : NoGoodDay).Format(language, label, period)
                : (bad ? BadDays : GoodDays).Format(language, label, period, days);
        }
        return new HelpAnswer(Intent, speech, facts);
    }

    /// <summary>What the day's 忌 says against the activity: its terms there, else the 诸事不宜 that rules it out.</summary>
    private static string Against(AlmanacDay day, AlmanacActivity activity, ChartLanguage language) =>
        day.Advice.Ji.Any(activity.Terms.Contains)
            ? Named(day.Advice.Ji, activity, language)
            : AlmanacTables.Bundled.Terms.First(t => t.Zh == DayAdvice.NothingGood).In(language);

    /// <summary>The activity's terms among a day's 宜 or 忌, in Chinese: "移徙、入宅" ("移徙, 入宅" in an English answer).</summary>
    private static string Named(IReadOnlyList<ChineseText> advice, AlmanacActivity activity, ChartLanguage language) =>
        string.Join(language == ChartLanguage.English ? ", " : "、", advice.Where(activity.Terms.Contains).Select(t => t.In(language)));

    private static HelpAnswer OfDay(AlmanacDay day, ChartLanguage language)
    {
        var officer = AlmanacNames.Officers[day.Officer.Index];
        var officerText = language == ChartLanguage.English ? $"{officer.En} ({officer.Zh})" : officer.In(language);
        var animal = language == ChartLanguage.English ? day.Clash.AnimalEnglish : NameTexts.Animals[day.Clash.Index].In(language);
        var clash = language == ChartLanguage.English ? $"{animal} ({day.Clash.Character})" : $"{animal}（{day.Clash.Character}）";
        var speech = DayReading.Format(language, AnswerDates.Date(day.Date, language), officerText, clash,
            Terms(day.Advice.Yi, language), Terms(day.Advice.Ji, language));

        // The facts write the Chinese texts in the request's script, Simplified for English.
        var facts = new List<HelpFact>
        {
            new(HelpFacts.Date, AnswerDates.Fact(day.Date)),
            new(HelpFacts.Officer, officer.In(language == ChartLanguage.TraditionalChinese ? language : ChartLanguage.SimplifiedChinese)),
            new(HelpFacts.Clash, day.Clash.Character),
        };
        facts.AddRange(day.Advice.Yi.Select(t => new HelpFact(HelpFacts.Yi, t.In(language))));
        facts.AddRange(day.Advice.Ji.Select(t => new HelpFact(HelpFacts.Ji, t.In(language))));
        return new HelpAnswer(Intent, speech, facts);
    }

    private static string Terms(IReadOnlyList<ChineseText> terms, ChartLanguage language) =>
        AnswerLists.Of([.. terms.Select(t => AlmanacTermNames.In(t, language))], language);

    private IEnumerable<AlmanacDay> Days(DateOnly first, DateOnly last)
    {
        for (var month = new DateOnly(first.Year, first.Month, 1); month <= last; month = month.AddMonths(1))
            foreach (var day in almanac.Month(month.Year, month.Month))
                if (day.Date >= first && day.Date <= last) yield return day;
    }

    /// <summary>Whether the question asks for the days to avoid rather than the good ones.</summary>
    public static bool AsksForBadDays(string question)
    {
        // "好不好", "宜不宜" ask either way; take them out before looking for "不好" and "忌".
        var text = EitherWay().Replace(QuestionTimes.Normalize(question), " ");
        return BadWords().IsMatch(text);
    }

    [GeneratedRegex("好不好|宜不宜|适不适合|適不適合|适合不适合|適合不適合|吉不吉利|能不能|可不可以|行不行|利不利|宜忌", RegexOptions.CultureInvariant)]
    private static partial Regex EitherWay();

    [GeneratedRegex(@"\b(?:bad|worst|avoid\w*|unlucky|inauspicious|unfavou?rable|not\s+good|should\s+not|shouldn't|must\s+not|never)\b|不宜|忌|不好|不适合|不適合|不能|不要|不吉|不利|凶|避开|避開",
        RegexOptions.CultureInvariant)]
    private static partial Regex BadWords();
}
