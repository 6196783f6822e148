using System.Collections.Immutable;
namespace Sabletide.Server.Storage;

/// <summary>
/// The versioned schema. Each step runs once, in order, in one transaction with the version bump;
/// a new step goes at the end of <see cref="Steps"/> and never changes an earlier one.
/// </summary>
internal static class Schema
{
    /// <summary>The account that pays red packets and house battles and receives withdrawals: the first row, so id 1 on every engine.</summary>
    public const long HouseAccountId = 1;

    private static readonly ImmutableArray<Func<DbKind, string>> Steps =
    [
        kind => $"""
            CREATE TABLE accounts(
                id {Id(kind)},
                uuid_hash TEXT NOT NULL UNIQUE,
                name TEXT NOT NULL,
                balance BIGINT NOT NULL DEFAULT 0,
                status INTEGER NOT NULL DEFAULT 0,
                pending_award BIGINT,
                award_seq BIGINT NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL);
            INSERT INTO accounts(uuid_hash, name, created_at) VALUES ('house', 'House', 0);
            CREATE TABLE sessions(
                token_hash TEXT PRIMARY KEY,
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                expires_at BIGINT NOT NULL);
            CREATE INDEX sessions_by_account ON sessions(account_id);
            CREATE TABLE ledger(
                id {Id(kind)},
                ref TEXT NOT NULL,
                side INTEGER NOT NULL,
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                amount BIGINT NOT NULL,
                kind TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                UNIQUE(ref, side));
            CREATE TABLE withdrawals(
                id {Id(kind)},
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                amount BIGINT NOT NULL,
                state INTEGER NOT NULL,
                pay_number TEXT NOT NULL,
                phone_number TEXT NOT NULL,
                pay_name TEXT NOT NULL,
                order_no TEXT,
                created_at BIGINT NOT NULL,
                decided_at BIGINT);
            CREATE INDEX withdrawals_by_account ON withdrawals(account_id);
            """,
        kind => $"""
            CREATE TABLE battle_lists(
                sig BIGINT PRIMARY KEY,
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                issued_at BIGINT NOT NULL);
            CREATE INDEX battle_lists_by_account ON battle_lists(account_id);
            CREATE TABLE battle_entries(
                sig BIGINT NOT NULL REFERENCES battle_lists(sig),
                idx INTEGER NOT NULL,
                opponent_id BIGINT REFERENCES accounts(id),
                name TEXT NOT NULL,
                total BIGINT NOT NULL,
                credit BIGINT NOT NULL,
                result INTEGER NOT NULL,
                fought INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY(sig, idx));
            CREATE TABLE robberies(
                id {Id(kind)},
                victim_id BIGINT NOT NULL REFERENCES accounts(id),
                robber_id BIGINT NOT NULL REFERENCES accounts(id),
                robber_name TEXT NOT NULL,
                credit BIGINT NOT NULL,
                time BIGINT NOT NULL,
                back_result INTEGER NOT NULL,
                back_credit BIGINT NOT NULL,
                reported INTEGER NOT NULL DEFAULT 0,
                revenged INTEGER NOT NULL DEFAULT 0);
            CREATE INDEX robberies_by_victim ON robberies(victim_id);
            CREATE TABLE battles(
                id {Id(kind)},
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                type INTEGER NOT NULL,
                name TEXT NOT NULL,
                credit BIGINT NOT NULL,
                time BIGINT NOT NULL);
            CREATE INDEX battles_by_account ON battles(account_id);
            CREATE TABLE battle_days(
                account_id BIGINT NOT NULL REFERENCES accounts(id),
                day BIGINT NOT NULL,
                bookings INTEGER NOT NULL,
                PRIMARY KEY(account_id, day))
            """,
        // booked_award: the red packet a booking just took (read back by the booking itself);
        // unreported_loss: robbed amounts the heartbeat has not told yet (added to every balance the
        // account is shown, since its client takes each one off when told).
        _ => """
            ALTER TABLE accounts ADD COLUMN booked_award BIGINT;
            ALTER TABLE accounts ADD COLUMN unreported_loss BIGINT NOT NULL DEFAULT 0
            """,
        // The money rules in the database itself: a balance below zero is refused by the store (an earlier
        // build could leave one: the house books it back to zero, so the balance still equals its ledger);
        // a battle or robbery is recorded once per booking reference; a second withdrawal under review is
        // refused; earned_at is the last red packet booked, for the pace floor.
        kind => $"""
            INSERT INTO ledger(ref, side, account_id, amount, kind, created_at)
                SELECT 'correction:' || id, 1, id, -balance, 'correction', {Now()} FROM accounts WHERE balance < 0 AND id <> {HouseAccountId};
            INSERT INTO ledger(ref, side, account_id, amount, kind, created_at)
                SELECT 'correction:' || id, -1, {HouseAccountId}, balance, 'correction', {Now()} FROM accounts WHERE balance < 0 AND id <> {HouseAccountId};
            UPDATE accounts SET balance = 0 WHERE balance < 0;
            ALTER TABLE accounts ADD COLUMN earned_at BIGINT NOT NULL DEFAULT 0;
            {NonNegativeBalance(kind)};
            ALTER TABLE robberies ADD COLUMN ref TEXT;
            CREATE UNIQUE INDEX robberies_by_ref ON robberies(ref);
            ALTER TABLE battles ADD COLUMN ref TEXT;
            CREATE UNIQUE INDEX battles_by_ref ON battles(ref);
            ALTER TABLE withdrawals ADD COLUMN under_review INTEGER;
            CREATE UNIQUE INDEX withdrawals_one_under_review ON withdrawals(account_id, under_review);
            CREATE INDEX battle_lists_by_account_time ON battle_lists(account_id, issued_at)
            """,
    ];

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// CHECK (balance >= 0) on the accounts. PostgreSQL adds a constraint to a table; SQLite cannot, so
    /// there the table is made again with it (with foreign keys off for the migration, see <see cref="Migrate"/>).
    /// </summary>
    private static string NonNegativeBalance(DbKind kind) => kind == DbKind.Postgres
        ? "ALTER TABLE accounts ADD CONSTRAINT accounts_balance_not_negative CHECK (balance >= 0)"
        : """
            CREATE TABLE accounts_checked(
                id INTEGER PRIMARY KEY,
                uuid_hash TEXT NOT NULL UNIQUE,
                name TEXT NOT NULL,
                balance BIGINT NOT NULL DEFAULT 0 CHECK (balance >= 0),
                status INTEGER NOT NULL DEFAULT 0,
                pending_award BIGINT,
                award_seq BIGINT NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL,
                booked_award BIGINT,
                unreported_loss BIGINT NOT NULL DEFAULT 0,
                earned_at BIGINT NOT NULL DEFAULT 0);
            INSERT INTO accounts_checked(id, uuid_hash, name, balance, status, pending_award, award_seq, created_at, booked_award, unreported_loss, earned_at)
                SELECT id, uuid_hash, name, balance, status, pending_award, award_seq, created_at, booked_award, unreported_loss, earned_at FROM accounts;
            DROP TABLE accounts;
            ALTER TABLE accounts_checked RENAME TO accounts
            """;

