using System.Collections.Concurrent;
using System.Data;

namespace Kelvora.Service.Storage;

/// <summary>
/// The open SQLite connections this process reads with. A request takes one and gives it back
/// when done. A thread gets back the connection it gave back last (the bag keeps one list per
/// thread), so a connection's pages and prepared statements stay warm in the caches of the core
/// that uses it, and threads do not meet over one lock. Beyond <paramref name="maxIdle"/> idle
/// ones, a connection given back is closed.
/// </summary>
internal sealed class SqliteConnectionPool(string connectionString, int maxIdle) : IDisposable
{
    private readonly ConcurrentBag<KeptSqliteConnection> _idle = [];
    private Action<KeptSqliteConnection>? _giveBack;
    private int _idleCount;
    private volatile bool _disposed;

    public async ValueTask<StoreConnection> RentAsync(CancellationToken ct)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_idle.TryTake(out var kept)) Interlocked.Decrement(ref _idleCount);
        else kept = await KeptSqliteConnection.OpenAsync(connectionString, ct);
        return new StoreConnection(kept, _giveBack ??= GiveBack);
    }

    private void GiveBack(KeptSqliteConnection kept)
    {
        if (!_disposed && kept.Connection.State == ConnectionState.Open)
        {
            if (Interlocked.Increment(ref _idleCount) <= maxIdle)
            {
                _idle.Add(kept);
                // Disposed meanwhile: nobody else takes it out again.
                if (_disposed) Drain();
                return;
            }
            Interlocked.Decrement(ref _idleCount);
        }
        kept.Dispose();
    }

    public void Dispose()
    {
        _disposed = true;
        Drain();
    }

    private void Drain()
    {
        while (_idle.TryTake(out var kept)) kept.Dispose();
    }
}
