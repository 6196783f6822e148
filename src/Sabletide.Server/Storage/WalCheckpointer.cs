namespace Sabletide.Server.Storage;

/// <summary>
/// Copies SQLite's write-ahead log back into the database file on a thread and connection of its own,
/// shortly after commits, so the writer does not. Left to the writer (SQLite's automatic checkpoint
/// after a commit) the copy and its waits for the disk stop every booking queued behind it.
/// The log can only start over from its beginning when a write begins with every frame copied back,
/// which never happens while the writer keeps committing beside this copy: so once the log is long and
/// this has copied all it saw, the writer copies the last few frames itself, between two batches, and
/// its next write starts the log over. SQLite's own checkpoint by the writer stays as the bound should
/// this fall far behind (<see cref="Database.WriterCheckpointPages"/>). Idle while nothing is written.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>At most one checkpoint per this long: a burst of commits is copied back in one go.</summary>
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    /// <summary>A log this long (48 MB of 4 KB pages) is started over by the writer's finishing copy.</summary>
    private const long RestartFrames = 12288;

    private readonly Func<SqlSession> _open;
    // Events that block at once: the slim kinds spin first, which for a thread that mostly sleeps is
    // CPU spent on nothing after every commit.
    private readonly AutoResetEvent _committed = new(false);
    private readonly ManualResetEventSlim _stopping = new(false, spinCount: 0);
    private readonly Thread _thread;
    private int _pending;
    private int _finishWanted;

    public WalCheckpointer(Func<SqlSession> open)
    {
        _open = open;
        _thread = new Thread(Loop) { IsBackground = true, Name = "sqlite checkpointer" };
        _thread.Start();
    }

    /// <summary>
    /// Called by the writer on its own session after each commit, once its pieces are acknowledged:
    /// wakes the checkpointer, and copies the log's last frames when it asked for that.
    /// </summary>
    public void Committed(SqlSession writer)
    {
        if (Interlocked.Exchange(ref _pending, 1) == 0) _committed.Set();
        if (Volatile.Read(ref _finishWanted) == 0 || Interlocked.Exchange(ref _finishWanted, 0) == 0) return;
        try { writer.Scalar<long>("PRAGMA wal_checkpoint(PASSIVE)"); }
        catch (Exception) { /* a checkpoint that fails loses nothing; the next one copies it */ }
    }

    private void Loop()
    {
        SqlSession? session = null;
        try
        {
            while (true)
            {
                _committed.WaitOne();
                if (_stopping.Wait(Interval)) return;
                Interlocked.Exchange(ref _pending, 0);
                try
                {
                    session ??= _open();
                    // PASSIVE: copies what it can without waiting for the writer or any reader.
                    var (busy, log, copied) = session.Row("PRAGMA wal_checkpoint(PASSIVE)", r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)));
                    if (busy == 0 && log >= RestartFrames && copied == log)
                    {
                        // Once more at once, so the writer's part is what came in during this second copy.
                        session.Scalar<long>("PRAGMA wal_checkpoint(PASSIVE)");
                        Volatile.Write(ref _finishWanted, 1);
                    }
                }
                catch (Exception)
                {
                    // A failed checkpoint loses nothing (the log keeps every commit): try again on a fresh connection.
                    session?.Dispose();
                    session = null;
                }
            }
        }
        finally
        {
            session?.Dispose();
        }
    }

    public void Dispose()
    {
        _stopping.Set();
        _committed.Set();
        _thread.Join();
        _stopping.Dispose();
    }
}
