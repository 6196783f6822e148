/*
 * Drives login, award, credit, withdrawal and history calls through ProtocolClient against a
 * TestServer, and then reads the server's database to see what was booked. The tests live in the
 * abstract class, and the derived classes choose the store and transport through two properties,
 * so xUnit runs the whole set once for each of them. The calls build on one another: a login gives
 * the token, an award draws an amount that stays pending, a credit books it, and a withdrawal
 * takes its amount off the balance until an operator decides.
 */
using System.Text.Json.Nodes;

namespace Sabletide.Server.Tests;

/// <summary>The account and reward protocol against the real server, on each store.</summary>
public abstract class ProtocolTests
{
    /// <summary>
    /// Abstract, so a derived class has to name its store; the transport falls back to HTTP unless
    /// it is overridden.
    /// </summary>
    protected abstract StoreKind Store { get; }
    protected virtual ServerTransport Transport => ServerTransport.Http;

    /// <summary>
    /// The tests start their server through here, which is how the derived class's choices reach
    /// them. Without configure the default settings apply, and some tests rely on those defaults.
    /// </summary>
    private Task<TestServer> Start(Action<ServerSettings>? configure = null) => TestServer.StartAsync(Store, configure, transport: Transport);

    /// <summary>
    /// One body serves the award, credit and history calls. Anonymous objects cannot be changed, so
    /// parallel requests can share it.
    /// </summary>
    private static readonly object Reward = new { version = 103, lang = "zh" };

    /// <summary>
    /// SkippableFact lets a skip raised while the test is running be reported as skipped instead of
    /// failed.
    /// </summary>
    [SkippableFact]
    public async Task Login_makes_one_account_per_device_and_a_new_token_each_time()
    {
        await using var t = await Start();
        // macAddress is sent as a JSON null here and left out of the later logins, so both forms
        // have to be accepted.
        var first = await t.Client.Post("user/start", new { location = "CN", macAddress = (string?)null, uuid = "device-a", advertisingId = "ad", product = 1, version = 103 });
        Assert.Equal(200, first.Code);
        var data = first.Data!.AsObject();
        foreach (var member in new[] { "id", "token", "newUser", "total", "videoMax", "wheelMax", "videoCount", "wheelCount", "bonusCount", "bonusMax", "status", "text", "redraw" })
            Assert.True(data.ContainsKey(member), member);
        Assert.True((bool)data["newUser"]!);
        Assert.Equal(0L, first.Long("total"));
        // No settings were changed, so this is the default withdrawal amount in cents, 100.00.
        Assert.Equal(10000L, first.Long("redraw"));
        Assert.Equal(0L, first.Long("status"));

        // The same uuid finds the same account, although the other fields differ from the first
        // login; the token is new all the same.
        var again = await t.Client.Post("user/start", new { uuid = "device-a", product = 1, version = 103 });
        Assert.Equal(first.Long("id"), again.Long("id"));
        Assert.False((bool)again.Data!["newUser"]!);
        Assert.NotEqual((string)first.Data["token"]!, (string)again.Data["token"]!);
        var other = await t.Client.Post("user/start", new { uuid = "device-b", product = 1, version = 103 });
        Assert.NotEqual(first.Long("id"), other.Long("id"));

        // Only digests of the device id and the token are stored.
        var stored = t.Server.Database.Read(s => s.Rows("SELECT uuid_hash FROM accounts", r => r.GetString(0)));
        // Compares whole column values: no stored entry may equal the raw id, and the check below
        // does the same for the token.
        Assert.DoesNotContain("device-a", stored);
        var tokens = t.Server.Database.Read(s => s.Rows("SELECT token_hash FROM sessions", r => r.GetString(0)));
        Assert.DoesNotContain((string)first.Data["token"]!, tokens);
    }

