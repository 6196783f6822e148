using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;

namespace Sabletide.Server.Storage;

/// <summary>
/// A single writer on its own connection and its own thread that commits the work waiting for it in
/// one transaction (group commit), so a burst of bookings costs one commit rather than one each. A
/// piece of work is acknowledged only once the transaction holding it has committed. When a batch
/// fails, each of its pieces is run again in a transaction of its own, so one bad piece fails alone.
/// The writer blocks on its connection, so it has a thread of its own rather than one of the pool's:
/// a pool thread held by a database call is one the requests cannot use. On PostgreSQL a batch made
/// only of single statements goes to the server in one round trip, as one transaction.
/// </summary>
internal sealed class WriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 512;

    private readonly ConcurrentQueue<IWork> _queue = new();
    // Set once per sleep by the producer that saw the writer asleep. An event rather than SemaphoreSlim:
    // that one spins (yielding the CPU in a loop) before it blocks, hundreds of times a game for an
    // embedded server whose writer mostly waits.
    private readonly AutoResetEvent _wake = new(false);
    private readonly Func<SqlSession> _open;
    private readonly Action<SqlSession>? _committed;
    private readonly Thread _thread;
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private SqlSession? _session;
    private readonly Func<Exception, bool>? _lost;
    private long _lastUsed;
    /// <summary>A connection held idle this long is checked before a batch goes on it (a database restart may have ended it).</summary>
    private static readonly TimeSpan IdleCheck = TimeSpan.FromSeconds(2);
    private int _sleeping;
    private volatile bool _closing;
    private volatile bool _closed;

    private readonly Action<int>? _counted;

    /// <param name="committed">Told after each commit once its pieces are acknowledged (the SQLite checkpointer).</param>
    /// <param name="counted">Told the number of pieces of each commit (the metrics).</param>
    /// <param name="lost">
    /// Told of each failure; true when it was the connection's (PostgreSQL): the held connection is then
    /// checked before use after being idle, so that a database restart costs no request.
    /// </param>
    public WriteQueue(Func<SqlSession> open, string name, Action<SqlSession>? committed = null, Action<int>? counted = null,
        Func<Exception, bool>? lost = null)
    {
        _open = open;
        _committed = committed;
        _counted = counted;
        _lost = lost;
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public Task<T> Run<T>(Func<SqlSession, T> work) => Queue(new Work<T>(work));

    /// <summary>Pieces waiting for the writer (not those of the batch it is running).</summary>
    public int Waiting => _queue.Count;

    /// <summary>One statement; its first row mapped, or default when it returns none.</summary>
    public Task<T?> RunRow<T>(string sql, Func<DbDataReader, T> map, (string Name, object? Value)[] args) =>
        Queue(new RowWork<T>(sql, map, args));

    private Task<T> Queue<T>(WorkBase<T> item)
    {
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
        if (Interlocked.CompareExchange(ref _sleeping, 0, 1) == 1) _wake.Set();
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
                _wake.WaitOne();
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
        if (TryRunTogether(batch)) return;
        // One by one: the pieces that succeed are booked, the one that failed reports its own error.
        foreach (var item in batch)
        {
            for (var attempt = 1; ; attempt++)
            {
                SqlSession? session = null;
                var committing = false;
                try
                {
                    session = Session();
                    session.Begin();
                    item.Execute(session);
                    committing = true;
                    session.Commit();
                }
                catch (Exception e)
                {
                    var lost = _lost?.Invoke(e) == true;
                    Reset();
                    // Run again what surely was not made: a deadlock's or conflict's rollback, or a connection the
                    // database ended (a restart) before the commit or with its own refusal; never a commit whose reply was lost.
                    var notMade = RolledBackToRetry(e) || (lost && (!committing || session is null || !OutcomeUnknown(session.Kind, e)));
                    if (attempt < MaxAttempts && notMade) continue;
                    item.Fail(e);
                    break;
                }
                item.Complete();
                _committed?.Invoke(session);
                _counted?.Invoke(1);
                break;
            }
        }
    }

    private const int MaxAttempts = 4;

    /// <summary>
    /// A transaction the database rolled back only to break a deadlock between writers (of this process or
    /// another on the same database) or a serialization conflict: nothing of it was made, and run again it
    /// will most likely pass.
    /// </summary>
    internal static bool RolledBackToRetry(Exception e) => e is DbException { SqlState: "40P01" or "40001" };

    /// <summary>
    /// The whole batch in one transaction; false (nothing committed) when any of it failed. A commit
    /// whose outcome never arrived fails every piece instead: it may have been made, and running the
    /// pieces again could make a withdrawal twice.
    /// </summary>
    private bool TryRunTogether(List<IWork> batch)
    {
        SqlSession? session = null;
        var committing = false;
        try
        {
            session = Session();
            if (session.Kind == DbKind.Postgres && batch.TrueForAll(item => item is IRowWork))
            {
                committing = true; // the batch is its own transaction: its end is the commit
                RunPipelined(session, batch);
            }
            else
            {
                session.Begin();
                foreach (var item in batch) item.Execute(session);
                committing = true;
                session.Commit();
            }
        }
        catch (Exception e)
        {
            _lost?.Invoke(e);
            Reset();
            if (!committing || !OutcomeUnknown(session!.Kind, e)) return false;
            foreach (var item in batch) item.Fail(e);
            return true;
        }
        // Acknowledged only now, and outside the attempt: nothing that happens after the commit may run the pieces again.
        foreach (var item in batch) item.Complete();
        _committed?.Invoke(session);
        _counted?.Invoke(batch.Count);
        return true;
    }

    /// <summary>
    /// Whether a failed commit may still have been made. SQLite's commit is a local call: when it
    /// throws, nothing was written. PostgreSQL's reply can be lost with its connection; only a refusal
    /// from the database itself (it names an SQLSTATE) says the transaction was rolled back.
    /// </summary>
    internal static bool OutcomeUnknown(DbKind kind, Exception e) => kind == DbKind.Postgres && e is not DbException { SqlState: not null };

    /// <summary>
    /// Every statement of the batch in one round trip. With no transaction of its own the batch is one
    /// implicit transaction, committed when the server reaches its end: an error in any statement rolls
    /// back all of them, and reading the replies to the end waits for the commit.
    /// </summary>
    private static void RunPipelined(SqlSession session, List<IWork> batch)
    {
        using var commands = session.Connection.CreateBatch();
        foreach (var item in batch) commands.BatchCommands.Add(((IRowWork)item).Command(commands));
        using (var reader = commands.ExecuteReader())
        {
            for (var i = 0; i < batch.Count; i++)
            {
                if (i > 0 && !reader.NextResult()) throw new InvalidOperationException("a batched statement gave no reply");
                ((IRowWork)batch[i]).Read(reader);
            }
            // Read on to the end of the replies, where the commit's outcome (an error included) arrives.
            if (reader.NextResult()) throw new InvalidOperationException("more replies than batched statements");
        }
    }

    /// <summary>The writer's connection: opened when there is none, and first checked when it sat idle (see <see cref="IdleCheck"/>).</summary>
    private SqlSession Session()
    {
        if (_session is { } held && _lost is not null && Stopwatch.GetElapsedTime(_lastUsed) > IdleCheck)
        {
            try
            {
                held.Scalar<int>("SELECT 1");
            }
            catch (Exception e)
            {
                _lost(e);
                Reset();
            }
        }
        _lastUsed = Stopwatch.GetTimestamp();
        return _session ??= _open();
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
        _wake.Set();
        await _finished.Task.ConfigureAwait(false);
    }

    private interface IWork
    {
        void Execute(SqlSession session);
        void Complete();
        void Fail(Exception e);
    }

    /// <summary>A piece that is one statement, which a PostgreSQL batch can carry.</summary>
    private interface IRowWork
    {
        DbBatchCommand Command(DbBatch owner);
        void Read(DbDataReader reader);
    }

    /// <summary>
    /// Its awaiter continues on the pool, not on the writer: answering the request (the reply's JSON,
    /// cipher and socket write) would otherwise hold up the next batch.
    /// </summary>
    private abstract class WorkBase<T> : IWork
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        protected T? Result;

        public Task<T> Task => _done.Task;
        public abstract void Execute(SqlSession session);
        public void Complete() => _done.TrySetResult(Result!);
        public void Fail(Exception e) => _done.TrySetException(e);
    }

    private sealed class Work<T>(Func<SqlSession, T> work) : WorkBase<T>
    {
        public override void Execute(SqlSession session) => Result = work(session);
    }

    private sealed class RowWork<T>(string sql, Func<DbDataReader, T> map, (string Name, object? Value)[] args) : WorkBase<T?>, IRowWork
    {
        public override void Execute(SqlSession session) => Result = session.Row(sql, map, args);

        public DbBatchCommand Command(DbBatch owner)
        {
            var command = owner.CreateBatchCommand();
            command.CommandText = sql;
            foreach (var (name, value) in args)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value ?? DBNull.Value;
                command.Parameters.Add(parameter);
            }
            return command;
        }

        public void Read(DbDataReader reader) => Result = reader.Read() ? map(reader) : default;
    }
}
