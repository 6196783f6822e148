using System.Globalization;
using Sabletide.Server.Storage;
using Sabletide.Server.Withdrawals;

namespace Sabletide.Server.Audit;

/// <summary>
/// The books checked as an auditor would: every player balance equals the sum of its ledger rows and
/// none is below zero, each ledger reference and the whole ledger sum to zero, and every withdrawal
/// is in exactly one state with the bookings that state needs.
/// </summary>
public static class StoreAudit
{
    private const int MaxListed = 50;

    public sealed record Report(IReadOnlyList<string> Faults, string Summary)
    {
        public bool Clean => Faults.Count == 0;
    }

    public static Report Run(Database db) => db.Read(s =>
    {
        var faults = new List<string>();
        void Add(IEnumerable<string> found)
        {
            var list = found.ToList();
            faults.AddRange(list.Take(MaxListed));
            if (list.Count > MaxListed) faults.Add($"… and {list.Count - MaxListed} more of the kind above");
        }

        Add(s.Rows(
            """
            SELECT a.id, a.balance, COALESCE(l.total, 0)
            FROM accounts a LEFT JOIN (SELECT account_id, SUM(amount) AS total FROM ledger GROUP BY account_id) l ON l.account_id = a.id
            WHERE a.id <> @house AND a.balance <> COALESCE(l.total, 0) ORDER BY a.id
            """,
            r => $"account {r.GetInt64(0)}: balance {Money(r.GetInt64(1))} but its ledger rows sum to {Money(r.GetInt64(2))}",
            ("@house", Schema.HouseAccountId)));
        Add(s.Rows("SELECT id, balance FROM accounts WHERE id <> @house AND balance < 0 ORDER BY id",
            r => $"account {r.GetInt64(0)}: balance {Money(r.GetInt64(1))} is below zero", ("@house", Schema.HouseAccountId)));
        var total = s.Scalar<long?>("SELECT SUM(amount) FROM ledger") ?? 0;
        if (total != 0) faults.Add($"the ledger sums to {Money(total)}, not 0");
        Add(s.Rows("SELECT ref, COUNT(*), SUM(amount) FROM ledger GROUP BY ref HAVING COUNT(*) <> 2 OR SUM(amount) <> 0 ORDER BY ref",
            r => $"ledger reference {r.GetString(0)}: {r.GetInt64(1)} row(s) summing to {Money(r.GetInt64(2))}, not a debit and its credit"));
        Add(WithdrawalFaults(s));

        var accounts = s.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id <> @house", ("@house", Schema.HouseAccountId));
        var rows = s.Scalar<long>("SELECT COUNT(*) FROM ledger");
        var held = s.Scalar<long?>("SELECT SUM(balance) FROM accounts WHERE id <> @house", ("@house", Schema.HouseAccountId)) ?? 0;
        var states = s.Rows("SELECT state, COUNT(*) FROM withdrawals GROUP BY state", r => (State: (int)r.GetInt64(0), Count: r.GetInt64(1)));
        long Count(params int[] of) => states.Where(x => of.Contains(x.State)).Sum(x => x.Count);
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"{accounts} player accounts holding {Money(held)}, {rows} ledger rows summing to {Money(total)}, {states.Sum(x => x.Count)} withdrawals ({Count(WithdrawalState.Reviewing, WithdrawalState.ReviewingAgain)} under review, {Count(WithdrawalState.Paid)} paid, {Count(WithdrawalState.Rejected)} rejected)");
        return new Report(faults, summary);
    });

    /// <summary>
    /// A withdrawal is under review (undecided, marked as the account's one under review, its amount taken),
    /// paid (decided, with an order number, its amount taken) or rejected (decided, its amount taken and
    /// booked back) — one of them, wholly.
    /// </summary>
    private static IEnumerable<string> WithdrawalFaults(SqlSession s) => s.Rows(
        """
        SELECT w.id, w.state, w.decided_at IS NOT NULL, w.order_no IS NOT NULL, w.under_review IS NOT NULL,
               (SELECT COALESCE(SUM(l.amount), 0) FROM ledger l WHERE l.ref = 'withdrawal:' || CAST(w.id AS TEXT) AND l.account_id = w.account_id),
               (SELECT COALESCE(SUM(l.amount), 0) FROM ledger l WHERE l.ref = 'withdrawal-rejected:' || CAST(w.id AS TEXT) AND l.account_id = w.account_id),
               w.amount
        FROM withdrawals w ORDER BY w.id
        """,
        r => Fault(r.GetInt64(0), (int)r.GetInt64(1), r.GetBoolean(2), r.GetBoolean(3), r.GetBoolean(4), r.GetInt64(5), r.GetInt64(6), r.GetInt64(7)))
        .Where(f => f != null).Select(f => f!);

    private static string? Fault(long id, int state, bool decided, bool ordered, bool marked, long taken, long returned, long amount)
    {
        var name = $"withdrawal {id}";
        if (taken != -amount) return $"{name}: its amount {Money(amount)} was taken from the balance as {Money(-taken)}";
        var reviewing = state is WithdrawalState.Reviewing or WithdrawalState.ReviewingAgain;
        var fault = state switch
        {
            WithdrawalState.Reviewing or WithdrawalState.ReviewingAgain when decided || ordered || returned != 0 => $"{name}: under review but also decided (paid or rejected)",
            WithdrawalState.Paid when !decided || !ordered => $"{name}: paid without an order number or a time",
            WithdrawalState.Paid when returned != 0 => $"{name}: paid and also booked back to the balance",
            WithdrawalState.Rejected when !decided || returned != amount => $"{name}: rejected but its amount was booked back as {Money(returned)}",
            WithdrawalState.Reviewing or WithdrawalState.ReviewingAgain or WithdrawalState.Paid or WithdrawalState.Rejected => null,
            _ => $"{name}: in no known state ({state})",
        };
        // The mark is what keeps an account to one withdrawal under review at a time.
        if (fault is null && reviewing != marked)
            fault = reviewing ? $"{name}: under review but not marked so (the account could file another)" : $"{name}: decided but still marked under review";
        return fault;
    }

    private static string Money(long cents) => (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture);
}
