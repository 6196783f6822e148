/*
 * Starts the server as a separate process, drives it with one fixed script of requests, and
 * compares what it reports about itself with what the script did. Script returns the token,
 * account and booked amount; Samples and Sample read numbers out of the metrics text. The first
 * test uses JSON logs and fixed amounts, the second plain logs and a separate metrics listener.
 * Both end the process before searching its output, because the log must be complete by then. The
 * expected counts follow from Script, so a request added there changes them in both tests.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Sabletide.Server.Secrets;
using Sabletide.Server.Storage;
using Sabletide.Server.Withdrawals;

namespace Sabletide.Server.Tests.Operations;

/// <summary>
/// A real "serve" process (its metrics are its own): /metrics counts a scripted set of requests exactly,
/// /metrics stays on loopback or its own listener, the health checks answer, log lines carry time,
/// request, client and account and never a token, uuid or payout text, and SIGTERM ends it with 0.
/// </summary>
public sealed class MetricsAndLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each server gets a folder, store
    /// and secrets of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sabletide-serve-" + Guid.NewGuid().ToString("N"));

    public MetricsAndLogTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private ProtocolClient Client(ServeProcess server)
    {
        // Reads the key and iv from the secrets folder inside the server's own folder, so both
        // sides share one pair. Call it after the server has started.
        var (key, iv) = SecretFiles.LoadOrCreate(Path.Combine(_folder, "secrets"));
        return new ProtocolClient(server.Origin + "api/app/fc/", key, iv);
    }

    /// <summary>
    /// Distinctive texts, so that finding one in the log can only mean that the server wrote it
    /// there.
    /// </summary>
    private const string Uuid = "uuid-never-logged-7f3a";
    private const string Payout = "payout-never-logged-91c2";

    /// <summary>3 logins, 2 red packets drawn and 1 booked, 4 requests with a made-up token, 1 garbage body, 1 withdrawal asked below the amount, 1 fight refused (logged).</summary>
    private static async Task<(string Token, long Account, long Booked)> Script(ProtocolClient client)
    {
        (string Token, long Id) login = ("", 0);
        // All three logins use one uuid, and the token of the last is the one used from here on.
        for (var i = 0; i < 3; i++) login = await client.Login(Uuid);
        for (var i = 0; i < 2; i++) Assert.Equal(200, (await client.Post("award/wheel", new { version = 103 }, login.Token)).Code);
        var credit = await client.Post("credit/wheel", new { version = 103 }, login.Token);
        for (var i = 0; i < 4; i++) Assert.Equal(401, (await client.Post("award/wheel", new { version = 103 }, "made-up-token")).Code);
        Assert.Equal(400, (await client.PostRaw("user/redraw", "not the cipher", login.Token)).Code);
        // The reply is 200 under both tests' settings. That an amount is really withdrawn is
        // checked in the first test alone, where 50 of the 100 cents booked are taken.
        Assert.Equal(200, (await client.Post("user/redraw", new { version = 103, payNumber = Payout, phoneNumber = "", name = "" }, login.Token)).Code);
        // This refusal leaves the log line that both tests search for.
        Assert.NotEqual(200, (await client.Post("world/add", new { version = 103, type = 1, sig = 12345, credit = 10, name = "x" }, login.Token)).Code);
        // Returns the amount the server said it booked, so the metric can be compared with the
        // reply itself.
        return (login.Token, login.Id, (long)credit.Data!["credit"]!);
    }

    /// <summary>
    /// Maps each series, name and labels together, to its value by cutting the line at its last
    /// space. The brace after the name keeps "sabletide_withdrawals" from also taking in
    /// "sabletide_withdrawals_amount_cents"; a metric printed without labels is not found at all.
    /// </summary>
    private static Dictionary<string, double> Samples(string exposition, string metric) =>
        exposition.Split('\n').Where(l => l.StartsWith(metric + "{", StringComparison.Ordinal))
            .ToDictionary(l => l[..l.LastIndexOf(' ')], l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture));

    /// <summary>
    /// Adds up the series whose text contains all the given labels; with no labels it adds up the
    /// whole metric. No match gives 0, so an expected 0 also passes when the series is missing.
    /// </summary>
    private static double Sample(string exposition, string metric, params string[] labels) =>
        Samples(exposition, metric).Where(s => labels.All(s.Key.Contains)).Sum(s => s.Value);

    [Fact]
    public async Task Metrics_count_a_scripted_set_of_requests_exactly_and_log_lines_say_who_without_secrets()
    {
        // Port 0 lets the system choose a free port. The high rate limits keep the script from
        // being refused for speed, and the fixed award of 100 cents covers the withdrawal of 50.
        using var server = await ServeProcess.StartAsync(_folder, ["--urls", "http://127.0.0.1:0", "--LogFormat", "json", "--RatePerSecond", "100000", "--RateBurst", "100000",
            "--RedrawAmount", "50", "--AwardMinCents", "100", "--AwardMaxCents", "100"]);
        using var client = Client(server);
        var (token, account, booked) = await Script(client);

        var metrics = await client.Http.GetStringAsync(server.MetricsOrigin + "metrics");
        Assert.Equal(3, Sample(metrics, "sabletide_requests_total", "operation=\"user/start\"", "code=\"200\""));
        Assert.Equal(2, Sample(metrics, "sabletide_requests_total", "operation=\"award/wheel\"", "code=\"200\""));
        Assert.Equal(4, Sample(metrics, "sabletide_requests_total", "operation=\"award/wheel\"", "code=\"401\""));
        Assert.Equal(1, Sample(metrics, "sabletide_requests_total", "operation=\"user/redraw\"", "code=\"400\""));
        Assert.Equal(1, Sample(metrics, "sabletide_requests_total", "operation=\"user/redraw\"", "code=\"200\""));
        Assert.Equal(1, Sample(metrics, "sabletide_requests_total", "operation=\"world/add\""));
        // The script's total: 3 logins, 2 draws, 1 booking, 4 made-up tokens, 1 garbage body, 1
        // withdrawal and 1 refused fight.
        Assert.Equal(13, Sample(metrics, "sabletide_requests_total"));
        Assert.True(booked > 0);
        Assert.Equal(booked, Sample(metrics, "sabletide_money_cents_total", "kind=\"booked\""));
        Assert.Equal(50, Sample(metrics, "sabletide_money_cents_total", "kind=\"withdrawn\""));
        Assert.Equal(1, Sample(metrics, "sabletide_withdrawals", "state=\"reviewing\""));

        // The operator pays in a process of its own; the server's gauges read the store.
        await using (var store = Database.OpenSqlite(Path.Combine(_folder, "sabletide.db")))
            Assert.Equal(0, await WithdrawalCommands.Run(store, "pay", WithdrawalListing.Read(store, WithdrawalFilter.Reviewing).Single().Id, TextWriter.Null));
        // The payment was made through a separate Database opened by this test, so the server is
        // given a little over a second before its gauges are read again.
        await Task.Delay(1100);
        metrics = await client.Http.GetStringAsync(server.MetricsOrigin + "metrics");
        Assert.Equal(0, Sample(metrics, "sabletide_withdrawals", "state=\"reviewing\""));
        Assert.Equal(50, Sample(metrics, "sabletide_withdrawals_amount_cents", "state=\"paid\""));
        // Two accepted and four refused draws: refused requests are timed too.
        Assert.Equal(6, Sample(metrics, "sabletide_request_duration_seconds_count", "operation=\"award/wheel\""));
        Assert.True(Sample(metrics, "sabletide_write_commits_total") >= 1);
        // The requests run one after another, so a single reused connection is enough for them.
        Assert.Equal(1, Sample(metrics, "kestrel_active_connections"));
        Assert.Equal("ok\n", await client.Http.GetStringAsync(server.Origin + "healthz"));
        Assert.Equal("ok\n", await client.Http.GetStringAsync(server.Origin + "readyz"));

        server.Terminate();
        // Status 0 is the orderly end. Waiting for it also means the lines read next include those
        // written while stopping.
        Assert.Equal(0, await server.ExitAsync(TimeSpan.FromSeconds(30)));
        var lines = server.Lines;
        var text = string.Join('\n', lines);
        Assert.DoesNotContain(token, text);
        Assert.DoesNotContain(Uuid, text);
        Assert.DoesNotContain(Payout, text);
        // Takes just the lines that look like JSON objects, so other output of the process does
        // not break the parsing.
        var entries = lines.Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.NotEmpty(entries);
        Assert.All(entries, e => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", e.GetProperty("Timestamp").GetString()));
        // Counts first so that a failure prints the whole log; Single on the next line would throw
        // without showing it.
        Assert.True(entries.Count(e => e.GetProperty("Message").GetString()!.StartsWith("world/add: refused: not a live list", StringComparison.Ordinal)) == 1, text);
        var refusal = entries.Single(e => e.GetProperty("Message").GetString()!.StartsWith("world/add: refused: not a live list", StringComparison.Ordinal));
        var scopes = refusal.GetProperty("Scopes").EnumerateArray().ToList();
        Assert.Contains(scopes, s => s.TryGetProperty("RequestId", out var id) && id.GetString()!.Length > 0);
        // Client and Account must stand in the same scope object, and Account must be a JSON
        // number, as GetInt64 does not accept a string.
        Assert.Contains(scopes, s => s.TryGetProperty("Client", out var c) && c.GetString() == "127.0.0.1"
                                     && s.TryGetProperty("Account", out var a) && a.GetInt64() == account);
    }

    [Fact]
    public async Task Plain_lines_carry_the_utc_time_request_client_and_account_and_metrics_can_have_a_listener_of_their_own()
    {
        // Leaves rate limits and amounts at their defaults, which the probe loop further down
        // relies on.
        using var server = await ServeProcess.StartAsync(_folder, ["--urls", "http://127.0.0.1:0", "--MetricsUrls", "http://127.0.0.1:0"]);
        using var client = Client(server);
        var (_, account, _) = await Script(client);
        Assert.NotEqual(server.Origin, server.MetricsOrigin);
        // The separation is checked both ways: no metrics on the main listener, and no protocol on
        // the metrics listener.
        using (var onMain = await client.Http.GetAsync(server.Origin + "metrics")) Assert.Equal(404, (int)onMain.StatusCode);
        using (var protocolOnMetrics = await client.Http.PostAsync(server.MetricsOrigin + "api/app/fc/user/start", new StringContent("x"))) Assert.Equal(404, (int)protocolOnMetrics.StatusCode);
        // Still the script's 13, although a protocol path has just been posted to the metrics
        // listener: that 404 is not counted as a request.
        Assert.Equal(13, Sample(await client.Http.GetStringAsync(server.MetricsOrigin + "metrics"), "sabletide_requests_total"));
        Assert.Equal("ok\n", await client.Http.GetStringAsync(server.MetricsOrigin + "readyz"));
        // Far past the per-address burst (30): probes are never refused for rate.
        for (var i = 0; i < 40; i++) Assert.Equal("ok\n", await client.Http.GetStringAsync(server.Origin + (i % 2 == 0 ? "healthz" : "readyz")));

        server.Terminate();
        Assert.Equal(0, await server.ExitAsync(TimeSpan.FromSeconds(30)));
        // The pattern fixes the order in the line: UTC time, level and category, connection, path
        // and request id, then client and account, then the message. Doubled braces stand for
        // single ones because the string is interpolated, and the failure text is the whole log.
        Assert.True(server.Lines.Any(l => Regex.IsMatch(l,
            $@"^\d{{4}}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{{3}}Z warn: Sabletide\.Server\[0\] => ConnectionId:\S+ => RequestPath:/api/app/fc/world/add RequestId:\S+ => client 127\.0\.0\.1 account {account} world/add: refused: not a live list")), string.Join('\n', server.Lines));
    }
}
