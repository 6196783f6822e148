/*
 * Runs eight players against one server at the same time, each making 1,250 randomly chosen calls,
 * 10,000 in all. The abstract class holds the test, and the derived classes choose the store and
 * the transport it runs on. Each player keeps its own random source, world list and token slot, so
 * the tasks share only the server and the client. The database and the log are examined once all
 * players have finished, when no call is in flight.
 */
using System.Text.Json.Nodes;

namespace Sabletide.Server.Tests;

/// <summary>A long random mix of every call from several players at once: afterwards the ledger equals every balance.</summary>
public abstract class RandomMixTests
{
    protected abstract StoreKind Store { get; }
    protected virtual ServerTransport Transport => ServerTransport.Http;

    /// <summary>
    /// Skippable because StartAsync calls Skip.If when the PostgreSQL variable is unset; under a
    /// plain Fact that would count as a failure.
    /// </summary>
    [SkippableFact]
    public async Task After_ten_thousand_random_calls_the_ledger_equals_every_balance()
    {
        await using var t = await TestServer.StartAsync(Store, s =>
        {
            s.RedrawAmount = 400;
            s.BattleDayCount = 50;
            s.BattleMinCredit = 1;
        }, transport: Transport);
        const int Players = 8, CallsEach = 1250;
        var tokens = new string[Players];
        for (var i = 0; i < Players; i++) tokens[i] = (await t.Client.Login($"mix-{i}")).Token;
        var reward = new { version = 103, lang = "zh" };

        async Task Play(int me, int seed)
        {
            // The fixed seeds, 1000 to 1007, repeat a player's draws as long as the replies match;
            // how the players interleave can still differ between runs.
            var random = new Random(seed);
            JsonObject? list = null;
            for (var call = 0; call < CallsEach; call++)
            {
                var token = tokens[me];
                switch (random.Next(10))
                {
                    case 0 or 1: await t.Client.Post("award/wheel", reward, token); break;
                    case 2 or 3: await t.Client.Post("credit/wheel", reward, token); break;
                    case 4: await t.Client.Post("user/redraw", new { version = 103, payNumber = "p" + me, phoneNumber = "", name = "" }, token); break;
                    case 5: await t.Client.Post("world/heart", new { version = 103 }, token); break;
                    // Sends 0 for one draw in three, otherwise the sig of the last list, or 0
                    // while none is held. The reply replaces the list that cases 7 and 8 depend
                    // on.
                    case 6: list = (await t.Client.Post("world/user", new { version = 103, sig = random.Next(3) == 0 ? 0 : (long?)list?["sig"] ?? 0 }, token)).Data?.AsObject(); break;
                    case 7 when list is not null:
                        var entries = list["list"]!.AsArray();
                        // Needs at least one entry: Next(0) returns 0, so an empty list would
                        // throw at the index.
                        var e = entries[random.Next(entries.Count)]!;
                        // One draw in four sends a credit one above the listed value, for example
                        // 51 for 50.
                        await t.Client.Post("world/add", new { version = 103, type = 0, sig = (long)list["sig"]!, credit = (long)e["credit"]! + (random.Next(4) == 0 ? 1 : 0), name = (string)e["name"]! }, token);
                        break;
                    case 8 when list is not null:
                        var robbers = (await t.Client.Post("world/history", new { version = 103, type = 1 }, token)).Data!["list"]!.AsArray();
                        if (robbers.Count > 0)
                        {
                            var r = robbers[random.Next(robbers.Count)]!;
                            await t.Client.Post("world/add", new { version = 103, type = 2, sig = (long)list["sig"]!, credit = (long)r["backResult"]! == 1 ? (long)r["backCredit"]! : 0, name = (string)r["name"]! }, token);
                        }
                        break;
                    case 9: tokens[me] = (await t.Client.Login($"mix-{me}")).Token; break;
                    // Reached only by a 7 or 8 drawn while no list is held; the other draws have
                    // unconditional cases.
                    default: await t.Client.Post("user/history", reward, token); break;
                }
            }
        }

        await Task.WhenAll(Enumerable.Range(0, Players).Select(i => Task.Run(() => Play(i, 1000 + i))));
        LedgerCheck.AssertBalanced(t.Server.Database);
        // Withdrawals really happened, and so did robberies.
        Assert.True(LedgerCheck.Rows(t.Server.Database, "withdrawal") > 0);
        Assert.True(LedgerCheck.Rows(t.Server.Database, "fight") > 0);
        // Read last, so a failure logged during any player's calls is caught, and the lines
        // themselves become the assertion message.
        var failed = t.Log().Where(line => line.Contains("failed", StringComparison.Ordinal)).ToArray();
        Assert.True(failed.Length == 0, string.Join("\n", failed));
    }
}

public sealed class SqliteRandomMixTests : RandomMixTests
{
    protected override StoreKind Store => StoreKind.Sqlite;
}

public sealed class PostgresRandomMixTests : RandomMixTests
{
    protected override StoreKind Store => StoreKind.Postgres;
}

/// <summary>The same, through the transport the game uses for the server in its own process.</summary>
public sealed class InProcessRandomMixTests : RandomMixTests
{
    protected override StoreKind Store => StoreKind.Sqlite;
    protected override ServerTransport Transport => ServerTransport.InProcess;
}
