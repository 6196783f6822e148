/*
 * Plays battles through the protocol and compares what the server answers with what its ledger
 * holds. A test starts a server with fixed odds and amounts, logs devices in, gives them a balance
 * with Earn, fetches opponents with List and sends a result with Fight, which must carry the
 * signature of a list. The answer codes show whether the server accepted the claim, and the
 * balances show whether it booked anything. The tests live in an abstract class, and its
 * subclasses choose the store and the transport.
 */
using System.Text.Json.Nodes;

namespace Sabletide.Server.Tests;

/// <summary>Battles against the real server, on each store: the server decides, books once, and refuses forgeries.</summary>
public abstract class BattleTests
{
    /// <summary>
    /// xUnit runs the inherited tests once for each concrete subclass, so a test added here runs on
    /// every store and must not rely on the behaviour of one database.
    /// </summary>
    protected abstract StoreKind Store { get; }
    protected virtual ServerTransport Transport => ServerTransport.Http;

    private static readonly object Reward = new { version = 103, lang = "zh" };

    /// <summary>
    /// Takes chance out of the tests: a percentage of 100 or 0 settles each fight, and equal bounds
    /// make every award 1000. A stake of 10 percent of that is 100, below the cap of 500. The
    /// callback runs last, so a test can override any of these values.
    /// </summary>
    private Task<TestServer> Start(int winPercent = 100, Action<ServerSettings>? more = null) =>
        TestServer.StartAsync(Store, s =>
        {
            s.BattleWinPercent = winPercent;
            s.RevengeWinPercent = 100;
            s.AwardMinCents = s.AwardMaxCents = 1000;
            s.BattleStakePercent = 10;
            s.BattleMaxCredit = 500;
            more?.Invoke(s);
        }, transport: Transport);

    /// <summary>
    /// Gives an account its balance in two steps whose order matters: the first call obtains the
    /// award and the second books it and returns the new total. Called without a new award,
    /// credit/wheel only reports the balance, which the robbery test makes use of.
    /// </summary>
    private static async Task<long> Earn(TestServer t, string token)
    {
        await t.Client.Post("award/wheel", Reward, token);
        return (await t.Client.Post("credit/wheel", Reward, token)).Long("total");
    }

    /// <summary>
    /// A signature of 0 asks for a new list, while that of a held list brings the same one back.
    /// The server's log becomes the message on failure, since the code alone would not tell the
    /// cause.
    /// </summary>
    private static async Task<JsonObject> List(TestServer t, string token, long sig = 0)
    {
        var reply = await t.Client.Post("world/user", new { version = 103, sig }, token);
        Assert.True(reply.Code == 200, string.Join('\n', t.Log()));
        return reply.Data!.AsObject();
    }

    /// <summary>
    /// Claims the credit and name found in the entry unless a test passes another credit. Type 0
    /// fights an entry of a list, type 2 takes revenge for a robbery from the history. The answer
    /// is returned unchecked because many tests expect a refusal.
    /// </summary>
    private static Task<Answer> Fight(TestServer t, string token, long sig, JsonNode entry, long? credit = null, int type = 0) =>
        t.Client.Post("world/add", new { version = 103, type, sig, credit = credit ?? (long)entry["credit"]!, name = (string)entry["name"]! }, token);

