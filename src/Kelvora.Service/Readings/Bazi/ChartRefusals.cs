using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Protocol;
using NodaTime.Text;

namespace Kelvora.Service.Readings.Bazi;

/// <summary>The <c>statusCode</c> values of the chart requests the chart refuses.</summary>
public static class ChartStatusCodes
{
    public const int InvalidInput = 1;
    public const int OutsideCalendar = 2;
    public const int UnknownPlace = 3;
    /// <summary>The clock time happened twice: the request may be sent again with <c>fold</c> 0 or 1.</summary>
    public const int RepeatedTime = 4;
    /// <summary>Summer time skipped the clock time.</summary>
    public const int SkippedTime = 5;
}

/// <summary>The <c>statusCode</c> and the <c>error</c> of a chart request the chart refused.</summary>
public static class ChartRefusals
{
    private static readonly OffsetPattern OffsetText = OffsetPattern.CreateWithInvariantCulture("'UTC'+HH:mm");

    public static int StatusCode(ChartRefusal refusal) => refusal switch
    {
        OutsideCalendar => ChartStatusCodes.OutsideCalendar,
        UnknownPlace => ChartStatusCodes.UnknownPlace,
        RepeatedTime => ChartStatusCodes.RepeatedTime,
        SkippedTime => ChartStatusCodes.SkippedTime,
        _ => ChartStatusCodes.InvalidInput,
    };

    public static string Text(ChartRefusal refusal, ChartLanguage language) => refusal switch
    {
        InvalidField { Field: var field } => FieldText(field).In(language),
        NoSuchDay day => ChartRefusalTexts.NoSuchDay.Format(language, day.Year, MonthName(day.Month, language), day.Day, day.DaysInMonth),
        NoSuchCycle cycle => ChartRefusalTexts.Cycle.Format(language, cycle.LastCycle),
        UnknownPlace => ChartRefusalTexts.UnknownPlace.In(language),
        UnknownZone zone => ChartRefusalTexts.UnknownZone.Format(language, zone.Zone),
        SolarTimeWithoutLongitude => ChartRefusalTexts.SolarNeedsLongitude.In(language),
        SkippedTime skipped => ChartRefusalTexts.Skipped.Format(language, Clock(skipped.Clock, language), skipped.Zone,
            OffsetText.Format(skipped.Earlier), OffsetText.Format(skipped.Later), HourAndMinute(skipped.AtEarlierOffset), HourAndMinute(skipped.AtLaterOffset)),
        RepeatedTime repeated => ChartRefusalTexts.Repeated.Format(language, Clock(repeated.Clock, language), repeated.Zone,
            OffsetText.Format(repeated.First), OffsetText.Format(repeated.Second)),
        OutsideCalendar => ChartRefusalTexts.OutOfCalendar.In(language),
        _ => throw new ArgumentOutOfRangeException(nameof(refusal), refusal, "a refusal without a text"),
    };

    private static Localized FieldText(BirthField field) => field switch
    {
        BirthField.Year => ChartRefusalTexts.Year,
        BirthField.Month => ChartRefusalTexts.Month,
        BirthField.Day => ChartRefusalTexts.Day,
        BirthField.Hour => ChartRefusalTexts.Hour,
        BirthField.Minute => ChartRefusalTexts.Minute,
        BirthField.Gender => ChartRefusalTexts.Gender,
        BirthField.Longitude => ChartRefusalTexts.Longitude,
        BirthField.Latitude => ChartRefusalTexts.Latitude,
        _ => ChartRefusalTexts.Switch,
    };

    /// <summary>A clock reading as the language writes a date and time: "7 Nov 2021, 01:30", "2021年11月7日 01:30".</summary>
    private static string Clock(DateTime time, ChartLanguage language) => TextDates.DateTime(language.ToText(), time);

    /// <summary>The month as a date of the language names it: "Feb" in English, 2 in Chinese (2023年2月).</summary>
    private static string MonthName(int month, ChartLanguage language) => language == ChartLanguage.English
        ? CultureInfo.InvariantCulture.DateTimeFormat.GetAbbreviatedMonthName(month)
        : month.ToString(CultureInfo.InvariantCulture);

    private static string HourAndMinute(DateTime time) => time.ToString("HH:mm", CultureInfo.InvariantCulture);
}
