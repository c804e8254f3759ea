using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Readings;

namespace Kelvora.Service.Endpoints;

/// <summary>The compass readings: Eight Mansions of a house, personal trigrams and the Flying Stars chart.</summary>
public static class CompassEndpoints
{
    public static void Map(EndpointTable table)
    {
        table.SignedIn<M_8H_I>("house", request => request.uid, (request, _) =>
            Reply.Of(EightMansionsReadings.House(request)));

        table.SignedIn<M_8HH_I>("person_gua", request => request.uid, (request, _) =>
            Reply.Of(EightMansionsReadings.PersonalTrigram(request)));

        table.SignedIn<M_8HP_I>("person_person", request => request.uid, (request, _) =>
            Reply.Of(EightMansionsReadings.PersonToPerson(request)));

        table.SignedIn<M_FS_I>("construct_fstars", request => request.uid, (request, _) =>
            Reply.Of(FlyingStarsReadings.Chart(request)));
    }
}
