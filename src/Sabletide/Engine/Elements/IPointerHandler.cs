using System.Numerics;

namespace Sabletide.Engine.Elements;

/// <summary>
/// Receives pointer events. The pointer hits the topmost raycast target; the event goes to the
/// nearest handler at or above it in the tree.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether the handler takes events now (a non-pressable button lets nothing through either).</summary>
    bool AcceptsPointer => true;
    void OnPointerDown(Vector2 screenPoint) { }
    void OnPointerUp(Vector2 screenPoint) { }
    /// <summary>Released over the handler that was pressed.</summary>
    void OnPointerClick(Vector2 screenPoint) { }
    /// <summary>The pointer moved while pressed on this handler.</summary>
    void OnDrag(Vector2 screenPoint, Vector2 screenDelta) { }
}
