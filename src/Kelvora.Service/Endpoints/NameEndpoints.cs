using Kelvora.Engine.Names;
using Kelvora.Protocol;
using Kelvora.Service.Api;

namespace Kelvora.Service.Endpoints;

/// <summary>The name analysis and the two lookups of the name selection guide.</summary>
public static class NameEndpoints
{
    public static void Map(EndpointTable table)
    {
        table.SignedIn<M_Name_I>("name_get_name_data", request => request.uid, (request, call) =>
            Reply.Of(call.Get<NameReading>().Analyse(request)));

        table.SignedIn<M_Combination_I>("name_get_combination", request => request.uid, (request, call) =>
            Reply.Of(call.Get<NameReading>().Combinations(request)));

        table.SignedIn<M_CombinationCharacters_I>("name_get_characters", request => request.uid, (request, call) =>
            Reply.Of(call.Get<NameReading>().Candidates(request)));
    }
}
