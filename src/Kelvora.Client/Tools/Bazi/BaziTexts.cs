using System.Globalization;
using System.Text;
using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>
/// The texts the Four Pillars screens compose from text keys and chart values. Every method takes
/// the catalog lookup and, where the language writes it its own way, the language, so the same
/// compositions serve the chart screen and the report viewers.
/// </summary>
public static class BaziTexts
{
    private static readonly string[] ElementKeys = ["cn_metal", "cn_water", "cn_wood", "cn_fire", "cn_earth"];

    /// <summary>The titles a pillar box can carry, in the order of the chart: year stem … hour branch.</summary>
    public static readonly string[] PillarTitles =
        ["year stem", "year branch", "month stem", "month branch", "day stem", "day branch", "hour stem", "hour branch"];

    /// <summary>Text keys of the five relation groups, in the order of the chart's shares.</summary>
    public static readonly string[] RelationKeys = ["bz_control", "bz_resource", "bz_peer", "bz_talent", "bz_wealth"];

    public static bool IsElement(int index) => index is >= 0 and <= 4;

    /// <summary>The element's name by index, "" outside 0–4.</summary>
    public static string ElementName(int index, Func<string, string> text) => IsElement(index) ? text(ElementKeys[index]) : "";

    /// <summary>"年 天干" and the like: the pillar's unit, then stem or branch.</summary>
    public static string getStemBranch(string title_text, Func<string, string> text)
    {
        var result = "";
        if (title_text.StartsWith("year", StringComparison.Ordinal)) result = text("cn_date_year");
        else if (title_text.StartsWith("month", StringComparison.Ordinal)) result = text("cn_date_month");
        else if (title_text.StartsWith("day", StringComparison.Ordinal)) result = text("cn_date_day");
        else if (title_text.StartsWith("hour", StringComparison.Ordinal)) result = text("cn_date_hour");
        if (title_text.EndsWith("stem", StringComparison.Ordinal)) result += " " + text("cn_stem");
        if (title_text.EndsWith("branch", StringComparison.Ordinal)) result += " " + text("cn_branch");
        return result;
    }

    /// <summary>
    /// The English name shown beside a Chinese one (the animal "Horse" beside 马) on an English screen; a Chinese
    /// screen shows the Chinese name alone.
    /// </summary>
    public static string EnglishBeside(string english, TextLanguage language) => language.IsChinese() ? "" : english;

    /// <summary>The lunar date line: "day 27 of lunar month 4, 1990", "农历1990年四月廿七" (a leap month "闰四月").</summary>
    public static string CalendarDate(bz chart, TextLanguage language) =>
        TextDates.LunarDate(language, chart.lyear, chart.lmonth, chart.lleap, chart.lday);

    /// <summary>One line of the input summary, "Year:1990" (no blank after the colon), "年：1990".</summary>
    public static string SummaryLine(string unitKey, int value, Func<string, string> text, TextLanguage language) =>
        text(unitKey) + (language.IsChinese() ? "：" : ":") + Num(value);

    /// <summary>"Favourable: wood fire " — each element name followed by one blank; "喜用五行：木、火".</summary>
    public static string ElementList(string labelKey, IEnumerable<int> elements, Func<string, string> text, TextMarks marks)
    {
        if (marks.Language.IsChinese()) return marks.Labelled(text(labelKey), marks.List(elements.Select(e => ElementName(e, text))));
        var line = new StringBuilder(text(labelKey)).Append(": ");
        foreach (var e in elements) line.Append(ElementName(e, text)).Append(' ');
        return line.ToString();
    }

    public static string ColorsLabel(Func<string, string> text, TextMarks marks) => text("bz_colors") + marks.Colon;

    /// <summary>
    /// The numbers line: label, colon, six blanks, then each number followed by two blanks; a Chinese line lists
    /// them as a list ("数字：1、6").
    /// </summary>
    public static string NumberList(IEnumerable<int> numbers, Func<string, string> text, TextMarks marks)
    {
        if (marks.Language.IsChinese()) return marks.Labelled(text("bz_numbers"), marks.List(numbers.Select(n => Num(n))));
        var line = new StringBuilder(text("bz_numbers"));
        line.Append(':').Append(' ', 6);
        foreach (var n in numbers) line.Append(Num(n)).Append("  ");
        return line.ToString();
    }