    [SkippableFact]
    public async Task A_red_packet_is_drawn_by_the_server_and_booked_once()
    {
        await using var t = await Start();
        var (token, id) = await t.Client.Login("device");
        var award = await t.Client.Post("award/wheel", Reward, token);
        Assert.Equal(200, award.Code);
        // The sorted names must match exactly, so a field added to the reply fails here as well as
        // one removed.
        Assert.Equal(["credit", "status", "text", "total"], award.Data!.AsObject().Select(p => p.Key).Order());
        var credit = award.Long("credit");
        Assert.InRange(credit, 100, 150);
        // The draw is still pending, so the balance has not moved yet.
        Assert.Equal(0L, award.Long("total"));
        Assert.Equal("", (string)award.Data["text"]!);

        // Asking again before booking draws nothing new.
        Assert.Equal(credit, (await t.Client.Post("award/wheel", Reward, token)).Long("credit"));

        // A forged amount in the body is ignored: the pending amount is booked.
        var booked = await t.Client.Post("credit/wheel", new { version = 103, lang = "zh", credit = 999_999, total = 999_999 }, token);
        Assert.Equal(200, booked.Code);
        Assert.Equal(credit, booked.Long("total"));
        Assert.Equal(credit, booked.Long("credit"));

        // A repeat books nothing and replies the unchanged balance.
        var repeat = await t.Client.Post("credit/wheel", Reward, token);
        Assert.Equal(200, repeat.Code);
        Assert.Equal(credit, repeat.Long("total"));
        Assert.Equal(0L, repeat.Long("credit"));
        // The replies could agree with each other and still be wrong, so the balance and the
        // number of award rows are also read from the database: two credit calls, one booking.
        Assert.Equal(credit, LedgerCheck.Balance(t.Server.Database, id));
        Assert.Equal(1L, LedgerCheck.Rows(t.Server.Database, "award"));
        LedgerCheck.AssertBalanced(t.Server.Database);
    }

    [SkippableFact]
    public async Task Credit_with_nothing_pending_books_nothing()
    {
        await using var t = await Start();
        var (token, id) = await t.Client.Login("device");
        var reply = await t.Client.Post("credit/wheel", Reward, token);
        // Having nothing to book is not an error: the call succeeds and reports zeros.
        Assert.Equal(200, reply.Code);
        Assert.Equal(0L, reply.Long("total"));
        Assert.Equal(0L, reply.Long("credit"));
        Assert.Equal(0L, LedgerCheck.Balance(t.Server.Database, id));
    }

    /// <summary>
    /// The calls that need a token. user/start is left out because it is the one that hands tokens
    /// out.
    /// </summary>
    public static TheoryData<string> GuardedPaths => new() { "award/wheel", "credit/wheel", "user/redraw", "user/history" };

    [SkippableTheory]
    [MemberData(nameof(GuardedPaths))]
    public async Task Missing_forged_or_expired_tokens_are_refused_and_book_nothing(string path)
    {
        await using var t = await Start(s => s.SessionDays = 1);
        var (token, id) = await t.Client.Login("device");
        // Leaves an amount pending, so a credit wrongly let through would have something to book
        // and the ledger checks below would notice.
        await t.Client.Post("award/wheel", Reward, token);
        // Replaces the last two characters and keeps the length. A token ending in "AA" gets "BB"
        // instead, so the forged one differs from the real one in every case.
        var forged = token[..^2] + (token[^2..] == "AA" ? "BB" : "AA");
        // Null and the empty string both go out as an empty token header. The last value tries a
        // header far longer than a real token.
        foreach (var bad in new[] { null, "", forged, "x", new string('t', 5000) })
        {
            var reply = await t.Client.Post(path, new { version = 103, payNumber = "p" }, bad);
            // This is the code inside the decrypted envelope; the HTTP status is still a success,
            // or PostText would have thrown.
            Assert.Equal(401, reply.Code);
            Assert.Null(reply.Data);
        }
        // Moves the server's clock by 24 hours, 14 minutes and 24 seconds, just past the one-day
        // session, without waiting.
        t.Clock.Advance(TimeSpan.FromDays(1.01));
        Assert.Equal(401, (await t.Client.Post(path, new { version = 103 }, token)).Code);
        Assert.Equal(0L, LedgerCheck.Balance(t.Server.Database, id));
        Assert.Equal(0L, LedgerCheck.Rows(t.Server.Database, "award"));
        // Neither the real token nor the altered one may appear in the server's log.
        Assert.DoesNotContain(t.Log(), line => line.Contains(token, StringComparison.Ordinal) || line.Contains(forged, StringComparison.Ordinal));
        // A fresh login works again.
        var (fresh, _) = await t.Client.Login("device");
        Assert.Equal(200, (await t.Client.Post("credit/wheel", Reward, fresh)).Code);
    }

