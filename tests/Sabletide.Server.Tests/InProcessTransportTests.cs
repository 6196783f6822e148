using System.Net;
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
        var calls = Enumerable.Range(0, 200).Select(_ => Outcome(t.Client.Post("award/wheel", reward, token))).ToArray();
        await calls[0];
        var stop = t.StopServerAsync();
        var outcomes = await Task.WhenAll(calls);
        await stop;
        // Every request got its real reply, or the refusal of a stopping server: none met a closed store.
        Assert.All(outcomes, o => Assert.True(o is "200" or "503", o));
        Assert.Contains("503", await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Outcome(t.Client.Post("award/wheel", reward, token)))));
    }

    // The envelope's code, or the HTTP status when there was no envelope.
    private static async Task<string> Outcome(Task<Answer> call)
    {
        try
        {
            var code = (await call).Code;
            return code == Reply.Success ? "200" : "code " + code;
        }
        catch (HttpRequestException e) { return e.StatusCode is { } status ? ((int)status).ToString() : e.Message; }
    }
}
