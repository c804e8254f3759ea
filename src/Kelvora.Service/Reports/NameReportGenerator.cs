using Kelvora.Engine.Bazi;
using Kelvora.Engine.Names;
using Kelvora.Engine.Names.Texts;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Readings.Bazi;
using Kelvora.Service.Readings.Bazi.Reply;

namespace Kelvora.Service.Reports;

/// <summary>
/// The written name report: the child's Four Pillars chart, the two most wanted of its favourable
/// elements as the elements the name should supply, three proposed names with their whole analysis
/// and a line of meaning each, and the candidates for each position of a name of one's own.
/// </summary>
public sealed class NameReportGenerator(BaziReading bazi, NameProposals proposals, TimeProvider clock) : IReportGenerator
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
        if (chart.Refusal is { } refusal)
            return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Format("bazi_need_birth", locale, ChartRefusals.Text(refusal, language))));

        var favourable = chart.Value!.Natal.Strength.Favourable;
        var ele1 = favourable.Count > 0 ? (int)favourable[0] : -1;
        var ele2 = favourable.Count > 1 ? (int)favourable[1] : -1;
        var set = proposals.For(ordered.surname.Trim(), ordered.gender, ele1, ele2, language);
        return Task.FromResult(ReportOutcome.Ready(Content(chart.Value, ele1, ele2, set, language), completed?.ToJson()));
    }

    /// <summary>
    /// The content of the report (<see cref="NameRP"/>): the child's chart as the chart writer writes it, the rest as
    /// its records.
    /// </summary>
    private static string Content(BaziChart chart, int ele1, int ele2, NameProposalSet set, ChartLanguage language)
    {
        var names = Enumerable.Range(0, 3).Select(i => Proposal(set, i, language)).ToArray();
        using var output = new WireJsonWriter();
        output.StartObject();
        output.Name("bz"u8);
        new ChartReplyWriter(chart, language, output).WriteResult();
        output.Name("ele1"u8);
        output.Number(ele1);
        output.Name("ele2"u8);
        output.Number(ele2);
        output.Name("name1"u8);
        output.Raw(names[0].Name.ToJsonByte());
        output.Name("name2"u8);
        output.Raw(names[1].Name.ToJsonByte());
        output.Name("name3"u8);
        output.Raw(names[2].Name.ToJsonByte());
        output.Name("name1_en"u8);
        output.String(WireJsonWriter.Encode(names[0].Romanisation));
        output.Name("name1_trans"u8);
        output.String(WireJsonWriter.Encode(names[0].Line));
        output.Name("name2_en"u8);
        output.String(WireJsonWriter.Encode(names[1].Romanisation));
        output.Name("name2_trans"u8);
        output.String(WireJsonWriter.Encode(names[1].Line));
        output.Name("name3_en"u8);
        output.String(WireJsonWriter.Encode(names[2].Romanisation));
        output.Name("name3_trans"u8);
        output.String(WireJsonWriter.Encode(names[2].Line));
        output.Name("ch1"u8);
        Candidates(output, set.First);
        output.Name("ch2"u8);
        Candidates(output, set.Second);
        output.EndObject();
        return WireJson.Utf8.GetString(output.Written);

        static void Candidates(WireJsonWriter output, Character[] candidates)
        {
            output.StartArray();
            foreach (var candidate in candidates) output.Raw(candidate.ToJsonByte());
            output.EndArray();
        }
    }

    /// <summary>The name at a place of the proposals; a surname with fewer names than three gets the reason instead.</summary>
    private static (NameResult Name, string Romanisation, string Line) Proposal(NameProposalSet set, int index, ChartLanguage language) =>
        index < set.Names.Count
            ? (set.Names[index].Analysis, set.Names[index].Romanisation, set.Names[index].Line)
            : (new NameResult { err = NameToolTexts.NoCombination.In(language) }, "", "");
}
