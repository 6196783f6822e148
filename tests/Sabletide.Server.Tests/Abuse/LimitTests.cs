/*
 * Presses on the server's limits from a single loopback address and checks both halves of each:
 * the excess is refused, and a client within its rights is still served. Each test starts its own
 * server with limits lowered far enough to be reached in a few requests, logs in through the test
 * client, floods or oversteps, and then reads the answer codes. Where a refusal must also leave
 * nothing behind, the test counts rows in the database directly.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Sabletide.Server.Accounts;
using Sabletide.Server.Protocol;

namespace Sabletide.Server.Tests.Abuse;

/// <summary>What one client address can do to the server: idle sockets, made-up tokens, logins, new accounts, bodies.</summary>
public sealed class LimitTests
{
    private static readonly object Reward = new { version = 103, lang = "zh" };

    [Fact]
    public async Task More_idle_sockets_than_the_connection_limit_leave_the_server_answering()
    {
        // The short timeouts, two seconds for an idle connection and one for the headers, let the
        // server drop silent sockets well within the 20 seconds that ClosedByServer waits.
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, s => { s.MaxConnections = 50; s.KeepAliveSeconds = 2; s.RequestHeadersSeconds = 1; });
        var (token, _) = await t.Client.Login("device");
        var port = new Uri(t.Server.Origin).Port;
        var idle = new List<TcpClient>();
        try
        {
            // Three times the limit: sockets that connect and never send a byte.
            for (var i = 0; i < 150; i++)
            {
                var socket = new TcpClient();
                await socket.ConnectAsync(IPAddress.Loopback, port);
                idle.Add(socket);
            }
            // A client that had its connection before goes on meanwhile.
            Assert.Equal(200, (await t.Client.Post("award/wheel", Reward, token)).Code);
            // Those beyond the limit are closed at once, the others once they sat idle too long.
            var closed = await Task.WhenAll(idle.Select(ClosedByServer));
            Assert.All(closed, Assert.True);
            // Then a new connection is served as before.
            using var fresh = new ProtocolClient(t.Server.BaseUrl, t.Server.KeyText, t.Server.IvText);
            // A new client has no connection to reuse, so this passes only if the closed sockets
            // gave their places back.
            Assert.Equal(200, (await fresh.Post("award/wheel", Reward, token)).Code);
        }
        finally
        {
            foreach (var socket in idle) socket.Dispose();
        }
    }

    /// <summary>
    /// Tells whether the server hung up: a read of zero bytes is an orderly close and an
    /// IOException a reset, and both count. Only a socket still silent after 20 seconds counts as
    /// open. The caller runs all 150 waits together, so they share those seconds instead of adding
    /// them up.
    /// </summary>
    private static async Task<bool> ClosedByServer(TcpClient socket)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            return await socket.GetStream().ReadAsync(new byte[16], timeout.Token) == 0;
        }
        catch (IOException) { return true; }
        catch (OperationCanceledException) { return false; }
    }

    [Fact]
    public async Task Made_up_tokens_and_logins_from_one_address_are_refused_for_rate_while_known_accounts_go_on()
    {
        // The address may burst to 10 and an account to 100, so the 20 requests of the player
        // further down fit the account's allowance but not the address's.
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, s => { s.AnonymousRatePerSecond = 1; s.AnonymousRateBurst = 10; s.RatePerSecond = 1; s.RateBurst = 100; });
        var (player, _) = await t.Client.Login("player");

        var forged = await Task.WhenAll(Enumerable.Range(0, 60).Select(_ => t.Client.Post("award/wheel", Reward, Hashing.NewToken())));
        // At least one forgery must get as far as the token check; the upper bound of 12 leaves a
        // little room above the burst of 10.
        Assert.InRange(forged.Count(a => a.Code == Reply.NotLoggedIn), 1, 12);
        // The two refusals must add up to all 60, which rules out any other answer, such as a
        // server error.
        Assert.Equal(60, forged.Count(a => a.Code is Reply.NotLoggedIn or Reply.TooManyRequests));
        // The forgeries have used up the address's allowance, so these logins are refused before
        // they can create accounts; the count at the end confirms it.
        var logins = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => t.Client.Post("user/start", new { uuid = $"bot-{i}", product = 1, version = 103 })));
        Assert.All(logins, a => Assert.Equal(Reply.TooManyRequests, a.Code));

        // The logged-in player is counted on its own account, not on the address the forgeries used up.
        Assert.All(await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => t.Client.Post("award/wheel", Reward, player))), a => Assert.Equal(200, a.Code));
        Assert.True(t.Server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM accounts")) <= 12);
    }

    [Fact]
    public async Task A_known_token_is_counted_on_its_account_also_when_its_check_is_renewed()
    {
        // With a burst of 1, ten simultaneous requests could not all pass if the renewed check
        // were charged to the address.
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, s => { s.AnonymousRatePerSecond = 1; s.AnonymousRateBurst = 1; });
        var (player, _) = await t.Client.Login("player");
        // Past the few seconds a checked token is believed, the server asks the store again: still the account's requests.
        t.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.All(await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => t.Client.Post("award/wheel", Reward, player))), a => Assert.Equal(200, a.Code));
    }

    [Fact]
    public async Task New_accounts_are_limited_per_address_and_known_devices_still_log_in()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, s => s.NewAccountsPerAddressPerHour = 3);
        // Three new devices use up the whole allowance of 3, so the fourth is the first to be
        // refused.
        for (var i = 0; i < 3; i++) await t.Client.Login($"device-{i}");
        var refused = await t.Client.Post("user/start", new { uuid = "device-3", product = 1, version = 103 });
        Assert.Equal((Reply.TooManyRequests, AccountEndpoints.TooManyAccountsText), (refused.Code, refused.Msg));
        // This device already has an account, so its login creates none and is not held back by
        // the limit.
        Assert.Equal(200, (await t.Client.Post("user/start", new { uuid = "device-0", product = 1, version = 103 })).Code);
        // The refused device must have left no row: three devices make three accounts, with
        // account 1 left out of the count.
        Assert.Equal(3L, t.Server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id <> 1")));
    }

    [Fact]
    public async Task A_new_login_ends_the_earlier_sessions()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite);
        var tokens = new List<string>();
        for (var i = 0; i < 5; i++) tokens.Add((await t.Client.Login("device")).Token);
        // All four earlier tokens are tried, not just the one before the last.
        foreach (var old in tokens[..^1]) Assert.Equal(Reply.NotLoggedIn, (await t.Client.Post("award/wheel", Reward, old)).Code);
        Assert.Equal(200, (await t.Client.Post("award/wheel", Reward, tokens[^1])).Code);
        // One remaining row shows that the ended sessions are deleted from the table, not merely
        // refused.
        Assert.Equal(1L, t.Server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM sessions")));
    }

    /// <summary>
    /// The lengths run from just over to far over the limit: 16,385 is 16 × 1024 + 1 and 17,408 is
    /// 17 × 1024. A chunked request announces no length, so the server can find the excess only
    /// while reading.
    /// </summary>
    [Theory]
    [InlineData(16_385)]
    [InlineData(17_408)]
    [InlineData(200_000)]
    public async Task A_chunked_body_over_the_limit_gets_413_like_a_sized_one(int length)
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite);
        var (token, _) = await t.Client.Login("device");
        using var request = new HttpRequestMessage(HttpMethod.Post, t.Server.BaseUrl + "credit/wheel");
        // A stream of unknown length goes chunked.
        request.Content = new StreamContent(new UnknownLengthStream(Encoding.ASCII.GetBytes(new string('A', length))));
        request.Headers.TransferEncodingChunked = true;
        request.Headers.TryAddWithoutValidation("token", token);
        using var response = await t.Client.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The code is inside the encrypted body, which arrives as a quoted string, so the quotes
        // go before decryption. A body that cannot be decrypted becomes an empty text and fails
        // the assertion.
        Assert.Contains("\"code\":413", t.Client.Cipher.TryDecrypt(text.Replace("\"", "")) ?? "");
        // An oversized body is the client's doing and must not show up in the log as an error.
        Assert.DoesNotContain(t.Log(), l => l.Contains("Error", StringComparison.Ordinal));
    }

    /// <summary>A body whose length the client does not know beforehand.</summary>
    private sealed class UnknownLengthStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent works out a Content-Length only for a stream that can seek.
        /// </summary>
        public override bool CanSeek => false;
    }
}
