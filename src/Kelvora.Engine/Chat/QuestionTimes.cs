using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Chat;

/// <summary>
/// Finds the day, period or year a question names, in English or Chinese (either script, Chinese numerals, months of
/// the lunar calendar where it says 农历 or names 正月, 冬月, 腊月 or a day 初一 … 初十), relative to today:
/// "tomorrow", "next month", "in March", "this weekend", "between 1 and 15 May", "下个月", "三月", "这周末",
/// "农历三月初八", "明年". Where a question names several, the one it names first counts; ranges are read as a whole.
/// <para>
/// A date without a year is the next one to come (12 May asked in June is 12 May of the next year), a month without a
/// year the current one until it has ended; weeks run from Monday to Sunday and a weekend is the Saturday and Sunday
/// of its week.
/// </para>
/// </summary>
public sealed partial class QuestionTimes
{
    private readonly ChineseCalendar calendar;
    private readonly (Regex Pattern, Func<Match, DateOnly, TimeFinding> Read)[] recognizers;

    public QuestionTimes(ChineseCalendar calendar)
    {
        this.calendar = calendar ?? throw new ArgumentNullException(nameof(calendar));
        recognizers =
        [
            (EnglishRange(), Range),
            (EnglishDaysThenMonth(), Range),
            (EnglishMonthThenDays(), Range),
            (ChineseRange(), Range),
            (ChineseDaysOfMonth(), DaysOfMonth),
            (EnglishDuration(), Duration),
            (ChineseDuration(), Duration),
            (Lunar(), ReadLunar),
            (EnglishDate(), SingleDate),
            (ChineseDate(), SingleDate),
            (EnglishNthOfMonth(), DayOfMonth),
            (ChineseNthOfMonth(), DayOfMonth),
            (EnglishMonth(), ReadEnglishMonth),
            (ChineseMonth(), (m, today) => Month(YearOf(m, "y", "r", today), m.Groups["m"].Value, today)),
            (EnglishRelativeDay(), RelativeDay),
            (ChineseRelativeDay(), RelativeDay),
            (EnglishWeekend(), Weekend),
            (ChineseWeekend(), Weekend),
            (EnglishWeekday(), Weekday),
            (ChineseWeekdays(), Weekdays),
            (ChineseWeekday(), Weekday),
            (EnglishWeek(), Week),
            (ChineseWeek(), Week),
            (EnglishRelativeMonth(), RelativeMonth),
            (ChineseRelativeMonth(), RelativeMonth),
            (EnglishRelativeYear(), (m, today) => RelativeYear(WordOffset(m.Groups["w"].Value), today)),
            (ChineseRelativeYear(), (m, today) => RelativeYear(WordOffset(m.Value), today)),
            (YearNumber(), (m, today) => Year(int.Parse(m.Groups["y"].Value, CultureInfo.InvariantCulture))),
        ];
    }

    /// <summary>The form questions are read in: compatibility forms folded, lower case, counted Chinese numerals in digits.</summary>
    public static string Normalize(string question) =>
        ChineseNumerals.InDigits(question.Normalize(NormalizationForm.FormKC).ToLowerInvariant().Replace('’', '\''));

    public TimeFinding Find(string question, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(question);
        var text = Normalize(question);
        var taken = new bool[text.Length];
        var first = (Start: int.MaxValue, Finding: TimeFinding.None);
        foreach (var (pattern, read) in recognizers)
        {
            foreach (Match match in pattern.Matches(text))
            {
                if (match.Length == 0 || taken.AsSpan(match.Index, match.Length).Contains(true)) continue;
                var finding = read(match, today);
                if (!finding.Found) continue;
                taken.AsSpan(match.Index, match.Length).Fill(true);
                if (match.Index < first.Start) first = (match.Index, finding);
            }
        }
        return first.Finding;
    }

    // ---- readings of the patterns ----

