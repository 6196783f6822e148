using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Sabletide.Server.Protocol;
using Sabletide.Server.RemoteConfig;

namespace Sabletide.Server.Hosting;

/// <summary>
/// The game's requests to a server in its own process, answered without a socket: each runs
/// through the same operations as over HTTP, and comes back as the HTTP reply would
/// (status, content type and the encrypted envelope), so the client cannot tell the two apart.
/// Once stopping, new requests get 503 and the stop waits for those under way.
/// </summary>
public sealed class InProcessTransport : HttpMessageHandler
{
    internal const string ReplyContentType = "text/plain; charset=utf-8";

    private readonly ServerContext _ctx;
    private readonly string? _configFile;
    private readonly object _gate = new();
    private int _underWay;
    private bool _stopping;
    private TaskCompletionSource? _drained;

    internal InProcessTransport(ServerContext ctx, string? configFile)
    {
        _ctx = ctx;
        _configFile = configFile;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel) =>
        // On SQLite the store's reads are calls into a local file that take microseconds: the request
        // is answered on the caller's thread up to its first write, which the writer's thread commits,
        // so a read costs no thread hop and a write one. A remote store's reads wait on the network:
        // those go to the pool, off the game's frame thread.
        _ctx.Db.Kind == Storage.DbKind.Sqlite
            ? Answer(request, cancel).WaitAsync(cancel)
            : Task.Run(() => Answer(request, cancel), cancel).WaitAsync(cancel);

    private async Task<HttpResponseMessage> Answer(HttpRequestMessage request, CancellationToken cancel)
    {
        if (!TryEnter()) return Status(request, HttpStatusCode.ServiceUnavailable);
        try
        {
            var path = request.RequestUri?.AbsolutePath ?? "";
            if (request.Method == HttpMethod.Post && path.StartsWith(ProtocolEndpoint.BasePath, StringComparison.Ordinal)
                && OperationTable.ByName.TryGetValue(path[ProtocolEndpoint.BasePath.Length..], out var op))
            {
                Reply reply;
                try
                {
                    var body = await ReadBody(request.Content, _ctx.Settings.MaxBodyBytes, cancel).ConfigureAwait(false);
                    reply = await op.Call(_ctx, body, op.NeedsToken ? Token(request) : null).ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    reply = Operation.Failed(_ctx, op.Name, e);
                }
                return Ok(request, Operation.Seal(_ctx, reply), ReplyContentType);
            }
            if (request.Method == HttpMethod.Get && path == RemoteConfigEndpoint.Path)
            {
                var (text, contentType) = await RemoteConfigEndpoint.Read(_ctx, _configFile).ConfigureAwait(false);
                return text is null ? Status(request, HttpStatusCode.ServiceUnavailable) : Ok(request, Encoding.UTF8.GetBytes(text), contentType);
            }
            return Status(request, HttpStatusCode.NotFound);
        }
        finally
        {
            Leave();
        }
    }

    /// <summary>The body as text, or null when it is longer than <paramref name="max"/> bytes.</summary>
    private static async Task<string?> ReadBody(HttpContent? content, int max, CancellationToken cancel)
    {
        if (content is null) return "";
        if (content.Headers.ContentLength > max) return null;
        var bytes = await content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        return bytes.Length > max ? null : Encoding.UTF8.GetString(bytes);
    }

    private static string? Token(HttpRequestMessage request) =>
        request.Headers.TryGetValues("token", out var values) ? string.Join(",", values) : null;

    private static HttpResponseMessage Ok(HttpRequestMessage request, byte[] body, string contentType)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        return new HttpResponseMessage(HttpStatusCode.OK) { RequestMessage = request, Content = content };
    }

    private static HttpResponseMessage Status(HttpRequestMessage request, HttpStatusCode status) =>
        new(status) { RequestMessage = request, Content = new ByteArrayContent([]) };

    private bool TryEnter()
    {
        lock (_gate)
        {
            if (_stopping) return false;
            _underWay++;
            return true;
        }
    }

    private void Leave()
    {
        lock (_gate)
        {
            if (--_underWay == 0 && _stopping) _drained?.TrySetResult();
        }
    }

    /// <summary>Refuses new requests; completes when the last one under way has its reply.</summary>
    internal Task StopAsync()
    {
        lock (_gate)
        {
            _stopping = true;
            if (_underWay == 0) return Task.CompletedTask;
            _drained ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return _drained.Task;
        }
    }
}
