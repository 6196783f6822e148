using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.Http;
using Sabletide.Server.Protocol;

namespace Sabletide.Server.Hosting;

/// <summary>
/// The HTTP side of one operation: read the bounded body, run the operation with the "token"
/// header and answer with the encrypted envelope. Every failure is an envelope error.
/// </summary>
internal static class ProtocolEndpoint
{
    public const string BasePath = "/api/app/fc/";

    public static RequestDelegate Serve(ServerContext ctx, Operation op) => async http =>
    {
        Reply reply;
        try
        {
            var body = await ReadBody(http, ctx.Settings.MaxBodyBytes).ConfigureAwait(false);
            reply = await op.Call(ctx, body, op.NeedsToken ? http.Request.Headers["token"].ToString() : null, http.Items[RequestLogScope.Key] as RequestLogScope).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            reply = Operation.Failed(ctx, op.Name, e);
        }
        await Write(http, ctx, reply).ConfigureAwait(false);
    };

    /// <summary>The body as text, or null when it is longer than <paramref name="max"/> bytes.</summary>
    private static async Task<string?> ReadBody(HttpContext http, int max)
    {
        if (http.Request.ContentLength > max) return null;
        try
        {
            return await ReadBounded(http, max).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Kestrel reads a chunked body ahead of us and may reach its own cap first: the same "too large".
            return null;
        }
    }

    private static async Task<string?> ReadBounded(HttpContext http, int max)
    {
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
        var text = Operation.Seal(ctx, reply);
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = InProcessTransport.ReplyContentType;
        // With its length known the reply goes out in one piece (no chunks, no closing chunk).
        http.Response.ContentLength = text.Length;
        return http.Response.Body.WriteAsync(text, 0, text.Length);
    }
}
