using System.Text.Json.Nodes;
using Sabletide.Server.Storage;
using Sabletide.Server.Withdrawals;

namespace Sabletide.Server.Tests.Concurrency;

/// <summary>
/// The money rules raced across real server processes on one store: PostgreSQL with one, two and three
/// processes, SQLite with one and two. Each round fires its requests at every process at once; after
/// each, no player balance is below zero, every balance equals its ledger, each win, robbery and revenge
/// is booked at most once and the day's cap holds.
/// </summary>
public sealed class MoneyRaceTests
{
    private const long Redraw = 1000;
    private const int DayCount = 3, VideoCount = 1, Cap = 2 * (DayCount + VideoCount);

    private static readonly (string, string)[] Settings =
    [
        ("RedrawAmount", $"{Redraw}"), ("BattleDayCount", $"{DayCount}"), ("BattleVideoCount", $"{VideoCount}"),
        ("BattleListSize", "12"), ("BattleRealPlayers", "6"), ("BattleWinPercent", "100"), ("RevengeWinPercent", "100"),
        ("BattleStakePercent", "50"), ("BattleMinCredit", "1"), ("BattleMaxCredit", "200"),
    ];

    public static TheoryData<StoreKind, int> Clusters => new()
    {
        { StoreKind.Postgres, 1 }, { StoreKind.Postgres, 2 }, { StoreKind.Postgres, 3 }, { StoreKind.Sqlite, 1 }, { StoreKind.Sqlite, 2 },
    };

    private static readonly object Reward = new { version = 103, lang = "zh" };

