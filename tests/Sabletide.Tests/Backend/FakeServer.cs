/*
 * Answers the protocol tests over a raw loopback socket, so that status and body can be whatever a
 * test wants. The constructor starts a background accept loop, which hands each connection to its
 * own Serve task. Serve reads one request, records it and then sends what Reply makes and closes,
 * or holds the connection open while Silent. Tests may change Reply and Silent between requests;
 * Reply runs on pool threads, possibly for several requests at once.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sabletide.Tests.Backend;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 for the replies no real server gives (garbage, silence):
/// each request gets the reply <see cref="Reply"/> makes, or none at all while <see cref="Silent"/>.
/// </summary>
public sealed class FakeServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of several tests can run side by side;
    /// Root reads the real number after the start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keeps unanswered connections referenced and open until Dispose. Serve tasks and Dispose both
    /// use the list, hence the lock.
    /// </summary>
    private readonly List<TcpClient> _held = new();

    public FakeServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Root => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>(method, path without query, headers, body) to (status, body).</summary>
    public Func<FakeRequest, (int status, string body)> Reply { get; set; } = _ => (404, "");

    /// <summary>Accepts and reads requests but never answers.</summary>
    public bool Silent { get; set; }

    public ConcurrentQueue<FakeRequest> Requests { get; } = new();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener surfaces here as an exception, which is the
            // normal end of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            if (request == null) { client.Dispose(); return; }
            // Recorded before the answer goes out, so a test that has seen the reply also finds
            // its request.
            Requests.Enqueue(request);
            if (Silent)
            {
                lock (_held) _held.Add(client);
                return;
            }
            var (status, body) = Reply(request);
            var bytes = Encoding.UTF8.GetBytes(body);
            // Content-Length counts the encoded bytes, not the characters. The connection serves a
            // single request, and the header tells the client not to reuse it.
            var head = $"HTTP/1.1 {status} X\r\nContent-Type: text/plain\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(bytes);
            client.Dispose();
        }
        catch (IOException) { client.Dispose(); }
    }

    private static async Task<FakeRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (true)
        {
            // Reading byte by byte stops exactly at the blank line, so no part of the body is
            // swallowed with the headers. Zero bytes means that the client hung up.
            if (await stream.ReadAsync(one) == 0) return null;
            buffer.Add(one[0]);
            int n = buffer.Count;
            if (n >= 4 && buffer[n - 4] == '\r' && buffer[n - 3] == '\n' && buffer[n - 2] == '\r' && buffer[n - 1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var parts = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        int length = headers.TryGetValue("Content-Length", out var cl) ? int.Parse(cl) : 0;
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            // A read may return less than was asked for, so it repeats until the announced length
            // is complete.
            int got = await stream.ReadAsync(body.AsMemory(read));
            if (got == 0) return null;
            read += got;
        }
        var target = parts[1];
        // For example, "/a/b?123" gives the path "/a/b" and the query "123", without the question
        // mark.
        int q = target.IndexOf('?');
        return new FakeRequest(parts[0], q < 0 ? target : target[..q], q < 0 ? "" : target[(q + 1)..], headers, Encoding.UTF8.GetString(body));
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}

public sealed record FakeRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, string Body);
