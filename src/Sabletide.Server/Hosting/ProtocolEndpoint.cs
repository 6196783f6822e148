using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Sabletide.Server.Protocol;

namespace Sabletide.Server.Hosting;

/// <summary>
/// The HTTP side of one operation: read the bounded body, decode it, check the session token,
/// run the handler and answer with the encrypted envelope. Every failure is an envelope error and
/// one log line naming the path and the reason (never a token, a body or a stack trace).
/// </summary>
internal static class ProtocolEndpoint
{
    public const string BasePath = "/api/app/fc/";

    /// <summary>An operation that needs no session token ("user/start").</summary>
    public static RequestDelegate Open<T>(ServerContext ctx, string path, Func<ServerContext, T, Task<Reply>> handler) where T : class
    {
        Task<Reply> Run(T request, long _) => handler(ctx, request);
        Task Serve(HttpContext http) => ProtocolEndpoint.Serve<T>(http, ctx, path, Run, needsToken: false);
        return Serve;
    }

    /// <summary>An operation of a logged-in account: the handler gets the account of the "token" header.</summary>
    public static RequestDelegate Guarded<T>(ServerContext ctx, string path, Func<ServerContext, long, T, Task<Reply>> handler) where T : class
    {
        Task<Reply> Run(T request, long account) => handler(ctx, account, request);
        Task Serve(HttpContext http) => ProtocolEndpoint.Serve<T>(http, ctx, path, Run, needsToken: true);
        return Serve;
    }

    private static async Task Serve<T>(HttpContext http, ServerContext ctx, string path, Func<T, long, Task<Reply>> run, bool needsToken) where T : class
    {
        Reply reply;
        try
        {
            reply = await Handle(http, ctx, path, run, needsToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ctx.Log.LogError("{Path}: failed: {Error}", path, e.GetType().Name + ": " + e.Message);
            reply = Reply.Error(Reply.Failed, "server error");
        }
        await Write(http, ctx, reply).ConfigureAwait(false);
    }

    private static async Task<Reply> Handle<T>(HttpContext http, ServerContext ctx, string path, Func<T, long, Task<Reply>> run, bool needsToken) where T : class
    {
        var body = await ReadBody(http, ctx.Settings.MaxBodyBytes).ConfigureAwait(false);
        if (body is null)
        {
            ctx.Log.LogWarning("{Path}: refused: body over {Max} bytes", path, ctx.Settings.MaxBodyBytes);
            return Reply.Error(Reply.TooLarge, "body too large");
        }
        var request = RequestDecoder.Decode<T>(body, ctx.Cipher, out var error);
        if (request is null)
        {
            ctx.Log.LogWarning("{Path}: refused: {Reason}", path, error);
            return Reply.Error(Reply.BadRequest, "bad request");
        }
        long account = 0;
        if (needsToken)
        {
            var known = ctx.Sessions.Authenticate(http.Request.Headers["token"].ToString());
            if (known is null)
            {
                ctx.Log.LogWarning("{Path}: refused: missing, unknown or expired token", path);
                return Reply.Error(Reply.NotLoggedIn, "not logged in");
            }
            account = known.Value;
        }
        var reply = await run(request, account).ConfigureAwait(false);
        if (!reply.IsSuccess) ctx.Log.LogWarning("{Path}: refused: {Reason}", path, reply.Msg);
        return reply;
    }

    /// <summary>The body as text, or null when it is longer than <paramref name="max"/> bytes.</summary>
    private static async Task<string?> ReadBody(HttpContext http, int max)
    {
        if (http.Request.ContentLength > max) return null;
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(max + 1, 4096));
        try
        {
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > max) return null;
                    var bigger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, max + 1));
                    buffer.AsSpan(0, length).CopyTo(bigger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = bigger;
                }
                var read = await http.Request.Body.ReadAsync(buffer.AsMemory(length)).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
                if (length > max) return null;
            }
            return Encoding.UTF8.GetString(buffer, 0, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    internal static Task Write(HttpContext http, ServerContext ctx, in Reply reply)
    {
        var text = ctx.Cipher.EncryptToBase64Bytes(Envelope.Write(reply).WrittenSpan);
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "text/plain; charset=utf-8";
        // With its length known the reply goes out in one piece (no chunks, no closing chunk).
        http.Response.ContentLength = text.Length;
        return http.Response.Body.WriteAsync(text, 0, text.Length);
    }
}
