/*
 * Tests money rules at the level where they are enforced: the schema with its migrations, and the
 * booking of red packets against a clock. The migration test builds an old database by hand
 * through a raw connection, closes it, then opens the same storage through Database and examines
 * the result with LedgerCheck. The pace test goes through the protocol instead and moves the
 * server's test clock, so it needs no real waiting. Both finish on the stored balance and the
 * ledger, not just on replies.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Tests;

/// <summary>The money rules the store keeps by itself, and the pace of earning.</summary>
public sealed class MoneyRuleTests
{
    private static readonly object Reward = new { version = 103, lang = "zh" };

    public static TheoryData<StoreKind> Stores => new() { StoreKind.Sqlite, StoreKind.Postgres };

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task An_earlier_database_with_a_negative_balance_migrates_to_zero_booked_and_refuses_one_after(StoreKind store)
    {
        var folder = Directory.CreateTempSubdirectory("sabletide-migrate-").FullName;
        var path = Path.Combine(folder, "old.db");
        string? schema = null, postgres = null;
        var root = Environment.GetEnvironmentVariable(TestServer.PostgresVariable);
        if (store == StoreKind.Postgres)
        {
            Skip.If(string.IsNullOrEmpty(root), $"PostgreSQL tests skipped: set {TestServer.PostgresVariable}.");
            // The leading letter makes this a valid unquoted PostgreSQL name, since a GUID in "N"
            // form may begin with a digit. A fresh name keeps runs on a shared database apart.
            schema = "m" + Guid.NewGuid().ToString("N");
            // The search path is part of the connection string, so connections Database opens
            // later also land in this schema; the SET below holds for the raw connection alone.
            postgres = new NpgsqlConnectionStringBuilder(root) { SearchPath = schema }.ConnectionString;
        }
        try
        {
            // The schema as the build before these rules left it, with the balance an unchecked race could leave.
            DbConnection connection = store == StoreKind.Sqlite ? new SqliteConnection($"Data Source={path};Pooling=False") : new NpgsqlConnection(root);
            connection.Open();
            using (var s = new SqlSession(connection, store == StoreKind.Sqlite ? DbKind.Sqlite : DbKind.Postgres))
            {
                if (schema != null)
                {
                    s.Exec($"CREATE SCHEMA {schema}");
                    s.Exec($"SET search_path TO {schema}");
                }
                // Stops at step 3 so that a negative balance can still be inserted; the remaining
                // steps must run when Database opens the storage.
                Schema.Migrate(s, upTo: 3);
                s.Exec("INSERT INTO accounts(uuid_hash, name, balance, created_at) VALUES ('u', 'Robbed', -60, 0)");
                // The two rows sum to zero and account 2's row matches its balance of -60, so the
                // books agree and the sign of the balance is the one thing to repair.
                s.Exec("INSERT INTO ledger(ref, side, account_id, amount, kind, created_at) VALUES ('fight:1:0', -1, 2, -60, 'fight', 0), ('fight:1:0', 1, 1, 60, 'fight', 0)");
            }

            await using var db = store == StoreKind.Sqlite ? Database.OpenSqlite(path) : Database.OpenPostgres(postgres!, 1);
            Assert.Equal(0L, LedgerCheck.Balance(db, 2));
            LedgerCheck.AssertBalanced(db);
            // Lifting -60 to 0 must go through the ledger: AssertBalanced would fail if the
            // balance alone changed, and this line wants exactly one credit row of kind
            // "correction".
            Assert.Equal(1L, LedgerCheck.Rows(db, "correction"));
            // From now on the store itself refuses a balance below zero, whatever code asks.
            await Assert.ThrowsAnyAsync<DbException>(() => db.Write(2, s => s.Exec("UPDATE accounts SET balance = -1 WHERE id = 2")));
        }
        finally
        {
            if (schema != null)
            {
                await using var c = new NpgsqlConnection(root);
                await c.OpenAsync();
                await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c);
                await drop.ExecuteNonQueryAsync();
            }
            // Pooled SQLite connections can keep the database file open, and Windows refuses to
            // delete an open file.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Red_packets_booked_faster_than_the_pace_floor_wait_for_it_and_nothing_is_lost()
    {
        // A fixed award of 100 cents makes the totals exact, and the 5000 ms floor equals the five
        // seconds the clock is advanced below.
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, s => { s.EarnFloorMs = 5000; s.AwardMinCents = s.AwardMaxCents = 100; });
        var (token, id) = await t.Client.Login("device");
        await t.Client.Post("award/wheel", Reward, token);
        Assert.Equal(100L, (await t.Client.Post("credit/wheel", Reward, token)).Long("credit"));
        // The next packet, opened at once: drawn, not booked, still pending.
        Assert.Equal(100L, (await t.Client.Post("award/wheel", Reward, token)).Long("credit"));
        var early = await t.Client.Post("credit/wheel", Reward, token);
        Assert.Equal((0L, 100L), (early.Long("credit"), early.Long("total")));
        t.Clock.Advance(TimeSpan.FromSeconds(5));
        // No new packet is drawn before this call, so the 100 cents booked are those held back
        // earlier: the total goes from 100 to 200.
        var due = await t.Client.Post("credit/wheel", Reward, token);
        Assert.Equal((100L, 200L), (due.Long("credit"), due.Long("total")));
        Assert.Equal(200L, LedgerCheck.Balance(t.Server.Database, id));
        LedgerCheck.AssertBalanced(t.Server.Database);
    }
}