    /// <summary>
    /// The balance runs 150, 300, 100 after the first withdrawal, 250, 50 after the second, 200,
    /// and 400 once the second is rejected. The status goes from 0 to 1 under review, 2 when paid,
    /// 4 with a later one under review, and 3 after that one is rejected.
    /// </summary>
    [SkippableFact]
    public async Task Withdrawal_needs_the_full_amount_then_is_reviewed_paid_and_listed()
    {
        // Awards are fixed at 150 against a withdrawal amount of 200, so one is too little and two
        // are enough.
        await using var t = await Start(s => { s.RedrawAmount = 200; s.AwardMinCents = 150; s.AwardMaxCents = 150; s.NearRedrawPercent = 100; });
        var (token, id) = await t.Client.Login("device");
        await Earn(t, token);
        var refused = await t.Client.Post("user/redraw", new { version = 103, payNumber = "pay-me", phoneNumber = "", name = "" }, token);
        Assert.Equal(200, refused.Code);
        // A refused withdrawal still has code 200; it shows in the status of 0, the unchanged
        // total and a text for the player.
        Assert.Equal(0L, refused.Long("status"));
        Assert.Equal(150L, refused.Long("total"));
        Assert.NotEqual("", (string)refused.Data!["text"]!);

        await Earn(t, token);
        var noAccount = await t.Client.Post("user/redraw", new { version = 103, payNumber = " ", phoneNumber = "", name = "" }, token);
        // The balance of 300 would cover it, so the blank pay number alone is the reason that
        // nothing was taken off.
        Assert.Equal(300L, noAccount.Long("total"));
        var accepted = await t.Client.Post("user/redraw", new { version = 103, payNumber = "pay-me", phoneNumber = "", name = "" }, token);
        Assert.Equal(1L, accepted.Long("status"));
        // The amount leaves the balance when the withdrawal is accepted, not when it is paid: 300
        // less 200.
        Assert.Equal(100L, accepted.Long("total"));
        Assert.Equal("", (string)accepted.Data!["text"]!);
        Assert.DoesNotContain(t.Log(), line => line.Contains("pay-me", StringComparison.Ordinal));

        var review = Withdrawals.WithdrawalAdmin.ListUnderReview(t.Server.Database);
        var w = Assert.Single(review);
        Assert.Equal("pay-me", w.PayNumber);
        // History lists paid withdrawals, so one under review does not show yet.
        Assert.Empty((await t.Client.Post("user/history", Reward, token)).Data!.AsArray());
        // The last argument is the time of payment in Unix milliseconds. It comes back as bonusT
        // in the history, and the returned order as redrawM.
        var order = await Withdrawals.WithdrawalAdmin.Pay(t.Server.Database, w.Id, 1_700_000_000_000);
        Assert.NotNull(order);
        // A null order means nothing was paid: the withdrawal is no longer under review.
        Assert.Null(await Withdrawals.WithdrawalAdmin.Pay(t.Server.Database, w.Id, 1_700_000_000_000));
        var history = (await t.Client.Post("user/history", Reward, token)).Data!.AsArray();
        var paid = Assert.Single(history)!.AsObject();
        Assert.Equal(order, (string)paid["redrawM"]!);
        Assert.Equal(1_700_000_000_000L, (long)paid["bonusT"]!);
        var relogin = await t.Client.Post("user/start", new { uuid = "device", product = 1, version = 103 });
        Assert.Equal(2L, relogin.Long("status"));
        // The steps from here on use the newest token.
        token = (string)relogin.Data!["token"]!;

        // A later withdrawal is "again"; rejecting it puts the amount back.
        await Earn(t, token);
        var second = await t.Client.Post("user/redraw", new { version = 103, payNumber = "pay-me", phoneNumber = "", name = "" }, token);
        Assert.Equal(4L, second.Long("status"));
        Assert.Equal(50L, second.Long("total"));
        // One under review at a time: with the amount on the balance again, a third is refused until the second is decided.
        await Earn(t, token);
        var third = await t.Client.Post("user/redraw", new { version = 103, payNumber = "pay-me", phoneNumber = "", name = "" }, token);
        Assert.Equal((4L, 200L, Withdrawals.WithdrawalEndpoints.UnderReviewText), (third.Long("status"), third.Long("total"), (string)third.Data!["text"]!));
        // Assert.Single also proves that the refused third request left no record of its own.
        Assert.True(await Withdrawals.WithdrawalAdmin.Reject(t.Server.Database, Assert.Single(Withdrawals.WithdrawalAdmin.ListUnderReview(t.Server.Database)).Id, 1_700_000_100_000));
        // Nothing is pending, so this credit books nothing and serves to read the balance and
        // status: 200 plus the 200 put back.
        var after = await t.Client.Post("credit/wheel", Reward, token);
        Assert.Equal(400L, after.Long("total"));
        Assert.Equal(3L, after.Long("status"));
        Assert.Single((await t.Client.Post("user/history", Reward, token)).Data!.AsArray());
        LedgerCheck.AssertBalanced(t.Server.Database);
    }

