using Sabletide.Server.Protocol;
using Sabletide.Server.Protocol.Records;
using Sabletide.Server.Rewards;
using Sabletide.Server.Storage;


namespace Sabletide.Server.Withdrawals;

/// <summary>
/// "user/redraw" moves the withdrawal amount out of the balance into a withdrawal under review once
/// the balance reaches it; "user/history" lists the account's paid withdrawals. Payout details are
/// stored for the operator and never logged.
/// </summary>
public static class WithdrawalEndpoints
{
    private const int MaxDetailLength = 200;
    public const string BelowAmountText = "The balance has not reached the withdrawal amount yet.";
    public const string NoPayoutAccountText = "Enter the account to pay the withdrawal to.";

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
            var (balance, shown, _) = RewardEndpoints.BalanceAndStatus(s, account);
            if (payNumber.Length == 0 || balance < amount)
                return new BaseResponseInfo
                {
                    total = shown,
                    status = WithdrawalState.Unreach,
                    text = payNumber.Length == 0 ? NoPayoutAccountText : BelowAmountText,
                };
            var earlier = s.Scalar<long>("SELECT COUNT(*) FROM withdrawals WHERE account_id = @a", ("@a", account));
            var state = earlier == 0 ? WithdrawalState.Reviewing : WithdrawalState.ReviewingAgain;
            var id = s.Scalar<long>(
                "INSERT INTO withdrawals(account_id, amount, state, pay_number, phone_number, pay_name, created_at) VALUES (@a, @m, @st, @p, @ph, @n, @now) RETURNING id",
                ("@a", account), ("@m", amount), ("@st", (long)state), ("@p", payNumber), ("@ph", phone), ("@n", name), ("@now", now));
            Ledger.Transfer(s, "withdrawal:" + id, account, Schema.HouseAccountId, amount, "withdrawal", now);
            s.Exec("UPDATE accounts SET status = @st WHERE id = @a", ("@st", (long)state), ("@a", account));
            return new BaseResponseInfo { total = shown - amount, status = state };
        }).ConfigureAwait(false);
        if (reply.status is WithdrawalState.Reviewing or WithdrawalState.ReviewingAgain) ctx.Metrics.Moved("withdrawn", amount);
        return Reply.Ok(reply);
    }

    public static Task<Reply> History(ServerContext ctx, long account, PostRewardInfo request)
    {
        var paid = ctx.Db.Read(s => s.Rows(
            "SELECT order_no, decided_at FROM withdrawals WHERE account_id = @a AND state = @paid ORDER BY decided_at, id",
            r => new RedrawHistoryData { redrawM = r.GetString(0), bonusT = r.GetInt64(1) },
            ("@a", account), ("@paid", (long)WithdrawalState.Paid)));
        return Task.FromResult(Reply.Ok(paid));
    }

    /// <summary>The operations this file answers, for every transport.</summary>
    public static readonly Operation[] Operations =
    [
        Operation.Guarded<PostRedrawInfo>("user/redraw", Redraw),
        Operation.Guarded<PostRewardInfo>("user/history", History),
    ];
}
