using Kelvora.Protocol;

namespace Kelvora.Client.Core;

public sealed partial class FSScript
{
    /// <summary>The last month of the almanac the service sent.</summary>
    public CalDayResult? cal;

    /// <summary>Requests the almanac of a month; the result arrives in <see cref="cal"/> and <see cref="reloadCal"/>.</summary>
    public void getCal(int year_b, int month_b) =>
        PostTool<M_Cal_O>("day_getDay", new M_Cal_I { year_b = year_b, month_b = month_b, uid = uid, locale = getLanguage() }.ToJsonByte(),
            reply => cal = reply.result, () => reloadCal);
}
