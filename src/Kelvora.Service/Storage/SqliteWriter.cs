using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Kelvora.Service.Storage;

/// <summary>
/// The one writer of an SQLite file in this process. Writes queue here and run one after the
/// other on one connection; the writes that are waiting when a turn starts share a transaction
/// (each in a savepoint of its own, so a failing write takes back only its own changes) and
/// one commit, so the durable flush to disk is paid once per group, not once per write. Every
/// write completes only after the commit that holds it. Copying the log back into the database
/// (the checkpoint) runs beside the writer on a connection of its own, so no commit waits for it.
/// Both connections stay open, with their statements prepared, for as long as the writer runs.
/// </summary>
internal sealed class SqliteWriter : IAsyncDisposable
{
    private const int MaxGroup = 64;
    private const string Savepoint = "one_write";

    /// <summary>The pause between checkpoints while writes go on; the log grows by at most this much writing.</summary>
    private static readonly TimeSpan CheckpointPause = TimeSpan.FromMilliseconds(200);

    private readonly Channel<IQueuedWrite> _queue = Channel.CreateUnbounded<IQueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Channel<bool> _committed = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });
    private readonly Func<CancellationToken, Task<KeptSqliteConnection>> _open;
    private readonly Task _loop;
    private readonly Task _checkpoints;
    private readonly CancellationTokenSource _stopping = new();
    private KeptSqliteConnection? _connection;

    public SqliteWriter(Func<CancellationToken, Task<KeptSqliteConnection>> open)
    {
        _open = open;
        _loop = Task.Run(RunAsync);
        _checkpoints = Task.Run(CheckpointAsync);
    }

    public Task<T> WriteAsync<T>(Func<WriteTransaction, Task<T>> work, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var write = new QueuedWrite<T>(work, ct);
        ObjectDisposedException.ThrowIf(!_queue.Writer.TryWrite(write), this);
        return write.Completion;
    }

    private async Task RunAsync()
    {
        var group = new List<IQueuedWrite>(MaxGroup);
        while (await _queue.Reader.WaitToReadAsync())
        {
            group.Clear();
            while (group.Count < MaxGroup && _queue.Reader.TryRead(out var write))
            {
                if (write.Cancelled) write.Fail(new OperationCanceledException(write.CancellationToken));
                else group.Add(write);
            }
            if (group.Count > 0) await RunGroupAsync(group);
        }
    }

    private async Task RunGroupAsync(List<IQueuedWrite> group)
    {
        var done = new List<IQueuedWrite>(group.Count);
        SqliteTransaction? transaction = null;
        try
        {
            _connection ??= await OpenWriterAsync();
            transaction = (SqliteTransaction)await _connection.Connection.BeginTransactionAsync();
            foreach (var write in group)
            {
                await transaction.SaveAsync(Savepoint);
                try
                {
                    await write.RunAsync(new WriteTransaction(_connection, transaction, Savepoint));
                }
                catch (Exception e)
                {
                    await transaction.RollbackAsync(Savepoint);
                    await transaction.ReleaseAsync(Savepoint);
                    write.Fail(e);
                    continue;
                }
                await transaction.ReleaseAsync(Savepoint);
                done.Add(write);
            }
            await transaction.CommitAsync();
            _committed.Writer.TryWrite(true);
        }
        catch (Exception e)
        {
            // The group's transaction itself failed (a full disk, a lost file): nothing of it was stored.
            foreach (var write in group) write.Fail(e);
            DropConnection();
            return;
        }
        finally
        {
            if (transaction is not null) await transaction.DisposeAsync();
        }
        foreach (var write in done) write.Complete();
    }

    private async Task<KeptSqliteConnection> OpenWriterAsync()
    {
        var connection = await _open(CancellationToken.None);
        await using var command = connection.Command(null, "PRAGMA wal_autocheckpoint=0;", []);
        // The checkpoints are CheckpointAsync's job, not the committing writer's.
        await command.ExecuteNonQueryAsync();
        return connection;
    }

    private async Task CheckpointAsync()
    {
        KeptSqliteConnection? connection = null;
        while (await _committed.Reader.WaitToReadAsync())
        {
            _committed.Reader.TryRead(out _);
            try
            {
                connection ??= await _open(CancellationToken.None);
                // PASSIVE copies what it can without making the writer or any reader wait.
                await using var command = connection.Command(null, "PRAGMA wal_checkpoint(PASSIVE);", []);
                await command.ExecuteNonQueryAsync();
            }
            catch (SqliteException)
            {
                // The next commit asks again (on a new connection); the log is only longer meanwhile.
                connection?.Dispose();
                connection = null;
            }
            try
            {
                await Task.Delay(CheckpointPause, _stopping.Token);
            }
            catch (OperationCanceledException)
            {
                // Stopping: the last connection to close checkpoints the log itself.
                break;
            }
        }
        connection?.Dispose();
    }

    private void DropConnection()
    {
        if (_connection is null) return;
        try
        {
            _connection.Dispose();
        }
        catch (SqliteException)
        {
        }
        _connection = null;
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop;
        _committed.Writer.TryComplete();
        await _stopping.CancelAsync();
        await _checkpoints;
        _stopping.Dispose();
        DropConnection();
    }

    private interface IQueuedWrite
    {
        bool Cancelled { get; }
        CancellationToken CancellationToken { get; }
        Task RunAsync(WriteTransaction transaction);
        void Complete();
        void Fail(Exception error);
    }

    private sealed class QueuedWrite<T>(Func<WriteTransaction, Task<T>> work, CancellationToken ct) : IQueuedWrite
    {
        private readonly TaskCompletionSource<T> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result = default!;

        public Task<T> Completion => _completion.Task;
        public bool Cancelled => ct.IsCancellationRequested;
        public CancellationToken CancellationToken => ct;

        public async Task RunAsync(WriteTransaction transaction) => _result = await work(transaction);

        public void Complete() => _completion.TrySetResult(_result);

        public void Fail(Exception error)
        {
            if (error is OperationCanceledException && ct.IsCancellationRequested) _completion.TrySetCanceled(ct);
            else _completion.TrySetException(error);
        }
    }
}
