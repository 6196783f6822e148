using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Sabletide.Protocol;
using Sabletide.Server.Hosting;

namespace Sabletide.Server.Protocol;

/// <summary>
/// One operation of the protocol as every transport runs it: the body text and the session token
/// in, the reply out. Decoding, the token check, the handler and the one log line of a refusal or
/// failure (naming the operation and the reason, never a token, a body or a stack trace) are the
/// same whether the request came over HTTP or from the game's own process.
/// </summary>
public sealed class Operation
{
    // Decodes the body into the handler's request; null (and the reason) when it is not one.
    private delegate Func<long, Task<Reply>>? Decoder(ServerContext ctx, Caller caller, string body, out string? error);

    private readonly Decoder _decode;

    private Operation(string name, bool needsToken, Type request, Decoder decode)
    {
        Name = name;
        NeedsToken = needsToken;
        Request = request;
        _decode = decode;
    }

    /// <summary>The operation's path below the protocol's base path, e.g. "user/start".</summary>
    public string Name { get; }
    /// <summary>Whether the caller must name a live session in its "token" header.</summary>
    public bool NeedsToken { get; }
    /// <summary>The request record the body is read into (the protocol's table names the same one).</summary>
    public Type Request { get; }

    /// <summary>An operation that needs no session token ("user/start").</summary>
    public static Operation Open<T>(string name, Func<ServerContext, Caller, T, Task<Reply>> handler) where T : class =>
        new(name, needsToken: false, typeof(T), (ServerContext ctx, Caller caller, string body, out string? error) =>
            RequestDecoder.Decode<T>(body, ctx.Cipher, out error) is { } request ? _ => handler(ctx, caller, request) : null);

    /// <summary>An operation of a logged-in account: the handler gets the account of the token.</summary>
    public static Operation Guarded<T>(string name, Func<ServerContext, long, T, Task<Reply>> handler) where T : class =>
        new(name, needsToken: true, typeof(T), (ServerContext ctx, Caller _, string body, out string? error) =>
            RequestDecoder.Decode<T>(body, ctx.Cipher, out error) is { } request ? account => handler(ctx, account, request) : null);

    /// <summary>
    /// Runs the operation. <paramref name="body"/> is null when the request was over the body limit;
    /// <paramref name="token"/> is read only when the operation needs one; <paramref name="scope"/>, when
    /// given, learns the account once the token is checked (its log lines name it). Counted in the
    /// server's metrics. Never throws but for cancellation.
    /// </summary>
    public async Task<Reply> Call(ServerContext ctx, string? body, string? token, RequestLogScope? scope = null)
    {
        var started = Stopwatch.GetTimestamp();
        Reply reply;
        try
        {
            reply = await Run(ctx, body, token, scope).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            reply = Failed(ctx, Name, e);
        }
        ctx.Metrics.Answered(Name, reply.Code, started);
        return reply;
    }

    private async Task<Reply> Run(ServerContext ctx, string? body, string? token, RequestLogScope? scope)
    {
        if (body is null)
        {
            ctx.Log.LogWarning("{Path}: refused: body over {Max} bytes", Name, ctx.Settings.MaxBodyBytes);
            return Reply.Error(Reply.TooLarge, "body too large");
        }
        var caller = new Caller(scope?.Client);
        // The rate is counted before any work: per account for a token this server knows good, else per
        // address (a made-up token is no one's), so that neither a flood nor a store read comes for free.
        var known = NeedsToken ? ctx.Sessions.Cached(token) : null;
        if (ctx.Limits is { } limits && !(known is { } a ? limits.AdmitAccount(a) : limits.AdmitAnonymous(caller.Address)))
        {
            ctx.Log.LogWarning("{Path}: refused: rate limit", Name);
            return Reply.Error(Reply.TooManyRequests, "too many requests");
        }
        var run = _decode(ctx, caller, body, out var error);
        if (run is null)
        {
            ctx.Log.LogWarning("{Path}: refused: {Reason}", Name, error);
            return Reply.Error(Reply.BadRequest, "bad request");
        }
        long account = 0;
        if (NeedsToken)
        {
            known = ctx.Sessions.Authenticate(token);
            if (known is null)
            {
                ctx.Log.LogWarning("{Path}: refused: missing, unknown or expired token", Name);
                return Reply.Error(Reply.NotLoggedIn, "not logged in");
            }
            account = known.Value;
            scope?.Account = account;
        }
        var reply = await run(account).ConfigureAwait(false);
        if (!reply.IsSuccess) ctx.Log.LogWarning("{Path}: refused: {Reason}", Name, reply.Msg);
        return reply;
    }

    /// <summary>The reply to a request that failed in the server: one error line, and "server error" to the caller.</summary>
    public static Reply Failed(ServerContext ctx, string name, Exception e)
    {
        ctx.Log.LogError("{Path}: failed: {Error}", name, e.GetType().Name + ": " + e.Message);
        return Reply.Error(Reply.Failed, "server error");
    }

    /// <summary>The reply as the wire carries it: the envelope's JSON, encrypted, in Base64.</summary>
    public static byte[] Seal(ServerContext ctx, in Reply reply) => ctx.Cipher.EncryptToBase64Bytes(Envelope.Write(reply.Code, reply.Msg, reply.Data, reply.DataType).WrittenSpan);
}
