using Kelvora.Engine.Bazi;
using Kelvora.Engine.Names;
using Kelvora.Engine.Names.Texts;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;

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

        var chart = bazi.Chart(NameReportBirth.Of(ordered), clock.GetUtcNow().UtcDateTime);
        if (chart.statusCode != 0)
            return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Format("bazi_need_birth", locale, chart.error)));

        var favourable = chart.result.bz.favourable;
        var content = new NameRP
        {
            bz = chart.result,
            ele1 = favourable.Length > 0 ? favourable[0] : -1,
            ele2 = favourable.Length > 1 ? favourable[1] : -1,
        };
        var set = proposals.Value.For(ordered.surname.Trim(), ordered.gender, content.ele1, content.ele2, language);
        (content.name1, content.name1_en, content.name1_trans) = Proposal(set, 0, language);
        (content.name2, content.name2_en, content.name2_trans) = Proposal(set, 1, language);
        (content.name3, content.name3_en, content.name3_trans) = Proposal(set, 2, language);
        content.ch1 = set.First;
        content.ch2 = set.Second;
        return Task.FromResult(ReportOutcome.Ready(content.ToJson(), completed?.ToJson()));
    }

    /// <summary>The name at a place of the proposals; a surname with fewer names than three gets the reason instead.</summary>
    private static (NameResult Name, string Romanisation, string Line) Proposal(NameProposalSet set, int index, ChartLanguage language) =>
        index < set.Names.Count
            ? (set.Names[index].Analysis, set.Names[index].Romanisation, set.Names[index].Line)
            : (new NameResult { err = NameToolTexts.NoCombination.In(language) }, "", "");
}
