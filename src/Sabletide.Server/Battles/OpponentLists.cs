using System.Security.Cryptography;
using Sabletide.Server.Accounts;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Battles;

/// <summary>
/// "world/user": an account's list of opponents, every outcome and amount decided when the list is
/// made, kept under a random signature. Real players of this server come first (a random run of
/// accounts with something to lose), house opponents fill the rest. An account is issued at most
/// <see cref="ServerSettings.BattleListsPerDay"/> lists within a list's life; asked again, it is served
/// its latest list, so lists cannot be re-rolled for the richest stakes, and lists past their life are
/// deleted when the account's next one is issued.
/// </summary>
internal static class OpponentLists
{
    public static BattleInfos Serve(SqlSession s, ServerContext ctx, long account, long heldSig, long now)
    {
        var settings = ctx.Settings;
        var since = LiveSince(ctx, now);
        // The account's row is locked first, so that two servers asked at once count its lists one after the other.
        var ownName = s.Scalar<string>("SELECT name FROM accounts WHERE id = @a" + s.ForUpdate, ("@a", account)) ?? "";
        var list = heldSig != 0 && IsLive(s, account, heldSig, since) ? heldSig : LatestOrNew(s, ctx, account, since, now);
        var entries = s.Rows("SELECT name, total, credit, result, fought FROM battle_entries WHERE sig = @sig ORDER BY idx",
            r => new BattleUserInfo { name = r.GetString(0), total = WireInt.Of(r.GetInt64(1)), credit = WireInt.Of(r.GetInt64(2)), result = (int)r.GetInt64(3), hasBattle = r.GetInt64(4) != 0 },
            ("@sig", list));
        return new BattleInfos { id = ownName, sig = list, dayCount = settings.BattleDayCount, videoCount = settings.BattleVideoCount, list = entries };
    }

    /// <summary>Lists issued after this time may still be fought.</summary>
    public static long LiveSince(ServerContext ctx, long now) => now - ctx.Settings.BattleListHours * 3_600_000L;

    /// <summary>Whether the list is this account's and may still be fought.</summary>
    public static bool IsLive(SqlSession s, long account, long sig, long since) =>
        s.Scalar<long?>("SELECT issued_at FROM battle_lists WHERE sig = @sig AND account_id = @a", ("@sig", sig), ("@a", account)) is { } issued
        && issued > since;

    /// <summary>A new list while the account has fewer than the bound alive, else its latest again.</summary>
    private static long LatestOrNew(SqlSession s, ServerContext ctx, long account, long since, long now)
    {
        var live = s.Rows("SELECT sig FROM battle_lists WHERE account_id = @a AND issued_at > @since ORDER BY issued_at DESC, sig LIMIT @n",
            r => r.GetInt64(0), ("@a", account), ("@since", since), ("@n", (long)Math.Max(1, ctx.Settings.BattleListsPerDay)));
        if (live.Count >= Math.Max(1, ctx.Settings.BattleListsPerDay)) return live[0];
        s.Exec("DELETE FROM battle_entries WHERE sig IN (SELECT sig FROM battle_lists WHERE account_id = @a AND issued_at <= @since)",
            ("@a", account), ("@since", since));
        s.Exec("DELETE FROM battle_lists WHERE account_id = @a AND issued_at <= @since", ("@a", account), ("@since", since));
        return Issue(s, ctx, account, now);
    }

