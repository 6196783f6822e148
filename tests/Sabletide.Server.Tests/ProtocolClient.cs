using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sabletide.Server.Protocol;
using Sabletide.Protocol;

namespace Sabletide.Server.Tests;

/// <summary>
/// Speaks the game client's protocol as the game does: encrypted Base64 body, its headers and the
/// query stamp; answers the decrypted envelope.
/// </summary>
public sealed class ProtocolClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly string _baseUrl;

    /// <summary>Over the network, or through <paramref name="transport"/> (a server in this process; not disposed here).</summary>
    public ProtocolClient(string baseUrl, string keyText, string ivText, HttpMessageHandler? transport = null)
    {
        _baseUrl = baseUrl;
        _http = transport is null ? new HttpClient() : new HttpClient(transport, disposeHandler: false);
        _http.Timeout = TimeSpan.FromSeconds(30);
        Cipher = new BodyCipher(keyText, ivText);
    }

    /// <summary>The client's HTTP connection to the server, for plain GETs.</summary>
    public HttpClient Http => _http;

    public BodyCipher Cipher { get; }

    /// <summary>Sends a JSON body (an object serialised as is) and decrypts the reply's envelope.</summary>
    public Task<Answer> Post(string path, object body, string? token = null) =>
        PostRaw(path, Cipher.Encrypt(JsonSerializer.Serialize(body)), token);

    public async Task<Answer> PostRaw(string path, string body, string? token)
    {
        var raw = await PostText(path, body, token);
        var json = Cipher.TryDecrypt(raw.Replace("\"", ""))
            ?? throw new InvalidDataException($"the reply to {path} does not decrypt: {raw}");
        var envelope = JsonNode.Parse(json)!.AsObject();
        return new Answer((int)envelope["code"]!, (string?)envelope["msg"] ?? "", envelope["data"]);
    }

    public async Task<string> PostText(string path, string body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"{_baseUrl}{path}?{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json;charset=utf-8");
        request.Headers.TryAddWithoutValidation("User-Agent", "Android Client");
        request.Headers.TryAddWithoutValidation("token", token ?? "");
        request.Headers.TryAddWithoutValidation("salt", "");
        request.Headers.ExpectContinue = false;
        using var response = await _http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync();
    }

    public async Task<(string Token, long Id)> Login(string uuid)
    {
        var answer = await Post("user/start", new { location = "CN", uuid, advertisingId = Guid.NewGuid().ToString(), product = 1, version = 103 });
        Assert.Equal(200, answer.Code);
        return ((string)answer.Data!["token"]!, (long)answer.Data!["id"]!);
    }

    public void Dispose() => _http.Dispose();
}

/// <summary>A decrypted envelope.</summary>
public sealed record Answer(int Code, string Msg, JsonNode? Data)
{
    public long Long(string member) => (long)Data![member]!;
}