    private static TimeFinding SingleDate(Match m, DateOnly today)
    {
        if (!TryMonth(m.Groups["m1"].Value, out var month)) return TimeProblem.NoSuchDate;
        var day = Number(m.Groups["d1"]);
        var year = YearOf(m, "y1", "r1", today);
        return Day(year is { } y ? Exact(y, month, day) : Upcoming(month, day, today));
    }

    private static TimeFinding Range(Match m, DateOnly today)
    {
        var firstDay = Number(m.Groups["d1"]);
        var lastDay = Number(m.Groups["d2"]);
        var hasFirstMonth = TryMonth(m.Groups["m1"].Value, out var firstMonth);
        var hasLastMonth = TryMonth(m.Groups["m2"].Value, out var lastMonth);
        // "1 to 15 May": the first day takes the month of the last; "May 1 to 15", "5月1日到15日": the other way round.
        if (!hasFirstMonth) firstMonth = lastMonth;
        if (!hasLastMonth) lastMonth = firstMonth;
        if (firstMonth == 0) return TimeProblem.NoSuchDate;
        var firstYear = YearOf(m, "y1", "r1", today);
        var lastYear = YearOf(m, "y2", "r2", today);
        // "28 Dec to 3 Jan" runs into the next year; "15 to 1 May" ends before it begins.
        var backwards = lastMonth < firstMonth;
        if (firstYear is null && lastYear is null)
        {
            // Without a year the period is the next one to end: "1 to 15 May" asked on 10 May is this May's.
            var upcoming = Upcoming(lastMonth, lastDay, today);
            if (upcoming.Date is not { } next) return upcoming.Problem;
            lastYear = next.Year;
        }

        var first = Exact(firstYear ?? (backwards ? lastYear!.Value - 1 : lastYear!.Value), firstMonth, firstDay);
        if (first.Date is not { } start) return first.Problem;
        var last = Exact(lastYear ?? (backwards ? start.Year + 1 : start.Year), lastMonth, lastDay);
        if (last.Date is not { } end) return last.Problem;
        return Period(start, end);
    }

    /// <summary>"1号到15号": days of the current month, or of the next once they have passed.</summary>
    private static TimeFinding DaysOfMonth(Match m, DateOnly today)
    {
        var (firstDay, lastDay) = (Number(m.Groups["d1"]), Number(m.Groups["d2"]));
        var month = new DateOnly(today.Year, today.Month, 1);
        if (lastDay <= DateTime.DaysInMonth(month.Year, month.Month) && lastDay < today.Day) month = month.AddMonths(1);
        var first = Exact(month.Year, month.Month, firstDay);
        var last = Exact(month.Year, month.Month, lastDay);
        if (first.Date is not { } start) return first.Problem;
        if (last.Date is not { } end) return last.Problem;
        return Period(start, end);
    }

    /// <summary>"the 15th", "15号": that day of the current month, or of the next once it has passed.</summary>
    private static TimeFinding DayOfMonth(Match m, DateOnly today)
    {
        var day = Number(m.Groups["d"]);
        var month = new DateOnly(today.Year, today.Month, 1);
        if (day < today.Day) month = month.AddMonths(1);
        return Day(Exact(month.Year, month.Month, day));
    }

    private static TimeFinding ReadEnglishMonth(Match m, DateOnly today)
    {
        var name = m.Groups["m"].Value;
        var hasYear = m.Groups["y"].Success;
        // "May I …", "Mar" and the like are months only where the question plainly names one.
        if ((name == "may" || name.Length == 3 || name == "sept") && !m.Groups["p"].Success && !hasYear) return TimeFinding.None;
        if (hasYear) return Month(int.Parse(m.Groups["y"].Value, CultureInfo.InvariantCulture), name, today);
        // "this March" is this year's, "next March" the first after the current month, "in March" the current one until it ends.
        var upcoming = TryMonth(name, out var month) && month <= today.Month ? today.Year + 1 : today.Year;
        return m.Groups["p"].Value switch
        {
            "this" => Month(today.Year, name, today),
            "next" => Month(upcoming, name, today),
            _ => Month(null, name, today),
        };
    }

