using System.Data.Common;

namespace Kelvora.Service.Storage;

/// <summary>An account as stored; the password only as its PBKDF2 hash.</summary>
public sealed record StoredUser(string Id, string DisplayName, string Email, string PasswordHash, bool IsDefault, string Locale);

public enum UserWriteResult
{
    Saved,
    NameTaken,
    EmailTaken,
    NotFound,
}

/// <summary>
/// Accounts. User names and e-mail addresses are unique regardless of case and surrounding
/// blanks; the unique keys are kept in their own columns so the database enforces it.
/// </summary>
public sealed class UserStore(Database database)
{
    private const string Columns = "id, display_name, email, password_hash, is_default, locale";

    public static string NameKey(string displayName) => displayName.Trim().ToLowerInvariant();

    public static string? EmailKey(string email) => string.IsNullOrWhiteSpace(email) ? null : email.Trim().ToLowerInvariant();

    public async Task<UserWriteResult> InsertAsync(StoredUser user, long now, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        try
        {
            await connection.ExecuteAsync(null,
                "INSERT INTO users (id, display_name, name_key, email, email_key, password_hash, is_default, locale, created) " +
                "VALUES (@id, @name, @name_key, @email, @email_key, @hash, @is_default, @locale, @created)", ct,
                ("@id", user.Id), ("@name", user.DisplayName), ("@name_key", NameKey(user.DisplayName)),
                ("@email", user.Email), ("@email_key", EmailKey(user.Email)), ("@hash", user.PasswordHash),
                ("@is_default", user.IsDefault ? 1 : 0), ("@locale", user.Locale), ("@created", now));
            return UserWriteResult.Saved;
        }
        catch (DbException e) when (e.IsUniqueViolation())
        {
            if (await ConflictAsync(connection, null, user.Id, user.DisplayName, user.Email, ct) is { } conflict) return conflict;
            throw;
        }
    }

    public Task<StoredUser?> FindByIdAsync(string id, CancellationToken ct) =>
        FindAsync("id = @key", id, ct);

    public Task<StoredUser?> FindByNameAsync(string displayName, CancellationToken ct) =>
        FindAsync("name_key = @key", NameKey(displayName), ct);

    public async Task<StoredUser?> FindByEmailAsync(string email, CancellationToken ct) =>
        EmailKey(email) is { } key ? await FindAsync("email_key = @key", key, ct) : null;

    /// <summary>Writes name, address, default flag and, when given, a new password hash.</summary>
    public async Task<UserWriteResult> UpdateAsync(string id, string displayName, string email, string? passwordHash, bool isDefault, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        if (await ConflictAsync(connection, transaction, id, displayName, email, ct) is { } conflict)
            return conflict;
        int changed;
        try
        {
            changed = await connection.ExecuteAsync(transaction,
                "UPDATE users SET display_name = @name, name_key = @name_key, email = @email, email_key = @email_key, " +
                "password_hash = COALESCE(@hash, password_hash), is_default = @is_default WHERE id = @id", ct,
                ("@name", displayName), ("@name_key", NameKey(displayName)), ("@email", email), ("@email_key", EmailKey(email)),
                ("@hash", passwordHash), ("@is_default", isDefault ? 1 : 0), ("@id", id));
        }
        catch (DbException e) when (e.IsUniqueViolation())
        {
            // Another request took the name or address between the check and the write.
            await transaction.RollbackAsync(ct);
            if (await ConflictAsync(connection, null, id, displayName, email, ct) is { } raced) return raced;
            throw;
        }
        if (changed == 0) return UserWriteResult.NotFound;
        await transaction.CommitAsync(ct);
        return UserWriteResult.Saved;
    }

    public async Task SetLocaleAsync(string id, string locale, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await connection.ExecuteAsync(null, "UPDATE users SET locale = @locale WHERE id = @id", ct, ("@locale", locale), ("@id", id));
    }

    /// <summary>Makes the pending recovery password the account's password and discards it, in one step.</summary>
    public async Task AdoptResetPasswordAsync(string id, string resetHash, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        await connection.ExecuteAsync(transaction, "UPDATE users SET password_hash = @hash WHERE id = @id", ct, ("@hash", resetHash), ("@id", id));
        await connection.ExecuteAsync(transaction, "DELETE FROM password_resets WHERE uid = @id", ct, ("@id", id));
        await transaction.CommitAsync(ct);
    }

    private async Task<StoredUser?> FindAsync(string condition, string key, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command($"SELECT {Columns} FROM users WHERE {condition}", ("@key", key));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new StoredUser(reader.Text(0), reader.Text(1), reader.Text(2), reader.Text(3), reader.Bool(4), reader.Text(5));
    }

    private static async Task<UserWriteResult?> ConflictAsync(DbConnection connection, DbTransaction? transaction, string id, string displayName, string email, CancellationToken ct)
    {
        await using (var byName = connection.Command(transaction, "SELECT COUNT(*) FROM users WHERE name_key = @key AND id <> @id",
                         ("@key", NameKey(displayName)), ("@id", id)))
        {
            if (Convert.ToInt64(await byName.ExecuteScalarAsync(ct)) > 0) return UserWriteResult.NameTaken;
        }
        if (EmailKey(email) is not { } emailKey) return null;
        await using var byEmail = connection.Command(transaction, "SELECT COUNT(*) FROM users WHERE email_key = @key AND id <> @id",
            ("@key", emailKey), ("@id", id));
        return Convert.ToInt64(await byEmail.ExecuteScalarAsync(ct)) > 0 ? UserWriteResult.EmailTaken : null;
    }
}
