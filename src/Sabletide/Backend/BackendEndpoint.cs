using System.Net;
using System.Text;
using Sabletide.Protocol;

namespace Sabletide.Backend;

/// <summary>
/// Where the game server is and the cipher texts it shares with the game. <see cref="BaseUrl"/>
/// ends in "api/app/fc/"; the remote configuration lies below <see cref="AssetBaseUrl"/>.
/// </summary>
public sealed record BackendEndpoint
{
    public const string ApiPath = "api/app/fc/";
    public const string ProjectName = "Sabletide";

    public string BaseUrl { get; }
    /// <summary>The path of <see cref="BaseUrl"/> (from the root, ending in "api/app/fc/"), for a server in this process.</summary>
    public string BasePath { get; }
    public string AssetBaseUrl { get; }
    public string Key { get; }
    public string Iv { get; }
    /// <summary>
    /// What carries the requests when it is not the network: a server in this process answers
    /// through its own handler (owned by that server). Null sends them over HTTP.
    /// </summary>
    public HttpMessageHandler? Transport { get; init; }

    /// <summary>
    /// Checks the URL and the cipher texts; throws <see cref="ArgumentException"/> with the fix
    /// when the URL is no http(s) URL, is plain HTTP to another machine (the token and the amounts
    /// would travel in clear text), or the IV text is not 16 bytes.
    /// </summary>
    public BackendEndpoint(string url, string key, string iv)
    {
        BaseUrl = Normalize(url);
        BasePath = new Uri(BaseUrl).AbsolutePath;
        AssetBaseUrl = BaseUrl[..^ApiPath.Length] + "assets/" + ProjectName + "/";
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("The backend key text is empty; put it in the data folder's backend/key.txt.");
        if (Encoding.UTF8.GetByteCount(iv) != 16) throw new ArgumentException("The backend IV text must be 16 bytes; check the data folder's backend/iv.txt.");
        Key = key;
        Iv = iv;
        Cipher = new BodyCipher(key, iv);
    }

    /// <summary>The body cipher of this server's key and IV, made once.</summary>
    public BodyCipher Cipher { get; }

    /// <summary>The server's base URL, ending in "api/app/fc/" (added when the URL names only the server).</summary>
    public static string Normalize(string url)
    {
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{url}' is no http:// or https:// URL of a game server.");
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
            throw new ArgumentException($"'{url}' is plain HTTP to another machine; use https:// (plain http:// only on 127.0.0.1, ::1 or localhost).");
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            throw new ArgumentException($"'{url}' carries a query or fragment; give the server's base URL.");
        var text = uri.GetLeftPart(UriPartial.Path);
        if (!text.EndsWith('/')) text += "/";
        return text.EndsWith(ApiPath, StringComparison.Ordinal) ? text : text + ApiPath;
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>The texts are secrets: never in a log line.</summary>
    public override string ToString() => $"BackendEndpoint {{ BaseUrl = {BaseUrl} }}";
}
