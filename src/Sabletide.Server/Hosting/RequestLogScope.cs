using System.Collections;
using System.Net;

namespace Sabletide.Server.Hosting;

/// <summary>
/// What every log line of one request carries beside the framework's request id: the client's address
/// and, once its token is checked, the account id (never the uuid, the token or any payout text). The
/// console formatters write it as "client … account …" or, in JSON, as its two properties.
/// </summary>
public sealed class RequestLogScope(IPAddress? client) : IReadOnlyList<KeyValuePair<string, object?>>
{
    /// <summary>Where the request's scope is kept in <c>HttpContext.Items</c>.</summary>
    public static readonly object Key = new();

    public IPAddress? Client { get; } = client;
    /// <summary>The account of the request's session; 0 until the token is checked.</summary>
    public long Account { get; set; }

    public int Count => 2;

    public KeyValuePair<string, object?> this[int index] => index switch
    {
        0 => new("Client", Client?.ToString()),
        1 => new("Account", Account == 0 ? null : Account),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Account == 0 ? $"client {Client}" : $"client {Client} account {Account}";
}
