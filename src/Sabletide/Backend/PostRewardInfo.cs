namespace Sabletide.Backend;

/// <summary>Body of "award/wheel", "credit/wheel" and "user/history".</summary>
public sealed class PostRewardInfo
{
    public int version = VantorTools.AppVersionNumber;
    public string lang = "zh";
}
