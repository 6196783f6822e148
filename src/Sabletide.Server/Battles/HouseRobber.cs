using System.Security.Cryptography;
using Sabletide.Server.Accounts;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Battles;

/// <summary>
/// The house robber: a player whose game is running (it sends heartbeats) is robbed now and then in
/// the name of a made-up robber, so that robberies and revenges happen where no other player is
/// (the game's own embedded server has one player). The server decides and books it like any
/// robbery: the amount goes to the house under a unique reference, the robbery's record carries
/// the revenge outcome decided now, and the next heartbeat tells the player. A revenge on it is
/// paid by the house. Pace and size are settings (<see cref="ServerSettings.HouseRobberSeconds"/>);
/// off when the pace is 0.
/// </summary>
internal static class HouseRobber
{
    public const string Kind = "house-robbery";

    /// <summary>Whether the account is due a house robbery now (a read; the booking checks again under its lock).</summary>
    public static bool IsDue(SqlSession s, ServerContext ctx, long account, long now) =>
        ctx.Settings.HouseRobberSeconds > 0 && now - LastTime(s, account) >= ctx.Settings.HouseRobberSeconds * 1000L;

    /// <summary>
    /// Robs the account if it is due and has enough; true when it did. The account's row is locked
    /// first, so that two servers' heartbeats for one account book one robbery between them.
    /// </summary>
    public static bool RobIfDue(SqlSession s, ServerContext ctx, long account, long now)
    {
        var settings = ctx.Settings;
        if (settings.HouseRobberSeconds <= 0 || account == Schema.HouseAccountId) return false;
        var balance = s.Scalar<long?>("SELECT balance FROM accounts WHERE id = @a" + s.ForUpdate, ("@a", account)) ?? 0;
        if (now - LastTime(s, account) < settings.HouseRobberSeconds * 1000L) return false;
        if (balance < Math.Max(1, settings.HouseRobberMinBalance)) return false;
        var amount = Math.Min(Math.Max(1, balance * Math.Clamp(settings.HouseRobberPercent, 0, 100) / 100), Math.Max(1, settings.HouseRobberMaxCredit));
        var reference = $"{Kind}:{account}:{now}";
        if (!Ledger.Transfer(s, reference, account, Schema.HouseAccountId, amount, Kind, now)) return false;
        // Not yet told: the balance shown keeps the amount until the heartbeat tells the player.
        s.Exec("UPDATE accounts SET unreported_loss = unreported_loss + @c WHERE id = @a", ("@c", amount), ("@a", account));
        var backWins = RandomNumberGenerator.GetInt32(100) < settings.RevengeWinPercent;
        s.Exec("""
            INSERT INTO robberies(victim_id, robber_id, robber_name, credit, time, back_result, back_credit, ref)
            VALUES (@v, @r, @n, @c, @t, @br, @bc, @ref)
            """,
            ("@v", account), ("@r", Schema.HouseAccountId), ("@n", PlayerNames.New()), ("@c", amount), ("@t", now),
            ("@br", backWins ? 1L : 0L), ("@bc", amount), ("@ref", reference));
        return true;
    }

    /// <summary>The account's last house robbery, or when it was made: the pace counts from there.</summary>
    // One statement: every heartbeat asks, and for an account never robbed two would be needed.
    private static long LastTime(SqlSession s, long account) =>
        s.Scalar<long?>("""
            SELECT COALESCE((SELECT MAX(time) FROM robberies WHERE victim_id = @a AND robber_id = @h),
                            (SELECT created_at FROM accounts WHERE id = @a))
            """, ("@a", account), ("@h", Schema.HouseAccountId))
        ?? 0;
}
