/*
 * Handles the battle requests of a signed account: heartbeat, opponent list, history and the
 * booking of a fight. The handlers hold no state; they run database sessions and leave the
 * deciding to OpponentLists, BattleBookings and HouseRobber. What links them is the robberies
 * table: a won fight or the house robber adds a row, Heart tells the victim of it, History lists
 * it, and a booked revenge marks it revenged. Operations binds the handlers to the names clients
 * call.
 */
using System.Collections.Immutable;
using Sabletide.Server.Protocol;
using Sabletide.Protocol.Records;
using Sabletide.Protocol;

namespace Sabletide.Server.Battles;

/// <summary>The battle operations: "world/heart", "world/user", "world/history" and "world/add".</summary>
public static class BattleEndpoints
{
    /// <summary>
    /// Bounds the rows listed, not the totals, which count the account's whole battles table.
    /// </summary>
    private const int MaxHistory = 50;

    public static async Task<Reply> User(ServerContext ctx, long account, PostBattleInfos request)
    {
        // Read once, before the write runs, so the list's life is judged against a single moment.
        var now = ctx.NowMs;
        return Reply.Ok(await ctx.Db.Write(account, s => OpponentLists.Serve(s, ctx, account, request.sig, now)).ConfigureAwait(false));
    }

    public static async Task<Reply> Add(ServerContext ctx, long account, PostBattleStart request)
    {
        var now = ctx.NowMs;
        var reply = await ctx.Db.Write(account, s => BattleBookings.Book(s, ctx, account, request, now)).ConfigureAwait(false);
        // Only a successful booking counts. The credit is what really moved, so it is 0 for a lost
        // revenge or a payer with nothing available.
        if (reply is { IsSuccess: true, Data: BattleResult won }) ctx.Metrics.Moved("robbed", won.credit);
        return reply;
    }

    /// <summary>A robbery not yet told is told once (and marked told); afterwards "checked" until it is revenged; otherwise safe.</summary>
    public static async Task<Reply> Heart(ServerContext ctx, long account, BasePostInfo request)
    {
        // The heartbeat comes every few seconds from every player: a read, and a write only when there is news.
        var now = ctx.NowMs;
        // IsDue is a cheap read without a lock; RobIfDue checks again under the account's row
        // lock, so two heartbeats at once book one robbery. This runs before the query below, so a
        // new robbery can be told in this same heartbeat.
        if (ctx.Settings.HouseRobberSeconds > 0 && ctx.Db.Read(s => HouseRobber.IsDue(s, ctx, account, now)))
            await ctx.Db.Write(account, s => HouseRobber.RobIfDue(s, ctx, account, now)).ConfigureAwait(false);
        // Untold rows sort first (reported 0 before 1), then the lowest id, so this is the oldest
        // untold robbery. With 5 told and 7 and 9 untold, it picks 7, and the next heartbeat picks
        // 9.
        var latest = ctx.Db.Read(s => s.Row(
            "SELECT id, robber_name, credit, reported, revenged FROM robberies WHERE victim_id = @me ORDER BY reported, id LIMIT 1",
            r => (Id: r.GetInt64(0), Name: r.GetString(1), Credit: r.GetInt64(2), Reported: r.GetInt64(3) != 0, Revenged: r.GetInt64(4) != 0),
            ("@me", account)));
        // A row that was read has a non-null name, so only a victim without robberies equals the
        // default tuple.
        if (latest == default) return Reply.Ok(new BattleHeart { status = BattleDefine.STATUS_SAFE });
        if (!latest.Reported)
        {
            var told = await ctx.Db.Write(account, s =>
            {
                // Two heartbeats may have read the same row. The one whose update changes it goes
                // on; the other stops here, so the loss is taken off once.
                if (s.Exec("UPDATE robberies SET reported = 1 WHERE id = @id AND reported = 0", ("@id", latest.Id)) != 1) return false;
                // From now on the balance shown no longer holds this amount: the client takes it off as it tells the player.
                s.Exec("UPDATE accounts SET unreported_loss = unreported_loss - @c WHERE id = @a", ("@c", latest.Credit), ("@a", account));
                return true;
            }).ConfigureAwait(false);
            if (told) return Reply.Ok(new BattleHeart { status = BattleDefine.STATUS_DELETED, name = latest.Name, credit = WireInt.Of(latest.Credit) });
        }
        // Reached when the robbery was told earlier or another heartbeat has just told it. The
        // player stays in the checked state until the count of unrevenged robberies is 0.
        var unrevenged = ctx.Db.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM robberies WHERE victim_id = @me AND revenged = 0", ("@me", account)));
        return Reply.Ok(new BattleHeart { status = unrevenged > 0 ? BattleDefine.STATUS_DELETED_AND_CHECKED : BattleDefine.STATUS_SAFE });
    }

    /// <summary>Type 0: the account's own fights and revenges; type 1: the players who robbed it, with the revenge outcome decided for each.</summary>
    public static Task<Reply> History(ServerContext ctx, long account, PostBattleHistory request)
    {
        if (request.type is not (0 or 1)) return Task.FromResult(Reply.Error(Reply.BadRequest, "history type is 0 or 1"));
        var infos = ctx.Db.Read(s =>
        {
            // The newest rows are taken by descending id, so the limit drops the oldest. For type
            // 1, a robbery's row kind follows its revenged flag.
            var list = request.type == 0
                ? s.Rows("SELECT type, credit, time, name FROM battles WHERE account_id = @me ORDER BY id DESC LIMIT @n",
                    r => new HistoryUserInfo { type = (int)r.GetInt64(0), credit = WireInt.Of(r.GetInt64(1)), time = r.GetInt64(2), name = r.GetString(3) },
                    ("@me", account), ("@n", (long)MaxHistory))
                : s.Rows("SELECT revenged, credit, time, robber_name, back_result, back_credit FROM robberies WHERE victim_id = @me ORDER BY id DESC LIMIT @n",
                    r => new HistoryUserInfo
                    {
                        type = r.GetInt64(0) != 0 ? BattleDefine.TYPE_FIGHT_BACK : BattleDefine.TYPE_DELETED,
                        credit = WireInt.Of(r.GetInt64(1)), time = r.GetInt64(2), name = r.GetString(3),
                        backResult = (int)r.GetInt64(4), backCredit = WireInt.Of(r.GetInt64(5)),
                    },
                    ("@me", account), ("@n", (long)MaxHistory));
            // SUM over no rows is NULL, hence COALESCE. The totals come from battles for both
            // request types: 60 fights and 5 revenges give 60 and 5, though a list stops at 50.
            var counts = s.Row("SELECT COALESCE(SUM(CASE WHEN type = 0 THEN 1 ELSE 0 END), 0), COALESCE(SUM(CASE WHEN type = 2 THEN 1 ELSE 0 END), 0) FROM battles WHERE account_id = @me",
                r => (Battles: r.GetInt64(0), Revenges: r.GetInt64(1)), ("@me", account));
            // Turns the newest-first rows round, so the client gets them oldest first.
            list.Reverse();
            return new HistoryInfos { totalBattle = (int)counts.Battles, totalRevenge = (int)counts.Revenges, list = list };
        });
        return Task.FromResult(Reply.Ok(infos));
    }

    /// <summary>The operations this file answers, for every transport.</summary>
    public static readonly ImmutableArray<Operation> Operations =
    [
        Operation.Guarded<BasePostInfo>("world/heart", Heart),
        Operation.Guarded<PostBattleInfos>("world/user", User),
        Operation.Guarded<PostBattleHistory>("world/history", History),
        Operation.Guarded<PostBattleStart>("world/add", Add),
    ];
}
