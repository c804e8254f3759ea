namespace Kelvora.Engine.Bazi.Texts;

/// <summary>Why a chart request was refused.</summary>
public static class ValidationTexts
{
    public static readonly Localized Year = new("The year must be between 1900 and 2050.", "年份必须在1900至2050之间。", "年份必須在1900至2050之間。");
    public static readonly Localized Month = new("The month must be between 1 and 12.", "月份必须在1至12之间。", "月份必須在1至12之間。");
    public static readonly Localized Day = new("The day must be between 1 and 31.", "日期必须在1至31之间。", "日期必須在1至31之間。");
    public static readonly Localized Hour = new("The hour must be between 0 and 23.", "小时必须在0至23之间。", "小時必須在0至23之間。");
    public static readonly Localized Minute = new("The minute must be between 0 and 59.", "分钟必须在0至59之间。", "分鐘必須在0至59之間。");
    public static readonly Localized Gender = new("The gender must be 0 (female) or 1 (male).", "性别必须为0（女）或1（男）。", "性別必須為0（女）或1（男）。");

    /// <summary>{0} year, {1} month, {2} day asked for, {3} the month's length.</summary>
    public static readonly Localized NoSuchDay = new("There is no {2}/{1}/{0}: that month has only {3} days.",
        "{0}年{1}月没有{2}日：该月只有{3}天。", "{0}年{1}月沒有{2}日：該月只有{3}天。");

    /// <summary>{0} the number of cycles.</summary>
    public static readonly Localized Cycle = new("The luck cycle must be between 0 and {0}.", "大运序号必须在0至{0}之间。", "大運序號必須在0至{0}之間。");

    public static readonly Localized OutOfCalendar = new("The current date lies outside the supported calendar.",
        "当前日期超出历法支持的范围。", "當前日期超出曆法支援的範圍。");
}
