using System.Collections.Immutable;
using Sabletide.Server.Protocol;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;
using Sabletide.Server.Rewards;
using Sabletide.Server.Storage;


namespace Sabletide.Server.Withdrawals;

/// <summary>
/// "user/redraw" moves the withdrawal amount out of the balance into a withdrawal under review once
/// the balance reaches it, one under review at a time; "user/history" lists the account's paid
/// withdrawals. Payout details are stored for the operator and never logged.
/// </summary>
public static class WithdrawalEndpoints
{
    private const int MaxDetailLength = 200;
    public const string BelowAmountText = "The balance has not reached the withdrawal amount yet.";
    public const string NoPayoutAccountText = "Enter the account to pay the withdrawal to.";
    public const string UnderReviewText = "A withdrawal is under review: the next can be asked for once it is paid or rejected.";

    public static async Task<Reply> Redraw(ServerContext ctx, long account, PostRedrawInfo request)
    {
        var payNumber = request.payNumber?.Trim() ?? "";
        var phone = request.phoneNumber?.Trim() ?? "";
        var name = request.name?.Trim() ?? "";
        if (payNumber.Length > MaxDetailLength || phone.Length > MaxDetailLength || name.Length > MaxDetailLength)
            return Reply.Error(Reply.BadRequest, "payout details too long");
        var amount = ctx.Settings.RedrawAmount;
        var now = ctx.NowMs;
        var reply = await ctx.Db.Write(account, s =>
        {
            if (payNumber.Length == 0)
                return Refused(s, account, _ => NoPayoutAccountText);
            // The rule in one statement on the account's row: the balance holds the amount and no withdrawal is
            // under review. It locks the row to the end of the transaction, so whatever process or writer asks
            // at the same time sees the state this one leaves; the debit, the withdrawal and its ledger rows follow
            // under that lock. (The unique index on withdrawals under review and CHECK (balance >= 0) stand behind it.)
            var first = s.Scalar<long>("SELECT COUNT(*) FROM withdrawals WHERE account_id = @a", ("@a", account)) == 0;
            var state = first ? WithdrawalState.Reviewing : WithdrawalState.ReviewingAgain;
            var claimed = s.Exec(
                "UPDATE accounts SET status = @st WHERE id = @a AND balance >= @m AND status NOT IN (@r1, @r2)",
                ("@st", (long)state), ("@a", account), ("@m", amount), ("@r1", (long)WithdrawalState.Reviewing), ("@r2", (long)WithdrawalState.ReviewingAgain));
            if (claimed != 1) return Refused(s, account, reviewing => reviewing ? UnderReviewText : BelowAmountText);
            var id = s.Scalar<long>(
                "INSERT INTO withdrawals(account_id, amount, state, pay_number, phone_number, pay_name, created_at, under_review) VALUES (@a, @m, @st, @p, @ph, @n, @now, 1) RETURNING id",
                ("@a", account), ("@m", amount), ("@st", (long)state), ("@p", payNumber), ("@ph", phone), ("@n", name), ("@now", now));
            Ledger.Transfer(s, "withdrawal:" + id, account, Schema.HouseAccountId, amount, "withdrawal", now);
            var (_, shown, _) = RewardEndpoints.BalanceAndStatus(s, account);
            return new BaseResponseInfo { total = WireInt.Of(shown), status = state };
        }).ConfigureAwait(false);
        // A refusal carries its reason (and may show a withdrawal under review); one made carries none.
        if (string.IsNullOrEmpty(reply.text) && WithdrawalState.IsUnderReview(reply.status)) ctx.Metrics.Moved("withdrawn", amount);
        return Reply.Ok(reply);
    }

    /// <summary>
    /// A request that books nothing: the balance as it is, and why (told whether a withdrawal is under
    /// review). A withdrawal under review keeps showing as such; otherwise the state reads "not reached".
    /// </summary>
    private static BaseResponseInfo Refused(SqlSession s, long account, Func<bool, string> why)
    {
        var (_, shown, status) = RewardEndpoints.BalanceAndStatus(s, account);
        var reviewing = WithdrawalState.IsUnderReview(status);
        return new BaseResponseInfo { total = WireInt.Of(shown), status = reviewing ? status : WithdrawalState.Unreach, text = why(reviewing) };
    }

    public static Task<Reply> History(ServerContext ctx, long account, PostRewardInfo request)
    {
        // Redraw's insert leaves order_no and decided_at out and WithdrawalAdmin.Pay sets both, so
        // the state filter picks rows that have them.
        var paid = ctx.Db.Read(s => s.Rows(
            "SELECT order_no, decided_at FROM withdrawals WHERE account_id = @a AND state = @paid ORDER BY decided_at, id",
            r => new RedrawHistoryData { redrawM = r.GetString(0), bonusT = r.GetInt64(1) },
            ("@a", account), ("@paid", (long)WithdrawalState.Paid)));
        return Task.FromResult(Reply.Ok(paid));
    }

    /// <summary>The operations this file answers, for every transport.</summary>
    public static readonly ImmutableArray<Operation> Operations =
    [
        Operation.Guarded<PostRedrawInfo>("user/redraw", Redraw),
        Operation.Guarded<PostRewardInfo>("user/history", History),
    ];
}
