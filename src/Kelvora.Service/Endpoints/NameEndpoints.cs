using Kelvora.Engine.Names;
using Kelvora.Protocol;
using Kelvora.Service.Api;
using Kelvora.Service.Readings.Names;

namespace Kelvora.Service.Endpoints;

/// <summary>The name analysis and the two lookups of the name selection guide.</summary>
public static class NameEndpoints
{
    public static void Map(EndpointTable table)
    {
        table.SignedIn<M_Name_I>("name_get_name_data", request => request.uid, (request, call) =>
            Reply.Of(NameReadings.Analysis(call.Get<NameReading>(), request)));

        table.SignedIn<M_Combination_I>("name_get_combination", request => request.uid, (request, call) =>
            Reply.Of(NameReadings.Combinations(call.Get<NameReading>(), request)));

        table.SignedIn<M_CombinationCharacters_I>("name_get_characters", request => request.uid, (request, call) =>
            Reply.Of(NameReadings.Candidates(call.Get<NameReading>(), request)));
    }
}
