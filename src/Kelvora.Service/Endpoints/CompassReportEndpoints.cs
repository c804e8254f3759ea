using Kelvora.Engine.Bazi;
using Kelvora.Engine.Compass;
using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Readings;
using Kelvora.Service.Reports;

namespace Kelvora.Service.Endpoints;

/// <summary>The orders of the written Eight Mansions and Flying Stars reports.</summary>
public static class CompassReportEndpoints
{
    public const string MansionReportCode = "MANSION_RP";
    public const string FlyingStarsReportCode = "FLYSTAR_RP";

    /// <summary>More household members than any home has; a longer list is refused rather than stored.</summary>
    public const int MaxHousehold = 30;

    public static void Map(EndpointTable table)
    {
        // Years the engine cannot read are asked about once the report is written, in words the
        // owner can answer; only what no answer could mend is refused here.
        table.SignedIn<M_HouseRPR_I>("house_rp", request => request.uid, async (request, call) =>
        {
            if (CompassRefusal.OfBearing(request.facing) is { } refusal) return Refuse(call, refusal);
            if (request.persons.Length > MaxHousehold)
                return new M_Error_O { statusCode = ReplyCodes.InvalidBody, error = ReportTexts.Format("household_too_large", call.Locale, MaxHousehold) }.ToJsonByte();
            var order = await ReportEndpoints.PlaceOrderAsync(call, MansionReportCode, request);
            return new M_HouseRPR_O { serial = order.serial }.ToJsonByte();
        });

        table.SignedIn<M_StarRPR_I>("fstar_rp", request => request.uid, async (request, call) =>
        {
            if (CompassRefusal.OfBearing(request.facing) is { } refusal) return Refuse(call, refusal);
            var order = await ReportEndpoints.PlaceOrderAsync(call, FlyingStarsReportCode, request);
            return new M_StarRPR_O { serial = order.serial }.ToJsonByte();
        });
    }

    private static byte[] Refuse(ApiCall call, CompassRefusal refusal) =>
        new M_Error_O { statusCode = ReplyCodes.InvalidBody, error = CompassRefusals.Text(refusal, ChartLanguages.FromLocale(call.Locale)) }.ToJsonByte();
}
