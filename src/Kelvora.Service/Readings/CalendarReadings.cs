using Kelvora.Engine.Almanac;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Service.Readings;

/// <summary>The calendar's adapter: a month request to the almanac, the almanac's days to the wire reply.</summary>
public sealed class CalendarReadings
{
    public const int InvalidInput = 1;

    private static readonly Localized YearRange = new(
        "The calendar covers the years 1900 to 2100.", "日历只涵盖1900年至2100年。", "日曆只涵蓋1900年至2100年。");
    private static readonly Localized MonthRange = new(
        "The month must be between 1 and 12.", "月份须在1至12之间。", "月份須在1至12之間。");

    private readonly CalendarReading reading;

    public CalendarReadings(CalendarReading reading) => this.reading = reading ?? throw new ArgumentNullException(nameof(reading));

    public M_Cal_O Month(M_Cal_I request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var language = ChartLanguages.FromLocale(request.locale);
        var result = reading.Month(request.year_b, request.month_b, language);
        if (result.Month is not { } month)
            return new M_Cal_O { statusCode = InvalidInput, error = (result.Refusal == MonthRefusal.MonthOutOfRange ? MonthRange : YearRange).In(language) };
        var cal = new CalDay[month.Days.Count];
        for (var i = 0; i < cal.Length; i++) cal[i] = Write(month.Days[i], month.Language);
        return new M_Cal_O { result = new CalDayResult { y = month.Year, m = month.Month, cal = cal } };
    }

    public static CalDay Write(AlmanacDay day, ChartLanguage language)
    {
        var hours = day.Hours;
        var advice = day.Advice;
        var h = new string[hours.Count];
        var hy = new int[hours.Count];
        var hrsb = new string[hours.Count];
        for (var i = 0; i < hours.Count; i++)
        {
            h[i] = AlmanacNames.PathGods[hours[i].God.Index].In(language);
            hy[i] = Flag(hours[i].God.IsYellow);
            hrsb[i] = hours[i].Pillar.ToString();
        }

        return new CalDay
        {
            d = day.Date.Day,
            s = AlmanacNames.Officers[day.Officer.Index].In(language),
            sy = Flag(day.Officer.IsFavourable),
            sg = Terms(day.Officer.Advises, language),
            sb = Terms(day.Officer.AdvisesAgainst, language),
            b = AlmanacNames.PathGods[day.God.Index].In(language),
            by = Flag(day.God.IsYellow),
            h = h,
            hy = hy,
            hrsb = hrsb,
            ly = day.Lunar.Year,
            lm = day.Lunar.Month,
            ld = day.Lunar.Day,
            lyt = LunarTexts.Year(day.Lunar),
            lmt = LunarTexts.Month(day.Lunar, language),
            ldt = LunarTexts.Day(day.Lunar),
            s28 = AlmanacNames.Mansions[day.Mansion.Index].In(language),
            s28g = Terms(day.Mansion.Advises, language),
            s28b = Terms(day.Mansion.AdvisesAgainst, language),
            s28y = Flag(day.Mansion.IsLucky),
            t = day.SolarTerm is { } term ? AlmanacNames.SolarTerms[term].In(language) : null,
            zo = AnimalInChinese(day.Pillar.Branch, language),
            zo_en = day.Pillar.Branch.AnimalEnglish,
            zoc = Animals([day.Clash], language),
            zox = Animals(day.Punishment, language),
            zoh = Animals([day.Harm], language),
            yi = Texts(advice.Yi, language),
            ji = Texts(advice.Ji, language),
            jishen = Texts(advice.JiShen, language),
            xiongsha = Texts(advice.XiongSha, language),
            pengzu = [advice.PengZuStem.In(language), advice.PengZuBranch.In(language)],
            tai = advice.Fetus.In(language),
            xi = advice.Xi.In(language),
            cai = advice.Cai.In(language),
            yanggui = advice.YangGui.In(language),
            yingui = advice.YinGui.In(language),
            sha = advice.Sha.In(language),
            wuhou = advice.Pentad.In(language),
        };
    }

    private static string[] Texts(IReadOnlyList<ChineseText> texts, ChartLanguage language)
    {
        var result = new string[texts.Count];
        for (var i = 0; i < result.Length; i++) result[i] = texts[i].In(language);
        return result;
    }

    private static int Flag(bool favourable) => favourable ? 1 : 0;

    private static string[] Terms(IReadOnlyList<Activity> activities, ChartLanguage language)
    {
        var terms = new string[activities.Count];
        for (var i = 0; i < terms.Length; i++) terms[i] = activities[i].In(language);
        return terms;
    }

    /// <summary>Groups of three: the animal in the reply's language, the animal in Chinese, the branch.</summary>
    private static string[] Animals(IReadOnlyList<Branch> branches, ChartLanguage language)
    {
        var groups = new string[3 * branches.Count];
        for (var i = 0; i < branches.Count; i++)
        {
            var chinese = AnimalInChinese(branches[i], language);
            groups[3 * i] = language == ChartLanguage.English ? branches[i].AnimalEnglish : chinese;
            groups[3 * i + 1] = chinese;
            groups[3 * i + 2] = branches[i].Character;
        }
        return groups;
    }

    // English replies carry the simplified forms as their Chinese.
    private static string AnimalInChinese(Branch branch, ChartLanguage language) => NameTexts.Animals[branch.Index].In(language);
}
