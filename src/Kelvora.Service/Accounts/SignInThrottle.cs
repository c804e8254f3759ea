using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Kelvora.Service.Accounts;

/// <summary>
/// Slows down password guessing against one account name. The first few attempts in a row are
/// free; after that each attempt makes the next one wait twice as long, from one second up to
/// a cap, so a burst of guesses stalls while the owner can sign in again shortly after it ends.
/// Names that have no account are counted the same way, so the delay tells nothing about them.
/// </summary>
public sealed class SignInThrottle(AbuseLimitOptions limits, TimeProvider clock)
{
    /// <summary>A name whose last attempt is this old starts afresh.</summary>
    private static readonly TimeSpan Memory = TimeSpan.FromMinutes(15);

    private const int PruneAbove = 10_000;

    private readonly ConcurrentDictionary<string, Attempts> _byName = new(StringComparer.Ordinal);

    private sealed record Attempts(int Count, DateTimeOffset Last, DateTimeOffset LockedUntil);

    /// <summary>
    /// Starts an attempt for <paramref name="nameKey"/>: null when it may go ahead (it then counts
    /// as a failure until <see cref="Succeeded"/>), otherwise the time to wait.
    /// </summary>
    public TimeSpan? TryBegin(string nameKey)
    {
        var key = Digest(nameKey);
        var now = clock.GetUtcNow();
        while (true)
        {
            var current = _byName.GetValueOrDefault(key);
            if (current is not null && now < current.LockedUntil) return current.LockedUntil - now;

            var count = current is null || now - current.Last > Memory ? 1 : current.Count + 1;
            var next = new Attempts(count, now, now + Delay(count));
            var stored = current is null ? _byName.TryAdd(key, next) : _byName.TryUpdate(key, next, current);
            if (!stored) continue;
            if (current is null && _byName.Count > PruneAbove) Prune(now);
            return null;
        }
    }

    /// <summary>A right password clears the name's count.</summary>
    public void Succeeded(string nameKey) => _byName.TryRemove(Digest(nameKey), out _);

    private TimeSpan Delay(int count)
    {
        var beyond = count - limits.FreeSignInFailures;
        if (beyond < 0) return TimeSpan.Zero;
        var seconds = Math.Pow(2, Math.Min(beyond, 30));
        return TimeSpan.FromSeconds(Math.Min(seconds, limits.MaxSignInDelay.TotalSeconds));
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, attempts) in _byName)
        {
            if (now - attempts.Last > Memory && now >= attempts.LockedUntil) _byName.TryRemove(key, out _);
        }
    }

    // Names can be long; the table keeps a fixed-size digest of each.
    private static string Digest(string nameKey) => Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(nameKey)));
}
