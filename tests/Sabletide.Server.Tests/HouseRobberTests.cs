/*
 * Two tests run one in-process server whose clock they move by hand, so a pace of 60 seconds
 * passes at once; the third starts real server processes and has to wait in real time. In each, an
 * account gets money, the pace passes, and a heartbeat shows whether a robbery happened. A revenge
 * then needs the robber's name from "world/history" and a signature from "world/user" before it
 * can go to "world/add". Balances and ledger are checked after the bookings, so a double booking
 * shows as a wrong amount.
 */
using Sabletide.Server.Storage;
using Sabletide.Server.Tests.Concurrency;

namespace Sabletide.Server.Tests;

/// <summary>
/// The house robber: a playing account is robbed at the settings' pace and size in a made-up
/// robber's name, told once by the heartbeat; a revenge on it is paid by the house, once; off by
/// default. Raced across server processes on one store, one robbery per pace and one revenge.
/// </summary>
public sealed class HouseRobberTests
{
    private static readonly object Heart = new { version = 103 };
    private static readonly object Reward = new { version = 103, lang = "zh" };

    /// <summary>
    /// Chance is taken out so amounts can be asserted exactly: the award's least and most are both
    /// 500, and a revenge is always won. A robbery takes 10% of the balance, at most 70, and needs
    /// a balance of at least 20.
    /// </summary>
    private static Task<TestServer> Start(int paceSeconds, StoreKind store = StoreKind.Sqlite) => TestServer.StartAsync(store, s =>
    {
        s.HouseRobberSeconds = paceSeconds;
        s.HouseRobberPercent = 10;
        s.HouseRobberMaxCredit = 70;
        s.HouseRobberMinBalance = 20;
        s.RevengeWinPercent = 100;
        s.AwardMinCents = s.AwardMaxCents = 500;
        s.EarnFloorMs = 0;
    });

    /// <summary>
    /// Adds 500 under these settings and returns the account's new total from the second reply.
    /// </summary>
    private static async Task<long> Earn(TestServer t, string token)
    {
        await t.Client.Post("award/wheel", Reward, token);
        return (await t.Client.Post("credit/wheel", Reward, token)).Long("total");
    }

    /// <summary>
    /// The tests see 10 before any robbery, 11 on the one beat that tells of it, and 12 on later
    /// beats. Asking is not neutral: the beat that gets 11 uses up the telling.
    /// </summary>
    private static async Task<long> Status(TestServer t, string token) => (await t.Client.Post("world/heart", Heart, token)).Long("status");

