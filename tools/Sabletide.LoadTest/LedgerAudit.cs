using Sabletide.Server.Storage;

namespace Sabletide.LoadTest;

/// <summary>After a run: every acknowledged booking is in the ledger, none twice, and every balance equals its ledger.</summary>
public static class LedgerAudit
{
    /// <summary>The problems found; empty when the ledger holds exactly what the players saw (plus at most the one booking each had in flight).</summary>
    public static List<string> Check(Database db, IReadOnlyList<VirtualPlayer> players)
    {
        var problems = new List<string>();
        var rows = db.Read(s => s.Rows(
            """
            SELECT a.id, a.balance, COALESCE(l.total, 0), COALESCE(l.awards, 0)
            FROM accounts a LEFT JOIN (
                SELECT account_id, SUM(amount) AS total, SUM(CASE WHEN kind = 'award' AND side = 1 THEN 1 ELSE 0 END) AS awards
                FROM ledger GROUP BY account_id) l ON l.account_id = a.id
            WHERE a.id <> 1
            """,
            r => (Id: r.GetInt64(0), Balance: r.GetInt64(1), Ledger: r.GetInt64(2), Awards: r.GetInt64(3))))
            .ToDictionary(r => r.Id);
        foreach (var p in players)
        {
            if (!rows.TryGetValue(p.AccountId, out var row)) { problems.Add($"account {p.AccountId} missing"); continue; }
            if (row.Balance != row.Ledger) problems.Add($"account {p.AccountId}: balance {row.Balance} but ledger {row.Ledger}");
            if (row.Awards < p.AckedBookings) problems.Add($"account {p.AccountId}: {p.AckedBookings} bookings acknowledged, {row.Awards} in the ledger");
            if (row.Awards > p.AckedBookings + 1) problems.Add($"account {p.AccountId}: {row.Awards} bookings in the ledger, only {p.AckedBookings} acknowledged (+1 in flight)");
            if (row.Balance < p.AckedTotal) problems.Add($"account {p.AccountId}: balance {row.Balance} below the acknowledged {p.AckedTotal}");
        }
        var total = db.Read(s => s.Scalar<long?>("SELECT SUM(amount) FROM ledger")) ?? 0;
        if (total != 0) problems.Add($"the ledger sums to {total}, not 0");
        return problems;
    }
}
