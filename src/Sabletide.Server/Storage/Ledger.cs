namespace Sabletide.Server.Storage;

/// <summary>
/// Money moves only here: a transfer is two ledger rows under one reference (the payer's debit and
/// the payee's credit) and the matching balance changes, in the caller's transaction. The reference is
/// unique, so a booking repeated for any reason books nothing the second time. The house account's
/// balance is the sum of its rows and is not kept on its row, so bookings never queue on one row.
/// </summary>
internal static class Ledger
{
    /// <summary>Books <paramref name="amount"/> from one account to another; false when the reference was booked already.</summary>
    public static bool Transfer(SqlSession s, string reference, long from, long to, long amount, string kind, long now)
    {
        if (amount <= 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "A transfer moves a positive amount.");
        var booked = s.Exec(
            "INSERT INTO ledger(ref, side, account_id, amount, kind, created_at) VALUES (@ref, 1, @to, @amount, @kind, @now) ON CONFLICT (ref, side) DO NOTHING",
            ("@ref", reference), ("@to", to), ("@amount", amount), ("@kind", kind), ("@now", now));
        if (booked == 0) return false;
        s.Exec("INSERT INTO ledger(ref, side, account_id, amount, kind, created_at) VALUES (@ref, -1, @from, @amount, @kind, @now)",
            ("@ref", reference), ("@from", from), ("@amount", -amount), ("@kind", kind), ("@now", now));
        AddToBalance(s, to, amount);
        AddToBalance(s, from, -amount);
        return true;
    }

    private static void AddToBalance(SqlSession s, long account, long delta)
    {
        if (account == Schema.HouseAccountId) return;
        s.Exec("UPDATE accounts SET balance = balance + @delta WHERE id = @id", ("@delta", delta), ("@id", account));
    }

    /// <summary>The balance of an account as kept on its row (the house's is summed from its rows).</summary>
    public static long Balance(SqlSession s, long account) =>
        account == Schema.HouseAccountId
            ? s.Scalar<long?>("SELECT SUM(amount) FROM ledger WHERE account_id = @id", ("@id", account)) ?? 0
            : s.Scalar<long>("SELECT balance FROM accounts WHERE id = @id", ("@id", account));
}
