using System.Security.Cryptography;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Withdrawals;

/// <summary>The operator's side of withdrawals: list those under review, mark one paid, or reject it (the amount goes back).</summary>
public static class WithdrawalAdmin
{
    public sealed record Pending(long Id, long Account, string AccountName, long Amount, int State, string PayNumber, string PhoneNumber, string Name, long CreatedAt);

    public static List<Pending> ListUnderReview(Database db) =>
        db.Read(s => s.Rows(
            """
            SELECT w.id, w.account_id, a.name, w.amount, w.state, w.pay_number, w.phone_number, w.pay_name, w.created_at
            FROM withdrawals w JOIN accounts a ON a.id = w.account_id
            WHERE w.state IN (@r1, @r2) ORDER BY w.id
            """,
            r => new Pending(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetInt64(3), (int)r.GetInt64(4),
                r.GetString(5), r.GetString(6), r.GetString(7), r.GetInt64(8)),
            ("@r1", (long)WithdrawalState.Reviewing), ("@r2", (long)WithdrawalState.ReviewingAgain)));

    /// <summary>Marks a withdrawal under review as paid, with a new order number; null when there is no such withdrawal under review.</summary>
    public static Task<string?> Pay(Database db, long id, long now) =>
        db.Write(0, s =>
        {
            var order = $"SB{now:D13}{RandomNumberGenerator.GetInt32(1000, 10000)}";
            if (Decide(s, id, WithdrawalState.Paid, order, now) is not { } decided) return null;
            SetStatusIfLatest(s, decided.Account, id, WithdrawalState.Paid);
            return order;
        });

    /// <summary>Rejects a withdrawal under review and books its amount back to the balance; false when there is none.</summary>
    public static Task<bool> Reject(Database db, long id, long now) =>
        db.Write(0, s =>
        {
            if (Decide(s, id, WithdrawalState.Rejected, null, now) is not { } decided) return false;
            Ledger.Transfer(s, "withdrawal-rejected:" + id, Schema.HouseAccountId, decided.Account, decided.Amount, "withdrawal-rejected", now);
            SetStatusIfLatest(s, decided.Account, id, WithdrawalState.Rejected);
            return true;
        });

    /// <summary>
    /// Decides a withdrawal in one conditional statement, so that of two operators (or servers) deciding it
    /// at once one does; its account and amount, or null when it was not under review.
    /// </summary>
    private static (long Account, long Amount)? Decide(SqlSession s, long id, int state, string? order, long now)
    {
        var decided = s.Row(
            """
            UPDATE withdrawals SET state = @st, order_no = COALESCE(@o, order_no), decided_at = @now, under_review = NULL
            WHERE id = @id AND state IN (@r1, @r2)
            RETURNING account_id, amount
            """,
            r => (Account: r.GetInt64(0), Amount: r.GetInt64(1)),
            ("@st", (long)state), ("@o", order), ("@now", now), ("@id", id),
            ("@r1", (long)WithdrawalState.Reviewing), ("@r2", (long)WithdrawalState.ReviewingAgain));
        return decided == default ? null : decided;
    }

    /// <summary>The account shows the state of its newest withdrawal.</summary>
    private static void SetStatusIfLatest(SqlSession s, long account, long id, int state)
    {
        var latest = s.Scalar<long>("SELECT MAX(id) FROM withdrawals WHERE account_id = @a", ("@a", account));
        if (latest == id) s.Exec("UPDATE accounts SET status = @st WHERE id = @a", ("@st", (long)state), ("@a", account));
    }
}
