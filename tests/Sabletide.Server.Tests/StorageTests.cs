/*
 * Tests the Database class directly, without a server, on SQLite and PostgreSQL. StorePlace
 * supplies an empty store that can be opened several times, which lets one test race four
 * migrations and another reopen the store after a stop to count what was really committed. Writes
 * are queued under a number and answered through tasks, so the checks compare what each task
 * reported with the rows found later. Waits on queued writes carry a time limit, so an unanswered
 * piece fails the test instead of hanging it.
 */
using Npgsql;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Tests;

/// <summary>The store: its schema migrated once however many servers start together and refused when newer than the server; its writers' batches and their stop.</summary>
public sealed class StorageTests
{
    public static TheoryData<StoreKind> Stores => new() { StoreKind.Sqlite, StoreKind.Postgres };

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Servers_starting_together_migrate_once_and_a_newer_schema_is_refused(StoreKind store)
    {
        await using var place = await StorePlace.Create(store);
        // Open is synchronous, so Task.Run is needed to make the four calls overlap.
        var opened = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(place.Open)));
        // One account row must be there through every handle. A migration applied twice would fail
        // or leave a different count.
        foreach (var db in opened)
            Assert.Equal(1L, db.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM accounts")));
        Assert.Equal((long)Schema.Version, opened[0].Read(s => s.Scalar<long>("SELECT version FROM schema_version")));
        // Raises the stored version above Schema.Version, so the next Open sees a schema from a
        // later server. The check happens on opening, which is why the databases already open can
        // still be closed normally.
        await opened[0].Write(0, s => s.Exec("UPDATE schema_version SET version = 999"));
        foreach (var db in opened) await db.DisposeAsync();
        var e = Assert.Throws<InvalidOperationException>(() => place.Open());
        Assert.Contains("run a newer server", e.Message);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task A_failing_write_fails_alone_and_a_stopping_writer_answers_every_piece(StoreKind store)
    {
        await using var place = await StorePlace.Create(store);
        var db = place.Open();
        await db.Write(0, s => s.Exec("CREATE TABLE pieces(n INTEGER NOT NULL)"));

        // Many writes at once, so pieces share batches (on PostgreSQL single statements travel together in one
        // round trip); one piece throws inside its batch, one statement fails in the database.
        const int Count = 400, Throws = 123, FailsInDatabase = 321;
        // The number picks the kind of piece. 123 throws in its delegate and 321 breaks the NOT
        // NULL rule in the database. Of the rest, the 200 even numbers go through WriteRow and the
        // 198 odd ones through Write. Both special numbers are odd, so their arms must stand
        // before the last one.
        var writes = Enumerable.Range(0, Count).Select(n => Task.Run(() => n switch
        {
            Throws => db.Write<long>(n, _ => throw new InvalidOperationException("bad piece")),
            FailsInDatabase => db.WriteRow(n, "INSERT INTO pieces(n) VALUES (NULL) RETURNING n", r => r.GetInt64(0)),
            _ when n % 2 == 0 => db.WriteRow(n, "INSERT INTO pieces(n) VALUES (@n) RETURNING n", r => r.GetInt64(0), ("@n", (long)n)),
            _ => db.Write(n, s => s.Scalar<long>("INSERT INTO pieces(n) VALUES (@n) RETURNING n", ("@n", (long)n))),
        })).ToArray();
        // The caller gets the exception its own delegate threw, with type and message intact. The
        // database failure below arrives as a DbException for either store.
        var thrown = await Assert.ThrowsAsync<InvalidOperationException>(() => writes[Throws].WaitAsync(TimeSpan.FromSeconds(60)));
        Assert.Equal("bad piece", thrown.Message);
        await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => writes[FailsInDatabase].WaitAsync(TimeSpan.FromSeconds(60)));
        // Each remaining write must return its own number, which proves that answers are not mixed
        // up between pieces sharing a batch and that the two failures did not undo their
        // neighbours.
        for (var n = 0; n < Count; n++)
            if (n is not (Throws or FailsInDatabase)) Assert.Equal(n, await writes[n].WaitAsync(TimeSpan.FromSeconds(60)));
        // 400 pieces less the two failures leave 398 rows.
        Assert.Equal(Count - 2L, db.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM pieces")));

        // Stopping while pieces are queued: each is either committed or refused, none is left waiting.
        var late = Enumerable.Range(0, Count).Select(n => db.Write(n, s => s.Exec("INSERT INTO pieces(n) VALUES (@n)", ("@n", (long)-n)))).ToArray();
        // The late writes have not been awaited, so pieces can still be queued when the stop
        // begins.
        await db.DisposeAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(60));
        var committed = 0;
        foreach (var w in late)
        {
            // ObjectDisposedException is the one accepted refusal. Any other exception escapes and
            // fails the test, including the TimeoutException of a piece left without an answer.
            try { await w.WaitAsync(TimeSpan.FromSeconds(60)); committed++; }
            catch (ObjectDisposedException) { }
        }
        // A write handed in after the stop is refused in the same way, not queued for a writer
        // that has ended.
        await Assert.ThrowsAsync<ObjectDisposedException>(() => db.Write(0, s => s.Exec("SELECT 1")).WaitAsync(TimeSpan.FromSeconds(60)));
        // Declared after place, so it is disposed first and the file or schema is no longer held
        // when place removes it.
        await using var again = place.Open();
        // Ties the reports to the rows: if 150 late writes succeeded, 548 rows must be there. A
        // refused piece that was committed anyway would break the sum, and so would a lost
        // success.
        Assert.Equal(Count - 2L + committed, again.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM pieces")));
    }

    /// <summary>A fresh SQLite file or PostgreSQL schema that several databases can open.</summary>
    private sealed class StorePlace : IAsyncDisposable
    {
        /// <summary>
        /// The connection string of the database for PostgreSQL, null for SQLite.
        /// </summary>
        private readonly string? _root;
        /// <summary>
        /// The path of the database file for SQLite, the schema name for PostgreSQL.
        /// </summary>
        private readonly string _target;
        private readonly StoreKind _store;

        private StorePlace(StoreKind store, string target, string? root)
        {
            _store = store;
            _target = target;
            _root = root;
        }

        public static async Task<StorePlace> Create(StoreKind store)
        {
            // Only the path is chosen here. The folder is not created, so opening the database has
            // to do it.
            if (store == StoreKind.Sqlite)
                return new StorePlace(store, Path.Combine(Path.GetTempPath(), "sabletide-store-" + Guid.NewGuid().ToString("N"), "s.db"), null);
            var root = Environment.GetEnvironmentVariable(TestServer.PostgresVariable);
            Skip.If(string.IsNullOrEmpty(root), $"PostgreSQL tests skipped: set {TestServer.PostgresVariable}.");
            var schema = "t" + Guid.NewGuid().ToString("N");
            await using var c = new NpgsqlConnection(root);
            await c.OpenAsync();
            // An identifier cannot be a command parameter, so the name is put into the text. The
            // leading t followed by hexadecimal digits makes it a valid name without quotes.
            await new NpgsqlCommand($"CREATE SCHEMA {schema}", c).ExecuteNonQueryAsync();
            return new StorePlace(store, schema, root);
        }

        /// <summary>
        /// For PostgreSQL the search path points at this schema, so unqualified table names resolve
        /// inside it and concurrent tests do not see each other's tables.
        /// </summary>
        public Database Open() => _store == StoreKind.Sqlite
            ? Database.OpenSqlite(_target)
            : Database.OpenPostgres(new NpgsqlConnectionStringBuilder(_root) { SearchPath = _target }.ConnectionString, 2);

        public async ValueTask DisposeAsync()
        {
            if (_store == StoreKind.Sqlite)
            {
                // A folder that cannot be removed, for example because a file is still open, is
                // left behind so that cleaning up does not fail the test.
                try { Directory.Delete(Path.GetDirectoryName(_target)!, recursive: true); } catch (IOException) { }
                return;
            }
            await using var c = new NpgsqlConnection(_root);
            await c.OpenAsync();
            // CASCADE removes the tables along with the schema.
            await new NpgsqlCommand($"DROP SCHEMA {_target} CASCADE", c).ExecuteNonQueryAsync();
        }
    }
}
