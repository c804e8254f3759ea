namespace Kelvora.Client.Runtime;

/// <summary>A time zone by its IANA name, which the service knows on every platform.</summary>
public static class SystemTimeZone
{
    /// <summary>The zone's IANA name; Windows names its zones otherwise ("W. Europe Standard Time"), and "" for a zone without one.</summary>
    public static string IanaId(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        if (zone.HasIanaId) return zone.Id;
        return TimeZoneInfo.TryConvertWindowsIdToIanaId(zone.Id, out var iana) ? iana : "";
    }
}
