using Kelvora.Protocol;

namespace Kelvora.Client.core;

/// <summary>The Four Pillars exchanges beyond the chart itself: failures of a chart request and the years of a luck cycle.</summary>
public sealed partial class FSScript
{
    /// <summary>
    /// Called when a chart request fails in any way (refused, not understood, or never answered), so that the
    /// screen that asked can offer the form again. Set by the chart screen while it is open.
    /// </summary>
    public Action? bzFailed;

    /// <summary>Called when the years of a luck cycle have arrived in <see cref="bzYears"/>.</summary>
    public Action? reloadBzYears;

    /// <summary>The request the cached chart <see cref="bz"/> was drawn for; null until the first chart.</summary>
    public M_BZ_I? bzRequest;

    /// <summary>The last yearly forecast of a luck cycle.</summary>
    public M_BzYears_O? bzYears;

    /// <summary>Asks for the yearly forecast of one luck cycle (0 = first) of the cached chart.</summary>
    public void getBZYears(int cycle)
    {
        if (bzRequest is null) return;
        var request = new M_BzYears_I { birth = M_BZ_I.CreateFromJSON(bzRequest.ToJson()), cycle = cycle };
        request.birth.uid = uid;
        request.birth.locale = getLanguage();
        Post("bazi_years", request.ToJsonByte(), (code, text) =>
        {
            if (!TryReadReply<M_BzYears_O>(code, text, out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                addMsg("e", ServiceError(envelope));
                return;
            }
            bzYears = reply;
            reloadBzYears?.Invoke();
        });
    }

    private void PostChart(M_BZ_I request) =>
        Post("bazi", request.ToJsonByte(), (code, text) =>
        {
            if (!TryReadReply<M_BZ_O>(code, text, out var reply, out var envelope))
            {
                bzFailed?.Invoke();
                return;
            }
            if (envelope.statusCode != 0)
            {
                addMsg("e", ServiceError(envelope));
                bzFailed?.Invoke();
                return;
            }
            bz = reply.result;
            bzRequest = request;
            reloadBz?.Invoke();
        });

    /// <summary>Report order of a chart: like every report order, but the toast tells the service's reason.</summary>
    private void PostChartReport(M_BZ_I request, Action<int>? callback) =>
        Post("bazi_rp", request.ToJsonByte(), (code, text) =>
        {
            if (!TryReadReply<M_BzRPR_O>(code, text, out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                addMsg("e", ServiceError(envelope));
                callback?.Invoke(-1);
                return;
            }
            show_thankyou(reply.serial);
            callback?.Invoke(0);
        });

    /// <summary>The service's own reason for a refusal, or the plain error toast when it gave none.</summary>
    private static string ServiceError(M_Error_O envelope) =>
        string.IsNullOrWhiteSpace(envelope.error) ? ErrorToast : envelope.error;
}
