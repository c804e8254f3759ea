namespace Kelvora.Service.Storage;

/// <summary>Sign-in tokens, kept only as their SHA-256 hashes with an expiry.</summary>
public sealed class SessionStore(Database database)
{
    /// <summary>
    /// Stores a new session. Expired sessions of the user go, and so do the oldest ones beyond
    /// <paramref name="maxSessions"/>, so a user never holds more than a handful of live tokens.
    /// </summary>
    public async Task CreateAsync(string tokenHash, string uid, long now, long expires, int maxSessions, CancellationToken ct)
    {
        await database.WriteAsync(async write =>
        {
            await write.ExecuteAsync("DELETE FROM sessions WHERE uid = @uid AND expires <= @now", ct, ("@uid", uid), ("@now", now));
            await write.ExecuteAsync(
                "INSERT INTO sessions (token_hash, uid, created, expires) VALUES (@hash, @uid, @now, @expires)", ct,
                ("@hash", tokenHash), ("@uid", uid), ("@now", now), ("@expires", expires));
            await write.ExecuteAsync(
                "DELETE FROM sessions WHERE uid = @uid AND token_hash <> @hash AND token_hash NOT IN " +
                "(SELECT token_hash FROM sessions WHERE uid = @uid AND token_hash <> @hash ORDER BY created DESC, token_hash LIMIT @keep)", ct,
                ("@uid", uid), ("@hash", tokenHash), ("@keep", Math.Max(0, maxSessions - 1)));
        }, ct);
    }

    /// <summary>The user a token belongs to, or null for an unknown or expired token.</summary>
    public async Task<string?> FindUserAsync(string tokenHash, long now, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("SELECT uid FROM sessions WHERE token_hash = @hash AND expires > @now",
            ("@hash", tokenHash), ("@now", now));
        return await command.ExecuteScalarAsync(ct) as string;
    }

    /// <summary>Ends one session (a sign-out); an unknown token changes nothing.</summary>
    public Task EndAsync(string tokenHash, CancellationToken ct) =>
        database.WriteAsync("DELETE FROM sessions WHERE token_hash = @hash", ct, ("@hash", tokenHash));

    /// <summary>
    /// Ends every session of <paramref name="uid"/> except <paramref name="keepTokenHash"/> ("" ends all),
    /// inside the caller's transaction so it happens together with the password change that calls for it.
    /// </summary>
    internal static Task EndOthersAsync(WriteTransaction write, string uid, string keepTokenHash, CancellationToken ct) =>
        write.ExecuteAsync("DELETE FROM sessions WHERE uid = @uid AND token_hash <> @keep", ct, ("@uid", uid), ("@keep", keepTokenHash));
}
