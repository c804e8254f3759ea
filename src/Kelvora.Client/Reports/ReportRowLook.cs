using System.Globalization;
using Kelvora.Protocol;

namespace Kelvora.Client.Reports;

/// <summary>
/// How one row of the report list shows its report. A null part leaves the row's template as
/// it is: a code without a route keeps the template's title and picture, and a state other
/// than 0, 1 and 2 changes neither the status nor the open button.
/// </summary>
public sealed record ReportRowLook(
    string? TitleKey,
    string? StatusKey,
    bool? StatusShown,
    bool? ButtonShown,
    bool? EstimateShown,
    string EstimatedValue,
    string Created,
    bool NewShown,
    string Serial)
{
    public const int InPreparation = 0;
    public const int NeedsInformation = 1;
    public const int Ready = 2;

    /// <summary>The status shown in red: the report waits for its owner.</summary>
    public bool StatusIsAlert => StatusKey == "rp_information";

    public static ReportRowLook Of(report r, TimeZoneInfo localZone, TextLanguage language)
    {
        var (statusKey, statusShown, buttonShown, estimateShown) = r.processed switch
        {
            InPreparation => ("rp_processing", true, false, (bool?)null),
            NeedsInformation => ("rp_information", true, true, (bool?)null),
            Ready => (null, false, true, false),
            _ => ((string?)null, (bool?)null, (bool?)null, (bool?)null),
        };
        return new ReportRowLook(
            ReportRouting.Of(r.fstype)?.TitleKey,
            statusKey,
            statusShown,
            buttonShown,
            estimateShown,
            r.estimated.ToString(CultureInfo.InvariantCulture),
            CreatedText(r.pdate, localZone, language),
            r.read,
            r.serial);
    }

    /// <summary>
    /// The order time in the device's time zone as the language writes a date and time ("4 Jan 2027, 16:23",
    /// "2027年1月4日 16:23"); <paramref name="pdate"/> is in milliseconds since 1970 UTC.
    /// </summary>
    public static string CreatedText(long pdate, TimeZoneInfo localZone, TextLanguage language)
    {
        var utc = DateTime.UnixEpoch.AddMilliseconds(Math.Clamp(pdate, -62135596800000L, 253402300799999L));
        return TextDates.DateTime(language, TimeZoneInfo.ConvertTimeFromUtc(utc, localZone));
    }

    /// <summary>What the row's open button does for a report in this state.</summary>
    public static OpenAction ActionOf(report r) => r.processed switch
    {
        Ready => OpenAction.Open,
        NeedsInformation => OpenAction.FollowUp,
        _ => OpenAction.None,
    };
}

public enum OpenAction
{
    None,
    Open,
    FollowUp,
}
