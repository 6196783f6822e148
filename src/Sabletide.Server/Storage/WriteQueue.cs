using System.Collections.Concurrent;

namespace Sabletide.Server.Storage;

/// <summary>
/// A single writer on its own connection and its own thread that commits the work waiting for it in
/// one transaction (group commit), so a burst of bookings costs one commit rather than one each. A
/// piece of work is acknowledged only once the transaction holding it has committed. When a batch
/// fails, each of its pieces is run again in a transaction of its own, so one bad piece fails alone.
/// The writer blocks on its connection, so it has a thread of its own rather than one of the pool's:
/// a pool thread held by a database call is one the requests cannot use.
/// </summary>
internal sealed class WriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 512;

    private readonly ConcurrentQueue<IWork> _queue = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly Func<SqlSession> _open;
    private readonly Action<SqlSession>? _committed;
    private readonly Thread _thread;
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private SqlSession? _session;
    private int _sleeping;
    private volatile bool _closing;
    private volatile bool _closed;

    /// <param name="committed">Told after each commit once its pieces are acknowledged (the SQLite checkpointer).</param>
    public WriteQueue(Func<SqlSession> open, string name, Action<SqlSession>? committed = null)
    {
        _open = open;
        _committed = committed;
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public Task<T> Run<T>(Func<SqlSession, T> work)
    {
        var item = new Work<T>(work);
        if (_closing)
        {
            item.Fail(Stopping());
            return item.Task;
        }
        _queue.Enqueue(item);
        Wake();
        // The writer may have drained its last pieces before this one arrived: then nobody will run it.
        if (_closed) FailLeftovers();
        return item.Task;
    }

    private void Wake()
    {
        if (Interlocked.CompareExchange(ref _sleeping, 0, 1) == 1) _wake.Release();
    }

    private void Loop()
    {
        var batch = new List<IWork>(MaxBatch);
        try
        {
            while (true)
            {
                while (batch.Count < MaxBatch && _queue.TryDequeue(out var item)) batch.Add(item);
                if (batch.Count > 0)
                {
                    RunBatch(batch);
                    batch.Clear();
                    continue;
                }
                if (_closing) break;
                // Say "asleep", then look once more: a piece queued in between either is seen here or
                // its producer saw the flag and releases the semaphore (which the wait then takes).
                Interlocked.Exchange(ref _sleeping, 1);
                if (!_queue.IsEmpty || _closing)
                {
                    if (Interlocked.Exchange(ref _sleeping, 0) == 1) continue;
                }
                _wake.Wait();
            }
        }
        finally
        {
            _closed = true;
            FailLeftovers();
            try { _session?.Dispose(); } catch (Exception) { /* closing a broken connection */ }
            _finished.TrySetResult();
        }
    }

    private void FailLeftovers()
    {
        while (_queue.TryDequeue(out var item)) item.Fail(Stopping());
    }

    private static ObjectDisposedException Stopping() => new(nameof(WriteQueue), "The server is stopping.");

    private void RunBatch(List<IWork> batch)
    {
        try
        {
            var session = _session ??= _open();
            session.Begin();
            foreach (var item in batch) item.Execute(session);
            session.Commit();
            foreach (var item in batch) item.Complete();
            _committed?.Invoke(session);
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
                _committed?.Invoke(session);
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

    /// <summary>Runs what is queued, then ends the writer; later pieces fail at once.</summary>
    public async ValueTask DisposeAsync()
    {
        _closing = true;
        Interlocked.Exchange(ref _sleeping, 0);
        _wake.Release();
        await _finished.Task.ConfigureAwait(false);
    }

    private interface IWork
    {
        void Execute(SqlSession session);
        void Complete();
        void Fail(Exception e);
    }

    /// <summary>
    /// Its awaiter continues on the pool, not on the writer: answering the request (the reply's JSON,
    /// cipher and socket write) would otherwise hold up the next batch.
    /// </summary>
    private sealed class Work<T>(Func<SqlSession, T> work) : IWork
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;
        public void Execute(SqlSession session) => _result = work(session);
        public void Complete() => _done.TrySetResult(_result!);
        public void Fail(Exception e) => _done.TrySetException(e);
    }
}
