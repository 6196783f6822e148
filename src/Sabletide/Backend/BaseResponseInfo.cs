namespace Sabletide.Backend;

/// <summary>Reply of "award/wheel", "credit/wheel" and "user/redraw" (amounts in cents).</summary>
public sealed class BaseResponseInfo
{
    /// <summary>The balance.</summary>
    public int total;
    /// <summary>The amount of this red packet.</summary>
    public int credit;
    public int status = BaseConfig.STATUS_RED_UNREACH;
    /// <summary>Shown as a tip when not empty.</summary>
    public string? text;
}
