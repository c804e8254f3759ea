using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Service.Readings.Bazi;

/// <summary>Why a chart request was refused, in the chart's three languages.</summary>
public static class ChartRefusalTexts
{
    public static readonly Localized Year = new("The year must be between 1900 and 2050.", "年份必须在1900至2050之间。", "年份必須在1900至2050之間。");
    public static readonly Localized Month = new("The month must be between 1 and 12.", "月份必须在1至12之间。", "月份必須在1至12之間。");
    public static readonly Localized Day = new("The day must be between 1 and 31.", "日期必须在1至31之间。", "日期必須在1至31之間。");
    public static readonly Localized Hour = new("The hour must be between 0 and 23.", "小时必须在0至23之间。", "小時必須在0至23之間。");
    public static readonly Localized Minute = new("The minute must be between 0 and 59.", "分钟必须在0至59之间。", "分鐘必須在0至59之間。");
    public static readonly Localized Gender = new("The gender must be 0 (female) or 1 (male).", "性别必须为0（女）或1（男）。", "性別必須為0（女）或1（男）。");

    /// <summary>{0} year, {1} month (its name in English), {2} day asked for, {3} the month's length.</summary>
    public static readonly Localized NoSuchDay = new("There is no {2} {1} {0}: that month has only {3} days.",
        "{0}年{1}月没有{2}日：该月只有{3}天。", "{0}年{1}月沒有{2}日：該月只有{3}天。");

    /// <summary>{0} the number of cycles.</summary>
    public static readonly Localized Cycle = new("The luck cycle must be between 0 and {0}.", "大运序号必须在0至{0}之间。", "大運序號必須在0至{0}之間。");

    public static readonly Localized UnknownPlace = new("The birthplace is not in the place list.", "出生地不在地点列表中。", "出生地不在地點列表中。");
    public static readonly Localized UnknownZone = new("\"{0}\" is not a time zone of the tz database.", "“{0}”不是时区数据库中的时区。", "「{0}」不是時區資料庫中的時區。");
    public static readonly Localized Longitude = new("The longitude must be between -180 and 180 degrees.", "经度必须在-180至180度之间。", "經度必須在-180至180度之間。");
    public static readonly Localized Latitude = new("The latitude must be between -90 and 90 degrees.", "纬度必须在-90至90度之间。", "緯度必須在-90至90度之間。");
    public static readonly Localized Switch = new("solar and zi must be 0 or 1, fold 0, 1 or left out.", "真太阳时与子时选项须为0或1，重复时刻选项须为0、1或不填。", "真太陽時與子時選項須為0或1，重複時刻選項須為0、1或不填。");
    public static readonly Localized SolarNeedsLongitude = new("True solar time needs the birthplace or its longitude.", "真太阳时需要出生地或其经度。", "真太陽時需要出生地或其經度。");

    /// <summary>{0} the clock time, {1} the zone, {2} the earlier offset, {3} the later one, {4} and {5} the two readings.</summary>
    public static readonly Localized Skipped = new(
        "{0} did not exist in {1}: summer time moved the clocks from {2} to {3}. Enter {4} ({2}) or {5} ({3}).",
        "{1}没有{0}这一时刻：夏令时把时钟从{2}拨到{3}。请填写{4}（{2}）或{5}（{3}）。",
        "{1}沒有{0}這一時刻：夏令時把時鐘從{2}撥到{3}。請填寫{4}（{2}）或{5}（{3}）。");

    /// <summary>{0} the clock time, {1} the zone, {2} the first offset, {3} the second.</summary>
    public static readonly Localized Repeated = new(
        "{0} happened twice in {1}: first at {2}, then at {3} after the clocks went back. Choose the first or the second.",
        "{1}的{0}出现了两次：先为{2}，时钟回拨后为{3}。请选择第一次或第二次。",
        "{1}的{0}出現了兩次：先為{2}，時鐘回撥後為{3}。請選擇第一次或第二次。");

    public static readonly Localized OutOfCalendar = new("The current date lies outside the supported calendar.",
        "当前日期超出历法支持的范围。", "當前日期超出曆法支援的範圍。");
}
