namespace Kelvora.Service.Storage;

/// <summary>The one pending recovery password of an account, hashed; a newer mail replaces it.</summary>
public sealed class ResetStore(Database database)
{
    public async Task ReplaceAsync(string uid, string passwordHash, long now, long expires, CancellationToken ct)
    {
        await database.WriteAsync(
            "INSERT INTO password_resets (uid, password_hash, created, expires) VALUES (@uid, @hash, @now, @expires) " +
            "ON CONFLICT (uid) DO UPDATE SET password_hash = excluded.password_hash, created = excluded.created, expires = excluded.expires", ct,
            ("@uid", uid), ("@hash", passwordHash), ("@now", now), ("@expires", expires));
    }

    public async Task<string?> FindValidAsync(string uid, long now, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("SELECT password_hash FROM password_resets WHERE uid = @uid AND expires > @now",
            ("@uid", uid), ("@now", now));
        return await command.ExecuteScalarAsync(ct) as string;
    }
}
