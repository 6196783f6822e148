using Sabletide.Server.Protocol;
using Sabletide.Server.Protocol.Records;
using Sabletide.Server.Storage;

using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Sabletide.Server.Hosting;

namespace Sabletide.Server.Rewards;

/// <summary>
/// "award/wheel" draws a red packet's amount and keeps it pending; "credit/wheel" books the pending
/// amount once. The request carries no amount the server would believe.
/// </summary>
public static class RewardEndpoints
{
    public static async Task<Reply> Award(ServerContext ctx, long account, PostRewardInfo request)
    {
        var reply = await ctx.Db.Write(account, s =>
        {
            var (balance, status) = BalanceAndStatus(s, account);
            // A red packet already drawn and not yet booked stays what it was: asking again draws nothing new.
            var amount = s.Scalar<long?>("SELECT amount FROM pending_awards WHERE account_id = @a", ("@a", account));
            if (amount is null)
            {
                amount = ctx.Amounts.Draw(balance);
                s.Exec("INSERT INTO pending_awards(account_id, ref, amount) VALUES (@a, @r, @m)",
                    ("@a", account), ("@r", "award:" + Guid.NewGuid().ToString("N")), ("@m", amount.Value));
            }
            return new BaseResponseInfo { total = balance, credit = amount.Value, status = status };
        }).ConfigureAwait(false);
        return Reply.Ok(reply);
    }

    public static async Task<Reply> Credit(ServerContext ctx, long account, PostRewardInfo request)
    {
        var now = ctx.NowMs;
        var reply = await ctx.Db.Write(account, s =>
        {
            var pending = s.Row("DELETE FROM pending_awards WHERE account_id = @a RETURNING ref, amount",
                r => (Ref: r.GetString(0), Amount: r.GetInt64(1)), ("@a", account));
            var booked = pending != default && Ledger.Transfer(s, pending.Ref, Schema.HouseAccountId, account, pending.Amount, "award", now);
            var (balance, status) = BalanceAndStatus(s, account);
            return new BaseResponseInfo { total = balance, credit = booked ? pending.Amount : 0, status = status };
        }).ConfigureAwait(false);
        return Reply.Ok(reply);
    }

    internal static (long Balance, int Status) BalanceAndStatus(SqlSession s, long account) =>
        s.Row("SELECT balance, status FROM accounts WHERE id = @a", r => (r.GetInt64(0), (int)r.GetInt64(1)), ("@a", account));

    public static void Map(IEndpointRouteBuilder app, ServerContext ctx)
    {
        app.MapPost(ProtocolEndpoint.BasePath + "award/wheel", ProtocolEndpoint.Guarded<PostRewardInfo>(ctx, "award/wheel", Award));
        app.MapPost(ProtocolEndpoint.BasePath + "credit/wheel", ProtocolEndpoint.Guarded<PostRewardInfo>(ctx, "credit/wheel", Credit));
    }
}
