/*
 * Checks the in-process transport from outside in two ways: through the test client's HTTP
 * interface, and by calling the transport's own PostAsync with a path, a token and body bytes.
 * Each test starts its own SQLite-backed server, so stopping one cannot disturb another. Two kinds
 * of refusal are kept apart throughout: a bare HTTP status with an empty body, and an encrypted
 * envelope that arrives with status 200 and carries its own code. Outcome folds both kinds into
 * one string so that a batch of mixed results can be checked together.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sabletide.Protocol;
using Sabletide.Server.Protocol;

namespace Sabletide.Server.Tests;

/// <summary>What only the in-process transport does: its own answers to what is no operation, and its stop.</summary>
public sealed class InProcessTransportTests
{
    [Fact]
    public async Task A_path_or_method_that_is_no_operation_gets_404_and_no_envelope()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, transport: ServerTransport.InProcess);
        var http = t.Client.Http;
        // Four ways to miss: an unknown operation, a GET on what the client posts to, a POST below
        // the asset address, and a path outside both bases.
        foreach (var request in new[]
                 {
                     new HttpRequestMessage(HttpMethod.Post, t.Server.BaseUrl + "user/nothing"),
                     new HttpRequestMessage(HttpMethod.Get, t.Server.BaseUrl + "user/start"),
                     new HttpRequestMessage(HttpMethod.Post, t.Server.AssetBaseUrl + "android/android_config.json"),
                     new HttpRequestMessage(HttpMethod.Get, t.Server.Origin + "elsewhere"),
                 })
        {
            using var response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
            Assert.Empty(await response.Content.ReadAsByteArrayAsync());
        }
    }

    [Fact]
    public async Task Stopping_answers_every_request_under_way_and_refuses_the_later_ones()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, transport: ServerTransport.InProcess);
        var (token, _) = await t.Client.Login("device");
        var reward = new { version = 103, lang = "zh" };
        // ToArray starts all 200 calls now; left lazy, they would start only when enumerated, one
        // at a time at the await below.
        var calls = Enumerable.Range(0, 200).Select(_ => Outcome(t.Client.Post("award/wheel", reward, token))).ToArray();
        // One finished call proves the server was serving before the stop begins. The stop is then
        // started without awaiting it, so that it overlaps the remaining calls.
        await calls[0];
        var stop = t.StopServerAsync();
        var outcomes = await Task.WhenAll(calls);
        await stop;
        // Every request got its real reply, or the refusal of a stopping server: none met a closed store.
        Assert.All(outcomes, o => Assert.True(o is "200" or "503", o));
        Assert.Contains("503", await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Outcome(t.Client.Post("award/wheel", reward, token)))));
    }

    [Fact]
    public async Task The_game_clients_direct_post_gets_what_the_http_handler_gives_and_the_same_refusals()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, transport: ServerTransport.InProcess);
        var direct = (IInProcessPost)t.Server.Transport!;
        var (token, _) = await t.Client.Login("device");
        // Encrypted once, so both routes get identical input and a difference in the replies can
        // come only from the route or from the state between calls.
        var body = t.Client.Cipher.Encrypt(JsonSerializer.Serialize(new { version = 103 }));
        string Open(byte[] reply) => t.Client.Cipher.TryDecrypt(Encoding.UTF8.GetString(reply))!;

        var overHttp = t.Client.Cipher.TryDecrypt(await t.Client.PostText("world/heart", body, token));
        var (status, reply) = await direct.PostAsync("/api/app/fc/world/heart", token, Encoding.UTF8.GetBytes(body), CancellationToken.None);
        Assert.Equal((200, overHttp), (status, Open(reply)));
        // A made-up token is refused inside the envelope, as over HTTP.
        (status, reply) = await direct.PostAsync("/api/app/fc/world/heart", "made-up", Encoding.UTF8.GetBytes(body), CancellationToken.None);
        Assert.Equal(200, status);
        Assert.NotEqual(Reply.Success, (int)JsonNode.Parse(Open(reply))!["code"]!);

        Assert.Equal((404, 0), await StatusAndLength(direct.PostAsync("/api/app/fc/user/nothing", token, [], CancellationToken.None)));
        await t.StopServerAsync();
        Assert.Equal((503, 0), await StatusAndLength(direct.PostAsync("/api/app/fc/world/heart", token, Encoding.UTF8.GetBytes(body), CancellationToken.None)));

        // Awaiting the same Task twice is fine: the second await reads the stored result and sends
        // nothing again.
        static async Task<(int, int)> StatusAndLength(Task<(int Status, byte[] Body)> call) => ((await call).Status, (await call).Body.Length);
    }

    // The envelope's code, or the HTTP status when there was no envelope.
    private static async Task<string> Outcome(Task<Answer> call)
    {
        try
        {
            var code = (await call).Code;
            // The prefix keeps an envelope's refusal from passing as an HTTP status: an envelope
            // code of 503 becomes "code 503", which the stop test does not accept.
            return code == Reply.Success ? "200" : "code " + code;
        }
        catch (HttpRequestException e) { return e.StatusCode is { } status ? ((int)status).ToString() : e.Message; }
    }
}
