using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Sabletide.Server.Protocol;

namespace Sabletide.LoadTest;

/// <summary>
/// One player of the load: logs in with a device id of its own, then opens red packets back to back
/// (award/wheel, credit/wheel), one request at a time, noting each latency and each booking the
/// server acknowledged.
/// </summary>
public sealed class VirtualPlayer(HttpClient http, BodyCipher cipher, string baseUrl, string uuid)
{
    private string _token = "";

    public string Uuid => uuid;
    public long AccountId { get; private set; }
    public long AckedBookings { get; private set; }
    public long AckedTotal { get; private set; }
    public List<double> LatenciesMs { get; } = new(100_000);
    public string? Failure { get; private set; }

    public async Task<bool> Login()
    {
        var data = await Send("user/start", $$"""{"location":"CN","uuid":"{{uuid}}","advertisingId":"{{uuid}}","product":1,"version":103}""");
        if (data is null) return false;
        _token = data.Value.GetProperty("token").GetString() ?? "";
        AccountId = data.Value.GetProperty("id").GetInt64();
        AckedTotal = data.Value.GetProperty("total").GetInt64();
        return true;
    }

    /// <summary>Books red packets until <paramref name="stop"/> or a failure.</summary>
    public async Task Run(Func<bool> stop, Action booked)
    {
        const string body = """{"version":103,"lang":"zh"}""";
        while (!stop())
        {
            if (await Send("award/wheel", body) is null) return;
            var credit = await Send("credit/wheel", body);
            if (credit is null) return;
            if (credit.Value.GetProperty("credit").GetInt64() > 0)
            {
                AckedBookings++;
                AckedTotal = credit.Value.GetProperty("total").GetInt64();
                booked();
            }
        }
    }

    /// <summary>One request as the game sends it; the envelope's data, or null (and <see cref="Failure"/>) when it failed.</summary>
    public async Task<JsonElement?> Send(string path, string json)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, $"{baseUrl}{path}?{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(cipher.Encrypt(json)));
            request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json;charset=utf-8");
            request.Headers.TryAddWithoutValidation("User-Agent", "Android Client");
            request.Headers.TryAddWithoutValidation("token", _token);
            request.Headers.TryAddWithoutValidation("salt", "");
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            LatenciesMs.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            if (!response.IsSuccessStatusCode) { Failure = $"HTTP {(int)response.StatusCode}"; return null; }
            var plain = cipher.TryDecrypt(text.Replace("\"", ""));
            if (plain is null) { Failure = "reply does not decrypt"; return null; }
            using var envelope = JsonDocument.Parse(plain);
            var code = envelope.RootElement.GetProperty("code").GetInt32();
            if (code != 200) { Failure = $"envelope {code} {envelope.RootElement.GetProperty("msg").GetString()}"; return null; }
            return envelope.RootElement.GetProperty("data").Clone();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            Failure = e.GetType().Name;
            return null;
        }
    }
}
