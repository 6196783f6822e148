namespace Sabletide.Protocol.Records;

/// <summary>One paid withdrawal in the reply of "user/history": its order number and when it was paid (ms since 1970 UTC).</summary>
public sealed class RedrawHistoryData
{
    public string? redrawM { get; set; } = "";
    public long bonusT { get; set; }
}
