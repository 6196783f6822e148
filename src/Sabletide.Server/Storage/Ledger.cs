namespace Sabletide.Server.Storage;

/// <summary>
/// Money moves only here: a transfer is two ledger rows under one reference (the payer's debit and
/// the payee's credit) and the matching balance changes, in the caller's transaction. The reference is
/// unique, so a booking repeated for any reason books nothing the second time. The house account's
/// balance is the sum of its rows and is not kept on its row, so bookings never queue on one row. The
/// ledger has no index by account (every insert would dirty one more page per account): a player's
/// balance is on its row, and an audit sums the ledger grouped by account.
/// </summary>
internal static class Ledger
{
    /// <summary>
    /// Books <paramref name="amount"/> from one account to another; false when the reference was booked
    /// already. The payer's balance is taken only if it holds the amount (in the same statement), so a
    /// transfer never drives a player below zero whoever else is booking: a payer that cannot pay throws
    /// and the caller's transaction rolls back. Callers decide the amount under <see cref="Available"/>.
    /// </summary>
    public static bool Transfer(SqlSession s, string reference, long from, long to, long amount, string kind, long now)
    {
        if (amount <= 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "A transfer moves a positive amount.");
        // Both rows or neither: a reference booked before conflicts on both.
        var booked = s.Exec(
            """
            INSERT INTO ledger(ref, side, account_id, amount, kind, created_at)
            VALUES (@ref, 1, @to, @amount, @kind, @now), (@ref, -1, @from, @debit, @kind, @now)
            ON CONFLICT (ref, side) DO NOTHING
            """,
            ("@ref", reference), ("@to", to), ("@from", from), ("@amount", amount), ("@debit", -amount), ("@kind", kind), ("@now", now));
        if (booked == 0) return false;
        if (booked != 2) throw new InvalidOperationException($"ledger reference {reference} was half booked");
        if (!TryDebit(s, from, amount)) throw new InvalidOperationException($"account {from} cannot pay {amount} for {reference}");
        Credit(s, to, amount);
        return true;
    }

    /// <summary>
    /// How much of <paramref name="wanted"/> the payer can pay <paramref name="payee"/> now: all of it for the
    /// house, else at most its balance, read under a lock on its row that lasts to the end of the transaction
    /// (SQLite's writer holds the whole database from its first statement), so nobody else spends it in
    /// between. The payee's row is locked in the same statement, both in the order of their ids, so that two
    /// players robbing each other at once wait for one another instead of deadlocking.
    /// </summary>
    public static long Available(SqlSession s, long payer, long payee, long wanted)
    {
        if (payer == Schema.HouseAccountId) return wanted;
        var balance = s.Rows("SELECT id, balance FROM accounts WHERE id IN (@p, @q) ORDER BY id" + s.ForUpdate,
            r => (Id: r.GetInt64(0), Balance: r.GetInt64(1)), ("@p", payer), ("@q", payee)).Single(a => a.Id == payer).Balance;
        return Math.Clamp(balance, 0, wanted);
    }

    /// <summary>Takes the amount from a player's balance only if it holds it (one conditional statement); the house always pays.</summary>
    private static bool TryDebit(SqlSession s, long account, long amount) =>
        account == Schema.HouseAccountId
        || s.Exec("UPDATE accounts SET balance = balance - @m WHERE id = @id AND balance >= @m", ("@m", amount), ("@id", account)) == 1;

    private static void Credit(SqlSession s, long account, long amount)
    {
        if (account == Schema.HouseAccountId) return;
        s.Exec("UPDATE accounts SET balance = balance + @m WHERE id = @id", ("@m", amount), ("@id", account));
    }

