using Kelvora.Engine.Bazi;
using Kelvora.Engine.Places;
using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Readings.Bazi;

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
            BaziReadings.WriteChart(call.Get<BaziReading>(), request, call.Get<TimeProvider>().GetUtcNow().UtcDateTime, output));

        table.SignedIn<M_BzYears_I>("bazi_years", request => request.birth.uid, (request, call) =>
            Task.FromResult(BaziReadings.Years(call.Get<BaziReading>(), request)));

        table.SignedIn<M_Places_I>("bazi_places", request => request.uid, (request, call) =>
            Reply.Of(BaziReadings.Places(call.Get<Gazetteer>(), request)));

        table.SignedIn<M_BZ_I>("bazi_rp", request => request.uid, async (request, call) =>
        {
            // An order is only taken for a birth moment the chart can be drawn for.
            var error = BaziReadings.OrderRefusal(request);
            if (error is not null) return new M_BzRPR_O { statusCode = ChartStatusCodes.InvalidInput, error = error }.ToJsonByte();
            var order = await ReportEndpoints.PlaceOrderAsync(call, ReportCode, request);
            return new M_BzRPR_O { serial = order.serial }.ToJsonByte();
        });
    }
}
