using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Bazi;

/// <summary>How the chart form lists birthplaces: "Shanghai · CN", and with the province where two listed places share a name.</summary>
public static class PlaceLabels
{
    /// <summary>One label per place, in order; places of one name and country are told apart by their region where they have one.</summary>
    public static IReadOnlyList<string> Of(IReadOnlyList<place> places)
    {
        ArgumentNullException.ThrowIfNull(places);
        var shared = places.GroupBy(p => (p.name, p.country)).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();
        return [.. places.Select(p => Label(p, shared.Contains((p.name, p.country))))];
    }

    public static string Label(place found, bool withRegion)
    {
        ArgumentNullException.ThrowIfNull(found);
        return withRegion && found.region.Length > 0
            ? found.name + " · " + found.region + " · " + found.country
            : found.name + " · " + found.country;
    }
}

/// <summary>
/// The birth the chart form last sent, with the birthplace chosen for it and that place's label, so that the form
/// opens filled with it again and a chart can be changed or ordered as a report without typing it anew.
/// </summary>
public sealed record KeptBirth(M_BZ_I Birth, place? Place, string PlaceLabel);