    /// <summary>
    /// Books the account's pending red packet, if any, from the house: the balance takes it and the
    /// pending amount is cleared in one statement (which reads the amount it clears), then the two
    /// ledger rows under the packet's reference. Nothing is booked before <paramref name="due"/> (<see cref="EarningDue"/>). The amount booked (0 when nothing was pending), and
    /// the balance shown after it (see <c>RewardEndpoints.BalanceAndStatus</c>) and the withdrawal state.
    /// </summary>
    public static (long Booked, long Shown, int Status) BookPendingAward(SqlSession s, long account, long now, long due)
    {
        var (booked, balance, status, seq) = s.Row(
            """
            UPDATE accounts SET
                booked_award = CASE WHEN earned_at <= @due THEN pending_award END,
                balance = balance + CASE WHEN earned_at <= @due THEN COALESCE(pending_award, 0) ELSE 0 END,
                earned_at = CASE WHEN earned_at <= @due AND pending_award IS NOT NULL THEN @now ELSE earned_at END,
                pending_award = CASE WHEN earned_at <= @due THEN NULL ELSE pending_award END
            WHERE id = @a
            RETURNING COALESCE(booked_award, 0), balance + unreported_loss, status, award_seq
            """,
            r => (r.GetInt64(0), r.GetInt64(1), (int)r.GetInt64(2), r.GetInt64(3)), ("@a", account), ("@due", due), ("@now", now));
        if (booked <= 0) return (0, balance, status);
        var reference = AwardReference(seq, account);
        var rows = s.Exec(
            """
            INSERT INTO ledger(ref, side, account_id, amount, kind, created_at)
            VALUES (@ref, 1, @to, @amount, 'award', @now), (@ref, -1, @house, @debit, 'award', @now)
            ON CONFLICT (ref, side) DO NOTHING
            """,
            ("@ref", reference), ("@to", account), ("@house", Schema.HouseAccountId), ("@amount", booked), ("@debit", -booked), ("@now", now));
        // The balance already moved: without both rows the transaction must not commit.
        if (rows != 2) throw new InvalidOperationException($"ledger reference {reference} was booked before");
        return (booked, balance, status);
    }

    /// <summary>
    /// The reference of the account's n-th red packet; the count comes first so that one moment's
    /// bookings of all accounts sit near each other in the index.
    /// </summary>
    public static string AwardReference(long seq, long account) => $"award:{seq:D12}:{account}";

    /// <summary>
    /// <see cref="BookPendingAward"/> as one PostgreSQL statement (its arguments: <see cref="BookPendingAwardArgs"/>),
    /// the same reference made in SQL. The ledger insert has no conflict clause: a reference booked
    /// before is an error that rolls the whole statement back, the balance change with it.
    /// Returns the amount booked, the balance shown and the withdrawal state.
    /// </summary>
    public const string BookPendingAwardStatement =
        """
        WITH b AS (
            UPDATE accounts SET
                booked_award = CASE WHEN earned_at <= @due THEN pending_award END,
                balance = balance + CASE WHEN earned_at <= @due THEN COALESCE(pending_award, 0) ELSE 0 END,
                earned_at = CASE WHEN earned_at <= @due AND pending_award IS NOT NULL THEN @now ELSE earned_at END,
                pending_award = CASE WHEN earned_at <= @due THEN NULL ELSE pending_award END
            WHERE id = @a
            RETURNING COALESCE(booked_award, 0) AS booked, balance + unreported_loss AS shown, status, award_seq
        ), rows AS (
            INSERT INTO ledger(ref, side, account_id, amount, kind, created_at)
            SELECT 'award:' || lpad(b.award_seq::text, GREATEST(12, length(b.award_seq::text)), '0') || ':' || @a::text,
                   s.side, CASE WHEN s.side = 1 THEN @a ELSE @house END, s.side * b.booked, 'award', @now
            FROM b CROSS JOIN (VALUES (1), (-1)) AS s(side)
            WHERE b.booked > 0
        )
        SELECT booked, shown, status FROM b
        """;

    public static (string, object?)[] BookPendingAwardArgs(long account, long now, long due) =>
        [("@a", account), ("@house", Schema.HouseAccountId), ("@now", now), ("@due", due)];

    /// <summary>
    /// The pace floor: a red packet is booked only when the account's last one was booked at or before the
    /// time returned (so at most one per <paramref name="floorMs"/>); no floor books any time. A booking too
    /// early books nothing and keeps the packet pending for the next.
    /// </summary>
    public static long EarningDue(long now, long floorMs) => floorMs <= 0 ? long.MaxValue : now - floorMs;
}
