using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Util;
using Sabletide.Protocol;

namespace Sabletide.Backend;

/// <summary>
/// The backend transport: each request is an encrypted POST run as its own routine, and its
/// outcome is published on the bus under the request's kind, on the frame thread: the parsed
/// reply, or no payload when the request failed in any way. One persistent scene object.
/// </summary>
public sealed class VantorHttp : Component
{
    public const string NodeName = nameof(VantorHttp);
    public const string UserAgent = "Android Client";
    public const string ContentType = "application/json;charset=utf-8";
    /// <summary>Longest reply kept; a larger one fails as a network error.</summary>
    public const int MaxReplyBytes = 4 * 1024 * 1024;

    /// <summary>How long a request may take before it fails (tests shorten it).</summary>
    public static TimeSpan Timeout
    {
        get => GameHost.Current.Instances.Get(static () => new Limit()).Value;
        set => GameHost.Current.Instances.Get(static () => new Limit()).Value = value;
    }

    private sealed class Limit
    {
        public TimeSpan Value = TimeSpan.FromSeconds(20);
    }

    /// <summary>The reply handler of each request kind: (sender, payload JSON).</summary>
    public readonly Dictionary<OPERATION, Action<string, string>> _handers = new();
    public VantorHandler accountHander = null!;

    private readonly CancellationTokenSource _life = new();
    // Made on first use: one client for the network, one for a server in this process.
    private HttpClient? _network;
    private HttpClient? _local;
    private HttpMessageHandler? _localTransport;

    protected internal override void Awake()
    {
        accountHander = new VantorHandler(this);
    }

    private HttpClient ClientFor(BackendEndpoint endpoint)
    {
        if (endpoint.Transport is not { } transport) return _network ??= NewClient(new HttpClientHandler(), owned: true);
        if (_local == null || _localTransport != transport)
        {
            _local?.Dispose();
            _local = NewClient(transport, owned: false); // the server owns its handler
            _localTransport = transport;
        }
        return _local;
    }

    private static HttpClient NewClient(HttpMessageHandler handler, bool owned) =>
        new(handler, owned) { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxReplyBytes };

    /// <summary>Fills the handler map and keeps the object across scene loads.</summary>
    public void Init()
    {
        _handers.Clear();
        accountHander.RegisterMsg(_handers);
        Node.MarkPersistent();
    }

    /// <summary>Starts the POST of <paramref name="postData"/> (JSON) for the request kind; the outcome arrives on the bus.</summary>
    public void SendPost(OPERATION op, string postData) => StartRoutine(Counted(Post(op, postData)));

    /// <summary>Requests sent and not yet ended (answered, failed or dropped).</summary>
    public int InFlight { get; private set; }

    private IEnumerator Counted(IEnumerator request)
    {
        InFlight++;
        try
        {
            while (request.MoveNext()) yield return request.Current;
        }
        finally { InFlight--; }
    }

    private IEnumerator Post(OPERATION op, string postData)
    {
        // An embedded server may still be starting: its address and secrets come when it is up.
        yield return VantorDefine.UntilSettled();
        var endpoint = VantorDefine.Ready;
        if (endpoint == null) yield break;
        string url = endpoint.BaseUrl + VantorDefine.mURLs[op];
        string name = op.ToString();
        AnalyticsTool.Instance.EventBuild(name + "_SEND");
        string body = endpoint.Cipher.Encrypt(postData);
        string stamped = url + "?" + GameUtil.Time.GetMillisecondsByUtcNow().ToString(CultureInfo.InvariantCulture);
        yield return Wait.EndOfFrame;

        var exchange = endpoint.Transport is IInProcessPost server
            ? PostInProcess(server, endpoint.BasePath + VantorDefine.mURLs[op], body, Timeout)
            : Exchange(endpoint, stamped, body);
        yield return OutsideWork.Until(exchange);
        if (IsDestroyed) yield break;
        var (reply, error) = exchange.Result;
        if (reply == null)
        {
            NetFail(op, error, url);
            yield break;
        }
        var envelope = Open(reply, endpoint, op);
        if (envelope == null)
        {
            LogUtil.LogWarning($"{op} reply is not an envelope of this server (not Base64, another key, or not the envelope's JSON)");
            ServerFail(op, HttpPackage.UnreadableCode, HttpPackage.UnreadableText);
            yield break;
        }
        AnalyticsTool.Instance.EventBuild(name + "_SUCC", "code", envelope.code.ToString(CultureInfo.InvariantCulture));
        if (envelope.code != HttpPackage.SuccessCode)
        {
            ServerFail(op, envelope.code, envelope.msg ?? "");
            yield break;
        }
        if (_handers.TryGetValue(op, out var handler)) handler("", envelope.DataText());
        else ServerFail(op, HttpPackage.UnreadableCode, HttpPackage.UnreadableText);
    }

