using System.Diagnostics;
using System.Globalization;

namespace Kelvora.Service.Storage;

/// <summary>
/// Tells every instance on a shared PostgreSQL database of the sessions that the others end, so
/// that no instance's <see cref="SessionCache"/> believes an ended session for longer than
/// <see cref="Bound"/> after the ending was committed. An ending is a row of session_revocations,
/// written in the transaction that ends the sessions and numbered in the order the endings
/// commit; every instance reads the rows it has not seen yet every <see cref="CheckEvery"/> and
/// drops the sessions of the users they name. The cache is believed only while the last check
/// that succeeded began less than <see cref="Bound"/> ago: while checks fail or stall, requests
/// are signed in from the database. With SQLite the one instance drops what it ends itself and
/// nothing is recorded.
/// </summary>
public sealed class SessionRevocations(Database database, SessionCache cache, TimeProvider clock, ILogger<SessionRevocations> logger) : BackgroundService
{
    /// <summary>At most this long after an ending is committed, every instance refuses the sessions it ended.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan CheckEvery = TimeSpan.FromMilliseconds(250);

    /// <summary>Rows older than this are deleted now and then; an instance that was away longer forgets every kept session.</summary>
    private static readonly TimeSpan KeepRows = TimeSpan.FromMinutes(10);

    /// <summary>Taken by the transaction that records an ending, until it commits.</summary>
    private const long RecordLock = 740118;

    private long _checkedAt;
    private long _seen = -1;
    private long _cleanedAt;

    /// <summary>Whether the cache may be believed now: always with SQLite; with PostgreSQL while the endings of the others are followed.</summary>
    public bool CacheIsCurrent
    {
        get
        {
            if (database.Dialect == SqlDialect.Sqlite) return true;
            var checkedAt = Volatile.Read(ref _checkedAt);
            return checkedAt != 0 && Stopwatch.GetElapsedTime(checkedAt) < Bound;
        }
    }

    /// <summary>Records, inside the transaction that ends them, that sessions of <paramref name="userId"/> end (PostgreSQL only).</summary>
    internal async Task RecordAsync(WriteTransaction write, string userId, CancellationToken ct)
    {
        if (database.Dialect != SqlDialect.Postgres) return;
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // One ending at a time until it commits: the numbers then commit in their order, so a
        // reader that has seen a number has seen every smaller one.
        await write.ExecuteAsync($"SELECT pg_advisory_xact_lock({RecordLock})", ct);
        await write.ExecuteAsync(
            "INSERT INTO session_revocations (seq, uid, at) SELECT COALESCE(MAX(seq), 0) + 1, @uid, @at FROM session_revocations", ct,
            ("@uid", userId), ("@at", now));
        var cleaned = Interlocked.Read(ref _cleanedAt);
        if (now - cleaned >= (long)KeepRows.TotalMilliseconds && Interlocked.CompareExchange(ref _cleanedAt, now, cleaned) == cleaned)
        {
            // The newest row stays, so that the numbers go on from it.
            await write.ExecuteAsync(
                "DELETE FROM session_revocations WHERE at < @before AND seq < (SELECT MAX(seq) FROM session_revocations)", ct,
                ("@before", now - (long)KeepRows.TotalMilliseconds));
        }
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (database.Dialect != SqlDialect.Postgres) return;
        var failing = false;
        while (true)
        {
            try
            {
                await CheckAsync(stoppingToken);
                failing = false;
            }
            catch (Exception e) when (!stoppingToken.IsCancellationRequested)
            {
                // Meanwhile the cache is not believed; said once until a check succeeds again.
                if (!failing) logger.LogWarning(e, "The sessions ended by other instances cannot be read; signed-in requests ask the database meanwhile");
                failing = true;
            }
            try
            {
                await Task.Delay(CheckEvery, stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task CheckAsync(CancellationToken ct)
    {
        var started = Stopwatch.GetTimestamp();
        var ended = new List<(long Seq, string UserId)>();
        await using (var connection = await database.OpenAsync(ct))
        {
            if (_seen < 0)
            {
                await using var newest = connection.Command("SELECT COALESCE(MAX(seq), 0) FROM session_revocations");
                var seen = Convert.ToInt64(await newest.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
                // Sessions kept before the first check were read at an ending this instance never saw.
                cache.ForgetAll();
                _seen = seen;
            }
            else
            {
                await using var unseen = connection.Command("SELECT seq, uid FROM session_revocations WHERE seq > @seen ORDER BY seq", ("@seen", _seen));
                await using var reader = await unseen.ExecuteReaderAsync(ct);
                while (await reader.ReadAsync(ct)) ended.Add((reader.Long(0), reader.Text(1)));
            }
        }
        if (ended.Count > 0)
        {
            // A gap: rows deleted before this instance read them, whose users it cannot know.
            if (ended[0].Seq != _seen + 1) cache.ForgetAll();
            else foreach (var (_, userId) in ended) cache.Forget(userId);
            _seen = ended[^1].Seq;
        }
        Volatile.Write(ref _checkedAt, started);
    }
}
