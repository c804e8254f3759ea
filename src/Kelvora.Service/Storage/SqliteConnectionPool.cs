using System.Data;

namespace Kelvora.Service.Storage;

/// <summary>
/// The open SQLite connections this process reads with. A request takes one and gives it back
/// when done; the one given back last is lent first, so a few connections, warm with their
/// prepared statements, serve a steady load. Beyond <paramref name="maxIdle"/> idle ones, a
/// connection given back is closed.
/// </summary>
internal sealed class SqliteConnectionPool(string connectionString, int maxIdle) : IDisposable
{
    private readonly Stack<KeptSqliteConnection> _idle = new();
    private readonly Lock _gate = new();
    private Action<KeptSqliteConnection>? _giveBack;
    private bool _disposed;

    public async ValueTask<StoreConnection> RentAsync(CancellationToken ct)
    {
        KeptSqliteConnection? kept;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _idle.TryPop(out kept);
        }
        kept ??= await KeptSqliteConnection.OpenAsync(connectionString, ct);
        return new StoreConnection(kept, _giveBack ??= GiveBack);
    }

    private void GiveBack(KeptSqliteConnection kept)
    {
        lock (_gate)
        {
            if (!_disposed && _idle.Count < maxIdle && kept.Connection.State == ConnectionState.Open)
            {
                _idle.Push(kept);
                return;
            }
        }
        kept.Dispose();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            while (_idle.TryPop(out var kept)) kept.Dispose();
        }
    }
}