    private static TimeFinding Month(int? year, string monthText, DateOnly today)
    {
        if (!TryMonth(monthText, out var month)) return TimeProblem.NoSuchDate;
        var y = year ?? (new DateOnly(today.Year, month, DateTime.DaysInMonth(today.Year, month)) < today ? today.Year + 1 : today.Year);
        if (!InCalendarYear(y)) return TimeProblem.OutsideCalendar;
        var first = new DateOnly(y, month, 1);
        return Period(first, first.AddMonths(1).AddDays(-1));
    }

    private static TimeFinding RelativeDay(Match m, DateOnly today)
    {
        var offset = m.Groups["n3"].Success ? 3 : m.Groups["n2"].Success ? 2 : m.Groups["n1"].Success ? 1
            : m.Groups["m1"].Success ? -1 : m.Groups["m2"].Success ? -2 : 0;
        return Day(Checked(today.AddDays(offset)));
    }

    private static TimeFinding Weekend(Match m, DateOnly today)
    {
        var saturday = MondayOf(today).AddDays(5 + 7 * WeeksAhead(m.Groups["w"].Value));
        return Period(saturday, saturday.AddDays(1));
    }

    private static TimeFinding Week(Match m, DateOnly today)
    {
        var monday = MondayOf(today).AddDays(7 * WeeksAhead(m.Groups["w"].Value));
        return Period(monday, monday.AddDays(6));
    }

    /// <summary>"Saturday" and "on Saturday" are the next to come, "this Saturday" that of this week unless it has passed, "next Saturday" that of next week.</summary>
    private static TimeFinding Weekday(Match m, DateOnly today)
    {
        var index = WeekdayIndex(m.Groups["day"].Value);
        var which = m.Groups["w"].Value;
        var day = MondayOf(today).AddDays(index + 7 * WeeksAhead(which));
        if (day < today) day = day.AddDays(7);
        return Day(Checked(day));
    }

    /// <summary>"下周一到周五": the days of that week; "周一到周五" those of this week, or of the next once they have passed.</summary>
    private static TimeFinding Weekdays(Match m, DateOnly today)
    {
        var monday = MondayOf(today).AddDays(7 * WeeksAhead(m.Groups["w"].Value));
        var (first, last) = (monday.AddDays(WeekdayIndex(m.Groups["d1"].Value)), monday.AddDays(WeekdayIndex(m.Groups["d2"].Value)));
        if (!m.Groups["w"].Success && last < today) (first, last) = (first.AddDays(7), last.AddDays(7));
        return Period(first, last);
    }

    private static TimeFinding RelativeMonth(Match m, DateOnly today)
    {
        var offset = m.Groups["w"].Value switch
        {
            "next" or "coming" or "下" => 1,
            "下下" => 2,
            "last" or "上" => -1,
            _ => 0,
        };
        var first = new DateOnly(today.Year, today.Month, 1).AddMonths(offset);
        return Period(first, first.AddMonths(1).AddDays(-1));
    }

    private static TimeFinding Duration(Match m, DateOnly today)
    {
        var count = CountOf(m.Groups["n"].Value);
        if (count is not > 0) return TimeFinding.None;
        var last = m.Groups["u"].Value switch
        {
            var u when u.StartsWith("day", StringComparison.Ordinal) || u is "天" or "日" => AddDays(today, count.Value),
            var u when u.StartsWith("week", StringComparison.Ordinal) || u is "周" or "週" or "星期" or "礼拜" or "禮拜" => AddDays(today, 7 * count.Value),
            var u when u.StartsWith("month", StringComparison.Ordinal) || u == "月" => count.Value > 1200 ? null : today.AddMonths(count.Value).AddDays(-1),
            _ => count.Value > 100 ? null : today.AddYears(count.Value).AddDays(-1),
        };
        return last is { } end ? Period(today, end) : TimeProblem.TooLong;
    }

