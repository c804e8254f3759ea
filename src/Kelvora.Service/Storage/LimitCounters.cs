using System.Security.Cryptography;
using System.Text;

namespace Kelvora.Service.Storage;

/// <summary>
/// One counter of a limit: the hits counted, the time of the last one, until when it holds
/// further attempts off, and when it may be forgotten (times in milliseconds since 1970).
/// </summary>
public sealed record LimitCount(int Hits, long LastAt, long HeldUntil, long Expires);

/// <summary>
/// The counters of every rate limit and sign-in wait, by key. With PostgreSQL they are rows of
/// the shared database, so that all instances on it count together; with SQLite (one instance)
/// they are kept in memory. A counter changes only by <see cref="TryReplaceAsync"/>, which
/// succeeds only on the version it was read at, so two instances never lose each other's count.
/// Keys are stored as digests: they hold names, addresses and e-mail addresses.
/// </summary>
public abstract class LimitCounters
{
    public static LimitCounters For(Database database) =>
        database.Dialect == SqlDialect.Postgres ? new DatabaseCounters(database) : new MemoryCounters();

    /// <summary>The counter of <paramref name="key"/>; null when there is none or its time is up.</summary>
    public async Task<LimitCount?> ReadAsync(string key, DateTimeOffset now, CancellationToken ct) =>
        Live((await ReadStoredAsync(Digest(key), ct)).Count, now);

    public Task ForgetAsync(string key, CancellationToken ct) => ForgetStoredAsync(Digest(key), ct);

    /// <summary>
    /// Changes a counter by <paramref name="change"/> of what it holds (null: nothing, or a counter
    /// whose time is up), again until no other writer came in between; the counter as stored. A
    /// change that answers null leaves the counter as it is.
    /// </summary>
    public async Task<LimitCount?> UpdateAsync(string key, DateTimeOffset now, Func<LimitCount?, LimitCount?> change, CancellationToken ct)
    {
        var digest = Digest(key);
        while (true)
        {
            var (stored, version) = await ReadStoredAsync(digest, ct);
            var current = Live(stored, now);
            if (change(current) is not { } next) return current;
            if (await ReplaceStoredAsync(digest, version, next, ct)) return next;
        }
    }

    /// <summary>
    /// Counts a hit in the window of <paramref name="window"/> that the key's first hit opened (a
    /// hit after it has closed opens the next); the hits of that window, this one included, and its end.
    /// </summary>
    public async Task<(int Hits, DateTimeOffset WindowEnd)> HitAsync(string key, TimeSpan window, DateTimeOffset now, CancellationToken ct)
    {
        var at = now.ToUnixTimeMilliseconds();
        var counted = (await UpdateAsync(key, now, current => current is null
            ? new LimitCount(1, at, 0, at + (long)window.TotalMilliseconds)
            : current with { Hits = current.Hits + 1, LastAt = at }, ct))!;
        return (counted.Hits, DateTimeOffset.FromUnixTimeMilliseconds(counted.Expires));
    }

    /// <summary>Counts a hit against <paramref name="limit"/> (its permits per window); the wait until the window ends once they are used up, else null.</summary>
    public async Task<TimeSpan?> CountAsync(string key, RateLimitOptions limit, DateTimeOffset now, CancellationToken ct)
    {
        if (limit.Permits <= 0 || limit.Window <= TimeSpan.Zero) return null;
        var (hits, windowEnd) = await HitAsync(key, limit.Window, now, ct);
        return hits > limit.Permits ? windowEnd - now : null;
    }

    private static LimitCount? Live(LimitCount? count, DateTimeOffset now) => count is not null && count.Expires > now.ToUnixTimeMilliseconds() ? count : null;

    protected abstract Task<(LimitCount? Count, long Version)> ReadStoredAsync(string digest, CancellationToken ct);

    protected abstract Task<bool> ReplaceStoredAsync(string digest, long version, LimitCount replacement, CancellationToken ct);

    protected abstract Task ForgetStoredAsync(string digest, CancellationToken ct);