    /// <summary>
    /// "Born 1988-07-15 06:20 Shanghai (UTC+9, summer time) → true solar time 06:23": how the birth's clock was
    /// read; "" for a chart read as Beijing time without a birthplace.
    /// </summary>
    public static string BirthLine(birth_time? time, Func<string, string> text, TextLanguage language)
    {
        if (time is null) return "";
        var offset = OffsetText(time.offset);
        var zone = time.dst ? Fill(text("bz_offset_summer"), offset) : offset;
        var line = Fill(text("bz_born_line"), CivilTime(time.civil, language), time.place.Length > 0 ? time.place : time.zone, zone);
        return time.solar.Length > 0 ? line + Fill(text("bz_solar_line"), time.solar) : line;
    }

    /// <summary>The clock reading of a birth ("1988-07-15 06:20" on the wire) as the language writes dates.</summary>
    private static string CivilTime(string civil, TextLanguage language) =>
        DateTime.TryParseExact(civil, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
            ? TextDates.DateTime(language, time)
            : civil;

    /// <summary>"UTC+9", "UTC+5:30", "UTC-5": an offset in minutes east of UTC.</summary>
    public static string OffsetText(int minutes)
    {
        var sign = minutes < 0 ? "-" : "+";
        var total = Math.Abs(minutes);
        return "UTC" + sign + Num(total / 60) + (total % 60 == 0 ? "" : ":" + (total % 60).ToString("00", CultureInfo.InvariantCulture));
    }

    /// <summary>"Weak · 28.9 / 100": the strength grade and its score.</summary>
    public static string StrengthLine(strength verdict, Func<string, string> text) =>
        Fill(text("bz_strength_score"), verdict.grade, verdict.score.ToString("0.#", CultureInfo.InvariantCulture));

    /// <summary>
    /// The text key of what an element is to the chart, read from the lists of the harmonizing card, so that the
    /// tags and the card never disagree: the first favourable element is useful, the other favourable ones
    /// favourable, the first unfavourable one (the most harmful) unfavourable, the other unfavourable ones adverse;
    /// an element neither list holds is neutral.
    /// </summary>
    public static string RoleKey(bz chart, int element)
    {
        var favoured = Array.IndexOf(chart.favourable, element);
        if (favoured >= 0) return favoured == 0 ? "bz_role_0" : "bz_role_1";
        var disfavoured = Array.IndexOf(chart.unfavourable, element);
        if (disfavoured >= 0) return disfavoured == 0 ? "bz_role_4" : "bz_role_3";
        return "bz_role_2";
    }

    /// <summary>An element's tag on the strength card: what it is to the chart, then its name ("Useful Wood").</summary>
    public static string RankedElement(bz chart, int element, Func<string, string> text) =>
        text(RoleKey(chart, element)) + " " + ElementName(element, text);

    /// <summary>A relation connector's caption: name and the stems or branches taking part.</summary>
    public static string ConnectorCaption(arrow_link link, TextMarks marks) => RelationCaption(link.name, link.bn, marks);

    /// <summary>"三合(寅午戌)" as the language writes it: "Three Harmony (寅午戌)", "三合（寅午戌）".</summary>
    public static string RelationCaption(string name, string members, TextMarks marks) => marks.Parenthesized(name, members);

    /// <summary>The caption of a luck-cycle row: "Age 5. Starts on:", "年龄5岁，起运于：".</summary>
    public static string CycleStart(long cycleDate, long referenceDate, Func<string, string> text, TextMarks marks) =>
        StartCaption(Num(CycleDates.Age(cycleDate, referenceDate)), text, marks);

    private static string StartCaption(string age, Func<string, string> text, TextMarks marks) =>
        marks.Language.IsChinese()
            ? text("cn_year") + age + marks.ClauseSeparator + text("bz_start_on") + marks.Colon
            : text("cn_year") + " " + age + ". " + text("bz_start_on") + ":";

    /// <summary>
    /// The caption of a luck-cycle row from the age the service reckoned: "Age 7 years 2 months. Starts on:";
    /// a chart kept from before the service sent ages keeps the old caption.
    /// </summary>
    public static string CycleStart(cycle cycle, long referenceDate, Func<string, string> text, TextMarks marks)
    {
        if (!CycleDates.HasAge(cycle)) return CycleStart(cycle.date, referenceDate, text, marks);
        return StartCaption(Age(cycle.age_y, cycle.age_m, text), text, marks);
    }

    /// <summary>"Starts at 7 years 2 months, on 8 Aug 1997": the start of a cycle in full.</summary>
    public static string CycleStartInFull(cycle cycle, long referenceDate, Func<string, string> text, TextLanguage language)
    {
        var (years, months) = CycleDates.StartAge(cycle, referenceDate);
        return Fill(text("bz_starts_at"), Age(years, months, text), TextDates.Date(language, CycleDates.ToUtc(cycle.date)));
    }

    /// <summary>An age in years and months, leaving out a part that is 0 ("7 years", "2 months", "7 years 2 months").</summary>
    public static string Age(int years, int months, Func<string, string> text)
    {
        var y = Fill(text(years == 1 ? "bz_age_year" : "bz_age_years"), Num(years));
        if (months == 0) return y;
        var m = Fill(text(months == 1 ? "bz_age_month" : "bz_age_months"), Num(months));
        return years == 0 ? m : Fill(text("bz_age_join"), y, m);
    }

    /// <summary>Puts values into a catalog text's {0}, {1} … places; a text without them is left as it is.</summary>
    public static string Fill(string format, params string[] values)
    {
        var result = format;
        for (var i = 0; i < values.Length; i++) result = result.Replace("{" + Num(i) + "}", values[i], StringComparison.Ordinal);
        return result;
    }

    /// <summary>A cycle's start date in UTC, "31 Dec 1995", "1995年12月31日".</summary>
    public static string CycleDate(long cycleDate, TextLanguage language) => TextDates.Date(language, CycleDates.ToUtc(cycleDate));

    /// <summary>The forecast lines of a year, each ended by a line break.</summary>
    public static string ForecastLines(IEnumerable<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>The heading of one pillar's symbolic stars, "Year Stars".</summary>
    public static string StarHeading(string unitKey, Func<string, string> text) => text(unitKey) + " " + text("cn_star");

    public static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The pillars as a screen reader reads them, from the year to the hour: each stem with its ten god (the day stem
    /// is the day master) and each branch with the stems it hides and their ten gods.
    /// </summary>
    public static string ChartAlternative(bz chart, Func<string, string> text, TextLanguage language)
    {
        var marks = new TextMarks(language);
        string Character(pillar piece) => language.IsChinese() ? piece.k : piece.k + " " + piece.en;
        string Stem(string title, pillar stem, string god) =>
            marks.Labelled(getStemBranch(title, text), marks.Parenthesized(Character(stem), god));
        string Branch(string title, pillar branch, pillar[] hidden) =>
            marks.Labelled(getStemBranch(title, text), marks.Parenthesized(Character(branch),
                marks.List(hidden.Select(stem => Character(stem) + (language.IsChinese() ? "" : " ") + stem.s10))));
        return string.Join(marks.ClauseSeparator,
            Stem("year stem", chart.year_s, chart.year_s_s10), Branch("year branch", chart.year_b, chart.year_b_s10a),
            Stem("month stem", chart.month_s, chart.month_s_s10), Branch("month branch", chart.month_b, chart.month_b_s10a),
            Stem("day stem", chart.day_s, text("bz_day_master")), Branch("day branch", chart.day_b, chart.day_b_s10a),
            Stem("hour stem", chart.hour_s, chart.hour_s_s10), Branch("hour branch", chart.hour_b, chart.hour_b_s10a));
    }

    /// <summary>A rating of stars as a screen reader reads it: "3.5 of 5 stars".</summary>
    public static string RatingText(IEnumerable<StarFill> rating, Func<string, string> text)
    {
        var stars = rating.Sum(fill => fill switch { StarFill.Full => 1.0, StarFill.Half => 0.5, _ => 0 });
        return text("a11y_rating").Replace("{0}", stars.ToString("0.#", CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
