using System.Net;
using System.Net.Sockets;
using Kelvora.Service.Storage;

namespace Kelvora.Service.Api;

/// <summary>
/// Per-address limits on the endpoints that create accounts, check passwords and send mail. They
/// count by the endpoint the router matched, so no spelling of its path escapes them, and by the
/// connection's own address (an IPv6 client counts by its /64 network, which one machine usually
/// holds whole); forwarded headers are not believed. The counts are kept by <see cref="LimitCounters"/>,
/// so instances sharing a PostgreSQL database share them.
/// </summary>
public sealed class AddressLimits(AbuseLimitOptions limits, LimitCounters counters, TimeProvider clock)
{
    /// <summary>Counts a request to <paramref name="endpoint"/> from <paramref name="address"/>: the wait once the address has had its share, else null.</summary>
    public async Task<TimeSpan?> CountAsync(string endpoint, string address, CancellationToken ct)
    {
        var limit = endpoint switch
        {
            "login_user" => limits.SignInPerAddress,
            "create_user" => limits.AccountsPerAddress,
            "pwdrecoveremail" => limits.RecoveryPerAddress,
            _ => null,
        };
        return limit is null ? null : await counters.CountAsync($"address\n{endpoint}\n{address}", limit, clock.GetUtcNow(), ct);
    }

    /// <summary>The partition of a client address: IPv4 as it is, IPv6 by its first 64 bits.</summary>
    internal static string ClientAddress(IPAddress? address)
    {
        if (address is null) return "";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
