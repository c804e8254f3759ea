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
/// Lends connections to the configured store: an SQLite file in WAL mode, or a PostgreSQL
/// database shared by several service instances. Writes go through <see cref="WriteAsync{T}"/>.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private readonly NpgsqlDataSource? _postgres;
    private readonly SqliteConnectionPool? _sqliteReads;

    // SQLite lets one writer in at a time. Writers of this process queue in one writer instead
    // of meeting in the driver, whose busy retry sleeps 150 ms per attempt.
    private readonly SqliteWriter? _sqliteWriter;

    private Database(SqlDialect dialect, string? sqliteConnectionString, NpgsqlDataSource? postgres)
    {
        Dialect = dialect;
        _postgres = postgres;
        if (sqliteConnectionString is null) return;
        // Reads are synchronous in the driver, so no more of them run at once than threads do.
        _sqliteReads = new SqliteConnectionPool(sqliteConnectionString, maxIdle: Math.Max(8, 2 * Environment.ProcessorCount));
        _sqliteWriter = new SqliteWriter(ct => KeptSqliteConnection.OpenAsync(sqliteConnectionString, ct));
    }

    public SqlDialect Dialect { get; }

    /// <summary>The store of <paramref name="options"/>; <see cref="StartupChecks"/> has prepared its folder.</summary>
    public static Database Create(ServiceOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.PostgresConnectionString))
        {
            var postgres = new NpgsqlDataSourceBuilder(options.PostgresConnectionString);
            // Each physical connection prepares the statements it runs often and keeps them
            // prepared, unless the connection string asks otherwise.
            if (postgres.ConnectionStringBuilder.MaxAutoPrepare == 0) postgres.ConnectionStringBuilder.MaxAutoPrepare = MaxPreparedStatements;
            return new Database(SqlDialect.Postgres, null, postgres.Build());
        }
        // The service keeps its SQLite connections open itself (see SqliteConnectionPool).
        return new Database(SqlDialect.Sqlite, SqliteConnectionString(options.ResolvedSqlitePath(), pooling: false), null);
    }

    /// <summary>More than the service has statements, so that all of them stay prepared.</summary>
    private const int MaxPreparedStatements = 64;

    internal static string SqliteConnectionString(string path, bool pooling) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Cache = SqliteCacheMode.Private,
        Pooling = pooling,
        // Seconds a statement waits for another writer before giving up.
        DefaultTimeout = 30,
    }.ToString();

    /// <summary>A connection for reading (and for writes that need no transaction of their own); dispose it to give it back.</summary>
    public async ValueTask<StoreConnection> OpenAsync(CancellationToken ct = default)
    {
        if (_postgres is not null) return new StoreConnection(await _postgres.OpenConnectionAsync(ct));
        return await _sqliteReads!.RentAsync(ct);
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

        await using var connection = await _postgres!.OpenConnectionAsync(ct);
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
        await using var connection = await _postgres!.OpenConnectionAsync(ct);
        return await connection.ExecuteAsync(null, sql, ct, parameters);
    }

    /// <summary>Switches the SQLite file to write-ahead logging; the mode is stored in the file.</summary>
    internal async Task EnableWriteAheadLogAsync(CancellationToken ct)
    {
        if (Dialect != SqlDialect.Sqlite) return;
        await using var connection = await OpenAsync(ct);
        await using var command = connection.Command("PRAGMA journal_mode=WAL;");
        await command.ExecuteScalarAsync(ct);
    }

    public async ValueTask DisposeAsync()
    {
        if (_sqliteWriter is not null) await _sqliteWriter.DisposeAsync();
        _sqliteReads?.Dispose();
        if (_postgres is not null) await _postgres.DisposeAsync();
    }
}

/// <summary>The connection and transaction a write runs in.</summary>
public sealed class WriteTransaction
{
    private readonly DbTransaction _transaction;
    private readonly string? _savepoint;
    private readonly KeptSqliteConnection? _kept;

    internal WriteTransaction(DbConnection connection, DbTransaction transaction, string? savepoint)
    {
        Connection = connection;
        _transaction = transaction;
        _savepoint = savepoint;
    }

    /// <summary>A write on SQLite's one writing connection, whose statements stay prepared.</summary>
    internal WriteTransaction(KeptSqliteConnection connection, DbTransaction transaction, string savepoint)
        : this(connection.Connection, transaction, savepoint) =>
        _kept = connection;

    public DbConnection Connection { get; }

    /// <summary>True once <see cref="RollbackAsync"/> has ended the write's own transaction.</summary>
    internal bool RolledBack { get; private set; }

    /// <summary>A command inside the write (or, after a rollback, outside any transaction).</summary>
    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters) =>
        _kept is not null ? _kept.Command(RolledBack ? null : _transaction, sql, parameters) : Connection.Command(RolledBack ? null : _transaction, sql, parameters);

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
