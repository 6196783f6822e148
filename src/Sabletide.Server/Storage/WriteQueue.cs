using System.Threading.Channels;

namespace Sabletide.Server.Storage;

/// <summary>
/// A single writer on its own connection that commits the work waiting for it in one transaction
/// (group commit), so a burst of bookings costs one durable commit rather than one each. A piece of
/// work is acknowledged only once the transaction holding it has committed. When a batch fails,
/// each of its pieces is run again in a transaction of its own, so one bad piece fails alone.
/// </summary>
internal sealed class WriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 512;

    private readonly Channel<IWork> _work = Channel.CreateUnbounded<IWork>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<SqlSession> _open;
    private readonly bool _answerOnWriter;
    private readonly Task _loop;
    private SqlSession? _session;

    /// <param name="answerOnWriter">
    /// Run each caller's continuation (answering its request) on the writer thread as its piece is
    /// acknowledged: one thread wake-up fewer per request, which pays where the writer's own work is
    /// short (SQLite in process); where each statement is a round trip (PostgreSQL) the writer should
    /// not wait for the answers. Nothing awaiting a piece blocks, so the writer is never held for long.
    /// </param>
    public WriteQueue(Func<SqlSession> open, bool answerOnWriter)
    {
        _open = open;
        _answerOnWriter = answerOnWriter;
        _loop = Task.Factory.StartNew(Loop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    public Task<T> Run<T>(Func<SqlSession, T> work)
    {
        var item = new Work<T>(work, _answerOnWriter);
        if (!_work.Writer.TryWrite(item))
            item.Fail(new ObjectDisposedException(nameof(WriteQueue), "The server is stopping."));
        return item.Task;
    }

    private async Task Loop()
    {
        var batch = new List<IWork>(MaxBatch);
        var reader = _work.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && reader.TryRead(out var item)) batch.Add(item);
            RunBatch(batch);
            batch.Clear();
        }
        _session?.Dispose();
    }

    private void RunBatch(List<IWork> batch)
    {
        try
        {
            var session = _session ??= _open();
            session.Begin();
            foreach (var item in batch) item.Execute(session);
            session.Commit();
            foreach (var item in batch) item.Complete();
            return;
        }
        catch (Exception)
        {
            Reset();
        }
        // One by one: the pieces that succeed are booked, the one that failed reports its own error.
        foreach (var item in batch)
        {
            try
            {
                var session = _session ??= _open();
                session.Begin();
                item.Execute(session);
                session.Commit();
                item.Complete();
            }
            catch (Exception e)
            {
                Reset();
                item.Fail(e);
            }
        }
    }

    /// <summary>Drops the connection after a failure: the next piece starts on a fresh one.</summary>
    private void Reset()
    {
        try { _session?.Dispose(); } catch (Exception) { /* a broken connection may fail to close */ }
        _session = null;
    }

    public async ValueTask DisposeAsync()
    {
        _work.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
    }

    private interface IWork
    {
        void Execute(SqlSession session);
        void Complete();
        void Fail(Exception e);
    }

    private sealed class Work<T>(Func<SqlSession, T> work, bool inline) : IWork
    {
        private readonly TaskCompletionSource<T> _done = new(inline ? TaskCreationOptions.None : TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;
        public void Execute(SqlSession session) => _result = work(session);
        public void Complete() => _done.TrySetResult(_result!);
        public void Fail(Exception e) => _done.TrySetException(e);
    }
}
