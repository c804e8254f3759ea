using Kelvora.Engine.Names;
using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Readings.Names;
using Kelvora.Service.Storage;

namespace Kelvora.Service.Endpoints;

/// <summary>The order of a name report, and the analysis of a name put together in one's own name report.</summary>
public static class NameReportEndpoints
{
    public const string ReportCode = "NAME_RP";

    public static void Map(EndpointTable table)
    {
        table.SignedIn<M_NameRPR_I>("name_rp", request => request.uid, async (request, call) =>
        {
            // The order is kept as it will be read: the surname without surrounding blanks.
            request.surname = request.surname.Trim();
            var error = NameReadings.OrderRefusal(call.Get<NameReading>(), request);
            if (error is not null) return new M_NameRPR_O { statusCode = NameReadings.InvalidInput, error = error }.ToJsonByte();
            var order = await ReportEndpoints.PlaceOrderAsync(call, ReportCode, request);
            return new M_NameRPR_O { serial = order.serial }.ToJsonByte();
        });

        // Only the owner of a name report may analyse names with it; another user's report is
        // answered as one that does not exist, as the single report is.
        table.SignedIn<M_Name_I>("report_name_get_name_data", request => request.uid, async (request, call) =>
        {
            var found = request.report_id.Length == 0 ? null : await call.Get<ReportStore>().FindAsync(request.report_id, call.Aborted);
            if (found is null || found.fstype != ReportCode || found.uid != call.UserId) return call.Refuse(ReplyCodes.NotFound, "report_not_found");
            return NameReadings.Analysis(call.Get<NameReading>(), request).ToJsonByte();
        });
    }
}
