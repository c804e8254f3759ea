using System.Data.Common;

namespace Kelvora.Service.Storage;

/// <summary>
/// A connection lent for reads (and for writes that need no transaction of their own); disposing
/// it gives it back. On SQLite it is one of the service's own open connections, with its
/// statements kept prepared; on PostgreSQL one of the data source's, which prepares the
/// statements it sees often by itself.
/// </summary>
public sealed class StoreConnection : IAsyncDisposable
{
    private readonly KeptSqliteConnection? _sqlite;
    private readonly Action<KeptSqliteConnection>? _giveBack;

    internal StoreConnection(KeptSqliteConnection sqlite, Action<KeptSqliteConnection> giveBack)
    {
        _sqlite = sqlite;
        _giveBack = giveBack;
        Connection = sqlite.Connection;
    }

    internal StoreConnection(DbConnection connection) => Connection = connection;

    public DbConnection Connection { get; }

    /// <summary>A parameterized command; dispose it as any command (a kept one stays prepared).</summary>
    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters) =>
        _sqlite is not null ? _sqlite.Command(null, sql, parameters) : Connection.Command(sql, parameters);

    public ValueTask DisposeAsync()
    {
        if (_sqlite is null) return Connection.DisposeAsync();
        _giveBack!(_sqlite);
        return ValueTask.CompletedTask;
    }
}
