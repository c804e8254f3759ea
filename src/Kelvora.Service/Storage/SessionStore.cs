namespace Kelvora.Service.Storage;

/// <summary>
/// Sign-in tokens, kept only as their SHA-256 hashes with an expiry. A session found once is kept
/// in the <see cref="SessionCache"/>, so that the requests that follow are signed in without the
/// database; every ending goes through here, which drops the ended sessions from this
/// instance's cache at once and, on PostgreSQL, records the ending for the other instances
/// (<see cref="SessionRevocations"/>).
/// </summary>
public sealed class SessionStore(Database database, SessionCache cache, SessionRevocations revocations)
{
    /// <summary>
    /// Stores a new session. Expired sessions of the user go, and so do the oldest ones beyond
    /// <paramref name="maxSessions"/>, so a user never holds more than a handful of live tokens.
    /// </summary>
    public async Task CreateAsync(string tokenHash, string uid, long now, long expires, int maxSessions, CancellationToken ct)
    {
        var ended = 0;
        try
        {
            await database.WriteAsync(async write =>
            {
                await write.ExecuteAsync("DELETE FROM sessions WHERE uid = @uid AND expires <= @now", ct, ("@uid", uid), ("@now", now));
                await write.ExecuteAsync(
                    "INSERT INTO sessions (token_hash, uid, created, expires) VALUES (@hash, @uid, @now, @expires)", ct,
                    ("@hash", tokenHash), ("@uid", uid), ("@now", now), ("@expires", expires));
                ended = await write.ExecuteAsync(
                    "DELETE FROM sessions WHERE uid = @uid AND token_hash <> @hash AND token_hash NOT IN " +
                    "(SELECT token_hash FROM sessions WHERE uid = @uid AND token_hash <> @hash ORDER BY created DESC, token_hash LIMIT @keep)", ct,
                    ("@uid", uid), ("@hash", tokenHash), ("@keep", Math.Max(0, maxSessions - 1)));
                if (ended > 0) await revocations.RecordAsync(write, uid, ct);
            }, ct);
        }
        finally
        {
            if (ended > 0) cache.Forget(uid);
        }
    }

    /// <summary>The user a token belongs to, or null for an unknown or expired token.</summary>
    public async ValueTask<string?> FindUserAsync(string tokenHash, long now, CancellationToken ct)
    {
        if (revocations.CacheIsCurrent && cache.Find(tokenHash, now) is { } kept) return kept;

        var generation = cache.Generation;
        string? uid;
        long expires;
        await using (var connection = await database.OpenAsync(ct))
        {
            await using var command = connection.Command("SELECT uid, expires FROM sessions WHERE token_hash = @hash AND expires > @now",
                ("@hash", tokenHash), ("@now", now));
            await using var reader = await command.ExecuteReaderAsync(ct);
            if (!await reader.ReadAsync(ct)) return null;
            (uid, expires) = (reader.Text(0), reader.Long(1));
        }
        cache.Keep(tokenHash, uid, expires, now, generation);
        return uid;
    }

    /// <summary>Ends one session (a sign-out); an unknown token changes nothing.</summary>
    public async Task EndAsync(string tokenHash, CancellationToken ct)
    {
        string? uid = null;
        try
        {
            await database.WriteAsync(async write =>
            {
                await using (var delete = write.Command("DELETE FROM sessions WHERE token_hash = @hash RETURNING uid", ("@hash", tokenHash)))
                    uid = await delete.ExecuteScalarAsync(ct) as string;
                if (uid is not null) await revocations.RecordAsync(write, uid, ct);
            }, ct);
        }
        finally
        {
            if (uid is not null) cache.Forget(uid);
        }
    }

    /// <summary>
    /// Ends every session of <paramref name="uid"/> except <paramref name="keepTokenHash"/> ("" ends all),
    /// inside the caller's transaction so it happens together with the password change that calls for it.
    /// It must be the write's last statement, and the caller calls <see cref="Ended"/> once the write is over.
    /// </summary>
    internal async Task EndOthersAsync(WriteTransaction write, string uid, string keepTokenHash, CancellationToken ct)
    {
        await write.ExecuteAsync("DELETE FROM sessions WHERE uid = @uid AND token_hash <> @keep", ct, ("@uid", uid), ("@keep", keepTokenHash));
        await revocations.RecordAsync(write, uid, ct);
    }

    /// <summary>Drops the sessions of <paramref name="uid"/> from this instance's cache, after a write that ended some of them (or failed to).</summary>
    internal void Ended(string uid) => cache.Forget(uid);
}
