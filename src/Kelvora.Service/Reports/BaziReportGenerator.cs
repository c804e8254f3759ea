using System.Globalization;
using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi;
using Kelvora.Protocol;
using Kelvora.Service.Endpoints;

namespace Kelvora.Service.Reports;

/// <summary>
/// The written Four Pillars report: the whole chart of the ordered birth, with the yearly
/// forecast and every explanation the chart carries, as the viewer draws it.
/// </summary>
public sealed partial class BaziReportGenerator(BaziReading reading, TimeProvider clock) : IReportGenerator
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

        var chart = reading.Chart(completed ?? request, clock.GetUtcNow().UtcDateTime);
        if (chart.statusCode != 0)
            return Task.FromResult(ReportOutcome.NeedsInformation(ReportTexts.Format("bazi_need_birth", locale, chart.error)));
        return Task.FromResult(ReportOutcome.Ready(chart.result.ToJson(), completed?.ToJson()));
    }

    /// <summary>
    /// The ordered request with the birth date and hour of an answer such as "1990-05-21 14:00",
    /// "1990/5/21 14" or "1990年5月21日14时30分"; null when the answer holds none.
    /// </summary>
    public static M_BZ_I? BirthFromReply(string reply, M_BZ_I ordered)
    {
        var match = BirthPattern().Match(reply);
        if (!match.Success) return null;
        int Part(string name) => match.Groups[name].Success ? int.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture) : 0;
        return new M_BZ_I
        {
            year = Part("y"), month = Part("m"), day = Part("d"), hour = Part("h"), minute = Part("min"),
            gender = ordered.gender, uid = ordered.uid, locale = ordered.locale,
        };
    }

    [GeneratedRegex(@"(?<y>\d{4})\s*[-/.年]\s*(?<m>\d{1,2})\s*[-/.月]\s*(?<d>\d{1,2})(?!\d)(?:\s*[日号號]\s*[T,，]?\s*|\s*[T,，]\s*|\s+)(?<h>\d{1,2})(?!\d)(?:\s*[:：时時点點]\s*(?<min>\d{1,2})(?!\d))?")]
    private static partial Regex BirthPattern();
}