    [SkippableFact]
    public async Task A_robs_B_B_is_told_once_and_B_s_revenge_books_what_the_server_decided()
    {
        await using var t = await Start();
        var (a, aId) = await t.Client.Login("device-a");
        var (b, bId) = await t.Client.Login("device-b");
        Assert.Equal(1000L, await Earn(t, b));
        // The status follows B through the test: 10 while there is nothing to tell, 11 once to
        // report the robbery, 12 while the revenge is open, and 10 again after it.
        Assert.Equal(10L, (await t.Client.Post("world/heart", new { version = 103 }, b)).Long("status"));

        var listA = await List(t, a);
        Assert.Equal(5L, (long)listA["dayCount"]!);
        Assert.Equal(3L, (long)listA["videoCount"]!);
        var entries = listA["list"]!.AsArray();
        Assert.Equal(6, entries.Count);
        // Entries carry names and no account ids, so B's name is read from the store to find its
        // entry.
        var bName = t.Server.Database.Read(s => s.Scalar<string>("SELECT name FROM accounts WHERE id = @b", ("@b", bId)));
        var entryB = entries.Single(e => (string)e!["name"]! == bName)!;
        Assert.Equal(1000L, (long)entryB["total"]!);
        // The stake is 10 percent of B's balance: 1000 × 10 / 100 = 100.
        Assert.Equal(100L, (long)entryB["credit"]!);
        // The outcome is already fixed in the list, 1 for a win; the fight only reports it back.
        Assert.Equal(1L, (long)entryB["result"]!);
        Assert.False((bool)entryB["hasBattle"]!);
        var sigA = (long)listA["sig"]!;

        // The held list is served again as it is, with the fought mark.
        var won = await Fight(t, a, sigA, entryB);
        Assert.Equal(200, won.Code);
        Assert.Equal(100L, won.Long("credit"));
        Assert.Equal(100L, won.Long("total"));
        var again = await List(t, a, sigA);
        Assert.Equal(sigA, (long)again["sig"]!);
        Assert.True((bool)again["list"]!.AsArray().Single(e => (string)e!["name"]! == bName)!["hasBattle"]!);
        // Without the held signature the server issues another list, even though the first is
        // still valid.
        Assert.NotEqual(sigA, (long)(await List(t, a))["sig"]!);

        // Until the heartbeat tells B, B is shown the balance before the robbery (B's client takes the amount off when told).
        Assert.Equal(900L, LedgerCheck.Balance(t.Server.Database, bId));
        // The shown total and the ledger differ on purpose here: 900 is booked, and the 100 not
        // yet reported is added back.
        var relogin = await t.Client.Post("user/start", new { uuid = "device-b", product = 1, version = 103 });
        Assert.Equal(1000L, relogin.Long("total"));
        // The new login ended the earlier session.
        Assert.Equal(401, (await t.Client.Post("world/heart", new { version = 103 }, b)).Code);
        // The later calls need the new token, as the old one now gets 401.
        b = (string)relogin.Data!["token"]!;
        var told = await t.Client.Post("world/heart", new { version = 103 }, b);
        Assert.Equal(11L, told.Long("status"));
        Assert.Equal((string)listA["id"]!, (string)told.Data!["name"]!);
        Assert.Equal(100L, told.Long("credit"));
        Assert.Equal(12L, (await t.Client.Post("world/heart", new { version = 103 }, b)).Long("status"));
        Assert.Equal(900L, LedgerCheck.Balance(t.Server.Database, bId));
        // Once B has been told, the shown balance and the ledger agree at 900.
        Assert.Equal(900L, (await t.Client.Post("credit/wheel", new { version = 103 }, b)).Long("total"));

        // History type 1 lists the robberies B suffered; type 0, used at the end, holds the
        // account's own totals.
        var robbers = (await t.Client.Post("world/history", new { version = 103, type = 1 }, b)).Data!;
        var robbery = Assert.Single(robbers["list"]!.AsArray())!;
        Assert.Equal(1L, (long)robbery["type"]!);
        Assert.Equal((string)listA["id"]!, (string)robbery["name"]!);
        // The revenge, too, is decided before it is fought: the history already holds its result
        // and amount.
        Assert.Equal(1L, (long)robbery["backResult"]!);
        Assert.Equal(100L, (long)robbery["backCredit"]!);

        var listB = await List(t, b);
        // The opponent comes from the history, but the signature is still that of a list issued to
        // B. The credit is passed explicitly and equals backCredit.
        var revenge = await Fight(t, b, (long)listB["sig"]!, robbery, credit: 100, type: 2);
        Assert.Equal(200, revenge.Code);
        Assert.Equal(100L, revenge.Long("credit"));
        // The revenge moves the 100 back: B goes from 900 to 1000 and A from 100 to 0.
        Assert.Equal(1000L, LedgerCheck.Balance(t.Server.Database, bId));
        Assert.Equal(0L, LedgerCheck.Balance(t.Server.Database, aId));
        Assert.Equal(10L, (await t.Client.Post("world/heart", new { version = 103 }, b)).Long("status"));
        // The same robbery changes from type 1 to type 2 once it has been avenged.
        Assert.Equal(2L, (long)(await t.Client.Post("world/history", new { version = 103, type = 1 }, b)).Data!["list"]![0]!["type"]!);

        var ownA = (await t.Client.Post("world/history", new { version = 103, type = 0 }, a)).Data!;
        Assert.Equal(1L, (long)ownA["totalBattle"]!);
        var ownB = (await t.Client.Post("world/history", new { version = 103, type = 0 }, b)).Data!;
        Assert.Equal(1L, (long)ownB["totalRevenge"]!);
        LedgerCheck.AssertBalanced(t.Server.Database);
    }

