using Kelvora.Client.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.Client.Core;

/// <summary>The Four Pillars exchanges beyond the chart itself: failures of a chart request and the years of a luck cycle.</summary>
public sealed partial class FSScript
{
    /// <summary>
    /// Called when a chart request fails in any way, with the reply's status (−1 when it was not answered or not
    /// understood), so that the screen that asked can offer the form again. Set by the chart screen while it is open.
    /// </summary>
    public Action<int>? bzFailed;

    /// <summary>Called when birthplaces have arrived in <see cref="bzPlaces"/>.</summary>
    public Action? reloadBzPlaces;

    /// <summary>The last answer of a birthplace search.</summary>
    public M_Places_O? bzPlaces;

    /// <summary>Called when the years of a luck cycle have arrived in <see cref="bzYears"/>.</summary>
    public Action? reloadBzYears;

    /// <summary>The birth the chart form last sent, kept for the rest of the run so that the form opens with it; null until then.</summary>
    public KeptBirth? bzForm;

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
        Post<M_BzYears_O>("bazi_years", request.ToJsonByte(), answer =>
        {
            if (!answer.TryRead(out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                addMsg("e", ServiceError(envelope));
                return;
            }
            bzYears = reply;
            reloadBzYears?.Invoke();
        });
    }

    /// <summary>
    /// Requests the chart of a birth that may name its birthplace, zone and clock reading; <c>uid</c> and
    /// <c>locale</c> are filled in here.
    /// </summary>
    public void getBZ(M_BZ_I birth) => PostChart(Signed(birth));

    /// <summary>Orders the report of a birth that may name its birthplace, as <see cref="getBZ(M_BZ_I)"/> does.</summary>
    public void bz_rpr(M_BZ_I birth, Action<int>? callback) => PostChartReport(Signed(birth), callback);

    /// <summary>Looks for the birthplaces whose names begin with <paramref name="query"/>.</summary>
    public void findPlaces(string query)
    {
        var request = new M_Places_I { q = query, uid = uid, locale = getLanguage() };
        Post<M_Places_O>("bazi_places", request.ToJsonByte(), answer =>
        {
            if (!answer.TryRead(out var reply, out var envelope)) return;
            if (envelope.statusCode != 0)
            {
                addMsg("e", ServiceError(envelope));
                return;
            }
            bzPlaces = reply;
            reloadBzPlaces?.Invoke();
        });
    }

    private M_BZ_I Signed(M_BZ_I birth)
    {
        var request = M_BZ_I.CreateFromJSON(birth.ToJson());
        request.uid = uid;
        request.locale = getLanguage();
        return request;
    }

    private void PostChart(M_BZ_I request) =>
        Post<M_BZ_O>("bazi", request.ToJsonByte(), answer =>
        {
            if (!answer.TryRead(out var reply, out var envelope))
            {
                bzFailed?.Invoke(-1);
                return;
            }
            if (envelope.statusCode != 0)
            {
                addMsg("e", ServiceError(envelope));
                bzFailed?.Invoke(envelope.statusCode);
                return;
            }
            bz = reply.result;
            bzRequest = request;
            reloadBz?.Invoke();
        });

    /// <summary>Report order of a chart, handled like every report order.</summary>
    private void PostChartReport(M_BZ_I request, Action<int>? callback)
    {
        request.request_id = NewRequestId();
        Post("bazi_rp", request.ToJsonByte(), ReportReply<M_BzRPR_O>(reply => reply.serial, callback));
    }
}
