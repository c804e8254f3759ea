using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Kelvora.Service.Accounts;
using Microsoft.AspNetCore.RateLimiting;

namespace Kelvora.Service.Api;

/// <summary>
/// Per-address limits on the endpoints that create accounts, check passwords and send mail,
/// through ASP.NET Core's rate limiter. The address is the connection's own (an IPv6 client
/// counts by its /64 network, which one machine usually holds whole); forwarded headers are
/// not believed. A limited request gets the usual JSON refusal with code 429 and the wait.
/// </summary>
public static class AddressLimits
{
    public static IServiceCollection AddAddressLimits(this IServiceCollection services, AbuseLimitOptions limits) =>
        services.AddRateLimiter(rate =>
        {
            rate.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, (string Endpoint, string Address)>(http =>
            {
                var endpoint = EndpointName(http.Request.Path);
                var limit = endpoint switch
                {
                    "login_user" => limits.SignInPerAddress,
                    "create_user" => limits.AccountsPerAddress,
                    "pwdrecoveremail" => limits.RecoveryPerAddress,
                    _ => null,
                };
                if (limit is null || limit.Permits <= 0 || limit.Window <= TimeSpan.Zero)
                    return RateLimitPartition.GetNoLimiter(("", ""));
                return RateLimitPartition.GetFixedWindowLimiter((endpoint, ClientAddress(http.Connection.RemoteIpAddress)),
                    _ => new FixedWindowRateLimiterOptions { PermitLimit = limit.Permits, Window = limit.Window, QueueLimit = 0 });
            });
            rate.OnRejected = (rejected, ct) =>
            {
                var endpoint = EndpointName(rejected.HttpContext.Request.Path);
                var window = endpoint switch
                {
                    "login_user" => limits.SignInPerAddress.Window,
                    "create_user" => limits.AccountsPerAddress.Window,
                    _ => limits.RecoveryPerAddress.Window,
                };
                return new ValueTask(ApiDispatcher.RefuseLimitedAsync(rejected.HttpContext, AccountService.RetryAfter(rejected.Lease, window), ct));
            };
        });

    private static string EndpointName(PathString path)
    {
        var value = path.Value ?? "";
        var prefix = "/" + Protocol.Endpoints.Prefix;
        return value.StartsWith(prefix, StringComparison.Ordinal) ? value[prefix.Length..] : "";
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
