using Newtonsoft.Json.Linq;

namespace Sabletide.Backend;

/// <summary>The envelope of every backend reply: <c>code</c> 200 carries the payload in <c>data</c>.</summary>
public sealed class HttpPackage
{
    public const int SuccessCode = 200;
    /// <summary>The code reported for a reply that is no readable envelope (never sent by a server).</summary>
    public const int UnreadableCode = 0;

    public string? msg;
    public int code;
    public JToken? data;

    /// <summary>The payload written back as JSON text ("null" when there is none).</summary>
    public string DataText() => data?.ToString(Newtonsoft.Json.Formatting.None) ?? "null";
}