    [SkippableFact]
    public async Task Forged_battle_calls_book_nothing()
    {
        await using var t = await Start(more: s => s.BattleRealPlayers = 0);
        var (a, aId) = await t.Client.Login("device-a");
        // B is here only to own a list whose signature and entry A then tries to use.
        var (b, _) = await t.Client.Login("device-b");
        var listA = await List(t, a);
        var sigA = (long)listA["sig"]!;
        var entries = listA["list"]!.AsArray();
        var listB = await List(t, b);

        // Each call breaks one rule: a credit one too high, another account's list, a signature
        // never issued, a name not on the list, a type that does not fit the entry, and a revenge
        // on someone who never robbed A.
        Assert.Equal(403, (await Fight(t, a, sigA, entries[0]!, credit: (long)entries[0]!["credit"]! + 1)).Code);
        Assert.Equal(403, (await Fight(t, a, (long)listB["sig"]!, listB["list"]![0]!)).Code);
        Assert.Equal(403, (await Fight(t, a, 12345, entries[0]!)).Code);
        Assert.Equal(403, (await t.Client.Post("world/add", new { version = 103, type = 0, sig = sigA, credit = 10, name = "nobody" }, a)).Code);
        Assert.Equal(403, (await t.Client.Post("world/add", new { version = 103, type = 1, sig = sigA, credit = 0, name = (string)entries[0]!["name"]! }, a)).Code);
        Assert.Equal(403, (await t.Client.Post("world/add", new { version = 103, type = 2, sig = sigA, credit = 0, name = "nobody" }, a)).Code);
        Assert.Equal(0L, LedgerCheck.Balance(t.Server.Database, aId));

        // The genuine fight uses the entry that some forgeries named, so a refused claim does not
        // use an entry up.
        Assert.Equal(200, (await Fight(t, a, sigA, entries[0]!)).Code);
        var balance = LedgerCheck.Balance(t.Server.Database, aId);
        // A repeat of the very same request is refused and leaves the balance as the first one
        // made it.
        Assert.Equal(403, (await Fight(t, a, sigA, entries[0]!)).Code);
        Assert.Equal(balance, LedgerCheck.Balance(t.Server.Database, aId));

        // A list too old to fight.
        t.Clock.Advance(TimeSpan.FromHours(t.Server.Context.Settings.BattleListHours + 1));
        // This entry has not been fought yet, so the refusal cannot be for a repeat.
        Assert.Equal(403, (await Fight(t, a, sigA, entries[1]!)).Code);
        Assert.Equal(balance, LedgerCheck.Balance(t.Server.Database, aId));
        LedgerCheck.AssertBalanced(t.Server.Database);
    }

    [SkippableFact]
    public async Task A_lost_fight_sent_as_a_win_books_nothing()
    {
        await using var t = await Start(winPercent: 0);
        var (a, aId) = await t.Client.Login("device-a");
        var list = await List(t, a);
        Assert.All(list["list"]!.AsArray(), e => Assert.Equal(0L, (long)e!["result"]!));
        // Fight sends the entry's own credit, which claims a win, while the list says the fight is
        // lost.
        Assert.Equal(403, (await Fight(t, a, (long)list["sig"]!, list["list"]![0]!)).Code);
        Assert.Equal(0L, LedgerCheck.Balance(t.Server.Database, aId));
    }

