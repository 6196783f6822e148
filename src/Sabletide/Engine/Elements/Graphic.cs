using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>A visible element: emits draw commands for its node's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer hits this element (and so whatever lies under it does not).</summary>
    public bool RaycastTarget;

    /// <summary>Adds this element's drawing to the list.</summary>
    internal abstract void Emit(DrawEmitter emitter, in ElementPlacement placement);
}
