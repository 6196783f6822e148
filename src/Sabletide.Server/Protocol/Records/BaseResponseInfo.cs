namespace Sabletide.Server.Protocol.Records;

/// <summary>Reply of "award/wheel", "credit/wheel" and "user/redraw": balance, this red packet's amount (cents), withdrawal state and a tip text.</summary>
public sealed class BaseResponseInfo
{
    public long total { get; set; }
    public long credit { get; set; }
    public int status { get; set; }
    public string text { get; set; } = "";
}
