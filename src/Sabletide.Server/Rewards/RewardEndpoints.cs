using System.Collections.Immutable;
using Sabletide.Server.Protocol;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;
using Sabletide.Server.Storage;


namespace Sabletide.Server.Rewards;

/// <summary>
/// "award/wheel" draws a red packet's amount and keeps it pending; "credit/wheel" books the pending
/// amount once. The request carries no amount the server would believe.
/// </summary>
public static class RewardEndpoints
{
    public static async Task<Reply> Award(ServerContext ctx, long account, PostRewardInfo request)
    {
        // Both draws are made here and the balance on the row picks one, so the drawing is one statement.
        var normal = ctx.Amounts.DrawNormal();
        var near = ctx.Amounts.DrawNear();
        // A red packet drawn and not yet booked stays what it was: asking again draws nothing new.
        var reply = await ctx.Db.WriteRow(account,
            """
            UPDATE accounts SET
                award_seq = CASE WHEN pending_award IS NULL THEN award_seq + 1 ELSE award_seq END,
                pending_award = COALESCE(pending_award, CASE WHEN balance * 100 >= @near_from THEN @near ELSE @normal END)
            WHERE id = @a
            RETURNING balance + unreported_loss, status, pending_award
            """,
            r => new BaseResponseInfo { total = WireInt.Of(r.GetInt64(0)), status = (int)r.GetInt64(1), credit = WireInt.Of(r.GetInt64(2)) },
            ("@a", account), ("@near_from", ctx.Amounts.NearFrom), ("@near", near), ("@normal", normal)).ConfigureAwait(false)
            ?? throw new InvalidOperationException($"account {account} is missing");
        return Reply.Ok(reply);
    }

    public static async Task<Reply> Credit(ServerContext ctx, long account, PostRewardInfo request)
    {
        var now = ctx.NowMs;
        var due = Ledger.EarningDue(now, ctx.Settings.EarnFloorMs);
        if (ctx.Db.Kind == DbKind.Postgres)
        {
            // One statement, so that it travels with the others waiting for the same writer.
            var (booked, shown, status) = await ctx.Db.WriteRow(account, Ledger.BookPendingAwardStatement,
                r => (r.GetInt64(0), r.GetInt64(1), (int)r.GetInt64(2)), Ledger.BookPendingAwardArgs(account, now, due)).ConfigureAwait(false);
            ctx.Metrics.Moved("booked", booked);
            return Reply.Ok(new BaseResponseInfo { total = WireInt.Of(shown), credit = WireInt.Of(booked), status = status });
        }
        var reply = await ctx.Db.Write(account, s =>
        {
            var (booked, shown, status) = Ledger.BookPendingAward(s, account, now, due);
            return new BaseResponseInfo { total = WireInt.Of(shown), credit = WireInt.Of(booked), status = status };
        }).ConfigureAwait(false);
        ctx.Metrics.Moved("booked", reply.credit);
        return Reply.Ok(reply);
    }

    /// <summary>
    /// The account's balance, the balance its player is shown, and its withdrawal state. The shown balance
    /// still holds the robbed amounts the heartbeat has not told yet: the client takes each one off itself
    /// when it is told, so what it shows ends equal to the ledger whichever comes first.
    /// </summary>
    internal static (long Balance, long Shown, int Status) BalanceAndStatus(SqlSession s, long account) =>
        s.Row("SELECT balance, unreported_loss, status FROM accounts WHERE id = @a",
            r => (r.GetInt64(0), r.GetInt64(0) + r.GetInt64(1), (int)r.GetInt64(2)), ("@a", account));

    /// <summary>The operations this file answers, for every transport.</summary>
    public static readonly ImmutableArray<Operation> Operations =
    [
        Operation.Guarded<PostRewardInfo>("award/wheel", Award),
        Operation.Guarded<PostRewardInfo>("credit/wheel", Credit),
    ];
}