    private static TimeFinding RelativeYear(int offset, DateOnly today)
    {
        var year = today.Year + offset;
        return InCalendarYear(year) ? new AskedTime(AskedKind.Year, new DateOnly(year, 1, 1), new DateOnly(year, 12, 31), offset) : TimeProblem.OutsideCalendar;
    }

    private static TimeFinding Year(int year) =>
        InCalendarYear(year) ? new AskedTime(AskedKind.Year, new DateOnly(year, 1, 1), new DateOnly(year, 12, 31)) : TimeProblem.OutsideCalendar;

    /// <summary>A month or a day of the lunar calendar, the next to come unless a year is named.</summary>
    private TimeFinding ReadLunar(Match m, DateOnly today)
    {
        var month = m.Groups["m"].Value switch
        {
            "正" => 1,
            "冬" => 11,
            "腊" or "臘" => 12,
            var digits => int.Parse(digits, CultureInfo.InvariantCulture),
        };
        if (month is < 1 or > 12) return TimeProblem.NoSuchDate;
        var leap = m.Groups["leap"].Success;
        int? day = null;
        if (m.Groups["d"].Success)
        {
            var text = m.Groups["d"].Value.TrimEnd('日', '号', '號');
            // The numerals of 十五日 or 初八日 are in digits already: 15日, 初8日.
            var digits = text.TrimStart('初');
            if (digits.Length is > 0 and <= 2 && digits.All(char.IsAsciiDigit))
            {
                day = int.Parse(digits, CultureInfo.InvariantCulture);
                if (digits.Length < text.Length && day > 10) return TimeProblem.NoSuchDate;
            }
            else day = ChineseNumerals.LunarDay(text);
            if (day is not (>= 1 and <= 30)) return TimeProblem.NoSuchDate;
        }
        var named = m.Groups["y"].Success ? int.Parse(m.Groups["y"].Value, CultureInfo.InvariantCulture) : (int?)null;
        var lunarYear = named ?? calendar.LunarDateOf(Clamp(today)).Year;
        for (var attempt = 0; attempt < 2; attempt++, lunarYear++)
        {
            if (!InCalendarYear(lunarYear)) return TimeProblem.OutsideCalendar;
            if (LunarMonth(lunarYear, month, leap) is not { } found) return leap ? TimeProblem.NoSuchDate : TimeProblem.OutsideCalendar;
            if (day is { } d)
            {
                var date = found.First.AddDays(d - 1);
                if (date > found.Last) return TimeProblem.NoSuchDate;
                if (named is not null || date >= today) return new AskedTime(AskedKind.Day, date, date);
            }
            else if (named is not null || found.Last >= today) return Period(found.First, found.Last);
        }
        return TimeProblem.NoSuchDate;
    }

    /// <summary>The first and last day of a month of a lunar year, or null where the year has no such (leap) month.</summary>
    private (DateOnly First, DateOnly Last)? LunarMonth(int lunarYear, int month, bool leap)
    {
        // Month 1 begins between 21 January and 20 February; each month lasts 29 or 30 days.
        var from = new DateOnly(lunarYear, 1, 19).AddDays(29 * (month - 1));
        for (var day = from; day <= from.AddDays(100); day = day.AddDays(1))
        {
            if (day < AlmanacCalendar.FirstDay) continue;
            if (day > AlmanacCalendar.LastDay) return null;
            var lunar = calendar.LunarDateOf(day);
            if (lunar.Year > lunarYear || (lunar.Year == lunarYear && lunar.Month > month)) return null;
            if (lunar.Year != lunarYear || lunar.Month != month || lunar.IsLeapMonth != leap || lunar.Day != 1) continue;
            var last = day.AddDays(28);
            if (last < AlmanacCalendar.LastDay && calendar.LunarDateOf(last.AddDays(1)).Day == 30) last = last.AddDays(1);
            return (day, last);
        }
        return null;
    }

    // ---- dates ----

    private readonly record struct DateOrProblem(DateOnly? Date, TimeProblem Problem)
    {
        public static implicit operator DateOrProblem(DateOnly date) => new(date, TimeProblem.None);

        public static implicit operator DateOrProblem(TimeProblem problem) => new(null, problem);
    }

