namespace Sabletide.Ads.HouseAds;

/// <summary>What the plug-in reports about a unit.</summary>
public enum HouseAdEvent
{
    Load,
    Fail,
    Impression,
    Click,
    Close,
}
