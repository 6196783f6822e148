using System.Security.Cryptography;
using Sabletide.Server.Protocol;
using Sabletide.Protocol.Records;
using Sabletide.Server.Rewards;
using Sabletide.Server.Storage;
using Sabletide.Protocol;

namespace Sabletide.Server.Battles;

/// <summary>
/// "world/add": books a fight only when it is a win the server decided, on an entry of a live list
/// of the asking account, not fought before, with the amount the server set; books a revenge only
/// against an unrevenged robbery of that account, with the outcome decided when the robbery happened.
/// Both count against the day's cap. Anything else books nothing.
/// Each booking claims what it books in the database, with one conditional statement each: the entry
/// (fought 0 → 1) or the robbery (revenged 0 → 1), then a place under the cap. Whatever process or
/// writer runs two requests for one entry, one claims it and the other is refused; the money then moves
/// under the payer's row lock (<see cref="Ledger.Available"/>), and the ledger, robbery and battle rows
/// carry the booking's reference, unique in the database.
/// </summary>
internal static class BattleBookings
{
    public static Reply Book(SqlSession s, ServerContext ctx, long account, PostBattleStart request, long now)
    {
        var since = OpponentLists.LiveSince(ctx, now);
        if (!OpponentLists.IsLive(s, account, request.sig, since))
            return Refuse("not a live list of this account");
        return request.type switch
        {
            BattleDefine.TYPE_FIGHT => Fight(s, ctx, account, request, since, now),
            BattleDefine.TYPE_FIGHT_BACK => Revenge(s, ctx, account, request, now),
            _ => Refuse("not a battle type"),
        };
    }

    /// <summary>
    /// A fight on an entry of any live list of the account, the request's list first: a client keeps the
    /// list it holds and only takes the newer signature, so its entries may be in an earlier list.
    /// </summary>
    private static Reply Fight(SqlSession s, ServerContext ctx, long account, PostBattleStart request, long since, long now)
    {
        var name = request.name ?? "";
        var entries = s.Rows(
            """
            SELECT e.sig, e.idx, e.opponent_id, e.credit, e.result, e.fought
            FROM battle_entries e JOIN battle_lists l ON l.sig = e.sig
            WHERE l.account_id = @a AND l.issued_at > @since AND e.name = @n
            ORDER BY CASE WHEN e.sig = @sig THEN 0 ELSE 1 END, l.issued_at DESC, e.idx
            """,
            r => (Sig: r.GetInt64(0), Idx: r.GetInt64(1), Opponent: r.IsDBNull(2) ? (long?)null : r.GetInt64(2),
                Credit: r.GetInt64(3), Wins: r.GetInt64(4) == 1, Fought: r.GetInt64(5) != 0),
            ("@a", account), ("@since", since), ("@n", name), ("@sig", request.sig));
        if (entries.Count == 0) return Refuse("no such opponent in the lists");
        var open = entries.Where(e => !e.Fought).ToList();
        if (open.Count == 0) return Refuse("fought already");
        if (!open.Any(e => e.Wins)) return Refuse("not a win");
        foreach (var entry in open.Where(e => e.Wins && e.Credit == request.credit))
        {
            if (!Claim(s, "UPDATE battle_entries SET fought = 1 WHERE sig = @sig AND idx = @i AND fought = 0", ("@sig", entry.Sig), ("@i", entry.Idx))) continue;
            if (!TakeCap(s, ctx, account, now))
            {
                s.Exec("UPDATE battle_entries SET fought = 0 WHERE sig = @sig AND idx = @i", ("@sig", entry.Sig), ("@i", entry.Idx));
                return Refuse("the day's battles are used up");
            }
            var reference = $"fight:{entry.Sig}:{entry.Idx}";
            var payer = entry.Opponent ?? Schema.HouseAccountId;
            // A real player loses what is at stake, never more than their balance.
            var amount = Ledger.Available(s, payer, account, entry.Credit);
            if (amount > 0)
            {
                Ledger.Transfer(s, reference, payer, account, amount, "fight", now);
                if (entry.Opponent is { } victim) Rob(s, ctx, victim, account, amount, reference, now);
            }
            return Booked(s, account, BattleDefine.TYPE_FIGHT, name, amount, reference, now);
        }
        return open.Any(e => e.Wins && e.Credit == request.credit) ? Refuse("fought already") : Refuse("not the amount at stake");
    }

