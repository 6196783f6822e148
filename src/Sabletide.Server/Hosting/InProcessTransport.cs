using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Sabletide.Protocol;
using Sabletide.Server.Protocol;
using Sabletide.Server.RemoteConfig;

namespace Sabletide.Server.Hosting;

/// <summary>
/// The game's requests to a server in its own process, answered without a socket: each runs
/// through the same operations as over HTTP, and comes back as the HTTP reply would
/// (status, content type and the encrypted envelope), so the client cannot tell the two apart.
/// Once stopping, new requests get 503 and the stop waits for those under way. The game's own
/// client posts through <see cref="IInProcessPost"/>, the same answer without building HTTP
/// messages on either side (a heartbeat every few seconds makes that a good part of its cost).
/// </summary>
public sealed class InProcessTransport : HttpMessageHandler, IInProcessPost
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
        OnCallerOrPool(() => Answer(request, cancel), cancel);

    public Task<(int Status, byte[] Body)> PostAsync(string path, string? token, byte[] body, CancellationToken cancel) =>
        OnCallerOrPool(() => AnswerPost(path, token, body), cancel);

    // On SQLite the store's reads are calls into a local file that take microseconds: the request
    // is answered on the caller's thread up to its first write, which the writer's thread commits,
    // so a read costs no thread hop and a write one. A remote store's reads wait on the network:
    // those go to the pool, off the game's frame thread.
    private Task<T> OnCallerOrPool<T>(Func<Task<T>> answer, CancellationToken cancel) =>
        _ctx.Db.Kind == Storage.DbKind.Sqlite ? answer().WaitAsync(cancel) : Task.Run(answer, cancel).WaitAsync(cancel);

    private async Task<(int Status, byte[] Body)> AnswerPost(string path, string? token, byte[] body)
    {
        if (!TryEnter()) return ((int)HttpStatusCode.ServiceUnavailable, []);
        try
        {
            if (!TryFind(path, out var op)) return ((int)HttpStatusCode.NotFound, []);
            var text = body.Length > _ctx.Settings.MaxBodyBytes ? null : Encoding.UTF8.GetString(body);
            return ((int)HttpStatusCode.OK, await Call(op, () => Task.FromResult(text), token).ConfigureAwait(false));
        }
        finally
        {
            Leave();
        }
    }

    private static bool TryFind(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Operation? op)
    {
        op = null;
        return path.StartsWith(ProtocolEndpoint.BasePath, StringComparison.Ordinal)
            && OperationTable.ByName.TryGetValue(path[ProtocolEndpoint.BasePath.Length..], out op);
    }

    /// <summary>The operation's sealed reply to the body (null: longer than allowed) and the token.</summary>
    private async Task<byte[]> Call(Operation op, Func<Task<string?>> body, string? token)
    {
        Reply reply;
        try
        {
            reply = await op.Call(_ctx, await body().ConfigureAwait(false), op.NeedsToken ? token : null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            reply = Operation.Failed(_ctx, op.Name, e);
        }
        return Operation.Seal(_ctx, reply);
    }

    private async Task<HttpResponseMessage> Answer(HttpRequestMessage request, CancellationToken cancel)
    {
        if (!TryEnter()) return Status(request, HttpStatusCode.ServiceUnavailable);
        try
        {
            var path = request.RequestUri?.AbsolutePath ?? "";
            if (request.Method == HttpMethod.Post && TryFind(path, out var op))
                return Ok(request, await Call(op, () => ReadBody(request.Content, _ctx.Settings.MaxBodyBytes, cancel), Token(request)).ConfigureAwait(false), ReplyContentType);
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
