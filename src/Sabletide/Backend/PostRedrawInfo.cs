namespace Sabletide.Backend;

/// <summary>Body of "user/redraw": a withdrawal to the given payout account.</summary>
public sealed class PostRedrawInfo
{
    public int version = VantorTools.AppVersionNumber;
    public string payNumber = "";
    public string phoneNumber = "";
    public string name = "";
}
