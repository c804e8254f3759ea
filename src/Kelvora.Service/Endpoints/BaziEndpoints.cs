using Kelvora.Engine.Bazi;
using Kelvora.Engine.Places;
using Kelvora.Protocol;
using Kelvora.Service.Api;

namespace Kelvora.Service.Endpoints;

/// <summary>
/// The Four Pillars chart, the yearly forecast of any of its luck cycles, the search of birthplaces, and the order
/// of a written Four Pillars report.
/// </summary>
public static class BaziEndpoints
{
    public const string ReportCode = "BAZI_RP";

    public static void Map(EndpointTable table)
    {
        // Written straight from the chart, without the records of the reply: the bytes are the records' own.
        table.SignedInWritten<M_BZ_I>("bazi", request => request.uid, (request, call, output) =>
            call.Get<BaziReading>().WriteChartReply(request, call.Get<TimeProvider>().GetUtcNow().UtcDateTime, output));

        table.SignedIn<M_BzYears_I>("bazi_years", request => request.birth.uid, (request, call) =>
            Task.FromResult(call.Get<BaziReading>().YearsReply(request)));

        table.SignedIn<M_Places_I>("bazi_places", request => request.uid, (request, call) =>
        {
            var language = ChartLanguages.FromLocale(request.locale);
            var found = call.Get<Gazetteer>().Search(request.q);
            return Reply.Of(new M_Places_O
            {
                q = request.q,
                places = found.Select(p => new place
                {
                    id = p.Id, name = p.NameIn(language), country = p.Country, lon = p.Longitude, lat = p.Latitude, tz = p.Zone,
                }).ToArray(),
            });
        });

        table.SignedIn<M_BZ_I>("bazi_rp", request => request.uid, async (request, call) =>
        {
            // An order is only taken for a birth moment the chart can be drawn for.
            var error = BaziReading.Validate(request, request.locale);
            if (error is not null) return new M_BzRPR_O { statusCode = BaziReading.InvalidInput, error = error }.ToJsonByte();
            var order = await ReportEndpoints.PlaceOrderAsync(call, ReportCode, request);
            return new M_BzRPR_O { serial = order.serial }.ToJsonByte();
        });
    }
}
