using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Reports;

/// <summary>
/// The written I Ching report: the interpretation written anew from the ordered cast, with the
/// fuller reading for the question's topic in the owner's language (<c>res_target</c>) and in
/// English (<c>res_en</c>). Its content has the shape of the order (<see cref="M_YI_I"/>).
/// </summary>
public sealed class IChingReportGenerator : IReportGenerator
{
    public string Code => IChingEndpoints.ReportCode;

    public Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(order);
        var locale = order.Locale;
        if (!WireJson.TryDeserialize<M_YI_I>(order.InputData, out var ordered)) ordered = new M_YI_I { locale = locale };
        var language = ChartLanguages.FromLocale(ordered.locale);
        if (order.LatestReply is { } reply)
        {
            // The answer's cast replaces the ordered one; a topic the order lacks is taken as the private one.
            if (CastFromReply(reply) is not { } answered)
                return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Get("iching_reply_unread", locale)));
            var topic = ReportTopics.IsKnown(ordered.selection) ? ordered.selection : ReportTopics.Private;
            var report = ReportWriter.Write(answered, topic, language);
            var completed = IChingReadings.Order(report.Reading, topic, ordered.uid, ordered.locale);
            return Task.FromResult(ReportOutcome.Ready(IChingReadings.Report(report, ordered.uid, ordered.locale).ToJson(), completed.ToJson()));
        }
        if (IChingReadings.OrderedCast(ordered, out _) is not { } cast)
            return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Get("iching_need_cast", locale)));
        var content = IChingReadings.Report(ReportWriter.Write(cast, ordered.selection, language), ordered.uid, ordered.locale);
        return Task.FromResult(ReportOutcome.Ready(content.ToJson()));
    }

    /// <summary>The cast of an answer: six line values 6 … 9, line 1 first ("7 8 9 6 7 8"); null when the answer holds no six values.</summary>
    public static Cast? CastFromReply(string reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var values = reply.Where(c => c is >= '0' and <= '9').Select(c => c - '0').ToArray();
        if (values.Length != 6 || values.Any(v => v is < 6 or > 9)) return null;
        return Cast.FromValues(values);
    }
}
