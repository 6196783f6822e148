using Sabletide.Server.Storage;

namespace Sabletide.Server.Tests;

/// <summary>Reads the store behind the protocol: balances, ledger sums and rows.</summary>
public static class LedgerCheck
{
    /// <summary>Every player's balance equals the sum of its ledger rows, and the whole ledger sums to zero.</summary>
    public static void AssertBalanced(Database db)
    {
        var mismatches = db.Read(s => s.Rows(
            """
            SELECT a.id, a.balance, COALESCE(l.total, 0)
            FROM accounts a LEFT JOIN (SELECT account_id, SUM(amount) AS total FROM ledger GROUP BY account_id) l ON l.account_id = a.id
            WHERE a.id <> 1
            """,
            r => (Id: r.GetInt64(0), Balance: r.GetInt64(1), Ledger: r.GetInt64(2))))
            .Where(a => a.Balance != a.Ledger).ToList();
        Assert.Empty(mismatches);
        Assert.Equal(0L, db.Read(s => s.Scalar<long?>("SELECT SUM(amount) FROM ledger")) ?? 0);
        Assert.Empty(db.Read(s => s.Rows("SELECT id FROM accounts WHERE balance < 0 AND id <> 1", r => r.GetInt64(0))));
        // What a player is shown beyond the balance is exactly the robberies not yet told.
        Assert.Empty(db.Read(s => s.Rows(
            """
            SELECT a.id FROM accounts a
            WHERE a.unreported_loss <> COALESCE((SELECT SUM(credit) FROM robberies r WHERE r.victim_id = a.id AND r.reported = 0), 0)
            """, r => r.GetInt64(0))));
    }

    public static long Balance(Database db, long account) =>
        db.Read(s => s.Scalar<long>("SELECT balance FROM accounts WHERE id = @a", ("@a", account)));

    public static long Rows(Database db, string kind) =>
        db.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM ledger WHERE kind = @k AND side = 1", ("@k", kind)));
}
