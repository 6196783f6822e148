using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using System.Runtime.CompilerServices;
using Npgsql;

namespace Sabletide.Server.Storage;

/// <summary>
/// The server's one store: SQLite in WAL mode by default, PostgreSQL when a connection string is
/// given. Writes go through group-committing writers (one for SQLite, which has one writer; several
/// for PostgreSQL, chosen by account so one account's writes stay in order); reads use pooled
/// sessions of their own.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private const int MaxIdleReaders = 32;

    private readonly ConcurrentBag<SqlSession> _readers = new();
    private readonly WriteQueue[] _writers;
    // Typed by its base so that a SQLite server never loads the PostgreSQL driver (the game's embedded one).
    private readonly DbDataSource? _postgres;
    private readonly string _connectionString;

    private readonly bool _fullSync;
    private readonly WalCheckpointer? _checkpointer;

    /// <summary>
    /// The writer checkpoints the log itself only once it holds this many pages (64 MB of 4 KB pages):
    /// normally the checkpointer has long done it, and this only bounds the log if it cannot keep up.
    /// </summary>
    internal const int WriterCheckpointPages = 16384;

    private Database(DbKind kind, string connectionString, int writers, bool fullSync = false)
    {
        _fullSync = fullSync;
        Kind = kind;
        _connectionString = connectionString;
        if (kind == DbKind.Postgres) _postgres = PostgresSource(connectionString);
        _writers = new WriteQueue[Math.Max(1, writers)];
        if (kind == DbKind.Sqlite) _checkpointer = new WalCheckpointer(Open);
        for (var i = 0; i < _writers.Length; i++)
            _writers[i] = new WriteQueue(Open, $"{kind} writer {i}", _checkpointer is { } c ? c.Committed : null, n => Committed?.Invoke(n),
                kind == DbKind.Postgres ? e => ConnectionLost(e) : null);
    }

    public DbKind Kind { get; }

    /// <summary>Told, on a writer's thread, the number of writes of each commit.</summary>
    public Action<int>? Committed { get; set; }

    /// <summary>Writes waiting for their writer, over all writers.</summary>
    public int QueuedWrites => _writers.Sum(w => w.Waiting);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static DbDataSource PostgresSource(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        return NpgsqlDataSource.Create(builder.ConnectionString);
    }

    /// <summary>
    /// Opens (creating when missing, never when empty or not a database) the SQLite file and brings its schema up to date. Commits survive
    /// the process being killed either way; <paramref name="fullSync"/> also waits for the disk at each
    /// commit, so they survive the machine losing power too, at a large cost in throughput.
    /// </summary>
    public static Database OpenSqlite(string path, bool fullSync = false)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (SqliteFile.Problem(full, mayBeMissing: true) is { } problem) throw new InvalidDataException(problem);
        if (!File.Exists(full)) SqliteFile.Create(full);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            // Made above when missing: a file that vanished since is an error, not a new database.
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        return Migrate(new Database(DbKind.Sqlite, connectionString, writers: 1, fullSync));
    }

    /// <summary>Connects to PostgreSQL and brings its schema up to date.</summary>
    public static Database OpenPostgres(string connectionString, int writers = 8) =>
        Migrate(new Database(DbKind.Postgres, connectionString, writers));

    private static Database Migrate(Database db)
    {
        try
        {
            using var session = db.Open();
            Schema.Migrate(session);
            return db;
        }
        catch
        {
            db.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
    }

    /// <summary>Runs <paramref name="work"/> in the writer of <paramref name="key"/>'s group; done once committed.</summary>
    public Task<T> Write<T>(long key, Func<SqlSession, T> work) => WriterOf(key).Run(work);

    private WriteQueue WriterOf(long key) => _writers[(int)((ulong)key % (ulong)_writers.Length)];

    /// <summary>
    /// Runs one statement in the writer of <paramref name="key"/>'s group: its first row mapped, or
    /// default when none; done once committed. On PostgreSQL the statements waiting together travel in
    /// one round trip.
    /// </summary>
    public Task<T?> WriteRow<T>(long key, string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] args) =>
        WriterOf(key).RunRow(sql, map, args);

    /// <summary>
    /// Runs a read on a pooled session outside any writer. On PostgreSQL the session is Npgsql's own pooled
    /// connection, and a read that meets a connection the database closed (a restart) runs once more on a
    /// new one after the pool is emptied of the others: reads change nothing, so that costs no request.
    /// </summary>
    public T Read<T>(Func<SqlSession, T> read)
    {
        if (_postgres is null) return ReadSqlite(read);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                using var session = Open();
                return read(session);
            }
            // Other reads may take dead idle connections while the pool empties: a few more tries, each on a newer one.
            catch (Exception e) when (attempt < MaxReadAttempts && ConnectionLost(e))
            {
            }
        }
    }

    private const int MaxReadAttempts = 4;

    /// <summary>
    /// Whether the failure is the connection's, not the statement's: the database ended the session (a
    /// restart or an operator's termination, SQLSTATE class 57P or 08) or the socket broke. Every idle
    /// connection of the pool is then as likely dead, so the pool is emptied and the next open is a new one.
    /// </summary>
    internal bool ConnectionLost(Exception e)
    {
        if (_postgres is null || !IsLostConnection(e)) return false;
        ClearPool(_postgres);
        return true;
    }

    // Apart, so that a SQLite server never loads the PostgreSQL driver's types.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsLostConnection(Exception e) => e switch
    {
        PostgresException pg => pg.SqlState.StartsWith("57P", StringComparison.Ordinal) || pg.SqlState.StartsWith("08", StringComparison.Ordinal),
        NpgsqlException { InnerException: IOException or System.Net.Sockets.SocketException or EndOfStreamException } => true,
        _ => false,
    };

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ClearPool(DbDataSource source) => ((NpgsqlDataSource)source).Clear();

    private T ReadSqlite<T>(Func<SqlSession, T> read)
    {
        var session = _readers.TryTake(out var idle) ? idle : Open();
        try
        {
            var result = read(session);
            if (_readers.Count < MaxIdleReaders) _readers.Add(session);
            else session.Dispose();
            session = null;
            return result;
        }
        finally
        {
            session?.Dispose();
        }
    }

    /// <summary>A new session on its own connection (the caller disposes it).</summary>
    public SqlSession Open()
    {
        if (_postgres != null) return new SqlSession(_postgres.OpenConnection(), Kind);
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        var session = new SqlSession(connection, Kind);
        // WAL lets readers run beside the writer. A WAL commit is in the file before it is acknowledged, so
        // a killed process loses nothing; FULL adds a wait for the disk at every commit (a power loss).
        session.Scalar<string>("PRAGMA journal_mode=WAL");
        session.Exec(_fullSync ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
        session.Exec("PRAGMA busy_timeout=10000");
        session.Scalar<long>($"PRAGMA wal_autocheckpoint={WriterCheckpointPages}");
        // The log is reused from its start rather than cut back each time it starts over (cutting a file
        // costs the disk more than rewriting it); only a log that outgrew the writer's bound is trimmed.
        session.Scalar<long>($"PRAGMA journal_size_limit={WriterCheckpointPages * 4096L}");
        session.Exec("PRAGMA foreign_keys=ON");
        return session;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var writer in _writers) await writer.DisposeAsync().ConfigureAwait(false);
        _checkpointer?.Dispose();
        while (_readers.TryTake(out var session)) session.Dispose();
        if (_postgres != null) await _postgres.DisposeAsync().ConfigureAwait(false);
        if (Kind == DbKind.Sqlite)
        {
            using var pooled = new SqliteConnection(_connectionString);
            SqliteConnection.ClearPool(pooled);
        }
    }
}