    private static string Digest(string key) => Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>The counters of one process; those whose time is up are dropped as the table grows.</summary>
    private sealed class MemoryCounters : LimitCounters
    {
        private const int PruneAbove = 10_000;

        private readonly Dictionary<string, (LimitCount Count, long Version)> _counts = new(StringComparer.Ordinal);
        private readonly Lock _gate = new();

        protected override Task<(LimitCount? Count, long Version)> ReadStoredAsync(string digest, CancellationToken ct)
        {
            lock (_gate)
                return Task.FromResult(_counts.TryGetValue(digest, out var stored) ? ((LimitCount?)stored.Count, stored.Version) : (null, 0L));
        }

        protected override Task<bool> ReplaceStoredAsync(string digest, long version, LimitCount replacement, CancellationToken ct)
        {
            lock (_gate)
            {
                var stored = _counts.TryGetValue(digest, out var current) ? current.Version : 0;
                if (stored != version) return Task.FromResult(false);
                if (stored == 0 && _counts.Count >= PruneAbove) Prune(replacement.LastAt);
                _counts[digest] = (replacement, version + 1);
                return Task.FromResult(true);
            }
        }

        protected override Task ForgetStoredAsync(string digest, CancellationToken ct)
        {
            lock (_gate) _counts.Remove(digest);
            return Task.CompletedTask;
        }

        private void Prune(long now)
        {
            foreach (var (digest, (count, _)) in _counts)
                if (count.Expires <= now) _counts.Remove(digest);
        }
    }

    /// <summary>The counters as rows of the shared database; rows whose time is up are deleted now and then.</summary>
    private sealed class DatabaseCounters(Database database) : LimitCounters
    {
        private static readonly TimeSpan CleanEvery = TimeSpan.FromMinutes(10);

        private long _cleanedAt;

        protected override async Task<(LimitCount? Count, long Version)> ReadStoredAsync(string digest, CancellationToken ct)
        {
            await using var connection = await database.OpenAsync(ct);
            await using var command = connection.Command(
                "SELECT hits, last_at, held_until, expires, version FROM limit_counters WHERE key = @key", ("@key", digest));
            await using var reader = await command.ExecuteReaderAsync(ct);
            if (!await reader.ReadAsync(ct)) return (null, 0);
            return (new LimitCount(reader.Int(0), reader.Long(1), reader.Long(2), reader.Long(3)), reader.Long(4));
        }

        protected override async Task<bool> ReplaceStoredAsync(string digest, long version, LimitCount replacement, CancellationToken ct)
        {
            var parameters = new (string, object?)[]
            {
                ("@key", digest), ("@hits", replacement.Hits), ("@last", replacement.LastAt), ("@held", replacement.HeldUntil), ("@expires", replacement.Expires), ("@version", version),
            };
            var changed = version == 0
                ? await database.WriteAsync(
                    "INSERT INTO limit_counters (key, hits, last_at, held_until, expires, version) VALUES (@key, @hits, @last, @held, @expires, 1) " +
                    "ON CONFLICT (key) DO NOTHING", ct, parameters)
                : await database.WriteAsync(
                    "UPDATE limit_counters SET hits = @hits, last_at = @last, held_until = @held, expires = @expires, version = version + 1 " +
                    "WHERE key = @key AND version = @version", ct, parameters);
            if (changed == 1) await CleanNowAndThenAsync(replacement.LastAt, ct);
            return changed == 1;
        }

        protected override Task ForgetStoredAsync(string digest, CancellationToken ct) =>
            database.WriteAsync("DELETE FROM limit_counters WHERE key = @key", ct, ("@key", digest));

        private async Task CleanNowAndThenAsync(long now, CancellationToken ct)
        {
            var last = Interlocked.Read(ref _cleanedAt);
            if (now - last < (long)CleanEvery.TotalMilliseconds || Interlocked.CompareExchange(ref _cleanedAt, now, last) != last) return;
            await database.WriteAsync("DELETE FROM limit_counters WHERE expires < @now", ct, ("@now", now));
        }
    }
}
