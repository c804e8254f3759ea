using Kelvora.Engine.Bazi;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Readings;
using Kelvora.Service.Readings.Bazi;

namespace Kelvora.Service.Reports;

/// <summary>
/// The written Four Pillars report: the whole chart of the ordered birth, with the yearly
/// forecast and every explanation the chart carries, as the viewer draws it.
/// </summary>
public sealed class BaziReportGenerator(BaziReading reading, TimeProvider clock) : IReportGenerator
{
    public string Code => BaziEndpoints.ReportCode;

    public Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct)
    {
        var locale = order.Locale;
        var request = WireJson.TryDeserialize<M_BZ_I>(order.InputData, out var ordered) ? ordered : new M_BZ_I { locale = locale };
        M_BZ_I? completed = null;
        if (order.LatestReply is { } reply)
        {
            completed = BirthFromReply(reply, request);
            if (completed is null) return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Get("bazi_reply_unread", locale)));
        }

        var birth = completed ?? request;
        var language = ChartLanguages.FromLocale(birth.locale);
        var chart = reading.Chart(BaziReadings.BirthOf(birth), clock.GetUtcNow().UtcDateTime);
        if (chart.Refusal is { } refusal)
            return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Format("bazi_need_birth", locale, ChartRefusals.Text(refusal, language))));
        return Task.FromResult(ReportOutcome.Ready(BaziReadings.ChartRecord(chart.Value!, language), completed?.ToJson()));
    }

    /// <summary>
    /// The ordered request with the birth date and hour of an answer (<see cref="ReplyReading.Birth"/>);
    /// everything else the order named (gender, birthplace, clock choices) stays. Null when the answer holds none.
    /// </summary>
    public static M_BZ_I? BirthFromReply(string reply, M_BZ_I ordered)
    {
        if (ReplyReading.Birth(reply) is not { } birth) return null;
        var completed = M_BZ_I.CreateFromJSON(ordered.ToJson());
        (completed.year, completed.month, completed.day, completed.hour, completed.minute) = birth;
        return completed;
    }
}
