using Kelvora.Engine.Bazi;
using Kelvora.Engine.IChing;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;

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
        M_YI_I? completed = null;
        if (order.LatestReply is { } reply)
        {
            completed = CastFromReply(reply, ordered);
            if (completed is null) return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Get("iching_reply_unread", locale)));
        }
        var content = ReportWriter.Write(completed ?? ordered);
        if (content is null) return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Get("iching_need_cast", locale)));
        return Task.FromResult(ReportOutcome.Ready(content.ToJson(), completed?.ToJson()));
    }

    /// <summary>
    /// The order with the cast of an answer: six line values 6 … 9, line 1 first ("7 8 9 6 7 8").
    /// A topic the order lacks is taken as the private one. Null when the answer holds no six values.
    /// </summary>
    public static M_YI_I? CastFromReply(string reply, M_YI_I ordered)
    {
        ArgumentNullException.ThrowIfNull(reply);
        ArgumentNullException.ThrowIfNull(ordered);
        var values = reply.Where(c => c is >= '0' and <= '9').Select(c => c - '0').ToArray();
        if (values.Length != 6 || values.Any(v => v is < 6 or > 9)) return null;
        var topic = IChingReportOrder.Topics.Contains(ordered.selection) ? ordered.selection : "secret";
        var interpretation = HexagramInterpreter.Interpret(Cast.FromValues(values), ChartLanguages.FromLocale(ordered.locale));
        return new M_YI_I { div = interpretation, selection = topic, uid = ordered.uid, locale = ordered.locale };
    }
}
