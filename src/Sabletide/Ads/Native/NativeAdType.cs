namespace Sabletide.Ads.Native;

/// <summary>Which ad a native ad placeholder shows.</summary>
public enum NativeAdType
{
    None = 0,
    /// <summary>The default banner.</summary>
    Banner = 1,
    /// <summary>The native card.</summary>
    LevelComplete = 2,
}
