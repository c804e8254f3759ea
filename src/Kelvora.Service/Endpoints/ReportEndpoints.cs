using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Storage;

namespace Kelvora.Service.Endpoints;

/// <summary>The user's report list, a single report, and the shared step of every report order.</summary>
public static class ReportEndpoints
{
    public static void Map(EndpointTable table)
    {
        table.SignedIn<M_ListReport_I>("list_report_by_user", request => request.uid, async (_, call) =>
        {
            var reports = await call.Get<ReportStore>().ListByUserAsync(call.UserId, call.Aborted);
            return new M_ListReport_O { reports = reports }.ToJsonByte();
        });

        table.SignedIn<M_GetReport_I>("get_report_by_id", request => request.uid, async (request, call) =>
        {
            var store = call.Get<ReportStore>();
            var found = request._id.Length == 0 ? null : await store.FindAsync(request._id, call.Aborted);
            // Another user's report gets the same answer as one that does not exist, so ids cannot be probed.
            if (found is null || found.uid != call.UserId) return call.Refuse(ReplyCodes.NotFound, "report_not_found");
            if (found.read) await store.MarkSeenAsync(found._id, call.Aborted);
            return new M_GetReport_O { report = found }.ToJsonByte();
        });
    }

    /// <summary>
    /// Stores a report order for the signed-in user with the request that ordered it as its
    /// <c>input_data</c>; the order is committed before this returns, and the report worker
    /// writes it after the preparation delay. The "_rp" adapters answer with the returned
    /// report's <c>serial</c>. The same order sent again with its <c>request_id</c> returns the
    /// order first stored; a key that is malformed, or that stands for another order, is refused
    /// (<see cref="ApiRefusal"/>).
    /// </summary>
    public static async Task<report> PlaceOrderAsync<TRequest>(ApiCall call, string fstype, TRequest request)
        where TRequest : WireRecord<TRequest>, IOrderRequest, new()
    {
        var key = request.RequestId;
        if (key.Length > 0 && !IsRequestId(key)) throw new ApiRefusal(ReplyCodes.InvalidBody, "request_id_invalid");
        // The order is kept as it was ordered; its key is kept beside it.
        request.RequestId = "";
        var placed = await call.Get<ReportStore>().CreateOrderAsync(call.UserId, fstype, request.ToJson(), key, null, call.Aborted);
        return placed.Order ?? throw new ApiRefusal(ReplyCodes.Conflict, "request_id_reused");
    }

    /// <summary>16 to 64 characters of A–Z, a–z, 0–9, "-" and "_".</summary>
    public static bool IsRequestId(string key) =>
        key.Length is >= 16 and <= 64 && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
