using System.Security.Cryptography;
using Sabletide.Server.Protocol;
using Sabletide.Protocol.Records;
using Sabletide.Server.Rewards;
using Sabletide.Server.Storage;
using Sabletide.Protocol;

namespace Sabletide.Server.Battles;

/// <summary>
/// "world/add": books a fight only when it is a win the server decided, in a live list of the
/// asking account, not fought before, with the amount the server set; books a revenge only against
/// an unrevenged robbery of that account, with the outcome decided when the robbery happened. Both
/// count against the day's cap. Anything else books nothing.
/// </summary>
internal static class BattleBookings
{
    public static Reply Book(SqlSession s, ServerContext ctx, long account, PostBattleStart request, long now)
    {
        if (!OpponentLists.IsLive(s, ctx, account, request.sig, now))
            return Refuse("not a live list of this account");
        var cap = ctx.Settings.BattleDayCount + ctx.Settings.BattleVideoCount;
        var day = now / 86_400_000L;
        var booked = s.Scalar<long?>("SELECT bookings FROM battle_days WHERE account_id = @a AND day = @d", ("@a", account), ("@d", day)) ?? 0;
        if (booked >= cap) return Refuse("the day's battles are used up");
        var outcome = request.type switch
        {
            BattleDefine.TYPE_FIGHT => Fight(s, ctx, account, request, now),
            BattleDefine.TYPE_FIGHT_BACK => Revenge(s, account, request, now),
            _ => Refuse("not a battle type"),
        };
        if (!outcome.IsSuccess) return outcome;
        s.Exec("INSERT INTO battle_days(account_id, day, bookings) VALUES (@a, @d, 1) ON CONFLICT (account_id, day) DO UPDATE SET bookings = battle_days.bookings + 1",
            ("@a", account), ("@d", day));
        return outcome;
    }

    private static Reply Fight(SqlSession s, ServerContext ctx, long account, PostBattleStart request, long now)
    {
        var entry = s.Row("SELECT idx, opponent_id, credit, result, fought FROM battle_entries WHERE sig = @sig AND name = @n",
            r => (Idx: r.GetInt64(0), Opponent: r.IsDBNull(1) ? (long?)null : r.GetInt64(1), Credit: r.GetInt64(2), Result: r.GetInt64(3), Fought: r.GetInt64(4)),
            ("@sig", request.sig), ("@n", request.name ?? ""));
        if (entry == default) return Refuse("no such opponent in the list");
        if (entry.Fought != 0) return Refuse("fought already");
        if (entry.Result != 1) return Refuse("not a win");
        if (request.credit != entry.Credit) return Refuse("not the amount at stake");
        s.Exec("UPDATE battle_entries SET fought = 1 WHERE sig = @sig AND idx = @i", ("@sig", request.sig), ("@i", entry.Idx));

        var reference = $"fight:{request.sig}:{entry.Idx}";
        var amount = entry.Credit;
        if (entry.Opponent is { } victim)
        {
            // A real player loses what is at stake, never more than their balance.
            amount = Math.Min(amount, Ledger.PlayerBalance(s, victim));
            if (amount > 0)
            {
                Ledger.Transfer(s, reference, victim, account, amount, "fight", now);
                s.Exec("UPDATE accounts SET unreported_loss = unreported_loss + @c WHERE id = @v", ("@c", amount), ("@v", victim));
                var robberName = s.Scalar<string>("SELECT name FROM accounts WHERE id = @a", ("@a", account)) ?? "";
                var backWins = RandomNumberGenerator.GetInt32(100) < ctx.Settings.RevengeWinPercent;
                s.Exec("""
                    INSERT INTO robberies(victim_id, robber_id, robber_name, credit, time, back_result, back_credit)
                    VALUES (@v, @r, @n, @c, @t, @br, @bc)
                    """,
                    ("@v", victim), ("@r", account), ("@n", robberName), ("@c", amount), ("@t", now), ("@br", backWins ? 1L : 0L), ("@bc", amount));
            }
        }
        else if (amount > 0)
        {
            Ledger.Transfer(s, reference, Schema.HouseAccountId, account, amount, "fight", now);
        }
        return Booked(s, account, BattleDefine.TYPE_FIGHT, request.name ?? "", amount, now);
    }

    private static Reply Revenge(SqlSession s, long account, PostBattleStart request, long now)
    {
        // Names are made up per account and two robbers may share one: the record is the oldest unrevenged
        // robbery by that name whose decided outcome is the one the client shows.
        var robbery = s.Row(
            """
            SELECT id, robber_id, back_result, back_credit FROM robberies
            WHERE victim_id = @me AND robber_name = @n AND revenged = 0
              AND (CASE WHEN back_result = 1 THEN back_credit ELSE 0 END) = @credit
            ORDER BY id LIMIT 1
            """,
            r => (Id: r.GetInt64(0), Robber: r.GetInt64(1), Wins: r.GetInt64(2) == 1, Credit: r.GetInt64(3)),
            ("@me", account), ("@n", request.name ?? ""), ("@credit", (long)request.credit));
        if (robbery == default) return Refuse("no unrevenged robbery by that name with that outcome");
        s.Exec("UPDATE robberies SET revenged = 1 WHERE id = @id", ("@id", robbery.Id));
        var amount = robbery.Wins ? Math.Min(robbery.Credit, Ledger.PlayerBalance(s, robbery.Robber)) : 0;
        if (amount > 0) Ledger.Transfer(s, $"revenge:{robbery.Id}", robbery.Robber, account, amount, "revenge", now);
        return Booked(s, account, BattleDefine.TYPE_FIGHT_BACK, request.name ?? "", amount, now);
    }

    private static Reply Booked(SqlSession s, long account, int type, string name, long amount, long now)
    {
        s.Exec("INSERT INTO battles(account_id, type, name, credit, time) VALUES (@a, @ty, @n, @c, @t)",
            ("@a", account), ("@ty", (long)type), ("@n", name), ("@c", amount), ("@t", now));
        var (_, shown, status) = RewardEndpoints.BalanceAndStatus(s, account);
        return Reply.Ok(new BattleResult { status = status, total = WireInt.Of(shown), credit = WireInt.Of(amount) });
    }

    private static Reply Refuse(string why) => Reply.Error(Reply.Refused, why);
}
