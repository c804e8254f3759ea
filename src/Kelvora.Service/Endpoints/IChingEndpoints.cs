using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Endpoints;

/// <summary>The interpretation of a cast hexagram and the order of a written I Ching report.</summary>
public static class IChingEndpoints
{
    public const string ReportCode = "ICHING_RP";

    public static void Map(EndpointTable table)
    {
        table.SignedIn<M_DV_I>("intrepretGua", request => request.uid, (request, _) =>
            Reply.Of(IChingReadings.Interpret(request)));

        table.SignedIn<M_YI_I>("yi_rp", request => request.uid, async (request, call) =>
        {
            // Only an interpretation of a real cast is taken, so the report can be written from its hexagrams.
            if (IChingReadings.OrderedCast(request, out var error) is null)
                return new M_YI_O { statusCode = ReplyCodes.InvalidInput, error = error! }.ToJsonByte();
            var order = await ReportEndpoints.PlaceOrderAsync(call, ReportCode, request);
            return new M_YI_O { serial = order.serial }.ToJsonByte();
        });
    }
}
