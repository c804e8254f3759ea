using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    /// <summary>The last interpretation of a cast; a report request sends it back whole.</summary>
    public div? dv_result;

    /// <summary>
    /// Asks the service to interpret six cast lines (<paramref name="l"/> 1 yang / 0 yin,
    /// <paramref name="c"/> 1 moving), line 1 first; the reading arrives in <see cref="dv_result"/>
    /// and <see cref="reloadDivin"/>.
    /// </summary>
    public void intrepretGua(int[] l, int[] c)
    {
        ArgumentNullException.ThrowIfNull(l);
        ArgumentNullException.ThrowIfNull(c);
        if (l.Length != 6 || c.Length != 6) throw new ArgumentException("a hexagram has six lines");
        var request = new M_DV_I
        {
            l1 = l[0], l2 = l[1], l3 = l[2], l4 = l[3], l5 = l[4], l6 = l[5],
            c1 = c[0], c2 = c[1], c3 = c[2], c4 = c[3], c5 = c[4], c6 = c[5],
            uid = uid, locale = getLanguage(),
        };
        PostTool<M_DV_O>("intrepretGua", request.ToJsonByte(), reply => dv_result = reply.result, () => reloadDivin);
    }

    /// <summary>Orders a written I Ching report on a reading for a topic; the callback gets 0 after the thank-you panel, or −1.</summary>
    public void yi_rpr(div div, string selection, Action<int>? callback)
    {
        var request = new M_YI_I { div = div ?? new div(), selection = selection ?? "", uid = uid, locale = getLanguage(), request_id = NewRequestId() };
        Post("yi_rp", request.ToJsonByte(), ReportReply<M_YI_O>(reply => reply.serial, callback));
    }
}
