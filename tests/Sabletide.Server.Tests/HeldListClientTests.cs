using System.Text.Json.Nodes;

namespace Sabletide.Server.Tests;

/// <summary>
/// A battle client written to the battle protocol exactly as a third party would: "world/user"
/// carries the version alone; the first list reply becomes the held list, and a later reply only
/// replaces the held list's signature; a won fight sends type 0, the held signature, the entry's
/// credit and name, a lost one sends nothing. On our server it fights every entry of its held
/// list, each booked once, also when a second list was asked for in between.
/// </summary>
public abstract class HeldListClientTests
{
    protected abstract StoreKind Store { get; }
    protected virtual ServerTransport Transport => ServerTransport.Http;

    /// <summary>The client: its token and its held list (null until the first reply).</summary>
    private sealed class HeldListClient(TestServer server, string token)
    {
        public JsonObject? Held { get; private set; }

        public async Task RequestList()
        {
            var reply = await server.Client.Post("world/user", new { version = 103 }, token);
            Assert.Equal(200, reply.Code);
            var list = reply.Data!.AsObject();
            if (Held == null) Held = list;
            else Held["sig"] = (long)list["sig"]!;
        }

        /// <summary>Fights an entry of the held list: the server's answer for a win, null for a loss (nothing is sent).</summary>
        public async Task<Answer?> Fight(JsonNode entry)
        {
            entry["hasBattle"] = true;
            if ((int)entry["result"]! != 1) return null;
            return await server.Client.Post("world/add",
                new { version = 103, type = 0, sig = (long)Held!["sig"]!, credit = (long)entry["credit"]!, name = (string)entry["name"]! }, token);
        }
    }

    private Task<TestServer> Start() => TestServer.StartAsync(Store, s =>
    {
        // Half the fights won, on a list long enough that one with no win at all (2^-20) never happens.
        s.BattleWinPercent = 50;
        s.BattleListSize = 20;
        s.BattleRealPlayers = 0;
        s.BattleDayCount = 20;
    }, transport: Transport);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_client_fights_every_entry_of_its_held_list_each_booked_once(bool secondListInBetween)
    {
        await using var t = await Start();
        var (token, id) = await t.Client.Login("held-list-client");
        var client = new HeldListClient(t, token);
        await client.RequestList();
        var entries = client.Held!["list"]!.AsArray().Select(e => e!).ToList();
        var firstSig = (long)client.Held["sig"]!;
        long won = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            if (secondListInBetween && i == entries.Count / 2)
            {
                await client.RequestList();
                Assert.Equal(entries.Count, client.Held["list"]!.AsArray().Count); // the held list stays
            }
            var answer = await client.Fight(entries[i]);
            if (answer == null) continue;
            Assert.True(answer.Code == 200, $"entry {i} ({entries[i]["name"]}): {answer.Code} {answer.Msg}");
            Assert.Equal((long)entries[i]["credit"]!, answer.Long("credit"));
            won += answer.Long("credit");
        }
        Assert.True(won > 0, "no entry of the list was a win");
        if (secondListInBetween) Assert.NotEqual(firstSig, (long)client.Held["sig"]!);

        Assert.Equal(won, LedgerCheck.Balance(t.Server.Database, id));
        var wins = entries.Count(e => (int)e["result"]! == 1);
        Assert.Equal(wins, t.Server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM battles WHERE account_id = @a", ("@a", id))));
        // Each is booked once: the same wins sent again book nothing.
        foreach (var entry in entries.Where(e => (int)e["result"]! == 1)) Assert.Equal(403, (await client.Fight(entry))!.Code);
        Assert.Equal(won, LedgerCheck.Balance(t.Server.Database, id));
        LedgerCheck.AssertBalanced(t.Server.Database);
    }
}

public sealed class SqliteHeldListClientTests : HeldListClientTests
{
    protected override StoreKind Store => StoreKind.Sqlite;
}

public sealed class PostgresHeldListClientTests : HeldListClientTests
{
    protected override StoreKind Store => StoreKind.Postgres;
}

public sealed class InProcessHeldListClientTests : HeldListClientTests
{
    protected override StoreKind Store => StoreKind.Sqlite;
    protected override ServerTransport Transport => ServerTransport.InProcess;
}
