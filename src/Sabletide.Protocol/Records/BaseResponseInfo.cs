namespace Sabletide.Protocol.Records;

/// <summary>Reply of "award/wheel", "credit/wheel" and "user/redraw": balance, this red packet's amount (cents), withdrawal state and a tip text.</summary>
public sealed class BaseResponseInfo
{
    public int total { get; set; }
    public int credit { get; set; }
    /// <summary>The withdrawal state; 0 (below the withdrawal amount) when absent.</summary>
    public int status { get; set; }
    public string? text { get; set; } = "";
}
