using System.Numerics;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>Base of interactive elements: a pressable flag and a pressed state.</summary>
public abstract class Selectable : Component, IPointerHandler
{
    /// <summary>When false the element ignores the pointer (and keeps it from what lies under it).</summary>
    public bool Interactable = true;

    /// <summary>True while the pointer is held down on the element.</summary>
    public bool IsPressed { get; private set; }

    bool IPointerHandler.AcceptsPointer => Interactable && IsActiveAndEnabled;

    public virtual void OnPointerDown(Vector2 screenPoint) => IsPressed = true;
    public virtual void OnPointerUp(Vector2 screenPoint) => IsPressed = false;
    public virtual void OnPointerClick(Vector2 screenPoint) { }
    public virtual void OnDrag(Vector2 screenPoint, Vector2 screenDelta) { }

    protected internal override void OnDisable() => IsPressed = false;
}