    [SkippableTheory]
    [MemberData(nameof(Clusters))]
    public async Task Money_holds_when_every_process_is_asked_at_once(StoreKind store, int processes)
    {
        await using var c = await ServerCluster.StartAsync(store, processes, Settings);
        var db = c.Database;

        // Withdrawals raced on one balance that holds two and a half of them: one is made, the rest refused.
        var w = await Player(c, "w");
        await Seed(db, w.Id, 2500);
        var made = await AtOnce(c, 3, (client, _) => client.Post("user/redraw", new { version = 103, payNumber = "p", phoneNumber = "", name = "" }, w.Token));
        Assert.Single(made, Withdrawn);
        Assert.Equal(WithdrawalState.Reviewing, made.Single(Withdrawn).Long("status"));
        Assert.Equal(1500, LedgerCheck.Balance(db, w.Id));
        AssertMoneyHolds(db, "racing withdrawals");
        // Paid, the next race makes one more (a later one), never two.
        Assert.NotNull(await WithdrawalAdmin.Pay(db, WithdrawalAdmin.ListUnderReview(db).Single().Id, Now));
        made = await AtOnce(c, 3, (client, _) => client.Post("user/redraw", new { version = 103, payNumber = "p", phoneNumber = "", name = "" }, w.Token));
        Assert.Single(made, Withdrawn);
        Assert.Equal(WithdrawalState.ReviewingAgain, made.Single(Withdrawn).Long("status"));
        Assert.Equal(500, LedgerCheck.Balance(db, w.Id));
        AssertMoneyHolds(db, "racing withdrawals after a payout");

        // 48 robbers fight one victim at once, each sending its win to every process.
        var victim = await Player(c, "victim");
        await Seed(db, victim.Id, 300);
        var robbers = await Task.WhenAll(Enumerable.Range(0, 48).Select(i => Player(c, $"robber-{i}", i)));
        var fights = await Task.WhenAll(robbers.Select((r, i) => EntryOf(c, i, r, victim, 300)));
        // A robber whose list gave the victim's place to another player of the same made-up name sits it out.
        Assert.True(fights.Count(f => f.Entry != null) >= 40, $"only {fights.Count(f => f.Entry != null)} robbers have the victim in their list");
        var answers = await AtOnce(c, 1, (client, _) => Task.WhenAll(fights.Where(f => f.Entry != null).Select(f => Fight(client, f.Robber, f.Sig, f.Entry!))));
        Assert.Equal(fights.Count(f => f.Entry != null), answers.SelectMany(a => a).Count(a => a.Code == 200));
        AssertMoneyHolds(db, "48 robberies of one victim");
        Assert.Equal(300 - LedgerCheck.Balance(db, victim.Id), Scalar(db, $"SELECT COALESCE(SUM(credit), 0) FROM robberies WHERE victim_id = {victim.Id}"));

        // A withdrawal raced by robberies: never below zero, whichever comes first.
        var rich = await Player(c, "rich");
        await Seed(db, rich.Id, Redraw + 150);
        var more = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => Player(c, $"raider-{i}", i)));
        var raids = (await Task.WhenAll(more.Select((r, i) => EntryOf(c, i, r, rich, Redraw + 150)))).Where(f => f.Entry != null).ToList();
        Assert.True(raids.Count >= 20, $"only {raids.Count} raiders have the victim in their list");
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var racing = raids.Select((f, i) => Task.Run(async () => { await gate.Task; return await Fight(c.Client(i), f.Robber, f.Sig, f.Entry!); }))
            .Concat(c.Clients.Select(client => Task.Run(async () =>
            {
                await gate.Task;
                return await client.Post("user/redraw", new { version = 103, payNumber = "p", phoneNumber = "", name = "" }, rich.Token);
            })))
            .ToList();
        gate.SetResult();
        await Task.WhenAll(racing);
        Assert.True(Scalar(db, $"SELECT COUNT(*) FROM withdrawals WHERE account_id = {rich.Id}") <= 1);
        AssertMoneyHolds(db, "a withdrawal racing robberies");

        // A house opponent's win sent to every process at once: booked once.
        var winner = await Player(c, "winner");
        var list = await List(c.Client(0), winner.Token);
        var once = await AtOnce(c, 2, (client, _) => Fight(client, winner, list.Sig, list.Entries[0]));
        Assert.Single(once, a => a.Code == 200);
        AssertMoneyHolds(db, "the same win to every process");

        // The same revenge sent to every process at once: booked once.
        var victimList = await List(c.Client(0), victim.Token);
        var robbed = (await c.Client(0).Post("world/history", new { version = 103, type = 1 }, victim.Token)).Data!["list"]!.AsArray();
        // One robber of a name and amount of their own (two robbers may share a made-up name).
        var record = robbed.GroupBy(r => ((string)r!["name"]!, (long)r["backCredit"]!)).First(g => g.Count() == 1).Single()!;
        var revenges = await AtOnce(c, 2, (client, _) => client.Post("world/add",
            new { version = 103, type = 2, sig = victimList.Sig, credit = (long)record["backCredit"]!, name = (string)record["name"]! }, victim.Token));
        Assert.Single(revenges, a => a.Code == 200);
        AssertMoneyHolds(db, "the same revenge to every process");

        // The day's cap raced: twelve different wins at once, spread over the processes.
        var capped = await Player(c, "capped");
        var capList = await List(c.Client(0), capped.Token);
        var booked = await Task.WhenAll(capList.Entries.Select((e, i) => Task.Run(() => Fight(c.Client(i), capped, capList.Sig, e))));
        Assert.Equal(Math.Min(Cap, capList.Entries.Count), booked.Count(a => a.Code == 200));
        AssertMoneyHolds(db, "the day's cap raced");
    }

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private sealed record Account(string Token, long Id);

    private static async Task<Account> Player(ServerCluster c, string name, int process = 0)
    {
        var (token, id) = await c.Client(process).Login($"{name}-{Guid.NewGuid():N}");
        return new Account(token, id);
    }

    /// <summary>Money for a test account, booked from the house like any other amount.</summary>
    private static Task Seed(Database db, long account, long amount) =>
        db.Write(account, s => Ledger.Transfer(s, $"seed:{Guid.NewGuid():N}", Schema.HouseAccountId, account, amount, "seed", Now));

    private static async Task<(long Sig, List<JsonNode> Entries)> List(ProtocolClient client, string token)
    {
        var reply = await client.Post("world/user", new { version = 103 }, token);
        Assert.Equal(200, reply.Code);
        return ((long)reply.Data!["sig"]!, reply.Data!["list"]!.AsArray().Select(e => e!).ToList());
    }

    /// <summary>The robber's list and its entry for the victim (none when another player of the victim's name took its place).</summary>
    private static async Task<(Account Robber, long Sig, JsonNode? Entry)> EntryOf(ServerCluster c, int process, Account robber, Account victim, long balance)
    {
        var (sig, entries) = await List(c.Client(process), robber.Token);
        var name = c.Database.Read(s => s.Scalar<string>("SELECT name FROM accounts WHERE id = @a", ("@a", victim.Id)));
        return (robber, sig, entries.FirstOrDefault(e => (string)e["name"]! == name && (long)e["total"]! == balance && (long)e["result"]! == 1));
    }

    /// <summary>A withdrawal made (a refusal also answers 200, with its reason as the text).</summary>
    private static bool Withdrawn(Answer a) => a.Code == 200 && (string)a.Data!["text"]! == "";

    private static Task<Answer> Fight(ProtocolClient client, Account who, long sig, JsonNode entry) =>
        client.Post("world/add", new { version = 103, type = 0, sig, credit = (long)entry["credit"]!, name = (string)entry["name"]! }, who.Token);

    /// <summary>Sends <paramref name="each"/> requests to every process, all released together.</summary>
    private static async Task<T[]> AtOnce<T>(ServerCluster c, int each, Func<ProtocolClient, int, Task<T>> send)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var tasks = c.Clients.SelectMany(client => Enumerable.Range(0, each).Select(i => Task.Run(async () => { await gate.Task; return await send(client, i); }))).ToList();
        gate.SetResult();
        return await Task.WhenAll(tasks);
    }

    private static long Scalar(Database db, string sql) => db.Read(s => s.Scalar<long>(sql));

    private static void AssertMoneyHolds(Database db, string round)
    {
        var problems = new List<string>();
        void Expect(string what, string sql)
        {
            var rows = db.Read(s => s.Rows(sql, r => string.Join(",", Enumerable.Range(0, r.FieldCount).Select(i => r.GetValue(i)))));
            if (rows.Count > 0) problems.Add($"{what}: {string.Join("; ", rows.Take(5))}");
        }
        Expect("balance below zero", "SELECT id, balance FROM accounts WHERE balance < 0");
        Expect("balance not its ledger", """
            SELECT a.id, a.balance, COALESCE(l.total, 0) FROM accounts a
            LEFT JOIN (SELECT account_id, SUM(amount) AS total FROM ledger GROUP BY account_id) l ON l.account_id = a.id
            WHERE a.id <> 1 AND a.balance <> COALESCE(l.total, 0)
            """);
        Expect("ledger not balanced", "SELECT SUM(amount) FROM ledger HAVING SUM(amount) <> 0");
        Expect("a battle booked twice", "SELECT ref, COUNT(*) FROM battles GROUP BY ref HAVING COUNT(*) > 1");
        Expect("a robbery recorded twice", "SELECT ref, COUNT(*) FROM robberies GROUP BY ref HAVING COUNT(*) > 1");
        Expect("a fought entry without its one battle", """
            SELECT e.sig, e.idx FROM battle_entries e
            WHERE e.fought = 1 AND (SELECT COUNT(*) FROM battles b WHERE b.ref = 'fight:' || e.sig || ':' || e.idx) <> 1
            """);
        Expect("a revenged robbery without its one revenge", """
            SELECT r.id FROM robberies r WHERE r.revenged = 1 AND (SELECT COUNT(*) FROM battles b WHERE b.ref = 'revenge:' || r.id) <> 1
            """);
        Expect("over the day's cap", $"SELECT account_id, day, bookings FROM battle_days WHERE bookings > {Cap}");
        Expect("cap count not the battles booked", """
            SELECT d.account_id, d.day, d.bookings FROM battle_days d
            WHERE d.bookings <> (SELECT COUNT(*) FROM battles b WHERE b.account_id = d.account_id AND b.time / 86400000 = d.day)
            """);
        Expect("two withdrawals under review", "SELECT account_id FROM withdrawals WHERE state IN (1, 4) GROUP BY account_id HAVING COUNT(*) > 1");
        Assert.True(problems.Count == 0, $"after {round}: {string.Join("\n", problems)}");
        LedgerCheck.AssertBalanced(db);
    }
}
