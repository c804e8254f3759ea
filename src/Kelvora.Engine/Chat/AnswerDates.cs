using System.Globalization;
using Kelvora.Engine.Bazi;

namespace Kelvora.Engine.Chat;

/// <summary>
/// Dates as the answers write them: "4 Jan 2027" in English, "2027年1月4日" in Chinese; in a list of days within one
/// year the year is said once, with the period, and left off each day ("4 Jan", "1月4日").
/// </summary>
public static class AnswerDates
{
    private static readonly string[] Months = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];

    /// <summary>The fixed form of a date among the facts of an answer.</summary>
    public static string Fact(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string Date(DateOnly date, ChartLanguage language) =>
        language == ChartLanguage.English
            ? string.Create(CultureInfo.InvariantCulture, $"{date.Day} {Months[date.Month - 1]} {date.Year}")
            : string.Create(CultureInfo.InvariantCulture, $"{date.Year}年{date.Month}月{date.Day}日");

    public static string DayAndMonth(DateOnly date, ChartLanguage language) =>
        language == ChartLanguage.English
            ? string.Create(CultureInfo.InvariantCulture, $"{date.Day} {Months[date.Month - 1]}")
            : string.Create(CultureInfo.InvariantCulture, $"{date.Month}月{date.Day}日");

    /// <summary>A day of a period, with its year only where the period runs into another year.</summary>
    public static string InPeriod(DateOnly date, DateOnly first, DateOnly last, ChartLanguage language) =>
        first.Year == last.Year ? DayAndMonth(date, language) : Date(date, language);

    /// <summary>
    /// A period as a phrase of its own: "from 1 Aug to 31 Aug 2027", "2027年8月1日至8月31日"; a single day is the date,
    /// "on 12 May 2027" in English.
    /// </summary>
    public static string Period(DateOnly first, DateOnly last, ChartLanguage language)
    {
        if (first == last) return language == ChartLanguage.English ? "on " + Date(first, language) : Date(first, language);
        var start = first.Year == last.Year && language == ChartLanguage.English ? DayAndMonth(first, language) : Date(first, language);
        var end = first.Year == last.Year && language != ChartLanguage.English ? DayAndMonth(last, language) : Date(last, language);
        return language == ChartLanguage.English ? $"from {start} to {end}" : $"{start}至{end}";
    }
}