    private static long Issue(SqlSession s, ServerContext ctx, long account, long now)
    {
        var settings = ctx.Settings;
        long sig;
        // Builds a two-digit number in base int.MaxValue with a high digit of at least 1, so the
        // result is never 0, which Serve reads as "no list", and the largest still fits a long. A
        // signature already stored is drawn again.
        do sig = RandomNumberGenerator.GetInt32(1, int.MaxValue) * (long)int.MaxValue + RandomNumberGenerator.GetInt32(int.MaxValue);
        while (s.Scalar<long?>("SELECT sig FROM battle_lists WHERE sig = @sig", ("@sig", sig)) is not null);
        s.Exec("INSERT INTO battle_lists(sig, account_id, issued_at) VALUES (@sig, @a, @now)", ("@sig", sig), ("@a", account), ("@now", now));

        // Shared by both loops, so no name appears twice in a list, whether real or generated.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var idx = 0;
        foreach (var (id, name, balance) in RealPlayers(s, settings, account))
        {
            if (idx >= Math.Min(settings.BattleRealPlayers, settings.BattleListSize)) break;
            if (!names.Add(name)) continue;
            // At 10 percent with limits of 100 and 300, a balance of 5000 gives 500, clamped to
            // 300, and a balance of 400 gives 40, raised to 100. The later Min keeps the stake
            // within the balance even for a percentage above 100.
            var stake = Math.Clamp(balance * settings.BattleStakePercent / 100, settings.BattleMinCredit, settings.BattleMaxCredit);
            Add(s, sig, idx++, id, name, balance, Math.Min(stake, balance), Wins(settings.BattleWinPercent));
        }
        // Also makes up for real players skipped over a repeated name. A repeat here leaves idx
        // alone and draws again, so the loop relies on PlayerNames.New giving enough different
        // names.
        while (idx < settings.BattleListSize)
        {
            var name = PlayerNames.New();
            if (!names.Add(name)) continue;
            // The upper bound of GetInt32 is exclusive, hence the + 1: limits of 100 and 300 draw
            // 100 to 300. The inner Max keeps the range from being empty when the maximum is set
            // below the minimum.
            var stake = RandomNumberGenerator.GetInt32((int)settings.BattleMinCredit, (int)Math.Max(settings.BattleMinCredit, settings.BattleMaxCredit) + 1);
            // The null id marks an opponent with no account behind it; its total is drawn from
            // 1000 to 9499.
            Add(s, sig, idx++, null, name, RandomNumberGenerator.GetInt32(1000, 9500), stake, Wins(settings.BattleWinPercent));
        }
        return sig;
    }

    /// <summary>Accounts other than the house and the asker with at least the smallest stake, from a random point of the id range.</summary>
    private static List<(long Id, string Name, long Balance)> RealPlayers(SqlSession s, ServerSettings settings, long account)
    {
        var max = s.Scalar<long?>("SELECT MAX(id) FROM accounts") ?? 0;
        if (max <= Schema.HouseAccountId + 1) return [];
        // With house id 1 and highest id 10 the draw is 0 to 8, so the start falls on 2 to 10.
        // Gaps in the ids do no harm, since the query takes the next ids that qualify.
        var start = Schema.HouseAccountId + 1 + RandomNumberGenerator.GetInt32((int)Math.Min(int.MaxValue, max - Schema.HouseAccountId));
        const string Sql = "SELECT id, name, balance FROM accounts WHERE id >= @from AND id <> @me AND id <> @house AND balance >= @min ORDER BY id LIMIT @n";
        (long, string, long) Map(System.Data.Common.DbDataReader r) => (r.GetInt64(0), r.GetString(1), r.GetInt64(2));
        var n = (long)settings.BattleRealPlayers;
        var found = s.Rows(Sql, Map, ("@from", start), ("@me", account), ("@house", Schema.HouseAccountId), ("@min", settings.BattleMinCredit), ("@n", n));
        // Too few from the start upwards: wrap to the ids below it for the remainder. With start
        // 7, five wanted and ids 2, 3, 5, 8, 9 the result is 8, 9, 2, 3, 5.
        if (found.Count < n)
            found.AddRange(s.Rows(Sql.Replace("id >= @from", "id < @from"), Map, ("@from", start), ("@me", account), ("@house", Schema.HouseAccountId), ("@min", settings.BattleMinCredit), ("@n", n - found.Count)));
        return found;
    }

    /// <summary>
    /// The draw is 0 to 99, so 0 percent never wins, 100 always does and 30 wins on 30 of the 100
    /// values.
    /// </summary>
    private static bool Wins(int percent) => RandomNumberGenerator.GetInt32(100) < percent;

    /// <summary>
    /// The fought column is not set here, so a new entry starts with the table's own default, which
    /// Serve reads as hasBattle.
    /// </summary>
    private static void Add(SqlSession s, long sig, int idx, long? opponent, string name, long total, long credit, bool win) =>
        s.Exec("INSERT INTO battle_entries(sig, idx, opponent_id, name, total, credit, result) VALUES (@sig, @i, @o, @n, @t, @c, @r)",
            ("@sig", sig), ("@i", (long)idx), ("@o", opponent), ("@n", name), ("@t", total), ("@c", credit), ("@r", win ? 1L : 0L));
}
