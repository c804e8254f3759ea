using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Names;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Readings;
using Kelvora.Service.Readings.Bazi;
using Kelvora.Service.Readings.Names;

namespace Kelvora.Service.Reports;

/// <summary>
/// The written name report: the child's Four Pillars chart, the two most wanted of its favourable
/// elements as the elements the name should supply, three proposed names with their whole analysis
/// and a line of meaning each, and the candidates for each position of a name of one's own.
/// </summary>
public sealed class NameReportGenerator(BaziReading bazi, Lazy<NameProposals> proposals, TimeProvider clock) : IReportGenerator
{
    public string Code => NameReportEndpoints.ReportCode;

    public Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct)
    {
        var locale = order.Locale;
        var language = ChartLanguages.FromLocale(locale);
        if (!WireJson.TryDeserialize<M_NameRPR_I>(order.InputData, out var request))
            throw new InvalidDataException($"the name report {order.Id} was stored with an unreadable request");
        M_NameRPR_I? completed = null;
        if (order.LatestReply is { } reply)
        {
            if (ReplyReading.Birth(reply) is not { } birth)
                return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Get("bazi_reply_unread", locale)));
            completed = M_NameRPR_I.CreateFromJSON(request.ToJson());
            (completed.year, completed.month, completed.day, completed.hour, _) = birth;
        }
        var ordered = completed ?? request;

        var chart = bazi.Chart(NameReadings.ChildBirthOf(ordered), clock.GetUtcNow().UtcDateTime);
        if (chart.Refusal is { } refusal)
            return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Format("bazi_need_birth", locale, ChartRefusals.Text(refusal, language))));

        var favourable = chart.Value!.Natal.Strength.Favourable;
        Element? first = favourable.Count > 0 ? favourable[0] : null;
        Element? second = favourable.Count > 1 ? favourable[1] : null;
        var set = proposals.Value.For(ordered.surname.Trim(), (Gender)ordered.gender, first, second, language);
        return Task.FromResult(ReportOutcome.Ready(NameReadings.ReportContent(chart.Value, first, second, set, language), completed?.ToJson()));
    }
}
