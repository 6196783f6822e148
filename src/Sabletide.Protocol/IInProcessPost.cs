namespace Sabletide.Protocol;

/// <summary>
/// A game server in the caller's own process that takes a request's POST without the HTTP
/// machinery: the URL's path, the "token" header's value and the body's bytes in, the HTTP status
/// and the reply body out, exactly as its HTTP handler would carry them.
/// </summary>
public interface IInProcessPost
{
    Task<(int Status, byte[] Body)> PostAsync(string path, string? token, byte[] body, CancellationToken cancel);
}
