using System.Text;
using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Calendar;

/// <summary>The texts the calendar screen composes from a day of the almanac.</summary>
public static class CalendarTexts
{
    /// <summary>The range texts of the 13 double hours, in the order of the hour buttons.</summary>
    public static readonly string[] HourRanges =
    [
        "00:00-01:00", "01:00-03:00", "03:00-05:00", "05:00-07:00", "07:00-09:00", "09:00-11:00", "11:00-13:00",
        "13:00-15:00", "15:00-17:00", "17:00-19:00", "19:00-21:00", "21:00-23:00", "23:00-00:00",
    ];

    /// <summary>The names of the hour labels, by hour index: the label is named after the hour it starts at.</summary>
    public static readonly string[] HourLabels = ["h0", "h1", "h3", "h5", "h7", "h9", "h11", "h13", "h15", "h17", "h19", "h21", "h23"];

    /// <summary>"冲: Horse (马)" in English, "冲：马" in Chinese (沖 in Traditional): the clash groups without separator.</summary>
    public static string Clash(string[] groups, TextLanguage language) => Animals(Heading("冲", "沖", language), groups, "", language);

    /// <summary>" 刑: Goat (羊), Ox (牛)", "刑：羊、牛": the punishment groups.</summary>
    public static string Punishment(string[] groups, TextLanguage language) =>
        Animals(Heading("刑", "刑", language), groups, new TextMarks(language).ListSeparator, language);

    /// <summary>" 害: Rooster (鸡)", "害：鸡": the harm groups without separator.</summary>
    public static string Harm(string[] groups, TextLanguage language) => Animals(Heading("害", "害", language), groups, "", language);

    /// <summary>The heading of an animal line; the English screen keeps the blanks that set its lines apart.</summary>
    private static string Heading(string simplified, string traditional, TextLanguage language) => language switch
    {
        TextLanguage.SimplifiedChinese => simplified + "：",
        TextLanguage.TraditionalChinese => traditional + "：",
        _ => (simplified == "冲" ? "" : " ") + simplified + ": ",
    };

    /// <summary>
    /// Each group of three (animal in the reply's language, animal in Chinese, branch): an English screen shows the
    /// first two as x (y), a Chinese one the animal once.
    /// </summary>
    private static string Animals(string heading, string[] groups, string separator, TextLanguage language)
    {
        var text = new StringBuilder(heading);
        var chinese = language.IsChinese();
        for (var i = 0; i + 1 < groups.Length; i += 3)
        {
            if (i > 0) text.Append(separator);
            text.Append(chinese ? groups[i] : groups[i] + " (" + groups[i + 1] + ")");
        }
        return text.ToString();
    }

    /// <summary>The day's animal: "猴 (Monkey)" on an English screen, "猴" on a Chinese one.</summary>
    public static string Zodiac(CalDay day, TextLanguage language) => language.IsChinese() ? day.zo : day.zo + " (" + day.zo_en + ")";

    /// <summary>The selected day, with the month and year of the reply: "4 Jan 2027", "2027年1月4日".</summary>
    public static string Date(int d, CalDayResult month, TextLanguage language) => TextDates.Date(language, month.y, month.m, d);

    /// <summary>The lunar day and month on a tile: "ld/lm".</summary>
    public static string TileLunar(CalDay day) => day.ld + "/" + day.lm;
}
