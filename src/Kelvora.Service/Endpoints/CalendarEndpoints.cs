using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Endpoints;

/// <summary>The auspicious-day calendar: the almanac of one Gregorian month.</summary>
public static class CalendarEndpoints
{
    public static void Map(EndpointTable table) =>
        table.SignedIn<M_Cal_I>("day_getDay", request => request.uid, (request, call) =>
            Reply.Of(call.Get<CalendarReadings>().Month(request)));
}
