using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Kelvora.Service.Storage;

public enum SqlDialect
{
    Sqlite,
    Postgres,
}

/// <summary>
/// Opens connections to the configured store: an SQLite file in WAL mode, or a PostgreSQL
/// database shared by several service instances.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private readonly string? _sqliteConnectionString;
    private readonly NpgsqlDataSource? _postgres;

    private Database(SqlDialect dialect, string? sqliteConnectionString, NpgsqlDataSource? postgres)
    {
        Dialect = dialect;
        _sqliteConnectionString = sqliteConnectionString;
        _postgres = postgres;
    }

    public SqlDialect Dialect { get; }

    public static Database Create(ServiceOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.PostgresConnectionString))
            return new Database(SqlDialect.Postgres, null, NpgsqlDataSource.Create(options.PostgresConnectionString));

        var path = options.ResolvedSqlitePath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            // Seconds a statement waits for another writer before giving up.
            DefaultTimeout = 30,
        };
        return new Database(SqlDialect.Sqlite, builder.ToString(), null);
    }

    public async Task<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        if (_postgres is not null)
            return await _postgres.OpenConnectionAsync(ct);

        var connection = new SqliteConnection(_sqliteConnectionString);
        await connection.OpenAsync(ct);
        // FULL makes every commit durable before the reply that acknowledges it goes out.
        await using (var pragma = connection.CreateCommand())
        {
            pragma.CommandText = "PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON;";
            await pragma.ExecuteNonQueryAsync(ct);
        }
        return connection;
    }

    /// <summary>Switches the SQLite file to write-ahead logging; the mode is stored in the file.</summary>
    internal async Task EnableWriteAheadLogAsync(CancellationToken ct)
    {
        if (Dialect != SqlDialect.Sqlite) return;
        await using var connection = await OpenAsync(ct);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL;";
        await command.ExecuteScalarAsync(ct);
    }

    public async ValueTask DisposeAsync()
    {
        if (_postgres is not null) await _postgres.DisposeAsync();
        // Only this file's pool: other services in the same process keep their connections.
        if (_sqliteConnectionString is not null)
        {
            using var connection = new SqliteConnection(_sqliteConnectionString);
            SqliteConnection.ClearPool(connection);
        }
    }
}
