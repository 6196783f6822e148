using Sabletide.Engine.Scenes;

namespace Sabletide.Ads.HouseAds;

/// <summary>One house ad on screen: built under the plug-in's overlay canvas, stepped each frame, removed on close.</summary>
public abstract class HouseAdView
{
    protected HouseAdView(Node root, HouseAdUnit unit)
    {
        Root = root;
        Unit = unit;
    }

    public Node Root { get; }
    public HouseAdUnit Unit { get; }

    /// <summary>Raised when the player presses the ad's call to action.</summary>
    public event Action? Clicked;

    /// <summary>Advances the ad's own time by <paramref name="dt"/> real seconds.</summary>
    public virtual void Tick(float dt) { }

    /// <summary>The back key was pressed while this ad filled the screen; a full-screen ad closes.</summary>
    public virtual void CloseByBack() { }

    public void Remove()
    {
        if (!Root.IsDestroyed) Root.Destroy();
    }

    protected void RaiseClicked() => Clicked?.Invoke();
}
