using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    /// <summary>The report the follow-up screen answers, as the report list's follow-up action handed it over.</summary>
    public string followUpId = "";

    /// <summary>The exchange about <see cref="followUpId"/>, oldest first.</summary>
    public chat_msg[] followUpMessages = [];

    /// <summary>
    /// Sends the owner's answer to a report that waits for more information. The callback gets 0
    /// once the service has stored it (the report is then in preparation again, and
    /// <see cref="followUpMessages"/> holds the answer), or −1 after a refusal, which is shown as a
    /// toast with the service's reason.
    /// </summary>
    public void replyReport(string id, string message, Action<int>? callback)
    {
        var request = new M_ReplyReport_I { uid = uid, _id = id, message = message, locale = getLanguage() };
        Post<M_ReplyReport_O>("reply_report", request.ToJsonByte(), answer =>
        {
            if (!answer.TryRead(out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                addMsg("e", envelope.error.Length > 0 ? envelope.error : ErrorToast);
                callback?.Invoke(-1);
                return;
            }
            if (followUpId == id) followUpMessages = reply.report.messages;
            callback?.Invoke(0);
        });
    }

    /// <summary>
    /// Orders an Eight Mansions report for the house at <paramref name="facing"/> and its household;
    /// the callback gets 0 after the thank-you panel, or −1 on a service error.
    /// </summary>
    public void mansion_rpr(float facing, h8h[] persons, Action<int>? callback) =>
        Post("house_rp", new M_HouseRPR_I { persons = persons, facing = facing, uid = uid, locale = getLanguage(), request_id = NewRequestId() }.ToJsonByte(),
            ReportReply<M_HouseRPR_O>(reply => reply.serial, callback));
}
