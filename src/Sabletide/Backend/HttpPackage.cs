using System.Text.Json;

namespace Sabletide.Backend;

/// <summary>The envelope of every backend reply: <c>code</c> 200 carries the payload in <c>data</c>.</summary>
public sealed class HttpPackage
{
    public const int SuccessCode = 200;
    /// <summary>The code reported for a reply that is no readable envelope (never sent by a server).</summary>
    public const int UnreadableCode = 0;
    /// <summary>The message shown for such a reply (the details go to the log).</summary>
    public const string UnreadableText = "unreadable reply";

    public string? msg;
    public int code;
    public JsonElement? data;

    /// <summary>The payload as its JSON text ("null" when there is none).</summary>
    public string DataText() => data is { ValueKind: not JsonValueKind.Null } d ? d.GetRawText() : "null";
}
