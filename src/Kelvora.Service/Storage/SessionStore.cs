namespace Kelvora.Service.Storage;

/// <summary>Sign-in tokens, kept only as their SHA-256 hashes with an expiry.</summary>
public sealed class SessionStore(Database database)
{
    public async Task CreateAsync(string tokenHash, string uid, long now, long expires, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        await connection.ExecuteAsync(transaction, "DELETE FROM sessions WHERE uid = @uid AND expires <= @now", ct, ("@uid", uid), ("@now", now));
        await connection.ExecuteAsync(transaction,
            "INSERT INTO sessions (token_hash, uid, created, expires) VALUES (@hash, @uid, @now, @expires)", ct,
            ("@hash", tokenHash), ("@uid", uid), ("@now", now), ("@expires", expires));
        await transaction.CommitAsync(ct);
    }

    /// <summary>The user a token belongs to, or null for an unknown or expired token.</summary>
    public async Task<string?> FindUserAsync(string tokenHash, long now, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("SELECT uid FROM sessions WHERE token_hash = @hash AND expires > @now",
            ("@hash", tokenHash), ("@now", now));
        return await command.ExecuteScalarAsync(ct) as string;
    }
}
