using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Chat;

/// <summary>The short answers to questions of a kind the tools answer that cannot be answered as asked.</summary>
public static class Refusals
{
    private static readonly Localized NoSuchDate = new(
        "That date does not exist, so there is nothing to look up in the almanac.",
        "这个日期不存在，无法查询黄历。",
        "這個日期不存在，無法查詢黃曆。");

    private static readonly Localized TooLong = new(
        "I can look through at most one year at a time; please ask about a shorter period.",
        "一次最多只能查一年，请缩短时间范围。",
        "一次最多只能查一年，請縮短時間範圍。");

    private static readonly Localized OutsideCalendar = new(
        "The calendar covers the years 1900 to 2100.",
        "日历只涵盖1900年至2100年。",
        "日曆只涵蓋1900年至2100年。");

    private static readonly Localized EndsBeforeStart = new(
        "That period ends before it begins.",
        "这段时间的结束日期早于开始日期。",
        "這段時間的結束日期早於開始日期。");

    public static readonly Localized UnknownCharacter = new(
        "I have no data for the character {0}, so I cannot read the name {1}.",
        "字库中没有“{0}”这个字，无法分析“{1}”这个名字。",
        "字庫中沒有「{0}」這個字，無法分析「{1}」這個名字。");

    public static readonly Localized BirthNeeded = new(
        "To find a personal trigram I need the year of birth and whether the person is a man or a woman.",
        "推算命卦需要出生年份和性别（男或女）。",
        "推算命卦需要出生年份和性別（男或女）。");

    public static readonly Localized BirthYearRange = new(
        "Personal trigrams are found for years of birth from 1900 to 2050.",
        "命卦只能推算1900年至2050年出生的人。",
        "命卦只能推算1900年至2050年出生的人。");

    public static HelpAnswer Of(string intent, TimeProblem problem, ChartLanguage language) => new(intent, (problem switch
    {
        TimeProblem.NoSuchDate => NoSuchDate,
        TimeProblem.TooLong => TooLong,
        TimeProblem.EndsBeforeStart => EndsBeforeStart,
        _ => OutsideCalendar,
    }).In(language));
}