    private static TimeFinding Day(DateOrProblem date) => date.Date is { } d ? new AskedTime(AskedKind.Day, d, d) : date.Problem;

    private static DateOrProblem Exact(int year, int month, int day)
    {
        if (month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(2000, month)) return TimeProblem.NoSuchDate;
        if (!InCalendarYear(year)) return TimeProblem.OutsideCalendar;
        return day > DateTime.DaysInMonth(year, month) ? TimeProblem.NoSuchDate : new DateOnly(year, month, day);
    }

    /// <summary>The next such date from today on (a 29 February the next leap year has).</summary>
    private static DateOrProblem Upcoming(int month, int day, DateOnly today)
    {
        if (month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(2000, month)) return TimeProblem.NoSuchDate;
        for (var year = today.Year; year <= today.Year + 8; year++)
        {
            if (day > DateTime.DaysInMonth(year, month)) continue;
            var date = new DateOnly(year, month, day);
            if (date >= today) return Checked(date);
        }
        return TimeProblem.NoSuchDate;
    }

    private static DateOrProblem Checked(DateOnly date) =>
        date < AlmanacCalendar.FirstDay || date > AlmanacCalendar.LastDay ? TimeProblem.OutsideCalendar : date;

    /// <summary>A period of at most a year within the calendar.</summary>
    private static TimeFinding Period(DateOnly first, DateOnly last)
    {
        if (last < first) return TimeProblem.EndsBeforeStart;
        if (last > first.AddYears(1).AddDays(-1)) return TimeProblem.TooLong;
        if (first < AlmanacCalendar.FirstDay || last > AlmanacCalendar.LastDay) return TimeProblem.OutsideCalendar;
        return new AskedTime(first == last ? AskedKind.Day : AskedKind.Period, first, last);
    }

    private static DateOnly? AddDays(DateOnly from, int days) => days > 3660 ? null : from.AddDays(days - 1);

    private static DateOnly Clamp(DateOnly date) =>
        date < AlmanacCalendar.FirstDay ? AlmanacCalendar.FirstDay : date > AlmanacCalendar.LastDay ? AlmanacCalendar.LastDay : date;

    private static bool InCalendarYear(int year) => year >= AlmanacCalendar.FirstDay.Year && year <= AlmanacCalendar.LastDay.Year;

    private static DateOnly MondayOf(DateOnly day) => day.AddDays(-(((int)day.DayOfWeek + 6) % 7));

    private static int WeeksAhead(string which) => which is "next" or "下" ? 1 : which == "下下" ? 2 : 0;

    private static int WeekdayIndex(string day) => day switch
    {
        "monday" or "一" or "1" => 0,
        "tuesday" or "二" or "2" => 1,
        "wednesday" or "三" or "3" => 2,
        "thursday" or "四" or "4" => 3,
        "friday" or "五" or "5" => 4,
        "saturday" or "六" or "6" => 5,
        _ => 6,
    };

    private static int WordOffset(string word) => word switch
    {
        "next" or "明年" or "来年" or "來年" => 1,
        "后年" or "後年" => 2,
        "last" or "去年" => -1,
        "前年" => -2,
        _ => 0,
    };

    /// <summary>The year a date names, in digits or from the current one (今年, 明年 …), or null where it names none.</summary>
    private static int? YearOf(Match m, string digits, string relative, DateOnly today)
    {
        if (m.Groups[digits].Success) return int.Parse(m.Groups[digits].Value, CultureInfo.InvariantCulture);
        return m.Groups[relative].Success ? today.Year + WordOffset(m.Groups[relative].Value) : null;
    }

    private static int Number(Group group) => group.Success ? int.Parse(group.Value, CultureInfo.InvariantCulture) : 0;

    private static readonly string[] EnglishCounts =
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve"];