    [SkippableFact]
    public async Task A_revenge_books_once_and_a_lost_revenge_books_nothing()
    {
        // This replaces the 100 percent set by Start, so every revenge is lost while the robbery
        // itself still succeeds.
        await using var t = await Start(more: s => s.RevengeWinPercent = 0);
        var (a, _) = await t.Client.Login("device-a");
        var (b, bId) = await t.Client.Login("device-b");
        await Earn(t, b);
        await Earn(t, a);
        var listA = await List(t, a);
        var bName = t.Server.Database.Read(s => s.Scalar<string>("SELECT name FROM accounts WHERE id = @b", ("@b", bId)));
        Assert.Equal(200, (await Fight(t, a, (long)listA["sig"]!, listA["list"]!.AsArray().Single(e => (string)e!["name"]! == bName)!)).Code);
        var sigB = (long)(await List(t, b))["sig"]!;
        var robbery = (await t.Client.Post("world/history", new { version = 103, type = 1 }, b)).Data!["list"]![0]!;
        Assert.Equal(0L, (long)robbery["backResult"]!);
        // Taken after the robbery, so the comparison at the end covers the revenge alone.
        var before = LedgerCheck.Balance(t.Server.Database, bId);
        // A lost revenge sent as a win is refused; sent as it is, it books nothing and uses the revenge.
        Assert.Equal(403, (await Fight(t, b, sigB, robbery, credit: 100, type: 2)).Code);
        // That this call is accepted shows that the refused claim before it left the revenge open;
        // only the third call finds it used.
        Assert.Equal(200, (await Fight(t, b, sigB, robbery, credit: 0, type: 2)).Code);
        Assert.Equal(403, (await Fight(t, b, sigB, robbery, credit: 0, type: 2)).Code);
        Assert.Equal(before, LedgerCheck.Balance(t.Server.Database, bId));
        LedgerCheck.AssertBalanced(t.Server.Database);
    }

    [SkippableFact]
    public async Task Bookings_stop_at_the_day_s_cap_and_start_again_the_next_day()
    {
        // Two local days' worth per UTC day: 2 × (2 + 1).
        await using var t = await Start(more: s => { s.BattleDayCount = 2; s.BattleVideoCount = 1; s.BattleListSize = 7; s.BattleRealPlayers = 0; });
        var (a, aId) = await t.Client.Login("device-a");
        var list = await List(t, a);
        var entries = list["list"]!.AsArray();
        var sig = (long)list["sig"]!;
        for (var i = 0; i < 6; i++) Assert.Equal(200, (await Fight(t, a, sig, entries[i]!)).Code);
        var balance = LedgerCheck.Balance(t.Server.Database, aId);
        Assert.Equal(403, (await Fight(t, a, sig, entries[6]!)).Code);
        Assert.Equal(balance, LedgerCheck.Balance(t.Server.Database, aId));
        var now = t.Clock.GetUtcNow();
        // Moves the clock to one minute past the next UTC midnight: from 15:00 that is 9 hours and
        // 1 minute.
        t.Clock.Advance(now.Date.AddDays(1).AddMinutes(1) - now.UtcDateTime);
        var fresh = await List(t, a);
        Assert.Equal(200, (await Fight(t, a, (long)fresh["sig"]!, fresh["list"]![0]!)).Code);
    }

    [SkippableFact]
    public async Task A_real_player_never_loses_more_than_their_balance()
    {
        // At a stake of 100 percent and with the cap out of reach, the entry offers B's whole
        // balance of 1000.
        await using var t = await Start(more: s => { s.BattleMinCredit = 1; s.BattleStakePercent = 100; s.BattleMaxCredit = 10_000; });
        var (a, _) = await t.Client.Login("device-a");
        var (b, bId) = await t.Client.Login("device-b");
        await Earn(t, b);
        var list = await List(t, a);
        var bName = t.Server.Database.Read(s => s.Scalar<string>("SELECT name FROM accounts WHERE id = @b", ("@b", bId)));
        var entry = list["list"]!.AsArray().Single(e => (string)e!["name"]! == bName)!;
        Assert.Equal(1000L, (long)entry["credit"]!);
        // B spends part of the balance on a withdrawal meanwhile: the fight takes only what is left.
        await t.Server.Database.Write(bId, s => Storage.Ledger.Transfer(s, "test-spend", bId, 1, 700, "test", 0));
        // The claim still names the listed 1000 and is accepted, but the server books what B has
        // at that moment: 1000 − 700 = 300.
        var won = await Fight(t, a, (long)list["sig"]!, entry);
        Assert.Equal(300L, won.Long("credit"));
        Assert.Equal(0L, LedgerCheck.Balance(t.Server.Database, bId));
        LedgerCheck.AssertBalanced(t.Server.Database);
    }

