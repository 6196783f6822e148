using System.Reflection;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Sabletide.Server.RemoteConfig;

/// <summary>
/// GET "assets/Sabletide/android/android_config.json": the remote number configuration, read from
/// the operator's file at each request (so edits apply at once) or the shipped one, served plain or
/// encrypted with the body cipher.
/// </summary>
internal static class RemoteConfigEndpoint
{
    public const string Path = "/assets/Sabletide/android/android_config.json";

    public static RequestDelegate Serve(ServerContext ctx, string? file) => async http =>
    {
        var (text, contentType) = await Read(ctx, file).ConfigureAwait(false);
        if (text is null)
        {
            http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        http.Response.ContentType = contentType;
        await http.Response.WriteAsync(text).ConfigureAwait(false);
    };

    /// <summary>The configuration as served and its content type; no text when the operator's file is unreadable.</summary>
    public static async Task<(string? Text, string ContentType)> Read(ServerContext ctx, string? file)
    {
        string text;
        try
        {
            text = file is null ? Shipped() : await File.ReadAllTextAsync(file).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ctx.Log.LogError("remote configuration unreadable: {Error}", e.Message);
            return (null, "");
        }
        return ctx.Settings.EncryptRemoteConfig
            ? (ctx.Cipher.Encrypt(text), "text/plain; charset=utf-8")
            : (text, "application/json; charset=utf-8");
    }

    /// <summary>The configuration that ships with the game: cash rewards on, interstitials spaced.</summary>
    public static string Shipped()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("android_config.json")
            ?? throw new InvalidOperationException("The shipped remote configuration is missing from the server assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
