using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The home screen's context.</summary>
public sealed class HomeContext : BaseContext
{
    /// <summary>Show an interstitial before the game starts.</summary>
    public bool needStartIntAd;

    public HomeContext() : base(UIType.HomeView) { }
}