    private static int? CountOf(string text)
    {
        if (text.Length == 0) return null;
        if (text.All(char.IsAsciiDigit)) return text.Length > 6 ? int.MaxValue : int.Parse(text, CultureInfo.InvariantCulture);
        return text switch
        {
            "fifteen" => 15,
            "twenty" => 20,
            "thirty" => 30,
            _ => Array.IndexOf(EnglishCounts, text) is var i and > 0 ? i : null,
        };
    }

    private static bool TryMonth(string text, out int month)
    {
        month = 0;
        if (text.Length == 0) return false;
        if (text.All(char.IsAsciiDigit))
        {
            month = int.Parse(text, CultureInfo.InvariantCulture);
            return month is >= 1 and <= 12;
        }
        month = Array.IndexOf(MonthPrefixes, text[..3]) + 1;
        return month > 0;
    }

    private static readonly string[] MonthPrefixes = ["jan", "feb", "mar", "apr", "may", "jun", "jul", "aug", "sep", "oct", "nov", "dec"];

    // ---- patterns, on the normalized text ----

    private const string MonthName =
        "(?:january|february|march|april|may|june|july|august|september|october|november|december|jan|feb|mar|apr|jun|jul|aug|sept|sep|oct|nov|dec)";
    private const string Ordinal = "(?:st|nd|rd|th)?";
    private const string From = @"(?:\b(?:between|from)\s+)?";
    private const string To = @"\s*(?:-|–|—|~|\bto\b|\band\b|\buntil\b|\btill\b|\bthrough\b|\bthru\b)\s*";
    private const string Numeric1 = @"(?<y1>\d{4})[-/.](?<m1>\d{1,2})[-/.](?<d1>\d{1,2})(?!\d)";
    private const string Numeric2 = @"(?<y2>\d{4})[-/.](?<m2>\d{1,2})[-/.](?<d2>\d{1,2})(?!\d)";
    private const string DayMonth1 = @"(?<!\d)(?<d1>\d{1,2})" + Ordinal + @"\s+(?:of\s+)?(?<m1>" + MonthName + @")\b\.?";
    private const string DayMonth2 = @"(?<!\d)(?<d2>\d{1,2})" + Ordinal + @"\s+(?:of\s+)?(?<m2>" + MonthName + @")\b\.?";
    private const string MonthDay1 = @"\b(?<m1>" + MonthName + @")\b\.?\s+(?<d1>\d{1,2})" + Ordinal + @"(?!\d)";
    private const string MonthDay2 = @"\b(?<m2>" + MonthName + @")\b\.?\s+(?<d2>\d{1,2})" + Ordinal + @"(?!\d)";
    private const string Year1 = @"(?:,?\s+(?<y1>\d{4})(?!\d))?";
    private const string Year2 = @"(?:,?\s+(?<y2>\d{4})(?!\d))?";
    private const string Date1 = "(?:" + Numeric1 + "|(?:" + DayMonth1 + "|" + MonthDay1 + ")" + Year1 + ")";
    private const string Date2 = "(?:" + Numeric2 + "|(?:" + DayMonth2 + "|" + MonthDay2 + ")" + Year2 + ")";

    private const string RelativeYears = "今年|明年|后年|後年|去年|前年|来年|來年";
    private const string DayMark = "(?:日|号|號)";
    private const string ChineseDate1 = @"(?:(?<y1>\d{4})年|(?<r1>" + RelativeYears + @"))?(?<m1>\d{1,2})月(?<d1>\d{1,2})(?!\d)" + DayMark + "?";
    private const string ChineseDate2 = @"(?:(?<y2>\d{4})年|(?<r2>" + RelativeYears + @"))?(?<m2>\d{1,2})月(?<d2>\d{1,2})(?!\d)" + DayMark + "?";
    private const string ChineseTo = @"\s*(?:到|至|~|-|–|—|和|与|與|跟)\s*";
    /// <summary>A lunar day as written (初八, 十五, 廿三, 15日), taken whole so that 三十二 is read as no day at all.</summary>
    private const string LunarDayText = @"[初十廿卅〇一二三四五六七八九\d]+" + DayMark + "?(?![个個天周週])";

