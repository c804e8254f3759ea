using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Reports;

/// <summary>
/// The written Flying Stars report: the chart of the house for the year the report is written (in
/// Beijing time, as the almanac is kept), with the annual stars and the reading of every palace.
/// </summary>
public sealed class FlyingStarsReportGenerator(TimeProvider clock) : IReportGenerator
{
    public string Code => CompassReportEndpoints.FlyingStarsReportCode;

    public Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(order);
        var locale = order.Locale;
        var language = ChartLanguages.FromLocale(locale);
        var request = M_StarRPR_I.CreateFromJSON(order.InputData);
        M_StarRPR_I? completed = null;
        if (order.LatestReply is { } reply)
        {
            if (ReplyReading.Year(reply) is not { } built)
                return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Get("star_reply_unread", locale)));
            completed = new M_StarRPR_I { facing = request.facing, year = built, uid = request.uid, locale = request.locale };
        }

        var asked = completed ?? request;
        var chartYear = BeijingTime.FromUtc(clock.GetUtcNow().UtcDateTime).Year;
        if (FlyingStarChart.Check(asked.year, asked.facing, chartYear) is { } refusal)
            return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Format("star_need_year", locale, CompassRefusals.Text(refusal, language))));
        var chart = FlyingStarChart.Of(asked.year, asked.facing, chartYear, language);
        return Task.FromResult(ReportOutcome.Ready(FlyingStarsReadings.Chart(chart).ToJson(), completed?.ToJson()));
    }
}
