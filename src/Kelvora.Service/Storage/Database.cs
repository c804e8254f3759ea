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
/// database shared by several service instances. Writes go through <see cref="BeginWriteAsync"/>.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    /// <summary>Milliseconds SQLite waits for a lock held by another process before it gives up.</summary>
    private const int BusyTimeoutMilliseconds = 10_000;

    private readonly string? _sqliteConnectionString;
    private readonly NpgsqlDataSource? _postgres;

    // SQLite lets one writer in at a time. Writers of this process queue in one writer instead
    // of meeting in the driver, whose busy retry sleeps 150 ms per attempt.
    private readonly SqliteWriter? _sqliteWriter;

    private Database(SqlDialect dialect, string? sqliteConnectionString, NpgsqlDataSource? postgres)
    {
        Dialect = dialect;
        _sqliteConnectionString = sqliteConnectionString;
        _postgres = postgres;
        if (sqliteConnectionString is not null)
            _sqliteWriter = new SqliteWriter(async ct => (SqliteConnection)await OpenAsync(ct));
    }

    public SqlDialect Dialect { get; }

    /// <summary>The store of <paramref name="options"/>; <see cref="StartupChecks"/> has prepared its folder.</summary>
    public static Database Create(ServiceOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.PostgresConnectionString))
            return new Database(SqlDialect.Postgres, null, NpgsqlDataSource.Create(options.PostgresConnectionString));
        return new Database(SqlDialect.Sqlite, SqliteConnectionString(options.ResolvedSqlitePath()), null);
    }

    internal static string SqliteConnectionString(string path, bool pooling = true) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Cache = SqliteCacheMode.Private,
        Pooling = pooling,
        // Seconds a statement waits for another writer before giving up.
        DefaultTimeout = 30,
    }.ToString();

    /// <summary>A connection for reading (and for writes that need no transaction of their own).</summary>
    public async Task<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        if (_postgres is not null)
            return await _postgres.OpenConnectionAsync(ct);

        var connection = new SqliteConnection(_sqliteConnectionString);
        await connection.OpenAsync(ct);
        // FULL makes every commit durable before the reply that acknowledges it goes out.
        await using (var pragma = connection.CreateCommand())
        {
            pragma.CommandText = $"PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout={BusyTimeoutMilliseconds};";
            await pragma.ExecuteNonQueryAsync(ct);
        }
        return connection;
    }

    /// <summary>
    /// Runs <paramref name="work"/> as one write and returns once it is committed; if it throws,
    /// none of its changes are kept. On SQLite the writes of this process take turns on one
    /// connection and are committed in groups; keep the work to statements, with nothing slow
    /// in between, and never start another write from inside it. On PostgreSQL each write is a
    /// transaction of its own.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<WriteTransaction, Task<T>> work, CancellationToken ct = default)
    {
        if (_sqliteWriter is not null) return await _sqliteWriter.WriteAsync(work, ct);

        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        var write = new WriteTransaction(connection, transaction, savepoint: null);
        var result = await work(write);
        if (!write.RolledBack) await transaction.CommitAsync(ct);
        return result;
    }

    public Task WriteAsync(Func<WriteTransaction, Task> work, CancellationToken ct = default) =>
        WriteAsync<bool>(async write =>
        {
            await work(write);
            return true;
        }, ct);

    /// <summary>One statement as a write of its own; returns the number of rows changed.</summary>
    public async Task<int> WriteAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        if (_sqliteWriter is not null) return await WriteAsync(write => write.ExecuteAsync(sql, ct, parameters), ct);
        // A single statement is a transaction of its own on PostgreSQL.
        await using var connection = await OpenAsync(ct);
        return await connection.ExecuteAsync(null, sql, ct, parameters);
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
        if (_sqliteWriter is not null) await _sqliteWriter.DisposeAsync();
        if (_postgres is not null) await _postgres.DisposeAsync();
        // Only this file's pool: other services in the same process keep their connections.
        if (_sqliteConnectionString is not null)
        {
            using var connection = new SqliteConnection(_sqliteConnectionString);
            SqliteConnection.ClearPool(connection);
        }
    }
}

/// <summary>The connection and transaction a write runs in.</summary>
public sealed class WriteTransaction
{
    private readonly DbTransaction _transaction;
    private readonly string? _savepoint;

    internal WriteTransaction(DbConnection connection, DbTransaction transaction, string? savepoint)
    {
        Connection = connection;
        _transaction = transaction;
        _savepoint = savepoint;
    }

    public DbConnection Connection { get; }

    /// <summary>True once <see cref="RollbackAsync"/> has ended the write's own transaction.</summary>
    internal bool RolledBack { get; private set; }

    /// <summary>A command inside the write (or, after a rollback, outside any transaction).</summary>
    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters) =>
        Connection.Command(RolledBack ? null : _transaction, sql, parameters);

    public async Task<int> ExecuteAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var command = Command(sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>Takes back this write's changes; the connection stays usable for reads with <see cref="Command"/>.</summary>
    public async Task RollbackAsync(CancellationToken ct)
    {
        if (_savepoint is not null)
        {
            await _transaction.RollbackAsync(_savepoint, ct);
            return;
        }
        if (RolledBack) return;
        await _transaction.RollbackAsync(ct);
        RolledBack = true;
    }
}
