using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kelvora.Service.Storage;

/// <summary>
/// An SQLite connection that stays open for many requests: its settings are made once, when it
/// opens, and the statements run on it stay prepared, so that a request pays neither the
/// pragmas nor the parsing of its SQL again.
/// </summary>
internal sealed class KeptSqliteConnection : IDisposable
{
    /// <summary>Milliseconds SQLite waits for a lock held by another process before it gives up.</summary>
    private const int BusyTimeoutMilliseconds = 10_000;

    /// <summary>Distinct statements kept prepared; the service has a few dozen, so only odd SQL (of a test, say) goes beyond.</summary>
    private const int MaxKeptCommands = 64;

    private readonly Dictionary<string, KeptCommand> _commands = new(StringComparer.Ordinal);

    private KeptSqliteConnection(SqliteConnection connection) => Connection = connection;

    public SqliteConnection Connection { get; }

    /// <summary>
    /// Opens a connection to the file of <paramref name="connectionString"/> (which must not pool:
    /// this connection is the pooled thing) with the service's settings: FULL makes every commit
    /// durable before the reply that acknowledges it goes out.
    /// </summary>
    public static async Task<KeptSqliteConnection> OpenAsync(string connectionString, CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(ct);
            await using var pragma = connection.CreateCommand();
            pragma.CommandText = $"PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout={BusyTimeoutMilliseconds};";
            await pragma.ExecuteNonQueryAsync(ct);
            return new KeptSqliteConnection(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A command of <paramref name="sql"/> with these parameter values, prepared once per connection.
    /// Disposing it keeps it for the next caller; a statement already in use (a reader still open
    /// on it) or beyond the kept ones gets a command of its own.
    /// </summary>
    public DbCommand Command(DbTransaction? transaction, string sql, (string Name, object? Value)[] parameters)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            if (_commands.Count >= MaxKeptCommands) return Connection.Command(transaction, sql, parameters);
            command = new KeptCommand(Connection, sql);
            _commands[sql] = command;
        }
        else if (command.InUse)
        {
            return Connection.Command(transaction, sql, parameters);
        }
        command.Transaction = (SqliteTransaction?)transaction;
        command.Bind(parameters);
        return command;
    }

    /// <summary>Microsoft.Data.Sqlite does its work synchronously; closing is no different.</summary>
    public void Dispose()
    {
        foreach (var command in _commands.Values) command.Release();
        _commands.Clear();
        Connection.Dispose();
    }

    /// <summary>A command whose prepared statements outlive its callers' disposal; only the connection ends them.</summary>
    private sealed class KeptCommand : SqliteCommand
    {
        private bool _released;

        public KeptCommand(SqliteConnection connection, string sql) : base(sql, connection)
        {
        }

        public bool InUse => DataReader is not null;

        public void Bind((string Name, object? Value)[] parameters)
        {
            var bound = Parameters;
            var same = bound.Count == parameters.Length;
            for (var i = 0; same && i < parameters.Length; i++) same = bound[i].ParameterName == parameters[i].Name;
            if (!same)
            {
                bound.Clear();
                foreach (var (name, _) in parameters) bound.Add(new SqliteParameter { ParameterName = name });
            }
            for (var i = 0; i < parameters.Length; i++) bound[i].Value = parameters[i].Value ?? DBNull.Value;
        }

        public void Release()
        {
            _released = true;
            Dispose();
        }

        protected override void Dispose(bool disposing)
        {
            if (_released) base.Dispose(disposing);
            else if (disposing) Transaction = null;
        }
    }
}
