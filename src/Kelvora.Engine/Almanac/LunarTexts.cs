using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Almanac;

/// <summary>Lunar dates as the almanac writes them: 甲辰年, 闰六月, 初一 … 三十. English replies use the simplified forms.</summary>
public static class LunarTexts
{
    private static readonly string[] Months = ["正月", "二月", "三月", "四月", "五月", "六月", "七月", "八月", "九月", "十月", "冬月", "腊月"];
    private static readonly string[] Digits = ["一", "二", "三", "四", "五", "六", "七", "八", "九", "十"];

    public static string Year(LunarDate date) => Sexagenary.Year(date.Year) + "年";

    public static string Month(LunarDate date, ChartLanguage language)
    {
        var traditional = language == ChartLanguage.TraditionalChinese;
        var name = date.Month == 12 && traditional ? "臘月" : Months[date.Month - 1];
        return date.IsLeapMonth ? (traditional ? "閏" : "闰") + name : name;
    }

    public static string Day(LunarDate date) => date.Day switch
    {
        <= 10 => "初" + Digits[date.Day - 1],
        < 20 => "十" + Digits[date.Day - 11],
        20 => "二十",
        < 30 => "廿" + Digits[date.Day - 21],
        _ => "三十",
    };
}
