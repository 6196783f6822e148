namespace Sabletide.Backend;

/// <summary>One paid withdrawal of "user/history".</summary>
public sealed class RedrawHistoryData
{
    /// <summary>The withdrawal's order number.</summary>
    public string? redrawM;
    /// <summary>When it was paid, milliseconds since 1970 UTC.</summary>
    public long bonusT;
}
