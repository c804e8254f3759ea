using System.Globalization;

namespace Kelvora.Protocol;

/// <summary>
/// The one way each language writes a date: English "4 Jan 2027" and "4 Jan 2027, 14:00", Chinese "2027年1月4日" and
/// "2027年1月4日 14时" (14時 in Traditional); lunar dates in Chinese numerals,
/// "农历冬月廿七". The app's screens and the service's texts both write dates through it.
/// </summary>
public static class TextDates
{
    private static readonly string[] LunarMonths = ["正月", "二月", "三月", "四月", "五月", "六月", "七月", "八月", "九月", "十月", "冬月", "腊月"];
    private static readonly string[] Digits = ["", "一", "二", "三", "四", "五", "六", "七", "八", "九", "十"];

    /// <summary>"4 Jan 2027", "2027年1月4日".</summary>
    public static string Date(TextLanguage language, int year, int month, int day) =>
        language.IsChinese()
            ? $"{Number(year)}年{Number(month)}月{Number(day)}日"
            : $"{Number(day)} {CultureInfo.InvariantCulture.DateTimeFormat.GetAbbreviatedMonthName(Math.Clamp(month, 1, 12))} {Number(year)}";

    public static string Date(TextLanguage language, DateTime date) => Date(language, date.Year, date.Month, date.Day);

    /// <summary>"4 Jan 2027, 14:00", "2027年1月4日 14时": a date with its hour.</summary>
    public static string DateHour(TextLanguage language, int year, int month, int day, int hour) =>
        Date(language, year, month, day) + language switch
        {
            TextLanguage.SimplifiedChinese => $" {Number(hour)}时",
            TextLanguage.TraditionalChinese => $" {Number(hour)}時",
            _ => $", {hour.ToString("00", CultureInfo.InvariantCulture)}:00",
        };

    /// <summary>"4 Jan 2027, 14:05", "2027年1月4日 14:05": a date with its clock time.</summary>
    public static string DateTime(TextLanguage language, DateTime time) =>
        Date(language, time) + (language.IsChinese() ? " " : ", ") + time.ToString("HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// A lunar date: "农历1990年四月廿七" ("農曆…" in Traditional, "闰四月" for a leap month), in English "day 27 of
    /// lunar month 4, 1990" ("leap lunar month 4").
    /// </summary>
    public static string LunarDate(TextLanguage language, int year, int month, bool leap, int day) => language switch
    {
        TextLanguage.SimplifiedChinese => $"农历{Number(year)}年{(leap ? "闰" : "")}{LunarMonth(month)}{LunarDay(day)}",
        TextLanguage.TraditionalChinese => $"農曆{Number(year)}年{(leap ? "閏" : "")}{LunarMonth(month).Replace('腊', '臘')}{LunarDay(day)}",
        _ => $"day {Number(day)} of {(leap ? "leap " : "")}lunar month {Number(month)}, {Number(year)}",
    };

    /// <summary>正月 … 十月, 冬月, 腊月.</summary>
    public static string LunarMonth(int month) => month is >= 1 and <= 12 ? LunarMonths[month - 1] : Number(month) + "月";

    /// <summary>初一 … 初十, 十一 … 二十, 廿一 … 廿九, 三十.</summary>
    public static string LunarDay(int day) => day switch
    {
        >= 1 and <= 10 => "初" + Digits[day],
        > 10 and < 20 => "十" + Digits[day - 10],
        20 => "二十",
        > 20 and < 30 => "廿" + Digits[day - 20],
        30 => "三十",
        _ => Number(day) + "日",
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
