using Kelvora.Engine.Calendar;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;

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
        var locale = order.Locale;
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
        var chart = FlyingStarsReading.Chart(new M_FS_I { year = asked.year, degree = asked.facing, current = chartYear, locale = locale });
        if (chart.statusCode != 0)
            return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Format("star_need_year", locale, chart.error)));
        return Task.FromResult(ReportOutcome.Ready(chart.result.ToJson(), completed?.ToJson()));
    }
}
