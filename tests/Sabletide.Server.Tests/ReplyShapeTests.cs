/*
 * Plays one session against a real server and compares the member names of its replies with fixed
 * lists, so a member added, dropped or renamed fails the test. The abstract class holds the whole
 * scenario, and the sealed classes below it pick the store and the transport, so xunit runs the
 * same steps once for each of them. The steps share one server and build on each other: awards and
 * credits come first, and the history and world replies are read from what those calls left
 * behind.
 */
using System.Text.Json.Nodes;

namespace Sabletide.Server.Tests;

/// <summary>Every reply carries exactly the members of its record, as the game's client reads them.</summary>
public abstract class ReplyShapeTests
{
    protected abstract StoreKind Store { get; }
    protected virtual ServerTransport Transport => ServerTransport.Http;

    /// <summary>
    /// Sorts the names, so the order in which the server writes members does not matter. A missing
    /// record or a reply that is not an object throws here and fails the test.
    /// </summary>
    private static string[] Members(JsonNode? node) => node!.AsObject().Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Uses the same ordinal order as Members, so the expected names can be written in any order:
    /// total, credit, status, text becomes credit, status, text, total.
    /// </summary>
    private static string[] Sorted(params string[] names) => names.Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Skippable because TestServer.StartAsync skips when no PostgreSQL database is configured,
    /// which a plain Fact would report as a failure.
    /// </summary>
    [SkippableFact]
    public async Task Each_operation_replies_its_record()
    {
        await using var t = await TestServer.StartAsync(Store, s =>
        {
            s.RedrawAmount = 100;
            // Equal bounds leave a single possible award.
            s.AwardMinCents = s.AwardMaxCents = 100;
            s.BattleWinPercent = 100;
        }, transport: Transport);
        var (b, _) = await t.Client.Login("b");
        await t.Client.Post("award/wheel", new { version = 103 }, b);
        await t.Client.Post("credit/wheel", new { version = 103 }, b);
        var (token, _) = await t.Client.Login("a");
        var reward = new { version = 103, lang = "zh" };
        var response = Sorted("total", "credit", "status", "text");

        Assert.Equal(response, Members((await t.Client.Post("award/wheel", reward, token)).Data));
        Assert.Equal(response, Members((await t.Client.Post("credit/wheel", reward, token)).Data));
        Assert.Equal(response, Members((await t.Client.Post("user/redraw", new { version = 103, payNumber = "p", phoneNumber = "", name = "" }, token)).Data));
        // Assert.Single also proves that the redraw above left exactly one withdrawal under
        // review. It is paid before the history is asked for.
        await Withdrawals.WithdrawalAdmin.Pay(t.Server.Database, Assert.Single(Withdrawals.WithdrawalAdmin.ListUnderReview(t.Server.Database)).Id, 1);
        var history = (await t.Client.Post("user/history", reward, token)).Data!.AsArray();
        Assert.Equal(Sorted("redrawM", "bonusT"), Members(Assert.Single(history)));

        Assert.Equal(Sorted("status", "text", "name", "credit"), Members((await t.Client.Post("world/heart", new { version = 103 }, token)).Data));
        var list = (await t.Client.Post("world/user", new { version = 103 }, token)).Data;
        Assert.Equal(Sorted("id", "sig", "dayCount", "videoCount", "list"), Members(list));
        Assert.All(list!["list"]!.AsArray(), e => Assert.Equal(Sorted("name", "total", "credit", "result", "hasBattle"), Members(e)));
        // Indexing throws on an empty list, which Assert.All above would let pass, so this also
        // proves that there was an entry to check.
        var entry = list["list"]![0]!;
        // The sig, credit and name go back exactly as the list gave them.
        var added = await t.Client.Post("world/add", new { version = 103, type = 0, sig = (long)list["sig"]!, credit = (long)entry["credit"]!, name = (string)entry["name"]! }, token);
        Assert.Equal(Sorted("status", "text", "total", "credit"), Members(added.Data));
        foreach (var type in new[] { 0, 1 })
        {
            // Type 0 is asked with a's token and type 1 with b's, so both kinds of history are
            // read.
            var battles = (await t.Client.Post("world/history", new { version = 103, type }, type == 0 ? token : b)).Data;
            Assert.Equal(Sorted("totalBattle", "totalRevenge", "list"), Members(battles));
            Assert.All(battles!["list"]!.AsArray(), e => Assert.Equal(Sorted("type", "credit", "time", "name", "backResult", "backCredit"), Members(e)));
        }
        // A type other than the two asked for above is refused with an error code in the envelope.
        Assert.Equal(400, (await t.Client.Post("world/history", new { version = 103, type = 7 }, token)).Code);
    }
}

public sealed class SqliteReplyShapeTests : ReplyShapeTests
{
    protected override StoreKind Store => StoreKind.Sqlite;
}

public sealed class PostgresReplyShapeTests : ReplyShapeTests
{
    protected override StoreKind Store => StoreKind.Postgres;
}

/// <summary>The same, through the transport the game uses for the server in its own process.</summary>
public sealed class InProcessReplyShapeTests : ReplyShapeTests
{
    protected override StoreKind Store => StoreKind.Sqlite;
    protected override ServerTransport Transport => ServerTransport.InProcess;
}
