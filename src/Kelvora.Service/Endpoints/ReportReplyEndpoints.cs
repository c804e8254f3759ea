using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Reports;
using Kelvora.Service.Storage;

namespace Kelvora.Service.Endpoints;

/// <summary>The owner's answer to a report that waits for more information; the answer puts it back in preparation.</summary>
public static class ReportReplyEndpoints
{
    public const int MaxReplyLength = 2000;

    /// <summary>The report is in preparation or ready, so there is nothing to answer.</summary>
    public const int NotWaiting = 409;

    public static void Map(EndpointTable table)
    {
        table.SignedIn<M_ReplyReport_I>("reply_report", request => request.uid, async (request, call) =>
        {
            var message = request.message.Trim();
            if (message.Length == 0) return Refusal(ReplyCodes.InvalidBody, ReportTexts.Get("reply_empty", call.Locale));
            if (message.Length > MaxReplyLength)
                return Refusal(ReplyCodes.InvalidBody, ReportTexts.Format("reply_too_long", call.Locale, MaxReplyLength));

            var (outcome, answered) = request._id.Length == 0
                ? (ReplyOutcome.NotFound, null)
                : await call.Get<ReportStore>().AddReplyAsync(request._id, call.UserId, message, call.Aborted);
            return outcome switch
            {
                ReplyOutcome.Answered => new M_ReplyReport_O { report = answered! }.ToJsonByte(),
                ReplyOutcome.NotWaiting => Refusal(NotWaiting, ReportTexts.Get("reply_not_waiting", call.Locale)),
                // Another user's report gets the answer of one that does not exist, so ids cannot be probed.
                _ => call.Refuse(ReplyCodes.NotFound, "report_not_found"),
            };
        });
    }

    private static byte[] Refusal(int code, string error) => new M_ReplyReport_O { statusCode = code, error = error }.ToJsonByte();
}