    /// <summary>
    /// Draws and books one award. Both steps are needed, since a credit without a draw books
    /// nothing, and checking both codes makes a failure show up here and not in a later sum.
    /// </summary>
    private static async Task Earn(TestServer t, string token)
    {
        Assert.Equal(200, (await t.Client.Post("award/wheel", Reward, token)).Code);
        Assert.Equal(200, (await t.Client.Post("credit/wheel", Reward, token)).Code);
    }

    [SkippableFact]
    public async Task A_reply_with_and_without_quotes_decrypts_alike()
    {
        await using var t = await Start();
        var body = t.Client.Cipher.Encrypt("""{"uuid":"device","product":1,"version":103}""");
        // PostText returns the reply as sent, while Post would already have decrypted it.
        var raw = await t.Client.PostText("user/start", body, null);
        Assert.DoesNotContain("\"", raw);
        var plain = t.Client.Cipher.TryDecrypt(raw);
        // Puts the reply in quotes and strips them again, the same stripping PostRaw applies
        // before decrypting.
        var quoted = t.Client.Cipher.TryDecrypt(("\"" + raw + "\"").Replace("\"", ""));
        Assert.NotNull(plain);
        Assert.Equal(plain, quoted);
        Assert.Equal(200, (int)JsonNode.Parse(plain!)!["code"]!);
    }

    [SkippableFact]
    public async Task Concurrent_credits_for_one_account_book_at_most_what_was_drawn()
    {
        await using var t = await Start();
        var (token, id) = await t.Client.Login("device");
        long drawn = 0;
        for (var round = 0; round < 3; round++)
        {
            drawn += (await t.Client.Post("award/wheel", Reward, token)).Long("credit");
            // 64 credits compete for a single pending amount. If two of them read it before either
            // cleared it, it would be booked twice.
            var replies = await Task.WhenAll(Enumerable.Range(0, 64).Select(_ => t.Client.Post("credit/wheel", Reward, token)));
            Assert.All(replies, r => Assert.Equal(200, r.Code));
            // The sum runs over all rounds, so the balance must equal every amount drawn so far:
            // 192 credit calls in the end, but three bookings.
            Assert.Equal(drawn, LedgerCheck.Balance(t.Server.Database, id));
            // Exactly one reply may report the booking; the other 63 have to say 0.
            Assert.Single(replies, r => r.Long("credit") > 0);
        }
        LedgerCheck.AssertBalanced(t.Server.Database);
    }
}

public sealed class SqliteProtocolTests : ProtocolTests
{
    protected override StoreKind Store => StoreKind.Sqlite;
}

public sealed class PostgresProtocolTests : ProtocolTests
{
    protected override StoreKind Store => StoreKind.Postgres;
}

/// <summary>The same, through the transport the game uses for the server in its own process.</summary>
public sealed class InProcessProtocolTests : ProtocolTests
{
    /// <summary>
    /// The same store as SqliteProtocolTests, so a test that fails in just one of the two classes
    /// points to the transport.
    /// </summary>
    protected override StoreKind Store => StoreKind.Sqlite;
    protected override ServerTransport Transport => ServerTransport.InProcess;
}
