using Sabletide.Engine.Scenes;

namespace Sabletide.Ui;

/// <summary>Keeps something inside a view (a nested canvas, effects) drawing above its view.</summary>
public abstract class BaseAutoLayer : Component
{
    /// <summary>Re-applies the order for a view whose canvas has <paramref name="targetLayer"/>.</summary>
    public virtual void RefreshLayer(int targetLayer) { }
}
