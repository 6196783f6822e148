using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json;
using Sabletide.Server.Protocol;
using Sabletide.Protocol;

namespace Sabletide.LoadTest;

/// <summary>
/// One player of the load: logs in with a device id of its own, then opens red packets back to back
/// (award/wheel, credit/wheel), one request at a time on its own connection and thread, noting each
/// latency and each booking the server acknowledged.
/// </summary>
public sealed class VirtualPlayer(int port, BodyCipher cipher, string uuid) : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    private HttpConnection? _connection;
    private string _token = "";

    public string Uuid => uuid;
    public long AccountId { get; private set; }
    /// <summary>Every booking the server acknowledged (what the ledger audit holds it to).</summary>
    public long AckedBookings { get; private set; }
    public long AckedTotal { get; private set; }
    /// <summary>Latencies of the requests sent while <see cref="Measuring"/> was on.</summary>
    public List<double> LatenciesMs { get; } = new(200_000);
    /// <summary>Bookings acknowledged while <see cref="Measuring"/> was on.</summary>
    public long MeasuredBookings { get; private set; }
    public volatile bool Measuring;
    public string? Failure { get; private set; }

    public bool Login()
    {
        var data = Send("user/start", $$"""{"location":"CN","uuid":"{{uuid}}","advertisingId":"{{uuid}}","product":1,"version":103}""");
        if (data is null) return false;
        _token = data.Value.GetProperty("token").GetString() ?? "";
        AccountId = data.Value.GetProperty("id").GetInt64();
        AckedTotal = data.Value.GetProperty("total").GetInt64();
        return true;
    }

    /// <summary>Books red packets until <paramref name="stop"/> or a failure.</summary>
    public void Run(Func<bool> stop)
    {
        const string body = """{"version":103,"lang":"zh"}""";
        while (!stop())
        {
            if (Send("award/wheel", body) is null) return;
            var credit = Send("credit/wheel", body);
            if (credit is null) return;
            if (credit.Value.GetProperty("credit").GetInt64() > 0)
            {
                AckedBookings++;
                if (Measuring) MeasuredBookings++;
                AckedTotal = credit.Value.GetProperty("total").GetInt64();
            }
        }
    }

    /// <summary>One request as the game sends it; the envelope's data, or null (and <see cref="Failure"/>) when it failed.</summary>
    public JsonElement? Send(string path, string json)
    {
        var measuring = Measuring;
        var started = Stopwatch.GetTimestamp();
        try
        {
            _connection ??= new HttpConnection(port, Timeout);
            var (status, text) = _connection.Post(
                $"/api/app/fc/{path}?{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}",
                [("Content-Type", "application/json;charset=utf-8"), ("User-Agent", "Android Client"), ("token", _token), ("salt", "")],
                cipher.Encrypt(json));
            if (measuring) LatenciesMs.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            if (status != 200) { Failure = $"HTTP {status}"; return null; }
            var plain = cipher.TryDecrypt(text.Replace("\"", ""));
            if (plain is null) { Failure = "reply does not decrypt"; return null; }
            using var envelope = JsonDocument.Parse(plain);
            var code = envelope.RootElement.GetProperty("code").GetInt32();
            if (code != 200) { Failure = $"envelope {code} {envelope.RootElement.GetProperty("msg").GetString()}"; return null; }
            return envelope.RootElement.GetProperty("data").Clone();
        }
        catch (Exception e) when (e is SocketException or IOException)
        {
            Failure = e.GetType().Name;
            _connection?.Dispose();
            _connection = null;
            return null;
        }
    }

    public void Dispose() => _connection?.Dispose();
}
