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

    /// <summary>"冲: 马 (马)": the clash groups without separator.</summary>
    public static string Clash(string[] groups) => Animals("冲: ", groups, "");

    /// <summary>" 刑: 羊 (羊), 牛 (牛)": the punishment groups, separated by ", ".</summary>
    public static string Punishment(string[] groups) => Animals(" 刑: ", groups, ", ");

    /// <summary>" 害: 鸡 (鸡)": the harm groups without separator.</summary>
    public static string Harm(string[] groups) => Animals(" 害: ", groups, "");

    /// <summary>Each group of three (animal, animal in Chinese, branch) shows its first two as x (y).</summary>
    private static string Animals(string heading, string[] groups, string separator)
    {
        var text = new StringBuilder(heading);
        for (var i = 0; i + 1 < groups.Length; i += 3)
        {
            if (i > 0) text.Append(separator);
            text.Append(groups[i]).Append(" (").Append(groups[i + 1]).Append(')');
        }
        return text.ToString();
    }

    public static string Zodiac(CalDay day) => day.zo + " (" + day.zo_en + ")";

    /// <summary>"d/m/y" of the selected day, with the month and year of the reply.</summary>
    public static string Date(int d, CalDayResult month) => d + "/" + month.m + "/" + month.y;

    /// <summary>The lunar day and month on a tile: "ld/lm".</summary>
    public static string TileLunar(CalDay day) => day.ld + "/" + day.lm;
}