    /// <summary>Decrypts a reply text (surrounding quotes or none) to its envelope; null when it is none.</summary>
    public static HttpPackage? Open(string reply, BackendEndpoint endpoint, OPERATION op)
    {
        var plain = endpoint.Cipher.TryDecrypt(reply.Replace("\"", ""));
        if (plain == null) return null;
        plain = VantorHandler.Repair(op, plain);
        try
        {
            return JsonSerializer.Deserialize(plain, BackendJson.Wire.HttpPackage);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            return null;
        }
    }

    /// <summary>The POST on the thread pool: the reply text, or null and the error text.</summary>
    private Task<(string? reply, string error)> Exchange(BackendEndpoint endpoint, string url, string body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        request.Headers.TryAddWithoutValidation("token", UserSetting.token);
        request.Headers.TryAddWithoutValidation("salt", "");
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
        return Send(ClientFor(endpoint), request, Timeout);
    }

    /// <summary>
    /// The POST to a server in this process, handed over without HTTP messages (the path, the token
    /// and the body are all it reads of them): the same reply text, or null and the error text as
    /// <see cref="Send"/> words it, with the same timeout and the same cap on the reply.
    /// </summary>
    private async Task<(string? reply, string error)> PostInProcess(IInProcessPost server, string path, string body, TimeSpan timeout)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_life.Token);
        limit.CancelAfter(timeout);
        try
        {
            var (status, reply) = await server.PostAsync(path, UserSetting.token, Encoding.UTF8.GetBytes(body), limit.Token).ConfigureAwait(false);
            if (status is < 200 or > 299)
            {
                using var shape = new HttpResponseMessage((System.Net.HttpStatusCode)status);
                return (null, $"HTTP {status} {shape.ReasonPhrase}");
            }
            if (reply.Length > MaxReplyBytes) return (null, $"the reply is longer than {MaxReplyBytes} bytes");
            return (Encoding.UTF8.GetString(reply), "");
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            return (null, Stopped(e, timeout));
        }
    }

    /// <summary>
    /// A GET on the thread pool with its own timeout: the body text, or null and the error text.
    /// Cancelled when this object ends.
    /// </summary>
    public Task<(string? body, string error)> GetText(BackendEndpoint endpoint, string url, TimeSpan timeout) =>
        Send(ClientFor(endpoint), new HttpRequestMessage(HttpMethod.Get, url), timeout);

    // Buffered, without the 100-continue handshake; an HTTP error status is a failure like no answer.
    private async Task<(string? body, string error)> Send(HttpClient client, HttpRequestMessage request, TimeSpan timeout)
    {
        using var owned = request;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_life.Token);
        limit.CancelAfter(timeout);
        request.Headers.ExpectContinue = false;
        try
        {
            using var response = await client.SendAsync(request, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            return (await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false), "");
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            return (null, Stopped(e, timeout));
        }
        catch (HttpRequestException e)
        {
            return (null, e.Message);
        }
    }

    // A request ended by this object's end ("cancelled", as when the client was disposed) or by its timeout.
    private string Stopped(Exception e, TimeSpan timeout) =>
        e is ObjectDisposedException || _life.IsCancellationRequested ? "cancelled" : $"timed out after {timeout.TotalSeconds:0.##} s";

    private void NetFail(OPERATION op, string error, string url)
    {
        AnalyticsTool.Instance.EventBuild(op + "_NET_FAIL", "error", error, "url", url);
        if (BlockManager.Instance.ShowsFailureTip(op)) Tip(error);
        Message.Send(op);
    }

    /// <summary>The server's refusal (or an unreadable reply): event, tip and an empty reply.</summary>
    public void ServerFail(OPERATION op, int code, string msg)
    {
        AnalyticsTool.Instance.EventBuild(op + "_SERVER_FAIL", "code", code.ToString(CultureInfo.InvariantCulture), "error", msg);
        if (BlockManager.Instance.ShowsFailureTip(op)) Tip(string.Format(CultureInfo.InvariantCulture, "[{0}]: {1} ", code, msg));
        Message.Send(op);
    }

    // The tip needs the context stack; a reply that comes before the UI exists still publishes.
    private static void Tip(string text) => GameUtil.TryCatchAction(() => ContextManager.HintNetError(text));

    protected internal override void OnDestroy()
    {
        _life.Cancel();
        _network?.Dispose();
        _local?.Dispose();
    }
}