    [GeneratedRegex(From + Date1 + To + Date2, RegexOptions.CultureInvariant)]
    private static partial Regex EnglishRange();

    [GeneratedRegex(From + @"(?<!\d)(?<d1>\d{1,2})" + Ordinal + To + DayMonth2 + Year2, RegexOptions.CultureInvariant)]
    private static partial Regex EnglishDaysThenMonth();

    [GeneratedRegex(From + @"\b(?<m1>" + MonthName + @")\b\.?\s+(?<d1>\d{1,2})" + Ordinal + To + @"(?<d2>\d{1,2})" + Ordinal + @"(?!\d)" + Year2,
        RegexOptions.CultureInvariant)]
    private static partial Regex EnglishMonthThenDays();

    [GeneratedRegex(@"(?:从|從)?" + ChineseDate1 + ChineseTo + "(?:" + ChineseDate2 + @"|(?<d2>\d{1,2})" + DayMark + @")(?:之间|之間)?",
        RegexOptions.CultureInvariant)]
    private static partial Regex ChineseRange();

    [GeneratedRegex(@"(?<![\d月./-])(?<d1>\d{1,2})" + DayMark + ChineseTo + @"(?<d2>\d{1,2})" + DayMark, RegexOptions.CultureInvariant)]
    private static partial Regex ChineseDaysOfMonth();

    [GeneratedRegex(@"(?:(?<y>\d{4})年)?(?:(?:农历|農曆|阴历|陰曆|旧历|舊曆)(?<leap>闰|閏)?(?<m>\d{1,2}|正|冬|腊|臘)月|(?<leap>闰|閏)(?<m>\d{1,2}|正|冬|腊|臘)月|(?<m>正|冬|腊|臘)月|(?<m>\d{1,2})月(?=初[一二三四五六七八九十\d]))(?<d>"
        + LunarDayText + ")?", RegexOptions.CultureInvariant)]
    private static partial Regex Lunar();

    [GeneratedRegex(Date1, RegexOptions.CultureInvariant)]
    private static partial Regex EnglishDate();

    [GeneratedRegex(ChineseDate1, RegexOptions.CultureInvariant)]
    private static partial Regex ChineseDate();

    [GeneratedRegex(@"\bthe\s+(?<d>\d{1,2})(?:st|nd|rd|th)\b", RegexOptions.CultureInvariant)]
    private static partial Regex EnglishNthOfMonth();

    [GeneratedRegex(@"(?<![\d月./-])(?<d>\d{1,2})(?:号|號|日(?![内內]))", RegexOptions.CultureInvariant)]
    private static partial Regex ChineseNthOfMonth();

    [GeneratedRegex(@"(?:\b(?<p>in|during|this|next|for|of|by|around|throughout)\s+)?\b(?<m>" + MonthName + @")\b(?:\.?,?\s+(?<y>\d{4})(?!\d))?",
        RegexOptions.CultureInvariant)]
    private static partial Regex EnglishMonth();

    [GeneratedRegex(@"(?:(?<y>\d{4})年|(?<r>" + RelativeYears + @"))?(?<m>\d{1,2})月份?(?![\d个個])", RegexOptions.CultureInvariant)]
    private static partial Regex ChineseMonth();

    [GeneratedRegex(@"\b(?:(?<n2>(?:the\s+)?day\s+after\s+tomorrow)|(?<n1>tomorrow)|(?<n0>today|tonight)|(?<m1>yesterday))\b", RegexOptions.CultureInvariant)]
    private static partial Regex EnglishRelativeDay();

    [GeneratedRegex("(?<n3>大后天|大後天)|(?<n2>后天|後天)|(?<n1>明天|明日|明儿|明兒)|(?<n0>今天|今日|今儿|今兒)|(?<m1>昨天|昨日)|(?<m2>前天)", RegexOptions.CultureInvariant)]
    private static partial Regex ChineseRelativeDay();