    private static string Id(DbKind kind) =>
        kind == DbKind.Sqlite ? "INTEGER PRIMARY KEY" : "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY";

    public static int Version => Steps.Length;

    /// <summary>Brings the schema up to date, or (for tests of a migration) up to version <paramref name="upTo"/>.</summary>
    public static void Migrate(SqlSession session, int? upTo = null)
    {
        // Several servers may start at once on one PostgreSQL database: the first migrates, the others wait for it.
        const long MigrationLock = 0x5AB1E71DE;
        var postgres = session.Kind == DbKind.Postgres;
        if (postgres) session.Scalar<object>("SELECT pg_advisory_lock(@k)", ("@k", MigrationLock));
        try
        {
            session.Exec("CREATE TABLE IF NOT EXISTS schema_version(version INTEGER NOT NULL)");
            // SQLite makes a table again to change its constraints: the tables that refer to it must not see it go.
            // Foreign keys are switched outside a transaction only, and checked before the commit instead.
            if (!postgres) session.Exec("PRAGMA foreign_keys=OFF");
            session.Begin();
            try
            {
                var current = session.Scalar<long?>("SELECT MAX(version) FROM schema_version") ?? 0;
                if (current > Steps.Length)
                    throw new InvalidOperationException(
                        $"The database has schema version {current}, newer than this server's {Steps.Length}: run a newer server.");
                for (var v = (int)current; v < Math.Min(upTo ?? Steps.Length, Steps.Length); v++)
                {
                    foreach (var statement in Steps[v](session.Kind).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                        session.Exec(statement);
                    session.Exec("DELETE FROM schema_version");
                    session.Exec("INSERT INTO schema_version(version) VALUES (@v)", ("@v", (long)(v + 1)));
                }
                if (!postgres && session.Scalar<string>("PRAGMA foreign_key_check") is { } table)
                    throw new InvalidDataException($"The database's table {table} refers to rows that are missing.");
                session.Commit();
            }
            catch
            {
                session.Rollback();
                throw;
            }
        }
        finally
        {
            if (postgres) session.Scalar<object>("SELECT pg_advisory_unlock(@k)", ("@k", MigrationLock));
            else session.Exec("PRAGMA foreign_keys=ON");
        }
    }
}
