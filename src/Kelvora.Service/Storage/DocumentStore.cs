namespace Kelvora.Service.Storage;

/// <summary>The kinds of per-user document kept whole, as the text the client sent.</summary>
public enum DocumentKind
{
    Goal,
    Habit,
}

/// <summary>
/// One goal and one habit document per user, stored as sent and returned unchanged.
/// Each save is committed before the caller acknowledges it.
/// </summary>
public sealed class DocumentStore(Database database)
{
    // Table and column names come from this fixed map only, never from input.
    private static (string Table, string Column) Target(DocumentKind kind) => kind switch
    {
        DocumentKind.Goal => ("goals", "goal"),
        DocumentKind.Habit => ("habits", "habit"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public async Task SaveAsync(DocumentKind kind, string uid, string text, long now, CancellationToken ct)
    {
        var (table, column) = Target(kind);
        await database.WriteAsync(
            $"INSERT INTO {table} (uid, {column}, updated) VALUES (@uid, @text, @now) " +
            $"ON CONFLICT (uid) DO UPDATE SET {column} = excluded.{column}, updated = excluded.updated", ct,
            ("@uid", uid), ("@text", text), ("@now", now));
    }

    /// <summary>The stored text, or "" when the user has none.</summary>
    public async Task<string> LoadAsync(DocumentKind kind, string uid, CancellationToken ct)
    {
        var (table, column) = Target(kind);
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command($"SELECT {column} FROM {table} WHERE uid = @uid", ("@uid", uid));
        return await command.ExecuteScalarAsync(ct) as string ?? "";
    }
}
