/*
 * Sends the server requests it must refuse and checks the code in the envelope, the log and the
 * store afterwards. Malformed bodies run as a theory over both transports, while well-encrypted
 * bodies with wrong contents and the rate limit have tests of their own. The last test covers the
 * remote configuration, which is fetched with a plain GET from the asset address instead of being
 * posted. Each test starts its own server, so accounts, limits and log lines do not leak between
 * them.
 */
using System.Net;
using System.Text;
using Sabletide.Server.Protocol;

namespace Sabletide.Server.Tests;

/// <summary>Bodies that are not the protocol, too large or too many: each gets its envelope error and a log line, and nothing is booked.</summary>
public sealed class RequestErrorTests
{
    /// <summary>
    /// The bodies fail at different stages. The third decodes as Base64 but holds no cipher text.
    /// The last is well-formed Base64, since 20,000 is a multiple of four, so its size is what sets
    /// it apart from the bad requests.
    /// </summary>
    private static readonly (string What, string Body, int Code)[] Bodies =
    [
        ("not Base64", "%%% this is not base64 %%%", Reply.BadRequest),
        ("empty", "", Reply.BadRequest),
        ("Base64 of no cipher text", Convert.ToBase64String(Encoding.UTF8.GetBytes("hello, server")), Reply.BadRequest),
        ("JSON sent in clear", """{"version":103,"lang":"zh"}""", Reply.BadRequest),
        ("too large", new string('A', 20_000), Reply.TooLarge),
    ];

    /// <summary>Each bad body over HTTP and through the in-process transport.</summary>
    public static TheoryData<string, string, int, ServerTransport> BadBodies
    {
        get
        {
            var data = new TheoryData<string, string, int, ServerTransport>();
            // Five bodies times two transports give ten cases, and a new ServerTransport value
            // would add five more.
            foreach (var transport in Enum.GetValues<ServerTransport>())
                foreach (var (what, body, code) in Bodies) data.Add(what, body, code, transport);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_bad_body_gets_an_envelope_error_and_one_log_line(string what, string body, int code, ServerTransport transport)
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, transport: transport);
        var (token, id) = await t.Client.Login("device");
        // The token is valid and the body goes out as it stands, so the body is the only thing
        // wrong with the request.
        var reply = await t.Client.PostRaw("credit/wheel", body, token);
        Assert.True(reply.Code == code, what);
        Assert.Null(reply.Data);
        // Filtered by path, so lines about the login do not count.
        var lines = t.Log().Where(l => l.Contains("credit/wheel", StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        // Frames of a .NET stack trace begin with "   at ", so this rules out a logged trace as
        // well as a logged token.
        Assert.DoesNotContain(t.Log(), l => l.Contains("   at ", StringComparison.Ordinal) || l.Contains(token, StringComparison.Ordinal));
        Assert.Equal(0L, LedgerCheck.Balance(t.Server.Database, id));
    }

    [Fact]
    public async Task The_right_cipher_around_the_wrong_record_is_refused()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite);
        // These texts are encrypted with the right key, so decryption succeeds and the refusal
        // must come from the JSON: a wrong root, a wrong type, an empty uuid or a cut-off text.
        foreach (var json in new[] { "[]", "null", "42", "{\"uuid\":5}", "{\"uuid\":\"x\",\"product\":\"one\"}", "{\"uuid\":\"\"}", "{" })
            Assert.Equal(Reply.BadRequest, (await t.Client.PostRaw("user/start", t.Client.Cipher.Encrypt(json), null)).Code);
        // A fresh store already holds account 1, so it is left out. Zero others means that no
        // refused login created an account.
        Assert.Equal(0L, t.Server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id <> 1")));
    }

    [Fact]
    public async Task A_token_over_its_rate_gets_429_and_others_go_on()
    {
        // Replaces the very high limits that TestServer sets by default, which would let all
        // twelve requests below through.
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, s => { s.RatePerSecond = 1; s.RateBurst = 5; });
        var (busy, _) = await t.Client.Login("busy");
        var (calm, _) = await t.Client.Login("calm");
        var codes = new List<int>();
        for (var i = 0; i < 12; i++) codes.Add((await t.Client.Post("user/history", new { version = 103 }, busy)).Code);
        // Twelve requests in a row exceed the burst of five. Which of them is refused first is not
        // pinned.
        Assert.Contains(Reply.TooManyRequests, codes);
        // A different token on the same server still gets through, so the limit is counted per
        // token.
        Assert.Equal(200, (await t.Client.Post("user/history", new { version = 103 }, calm)).Code);
    }

    [Theory]
    [InlineData(ServerTransport.Http)]
    [InlineData(ServerTransport.InProcess)]
    public async Task The_remote_configuration_is_served_plain_or_encrypted_from_the_operators_file(ServerTransport transport)
    {
        // No file is given here, so the server answers with the shipped configuration. The query
        // string on the address does not change which file is served. The block ends this server
        // before the second one starts.
        await using (var t = await TestServer.StartAsync(StoreKind.Sqlite, transport: transport))
        {
            var shipped = await t.Client.Http.GetStringAsync(t.Server.AssetBaseUrl + "android/android_config.json?123");
            var config = System.Text.Json.Nodes.JsonNode.Parse(shipped)!;
            Assert.True((bool)config["isEnableRP"]!);
            Assert.True((bool)config["OrganicHasRp"]!);
            Assert.Equal(120, (int)config["intAdTimeDt"]!);
        }
        var file = Path.Combine(Path.GetTempPath(), "sabletide-config-" + Guid.NewGuid().ToString("N") + ".json");
        await File.WriteAllTextAsync(file, """{"isEnableRP":false}""");
        try
        {
            await using var t = await TestServer.StartAsync(StoreKind.Sqlite, s => s.EncryptRemoteConfig = true, file, transport);
            var http = t.Client.Http;
            var body = await http.GetStringAsync(t.Server.AssetBaseUrl + "android/android_config.json");
            Assert.Equal("""{"isEnableRP":false}""", t.Client.Cipher.TryDecrypt(body));
            // The file is rewritten while the server runs, and the next request must show the new
            // text, so the contents may not be cached from the start.
            await File.WriteAllTextAsync(file, """{"isEnableRP":true}""");
            Assert.Equal("""{"isEnableRP":true}""", t.Client.Cipher.TryDecrypt(await http.GetStringAsync(t.Server.AssetBaseUrl + "android/android_config.json")));
            // With the operator's file gone the answer is 503, not a silent return to the shipped
            // configuration.
            File.Delete(file);
            using var gone = await http.GetAsync(t.Server.AssetBaseUrl + "android/android_config.json");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, gone.StatusCode);
        }
        finally
        {
            // File.Delete does not throw when the file is already gone, so this is harmless after
            // the deletion inside the test and still cleans up when an earlier step failed.
            File.Delete(file);
        }
    }
}
