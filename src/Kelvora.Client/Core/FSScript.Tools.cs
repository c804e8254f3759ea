using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    public void listReport()
    {
        var request = new M_ListReport_I { uid = uid, locale = getLanguage() };
        Post("list_report_by_user", request.ToJsonByte(), ErrorHookReply<M_ListReport_O>(reply =>
        {
            reports = reply.reports;
            reloadReports?.Invoke();
        }));
    }

    public void getReportById(string id)
    {
        var request = new M_GetReport_I { uid = uid, _id = id, locale = getLanguage() };
        Post("get_report_by_id", request.ToJsonByte(), ErrorHookReply<M_GetReport_O>(reply =>
        {
            report = reply.report;
            reloadReport?.Invoke();
        }));
    }

    public void sendMessage(string message)
    {
        var request = new M_Message_I { _id = uid, message = message, uid = uid, locale = getLanguage(), tz = _device.TimeZoneId };
        Post("message", request.ToJsonByte(), ErrorHookReply<M_Message_O>(reply =>
        {
            chatMessage = reply;
            reloadHelpMessage?.Invoke();
        }));
    }

    /// <summary>
    /// Requests a Four Pillars chart; the result arrives in <see cref="bz"/> and <see cref="reloadBz"/>, a
    /// refusal shows the service's reason and, like any failure, calls <see cref="bzFailed"/>.
    /// </summary>
    public void getBZ(int year, int month, int day, int hour, int gender) =>
        PostChart(BaziRequest(year, month, day, hour, gender));

    /// <summary>Orders a Four Pillars report; the callback gets 0 after the thank-you panel, or −1 on a service error.</summary>
    public void bz_rpr(int year, int month, int day, int hour, int gender, Action<int>? callback) =>
        PostChartReport(BaziRequest(year, month, day, hour, gender), callback);

    private M_BZ_I BaziRequest(int year, int month, int day, int hour, int gender) => new()
    {
        year = year, month = month, day = day, hour = hour, minute = 0, gender = gender,
        uid = uid, locale = getLanguage(),
    };
}