    /// <summary>The victim's record of the robbery (its revenge outcome decided now), once per fight reference.</summary>
    private static void Rob(SqlSession s, ServerContext ctx, long victim, long robber, long amount, string reference, long now)
    {
        s.Exec("UPDATE accounts SET unreported_loss = unreported_loss + @c WHERE id = @v", ("@c", amount), ("@v", victim));
        var robberName = s.Scalar<string>("SELECT name FROM accounts WHERE id = @a", ("@a", robber)) ?? "";
        var backWins = RandomNumberGenerator.GetInt32(100) < ctx.Settings.RevengeWinPercent;
        s.Exec("""
            INSERT INTO robberies(victim_id, robber_id, robber_name, credit, time, back_result, back_credit, ref)
            VALUES (@v, @r, @n, @c, @t, @br, @bc, @ref)
            """,
            ("@v", victim), ("@r", robber), ("@n", robberName), ("@c", amount), ("@t", now), ("@br", backWins ? 1L : 0L), ("@bc", amount), ("@ref", reference));
    }

    private static Reply Revenge(SqlSession s, ServerContext ctx, long account, PostBattleStart request, long now)
    {
        // Names are made up per account and two robbers may share one: the record is the oldest unrevenged
        // robbery by that name whose decided outcome is the one the client shows.
        var robberies = s.Rows(
            """
            SELECT id, robber_id, back_result, back_credit FROM robberies
            WHERE victim_id = @me AND robber_name = @n AND revenged = 0
              AND (CASE WHEN back_result = 1 THEN back_credit ELSE 0 END) = @credit
            ORDER BY id LIMIT 8
            """,
            r => (Id: r.GetInt64(0), Robber: r.GetInt64(1), Wins: r.GetInt64(2) == 1, Credit: r.GetInt64(3)),
            ("@me", account), ("@n", request.name ?? ""), ("@credit", (long)request.credit));
        if (robberies.Count == 0) return Refuse("no unrevenged robbery by that name with that outcome");
        foreach (var robbery in robberies)
        {
            if (!Claim(s, "UPDATE robberies SET revenged = 1 WHERE id = @id AND revenged = 0", ("@id", robbery.Id))) continue;
            if (!TakeCap(s, ctx, account, now))
            {
                s.Exec("UPDATE robberies SET revenged = 0 WHERE id = @id", ("@id", robbery.Id));
                return Refuse("the day's battles are used up");
            }
            var reference = $"revenge:{robbery.Id}";
            var amount = robbery.Wins ? Ledger.Available(s, robbery.Robber, account, robbery.Credit) : 0;
            if (amount > 0) Ledger.Transfer(s, reference, robbery.Robber, account, amount, "revenge", now);
            return Booked(s, account, BattleDefine.TYPE_FIGHT_BACK, request.name ?? "", amount, reference, now);
        }
        return Refuse("revenged already");
    }

    /// <summary>One conditional statement that changes the row only if nobody claimed it first: true when this booking did.</summary>
    private static bool Claim(SqlSession s, string sql, params ReadOnlySpan<(string Name, object? Value)> args) => s.Exec(sql, args) == 1;

    /// <summary>
    /// Counts one booking against the account's cap of the UTC day, in one statement that counts only
    /// below the cap; false when the day's bookings are used up.
    /// </summary>
    private static bool TakeCap(SqlSession s, ServerContext ctx, long account, long now)
    {
        var cap = ctx.Settings.BattleBookingsPerUtcDay;
        if (cap <= 0) return false;
        return s.Scalar<long?>(
            """
            INSERT INTO battle_days(account_id, day, bookings) VALUES (@a, @d, 1)
            ON CONFLICT (account_id, day) DO UPDATE SET bookings = battle_days.bookings + 1 WHERE battle_days.bookings < @cap
            RETURNING bookings
            """,
            ("@a", account), ("@d", now / 86_400_000L), ("@cap", (long)cap)) is not null;
    }

    private static Reply Booked(SqlSession s, long account, int type, string name, long amount, string reference, long now)
    {
        s.Exec("INSERT INTO battles(account_id, type, name, credit, time, ref) VALUES (@a, @ty, @n, @c, @t, @ref)",
            ("@a", account), ("@ty", (long)type), ("@n", name), ("@c", amount), ("@t", now), ("@ref", reference));
        var (_, shown, status) = RewardEndpoints.BalanceAndStatus(s, account);
        return Reply.Ok(new BattleResult { status = status, total = WireInt.Of(shown), credit = WireInt.Of(amount) });
    }

    private static Reply Refuse(string why) => Reply.Error(Reply.Refused, why);
}