    [GeneratedRegex(@"\b(?:(?<w>this|next|coming)\s+)?weekend\b", RegexOptions.CultureInvariant)]
    private static partial Regex EnglishWeekend();

    [GeneratedRegex("(?<w>这|這|本|下下|下)?(?:个|個)?(?:周末|週末)", RegexOptions.CultureInvariant)]
    private static partial Regex ChineseWeekend();

    [GeneratedRegex(@"\b(?:(?<w>this|next|coming|on)\s+)?(?<day>monday|tuesday|wednesday|thursday|friday|saturday|sunday)\b", RegexOptions.CultureInvariant)]
    private static partial Regex EnglishWeekday();

    [GeneratedRegex("(?<w>这|這|本|下)?(?:个|個)?(?:周|週|星期|礼拜|禮拜)(?<day>[一二三四五六日天1-7])", RegexOptions.CultureInvariant)]
    private static partial Regex ChineseWeekday();

    [GeneratedRegex(@"(?<w>这|這|本|下)?(?:个|個)?(?:周|週|星期|礼拜|禮拜)(?<d1>[一二三四五六日天1-7])\s*(?:到|至|~|-|–|—)\s*(?:周|週|星期|礼拜|禮拜)?(?<d2>[一二三四五六日天1-7])",
        RegexOptions.CultureInvariant)]
    private static partial Regex ChineseWeekdays();

    [GeneratedRegex(@"\b(?<w>this|next|coming)\s+week\b", RegexOptions.CultureInvariant)]
    private static partial Regex EnglishWeek();

    [GeneratedRegex("(?<w>这|這|本|下)(?:个|個)?(?:周|週|星期|礼拜|禮拜)(?![一二三四五六日天1-7末])", RegexOptions.CultureInvariant)]
    private static partial Regex ChineseWeek();

    [GeneratedRegex(@"\b(?<w>this|next|last|coming)\s+month\b", RegexOptions.CultureInvariant)]
    private static partial Regex EnglishRelativeMonth();

    [GeneratedRegex("(?<w>这|這|本|下下|下|上)(?:个|個)?月(?![\\d])", RegexOptions.CultureInvariant)]
    private static partial Regex ChineseRelativeMonth();

    [GeneratedRegex(@"\b(?:within\s+(?:the\s+)?(?:next\s+)?|(?:in\s+|over\s+|during\s+)?(?:the\s+)?(?:next|coming|following)\s+)(?<n>\d{1,9}|one|two|three|four|five|six|seven|eight|nine|ten|eleven|twelve|fifteen|twenty|thirty)\s+(?<u>days?|weeks?|months?|years?)\b",
        RegexOptions.CultureInvariant)]
    private static partial Regex EnglishDuration();

    [GeneratedRegex("(?:未来|未來|接下来|接下來|今后|今後|最近|之后|之後|往后|往後)的?(?<n>\\d{1,9})(?:个|個)?(?<u>天|日|周|週|星期|礼拜|禮拜|月|年)(?:内|內|之内|之內|里|裡)?|(?<n>\\d{1,9})(?:个|個)?(?<u>天|日|周|週|星期|礼拜|禮拜|月|年)(?:内|內|之内|之內)",
        RegexOptions.CultureInvariant)]
    private static partial Regex ChineseDuration();

    [GeneratedRegex(@"\b(?<w>this|next|last)\s+year\b", RegexOptions.CultureInvariant)]
    private static partial Regex EnglishRelativeYear();

    [GeneratedRegex(RelativeYears + "|本年", RegexOptions.CultureInvariant)]
    private static partial Regex ChineseRelativeYear();

    /// <summary>A year in digits, unless it is a year of birth ("born in 1990", "1990年出生").</summary>
    [GeneratedRegex(@"(?<!\bborn\s+(?:in\s+)?)(?<!\d)(?<y>1[89]\d\d|2[0-2]\d\d)(?!\d)(?!\s*年?\s*(?:出生|生|出世))", RegexOptions.CultureInvariant)]
    private static partial Regex YearNumber();
}
