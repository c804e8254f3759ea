using System.Globalization;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Reports;

/// <summary>
/// The written Eight Mansions report: the eight directions of the house and every household member
/// against it — their trigram, their four favourable directions and the level their trigram meets
/// in the house's sitting trigram.
/// </summary>
public sealed class MansionReportGenerator : IReportGenerator
{
    public string Code => CompassReportEndpoints.MansionReportCode;

    public Task<ReportOutcome> GenerateAsync(ReportOrder order, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(order);
        var locale = order.Locale;
        var language = ChartLanguages.FromLocale(locale);
        var request = M_HouseRPR_I.CreateFromJSON(order.InputData);
        var members = request.persons.Select(p => (Year: p.year, Gender: p.gender == 1 ? 1 : 0)).ToList();
        M_HouseRPR_I? completed = null;
        if (order.LatestReply is { } reply)
        {
            var answered = ReplyReading.Members(reply);
            if (answered.Count == 0) return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Get("house_reply_unread", locale)));
            members = [.. answered];
            completed = new M_HouseRPR_I
            {
                persons = [.. members.Select(m => new h8h { year = m.Year, gender = m.Gender })],
                facing = request.facing, uid = request.uid, locale = request.locale,
            };
        }

        var unreadable = members.Where(m => PersonReading.Check(m.Year) is not null).ToList();
        if (unreadable.Count > 0)
        {
            var years = string.Join(", ", unreadable.Select(m => m.Year.ToString(CultureInfo.InvariantCulture)));
            return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Format("house_need_members", locale, years)));
        }

        // The bearing was checked when the order was taken.
        if (MansionReading.Check(request.facing) is { } refusal) throw new InvalidDataException(CompassRefusals.Text(refusal, language));
        var household = members.Select(m => PersonReading.Of(m.Year, m.Gender == 1));
        var content = EightMansionsReadings.HouseReport(MansionReading.OfFacing(request.facing), household, language);
        return Task.FromResult(ReportOutcome.Ready(content.ToJson(), completed?.ToJson()));
    }
}