    [SkippableFact]
    public async Task List_requests_beyond_the_bound_serve_the_latest_and_old_lists_are_deleted()
    {
        await using var t = await Start(more: s => { s.BattleListsPerDay = 3; s.BattleRealPlayers = 0; });
        var (a, aId) = await t.Client.Login("device-a");
        var sigs = new List<long>();
        for (var i = 0; i < 40; i++)
        {
            // Posted directly because List would always send a signature field, and here there is
            // none.
            sigs.Add((long)(await t.Client.Post("world/user", new { version = 103 }, a)).Data!["sig"]!);
            t.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        // The first three requests each get a list of their own; from the fourth on, the third is
        // served again.
        Assert.Equal(3, sigs.Distinct().Count());
        Assert.All(sigs.Skip(3), sig => Assert.Equal(sigs[2], sig));
        long Lists() => t.Server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM battle_lists WHERE account_id = @a", ("@a", aId)));
        // Counts the whole table, which is right only because this test has a single account.
        long Entries() => t.Server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM battle_entries"));
        // Three lists of six entries each: 3 × 6 = 18.
        Assert.Equal((3L, 18L), (Lists(), Entries()));

        // Past a list's life the next request issues a fresh one, and the old ones go.
        t.Clock.Advance(TimeSpan.FromHours(t.Server.Context.Settings.BattleListHours + 1));
        var fresh = (long)(await t.Client.Post("world/user", new { version = 103 }, a)).Data!["sig"]!;
        Assert.DoesNotContain(fresh, sigs);
        // The entries must go with their lists: one list and its six entries remain.
        Assert.Equal((1L, 6L), (Lists(), Entries()));
    }

    /// <summary>
    /// A client as the battle protocol has it: "world/user" carries no signature, a held list stays as it
    /// is and only takes the newest signature, and fights name entries of the held list with that signature.
    /// </summary>
    [SkippableFact]
    public async Task A_client_that_keeps_its_held_list_and_takes_the_new_sig_books_each_entry_once()
    {
        await using var t = await Start(more: s => s.BattleRealPlayers = 0);
        var (a, aId) = await t.Client.Login("device-a");
        var held = (await t.Client.Post("world/user", new { version = 103 }, a)).Data!.AsObject();
        // The second request issues a new list, but the client takes only its signature and goes
        // on with the entries of the first.
        var newer = (long)(await t.Client.Post("world/user", new { version = 103 }, a)).Data!["sig"]!;
        Assert.NotEqual((long)held["sig"]!, newer);
        var entries = held["list"]!.AsArray().Select(e => e!).ToList();
        // The server must accept entries of the earlier list under the newer signature, or such a
        // client could not fight at all.
        foreach (var entry in entries) Assert.Equal(200, (await Fight(t, a, newer, entry)).Code);
        // The second pass starts after the whole first one, so each entry must be remembered as
        // fought, not just the latest.
        foreach (var entry in entries) Assert.Equal(403, (await Fight(t, a, newer, entry)).Code);
        // The balance must equal the sum of the listed credits, so each win was booked once and in
        // full.
        Assert.Equal(entries.Sum(e => (long)e["credit"]!), LedgerCheck.Balance(t.Server.Database, aId));
        LedgerCheck.AssertBalanced(t.Server.Database);
    }
}

public sealed class SqliteBattleTests : BattleTests
{
    protected override StoreKind Store => StoreKind.Sqlite;
}

public sealed class PostgresBattleTests : BattleTests
{
    protected override StoreKind Store => StoreKind.Postgres;
}

/// <summary>The same, through the transport the game uses for the server in its own process.</summary>
public sealed class InProcessBattleTests : BattleTests
{
    protected override StoreKind Store => StoreKind.Sqlite;
    /// <summary>
    /// The store is the same as in SqliteBattleTests, so a test that fails only here points to the
    /// transport.
    /// </summary>
    protected override ServerTransport Transport => ServerTransport.InProcess;
}
