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
            var account = UnderReview(s, id);
            if (account is null) return null;
            var order = $"SB{now:D13}{RandomNumberGenerator.GetInt32(1000, 10000)}";
            s.Exec("UPDATE withdrawals SET state = @st, order_no = @o, decided_at = @now WHERE id = @id",
                ("@st", (long)WithdrawalState.Paid), ("@o", order), ("@now", now), ("@id", id));
            SetStatusIfLatest(s, account.Value, id, WithdrawalState.Paid);
            return order;
        });

    /// <summary>Rejects a withdrawal under review and books its amount back to the balance; false when there is none.</summary>
    public static Task<bool> Reject(Database db, long id, long now) =>
        db.Write(0, s =>
        {
            var account = UnderReview(s, id);
            if (account is null) return false;
            var amount = s.Scalar<long>("SELECT amount FROM withdrawals WHERE id = @id", ("@id", id));
            s.Exec("UPDATE withdrawals SET state = @st, decided_at = @now WHERE id = @id",
                ("@st", (long)WithdrawalState.Rejected), ("@now", now), ("@id", id));
            Ledger.Transfer(s, "withdrawal-rejected:" + id, Schema.HouseAccountId, account.Value, amount, "withdrawal-rejected", now);
            SetStatusIfLatest(s, account.Value, id, WithdrawalState.Rejected);
            return true;
        });

    private static long? UnderReview(SqlSession s, long id) =>
        s.Scalar<long?>("SELECT account_id FROM withdrawals WHERE id = @id AND state IN (@r1, @r2)",
            ("@id", id), ("@r1", (long)WithdrawalState.Reviewing), ("@r2", (long)WithdrawalState.ReviewingAgain));

    /// <summary>The account shows the state of its newest withdrawal.</summary>
    private static void SetStatusIfLatest(SqlSession s, long account, long id, int state)
    {
        var latest = s.Scalar<long>("SELECT MAX(id) FROM withdrawals WHERE account_id = @a", ("@a", account));
        if (latest == id) s.Exec("UPDATE accounts SET status = @st WHERE id = @a", ("@st", (long)state), ("@a", account));
    }
}
