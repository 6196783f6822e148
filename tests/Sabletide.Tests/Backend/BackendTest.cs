using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Tests.App;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Backend;

/// <summary>
/// The whole app on the headless host with its backend client pointed at a test server; the
/// replies published on the bus are recorded per request kind.
/// </summary>
public abstract class BackendTest : AppTest
{
    public const string Key = "sabletide-key1";
    public const string Iv = "0123456789abcdef";

    /// <summary>Every payload published under each request kind, in order (null: a failed request).</summary>
    protected Dictionary<OPERATION, List<object?>> Replies { get; } = new();

    /// <summary>
    /// Points the client at a server root ("http://127.0.0.1:port/") as the program does: for every
    /// host of the process, so a relaunch (a new host) finds it too. Undone when the test ends.
    /// </summary>
    protected static void UseServer(string root, string key = Key, string iv = Iv, HttpMessageHandler? transport = null) =>
        VantorDefine.UseForRun(Task.FromResult<BackendEndpoint?>(new BackendEndpoint(root, key, iv) { Transport = transport }));

    /// <summary>Records the replies of the kinds given, from now on.</summary>
    protected void Listen(params OPERATION[] ops)
    {
        foreach (var op in ops)
        {
            Replies[op] = new List<object?>();
            Message.AddListener(op, this, payload => Replies[op].Add(payload));
        }
    }

    /// <summary>Runs frames until the kind has a reply (at most 10 s of game time).</summary>
    protected object? AwaitReply(OPERATION op, int count = 1)
    {
        Assert.True(RunUntil(() => Replies[op].Count >= count, 600), $"no reply to {op}");
        return Replies[op][count - 1];
    }

    /// <summary>The text of the tip on the stack, if one shows.</summary>
    protected static string? TipText() =>
        ContextManager.Instance._contextStack.OfType<TipContext>().LastOrDefault()?.content;

    /// <summary>A reply body as a server writes it: the encrypted envelope.</summary>
    public static string Envelope(object? data, int code = 200, string msg = "", string key = Key, string iv = Iv) =>
        AesUtil.encryptWithAES(key, RawJson.Serialize(new { msg, code, data }), iv);

    /// <summary>The decrypted JSON body of a request.</summary>
    public static JsonObject Body(FakeRequest request) => RawJson.Parse(AesUtil.decryptWithAES(Key, request.Body, Iv));

    /// <summary>The backend event names reported so far.</summary>
    protected static List<string> EventNames() => Events().Select(e => e.Name).ToList();

    public override void Dispose()
    {
        VantorDefine.UseForRun(null);
        base.Dispose();
    }
}
