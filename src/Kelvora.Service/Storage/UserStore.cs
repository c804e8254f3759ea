using System.Data.Common;
using System.Globalization;
using System.Text;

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
/// Accounts. User names and e-mail addresses are unique regardless of case, surrounding blanks
/// and Unicode normalization form; the unique keys are kept in their own columns so the database
/// enforces it.
/// </summary>
public sealed class UserStore(Database database, SessionStore sessions)
{
    private const string Columns = "id, display_name, email, password_hash, is_default, locale";

    /// <summary>The comparison form of a name or address: trimmed, NFC (so "é" typed as e + accent is "é"), lower case.</summary>
    public static string Key(string text) => text.Trim().Normalize(NormalizationForm.FormC).ToLowerInvariant();

    public static string NameKey(string displayName) => Key(displayName);

    public static string? EmailKey(string email) => string.IsNullOrWhiteSpace(email) ? null : Key(email);

    public Task<UserWriteResult> InsertAsync(StoredUser user, long now, CancellationToken ct) =>
        database.WriteAsync(async write =>
        {
            try
            {
                await write.ExecuteAsync(
                    "INSERT INTO users (id, display_name, name_key, email, email_key, password_hash, is_default, locale, created) " +
                    "VALUES (@id, @name, @name_key, @email, @email_key, @hash, @is_default, @locale, @created)", ct,
                    ("@id", user.Id), ("@name", user.DisplayName), ("@name_key", NameKey(user.DisplayName)),
                    ("@email", user.Email), ("@email_key", EmailKey(user.Email)), ("@hash", user.PasswordHash),
                    ("@is_default", user.IsDefault ? 1 : 0), ("@locale", user.Locale), ("@created", now));
                return UserWriteResult.Saved;
            }
            catch (DbException e) when (e.IsUniqueViolation())
            {
                await write.RollbackAsync(ct);
                if (await ConflictAsync(write, user.Id, user.DisplayName, user.Email, ct) is { } conflict) return conflict;
                throw;
            }
        }, ct);

    public Task<StoredUser?> FindByIdAsync(string id, CancellationToken ct) =>
        FindAsync("id = @key", id, ct);

    public Task<StoredUser?> FindByNameAsync(string displayName, CancellationToken ct) =>
        FindAsync("name_key = @key", NameKey(displayName), ct);

    public async Task<StoredUser?> FindByEmailAsync(string email, CancellationToken ct) =>
        EmailKey(email) is { } key ? await FindAsync("email_key = @key", key, ct) : null;

    /// <summary>
    /// Writes name, address, default flag and, when given, a new password hash. A new password
    /// ends every other session of the user but <paramref name="keepSession"/>, in the same step,
    /// and they leave this instance's cache of sessions once the write is over.
    /// </summary>
    public async Task<UserWriteResult> UpdateAsync(string id, string displayName, string email, string? passwordHash, bool isDefault,
        string keepSession, CancellationToken ct)
    {
        try
        {
            return await WriteUpdateAsync(id, displayName, email, passwordHash, isDefault, keepSession, ct);
        }
        finally
        {
            if (passwordHash is not null) sessions.Ended(id);
        }
    }

    private Task<UserWriteResult> WriteUpdateAsync(string id, string displayName, string email, string? passwordHash, bool isDefault,
        string keepSession, CancellationToken ct) =>
        database.WriteAsync(async write =>
        {
            if (await ConflictAsync(write, id, displayName, email, ct) is { } conflict) return conflict;
            int changed;
            try
            {
                changed = await write.ExecuteAsync(
                    "UPDATE users SET display_name = @name, name_key = @name_key, email = @email, email_key = @email_key, " +
                    "password_hash = COALESCE(@hash, password_hash), is_default = @is_default WHERE id = @id", ct,
                    ("@name", displayName), ("@name_key", NameKey(displayName)), ("@email", email), ("@email_key", EmailKey(email)),
                    ("@hash", passwordHash), ("@is_default", isDefault ? 1 : 0), ("@id", id));
            }
            catch (DbException e) when (e.IsUniqueViolation())
            {
                // Another instance took the name or address between the check and the write.
                await write.RollbackAsync(ct);
                if (await ConflictAsync(write, id, displayName, email, ct) is { } raced) return raced;
                throw;
            }
            if (changed == 0) return UserWriteResult.NotFound;
            if (passwordHash is not null) await sessions.EndOthersAsync(write, id, keepSession, ct);
            return UserWriteResult.Saved;
        }, ct);

    public Task SetLocaleAsync(string id, string locale, CancellationToken ct) =>
        database.WriteAsync("UPDATE users SET locale = @locale WHERE id = @id", ct, ("@locale", locale), ("@id", id));

    /// <summary>
    /// Makes the pending recovery password the account's password and discards it, in one step.
    /// Whoever held the old password may have signed in with it, so every session of the user ends.
    /// </summary>
    public async Task AdoptResetPasswordAsync(string id, string resetHash, CancellationToken ct)
    {
        try
        {
            await database.WriteAsync(async write =>
            {
                await write.ExecuteAsync("UPDATE users SET password_hash = @hash WHERE id = @id", ct, ("@hash", resetHash), ("@id", id));
                await write.ExecuteAsync("DELETE FROM password_resets WHERE uid = @id", ct, ("@id", id));
                await sessions.EndOthersAsync(write, id, "", ct);
            }, ct);
        }
        finally
        {
            sessions.Ended(id);
        }
    }

    private async Task<StoredUser?> FindAsync(string condition, string key, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command($"SELECT {Columns} FROM users WHERE {condition}", ("@key", key));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new StoredUser(reader.Text(0), reader.Text(1), reader.Text(2), reader.Text(3), reader.Bool(4), reader.Text(5));
    }

    private static async Task<UserWriteResult?> ConflictAsync(WriteTransaction write, string id, string displayName, string email, CancellationToken ct)
    {
        await using (var byName = write.Command("SELECT COUNT(*) FROM users WHERE name_key = @key AND id <> @id",
                         ("@key", NameKey(displayName)), ("@id", id)))
        {
            if (Convert.ToInt64(await byName.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture) > 0) return UserWriteResult.NameTaken;
        }
        if (EmailKey(email) is not { } emailKey) return null;
        await using var byEmail = write.Command("SELECT COUNT(*) FROM users WHERE email_key = @key AND id <> @id",
            ("@key", emailKey), ("@id", id));
        return Convert.ToInt64(await byEmail.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture) > 0 ? UserWriteResult.EmailTaken : null;
    }
}
