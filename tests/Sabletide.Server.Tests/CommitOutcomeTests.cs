using System.Net;
using System.Net.Sockets;
using Npgsql;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Tests;

/// <summary>
/// A PostgreSQL commit whose reply is lost with its connection: the database made it, the writer
/// cannot know. Its pieces fail and are not run again, so nothing is booked twice.
/// </summary>
public sealed class CommitOutcomeTests
{
    /// <summary>
    /// The two kinds differ in when the commit leaves. A piece of code sends it after the callback
    /// returns, so the proxy is armed inside the callback; a single statement carries its commit
    /// along, so the proxy is armed before the call.
    /// </summary>
    [SkippableTheory]
    [InlineData("a piece of code")]
    [InlineData("single statements in one round trip")]
    public async Task A_commit_whose_reply_is_lost_is_not_run_again(string kind)
    {
        var root = Environment.GetEnvironmentVariable(TestServer.PostgresVariable);
        Skip.If(string.IsNullOrEmpty(root), $"PostgreSQL tests skipped: set {TestServer.PostgresVariable}.");
        var target = new NpgsqlConnectionStringBuilder(root);
        // A new schema for each run keeps runs apart on a shared server. The leading letter
        // matters because an unquoted PostgreSQL name cannot start with a digit, as a GUID may.
        var schema = "t" + Guid.NewGuid().ToString("N");
        await using (var c = new NpgsqlConnection(root))
        {
            await c.OpenAsync();
            await new NpgsqlCommand($"CREATE SCHEMA {schema}", c).ExecuteNonQueryAsync();
        }
        await using var proxy = new ReplyLosingProxy(target.Host!, target.Port);
        // The search path makes the unqualified table name pieces resolve to this run's schema.
        var db = Database.OpenPostgres(new NpgsqlConnectionStringBuilder(root) { Host = "127.0.0.1", Port = proxy.Port, SearchPath = schema }.ConnectionString, 1);
        try
        {
            await db.Write(0, s => s.Exec("CREATE TABLE pieces(n BIGINT NOT NULL)"));
            var runs = 0;
            Task write;
            if (kind == "a piece of code")
                write = db.Write(0, s =>
                {
                    runs++;
                    s.Exec("INSERT INTO pieces(n) VALUES (1)");
                    proxy.LoseTheReplyToTheNextRequest(); // the next request is the COMMIT
                    return 0;
                });
            else
            {
                proxy.LoseTheReplyToTheNextRequest(); // the batch and its implicit commit travel as one request
                write = db.WriteRow(0, "INSERT INTO pieces(n) VALUES (1) RETURNING n", r => { runs++; return r.GetInt64(0); });
            }
            await Assert.ThrowsAnyAsync<Exception>(() => write.WaitAsync(TimeSpan.FromSeconds(60)));
            Assert.True(proxy.ReplyWasLost);
            // Zero rows would mean the commit never took effect, and two would mean the insert was
            // run again.
            Assert.Equal(1L, db.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM pieces"))); // made once, by the lost commit
            // The piece of code runs once, before its commit. The row callback needs the reply
            // that was dropped, so it may not run at all; hence the upper bound instead of an
            // exact count.
            Assert.True(runs <= 1, $"ran {runs} times");
            Assert.Equal(1L, await db.WriteRow(0, "SELECT COUNT(*) FROM pieces", r => r.GetInt64(0))); // the writer goes on
        }
        finally
        {
            // The database closes its connections before the schema they use is dropped. The proxy
            // is disposed only after this block, so it is still there while they close.
            await db.DisposeAsync();
            await using var c = new NpgsqlConnection(root);
            await c.OpenAsync();
            await new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c).ExecuteNonQueryAsync();
        }
    }

    /// <summary>
    /// Forwards connections to the database. Once armed, it forwards the next request whole, waits for
    /// the database's reply (so the database has acted on it), drops that reply and cuts the client off.
    /// </summary>
    private sealed class ReplyLosingProxy : IAsyncDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so Port can be read only after the listener has
        /// started, which the constructor does.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private readonly string _host;
        private readonly int _port;
        private readonly Task _accepting;
        private int _armed;
        private volatile bool _lost;

        public ReplyLosingProxy(string host, int port)
        {
            _host = host;
            _port = port;
            _listener.Start();
            _accepting = Accept();
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
        public bool ReplyWasLost => _lost;

        public void LoseTheReplyToTheNextRequest() => Volatile.Write(ref _armed, 1);

        private async Task Accept()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    // Not awaited, so that further connections are accepted while this one is
                    // open; the writer needs a new one after the cut.
                    _ = Pair(client);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
        }

        private async Task Pair(TcpClient client)
        {
            using var _ = client;
            using var server = new TcpClient();
            try
            {
                await server.ConnectAsync(_host, _port, _stop.Token);
                var toClient = client.GetStream();
                var toServer = server.GetStream();
                var losing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                var up = Task.Run(async () =>
                {
                    var buffer = new byte[64 * 1024];
                    int read;
                    while ((read = await toClient.ReadAsync(buffer, _stop.Token)) > 0)
                    {
                        // Marked before it is forwarded: on a busy machine the reply can come back before this
                        // loop runs again, and it must be the one dropped.
                        if (Interlocked.Exchange(ref _armed, 0) == 1) losing.TrySetResult();
                        await toServer.WriteAsync(buffer.AsMemory(0, read), _stop.Token);
                    }
                });
                var down = Task.Run(async () =>
                {
                    var buffer = new byte[64 * 1024];
                    int read;
                    while ((read = await toServer.ReadAsync(buffer, _stop.Token)) > 0)
                    {
                        if (losing.Task.IsCompleted)
                        {
                            _lost = true;
                            client.Client.Close(); // the reply goes nowhere; the client sees its connection end
                            return;
                        }
                        await toClient.WriteAsync(buffer.AsMemory(0, read), _stop.Token);
                    }
                });
                await Task.WhenAny(up, down);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
        }

        public async ValueTask DisposeAsync()
        {
            // Cancelling ends the accept loop, which swallows the resulting exception, so the
            // await returns normally. The token source is disposed only once that loop has stopped
            // using it.
            _stop.Cancel();
            _listener.Stop();
            await _accepting;
            _stop.Dispose();
        }
    }
}