    [SkippableTheory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task A_playing_account_is_robbed_at_its_pace_told_once_and_its_revenge_is_paid_once_by_the_house(StoreKind store)
    {
        await using var t = await Start(60, store);
        var (token, id) = await t.Client.Login("robbed");
        Assert.Equal(500, await Earn(t, token));
        Assert.Equal(10, await Status(t, token)); // not before the pace has passed

        t.Clock.Advance(TimeSpan.FromSeconds(61));
        var told = await t.Client.Post("world/heart", Heart, token);
        // 10% of 500 is 50, below the most of 70, so the share itself is taken.
        Assert.Equal((11L, 50L), (told.Long("status"), told.Long("credit")));
        var robber = (string)told.Data!["name"]!;
        Assert.False(string.IsNullOrEmpty(robber));
        Assert.Equal(12, await Status(t, token)); // told once
        Assert.Equal(450, LedgerCheck.Balance(t.Server.Database, id));
        Assert.Equal(1, LedgerCheck.Rows(t.Server.Database, "house-robbery"));
        // Only 30 of the 60 seconds have passed since the robbery.
        t.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(12, await Status(t, token)); // not again within the pace
        LedgerCheck.AssertBalanced(t.Server.Database);

        // The revenge list holds the robber; the revenge is paid by the house, once.
        var robbery = (await t.Client.Post("world/history", new { version = 103, type = 1 }, token)).Data!["list"]!.AsArray().Single()!;
        Assert.Equal((robber, 50L, 1L, 50L), ((string)robbery["name"]!, (long)robbery["credit"]!, (long)robbery["backResult"]!, (long)robbery["backCredit"]!));
        var sig = (long)(await t.Client.Post("world/user", new { version = 103 }, token)).Data!["sig"]!;
        // Sent twice unchanged: the first brings 450 back to 500, the second must be refused.
        var revenge = new { version = 103, type = 2, sig, credit = 50, name = robber };
        var won = await t.Client.Post("world/add", revenge, token);
        Assert.Equal((200, 50L, 500L), (won.Code, won.Long("credit"), won.Long("total")));
        Assert.Equal(403, (await t.Client.Post("world/add", revenge, token)).Code);
        // Side -1 is the paying leg of the transfer. Only one revenge was booked in this store, so
        // the query needs no account filter.
        var paidBy = t.Server.Database.Read(s => s.Scalar<long>("SELECT account_id FROM ledger WHERE kind = 'revenge' AND side = -1"));
        Assert.Equal(Schema.HouseAccountId, paidBy);
        Assert.Equal(500, LedgerCheck.Balance(t.Server.Database, id));
        LedgerCheck.AssertBalanced(t.Server.Database);

        // The size: a share of the balance, up to the most; nothing below the least balance.
        await Earn(t, token);
        // The balance is 1000 again after the second earning, and 91 seconds have passed since the
        // first robbery.
        t.Clock.Advance(TimeSpan.FromSeconds(61));
        var second = await t.Client.Post("world/heart", Heart, token);
        Assert.Equal((11L, 70L), (second.Long("status"), second.Long("credit"))); // 10% of 1000 is past the most
    }

    [SkippableFact]
    public async Task Off_by_default_and_never_below_the_least_balance()
    {
        await using (var off = await Start(0))
        {
            var (token, _) = await off.Client.Login("safe");
            await Earn(off, token);
            // With 500 in the account, well over the least balance, only the pace of 0 keeps the
            // robber away.
            off.Clock.Advance(TimeSpan.FromDays(2));
            Assert.Equal(10, await Status(off, token));
            Assert.Equal(0, new ServerSettings().HouseRobberSeconds);
        }
        await using var t = await Start(60);
        var (poor, poorId) = await t.Client.Login("poor");
        // One below the least balance of 20, booked directly because an earning would add 500. A
        // tenth of 19 is still more than 1, so it is the least balance that prevents the robbery,
        // not a share rounded to nothing.
        await t.Server.Database.Write(poorId, s => Ledger.Transfer(s, "seed:poor", Schema.HouseAccountId, poorId, 19, "seed", 0));
        t.Clock.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(10, await Status(t, poor));
        Assert.Equal(19, LedgerCheck.Balance(t.Server.Database, poorId));
    }

    public static TheoryData<StoreKind, int> Clusters => new() { { StoreKind.Postgres, 2 }, { StoreKind.Postgres, 3 }, { StoreKind.Sqlite, 2 } };

    [SkippableTheory]
    [MemberData(nameof(Clusters))]
    public async Task Heartbeats_at_every_process_at_once_book_one_robbery_and_one_revenge(StoreKind store, int processes)
    {
        // The settings reach other processes as text, and no test clock does, hence the short pace
        // of 2 seconds.
        await using var c = await ServerCluster.StartAsync(store, processes,
            [("HouseRobberSeconds", "2"), ("HouseRobberPercent", "10"), ("HouseRobberMaxCredit", "100"), ("RevengeWinPercent", "100")]);
        var db = c.Database;
        var (token, id) = await c.Client(0).Login($"raced-{Guid.NewGuid():N}");
        await db.Write(id, s => Ledger.Transfer(s, $"seed:{id}", Schema.HouseAccountId, id, 1000, "seed", 0));
        // Slightly longer than the pace, so one robbery is due when the beats start.
        await Task.Delay(TimeSpan.FromSeconds(2.2));

        // Eight beats per process make 16 or 24 at once. One robbery takes 10% of 1000 and leaves
        // 900; a second would leave less.
        var hearts = await AtOnce(c, 8, client => client.Post("world/heart", Heart, token));
        Assert.Single(hearts, h => h.Long("status") == 11);
        Assert.Equal(1, db.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM robberies WHERE victim_id = @a", ("@a", id))));
        Assert.Equal(900, LedgerCheck.Balance(db, id));
        LedgerCheck.AssertBalanced(db);

        var robbery = (await c.Client(0).Post("world/history", new { version = 103, type = 1 }, token)).Data!["list"]!.AsArray().Single()!;
        var sig = (long)(await c.Client(0).Post("world/user", new { version = 103 }, token)).Data!["sig"]!;
        // One win brings 900 back to 1000; a second booking would show as 1100.
        var revenges = await AtOnce(c, 8, client => client.Post("world/add", new { version = 103, type = 2, sig, credit = 100, name = (string)robbery["name"]! }, token));
        Assert.Single(revenges, r => r.Code == 200);
        Assert.Equal(1000, LedgerCheck.Balance(db, id));
        LedgerCheck.AssertBalanced(db);
    }

    private static async Task<T[]> AtOnce<T>(ServerCluster c, int each, Func<ProtocolClient, Task<T>> send)
    {
        // Without RunContinuationsAsynchronously, SetResult could run the waiting senders one
        // after another on its own thread instead of releasing them together.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // ToList starts the tasks now; a lazy query would create them only in WhenAll, after the
        // gate had opened. A task that reaches the gate late finds it open and goes straight on.
        var tasks = c.Clients.SelectMany(client => Enumerable.Range(0, each).Select(_ => Task.Run(async () => { await gate.Task; return await send(client); }))).ToList();
        gate.SetResult();
        return await Task.WhenAll(tasks);
    }
}
