using System.Text.Json;

namespace Sabletide.Protocol;

/// <summary>The envelope of every reply as the game reads it: <c>code</c> <see cref="ReplyCode.Success"/> carries the payload in <c>data</c>.</summary>
public sealed class HttpPackage
{
    public const int SuccessCode = ReplyCode.Success;
    /// <summary>The code the game reports for a reply that is no readable envelope (never sent by a server).</summary>
    public const int UnreadableCode = 0;
    /// <summary>The message shown for such a reply (the details go to the log).</summary>
    public const string UnreadableText = "unreadable reply";

    public string? msg { get; set; }
    public int code { get; set; }
    public JsonElement? data { get; set; }

    /// <summary>The payload as its JSON text ("null" when there is none).</summary>
    public string DataText() => data is { ValueKind: not JsonValueKind.Null } d ? d.GetRawText() : "null";
}
