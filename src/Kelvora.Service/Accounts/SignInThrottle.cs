using Kelvora.Service.Storage;

namespace Kelvora.Service.Accounts;

/// <summary>
/// Slows down password guessing without locking the owner out. Waits are kept per user name and
/// client address: the first few attempts in a row from one address are free, then each makes
/// the next wait twice as long, from one second up to a cap, so a burst stalls only the address
/// it comes from. Beyond many failures an hour on one name from anywhere, every address is held
/// off for a minute after each failure, except an address that signed in to that name in the
/// last 30 days: what other addresses do never holds up the owner at home. Names that have no
/// account are counted the same way, so the waits tell nothing about them.
/// </summary>
public sealed class SignInThrottle(AbuseLimitOptions limits, LimitCounters counters, TimeProvider clock)
{
    /// <summary>An address whose last attempt on a name is this old starts afresh.</summary>
    private static readonly TimeSpan Memory = TimeSpan.FromMinutes(15);

    /// <summary>How long a name is held off for every address once it has failed too often.</summary>
    public static readonly TimeSpan NameWideDelay = TimeSpan.FromMinutes(1);

    /// <summary>How long a successful sign-in makes its address one that the name's failures elsewhere do not hold up.</summary>
    public static readonly TimeSpan TrustedFor = TimeSpan.FromDays(30);

    /// <summary>
    /// Starts an attempt on <paramref name="nameKey"/> from <paramref name="address"/>: null when it
    /// may go ahead (it then counts against the address until <see cref="SucceededAsync"/>),
    /// otherwise the time to wait.
    /// </summary>
    public async Task<TimeSpan?> TryBeginAsync(string nameKey, string address, CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var at = now.ToUnixTimeMilliseconds();
        if (await HeldAsync(nameKey, address, now, ct) is { } nameWide) return nameWide;

        // A held attempt changes nothing; one that goes ahead counts, and sets the wait for the next.
        long? heldUntil = null;
        await counters.UpdateAsync(PairKey(nameKey, address), now, current =>
        {
            heldUntil = current is not null && at < current.HeldUntil ? current.HeldUntil : null;
            if (heldUntil is not null) return null;
            var hits = current is null || at - current.LastAt > (long)Memory.TotalMilliseconds ? 1 : current!.Hits + 1;
            var until = at + (long)Delay(hits).TotalMilliseconds;
            return new LimitCount(hits, at, until, Math.Max(until, at + (long)Memory.TotalMilliseconds));
        }, ct);
        return heldUntil is { } held ? TimeSpan.FromMilliseconds(held - at) : null;
    }

    /// <summary>A wrong password (or an unknown name): it counts against the name from every address.</summary>
    public async Task FailedAsync(string nameKey, CancellationToken ct)
    {
        var limit = limits.SignInFailuresPerName;
        if (limit.Permits <= 0 || limit.Window <= TimeSpan.Zero) return;
        var now = clock.GetUtcNow();
        var at = now.ToUnixTimeMilliseconds();
        await counters.UpdateAsync(NameKey(nameKey), now, current =>
        {
            var windowEnd = current?.Expires ?? at + (long)limit.Window.TotalMilliseconds;
            var hits = (current?.Hits ?? 0) + 1;
            return new LimitCount(hits, at, hits >= limit.Permits ? at + (long)NameWideDelay.TotalMilliseconds : 0, windowEnd);
        }, ct);
    }

    /// <summary>A right password clears the address's count and makes the address one the name trusts.</summary>
    public async Task SucceededAsync(string nameKey, string address, CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        await counters.ForgetAsync(PairKey(nameKey, address), ct);
        var at = now.ToUnixTimeMilliseconds();
        await counters.UpdateAsync(TrustKey(nameKey, address), now, _ => new LimitCount(1, at, 0, at + (long)TrustedFor.TotalMilliseconds), ct);
    }

    /// <summary>The rest of a name-wide hold, unless this address signed in to the name lately.</summary>
    private async Task<TimeSpan?> HeldAsync(string nameKey, string address, DateTimeOffset now, CancellationToken ct)
    {
        var at = now.ToUnixTimeMilliseconds();
        if (await counters.ReadAsync(NameKey(nameKey), now, ct) is not { } name || at >= name.HeldUntil) return null;
        if (await counters.ReadAsync(TrustKey(nameKey, address), now, ct) is not null) return null;
        return TimeSpan.FromMilliseconds(name.HeldUntil - at);
    }

    private TimeSpan Delay(int count)
    {
        var beyond = count - limits.FreeSignInFailures;
        if (beyond < 0) return TimeSpan.Zero;
        var seconds = Math.Pow(2, Math.Min(beyond, 30));
        return TimeSpan.FromSeconds(Math.Min(seconds, limits.MaxSignInDelay.TotalSeconds));
    }

    private static string PairKey(string nameKey, string address) => $"sign-in\n{nameKey}\n{address}";

    private static string NameKey(string nameKey) => $"sign-in-name\n{nameKey}";

    private static string TrustKey(string nameKey, string address) => $"signed-in\n{nameKey}\n{address}";
}
