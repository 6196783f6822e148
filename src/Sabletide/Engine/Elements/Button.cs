using System.Numerics;

namespace Sabletide.Engine.Elements;

/// <summary>A button: runs its click handlers when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Scale of the node while pressed, for a visible press (1 = none).</summary>
    public float PressedScale = 0.95f;
    private Vector2 _restScale;

    public event Action? Click;

    /// <summary>Runs the click handlers as if the button was clicked (when pressable).</summary>
    public void SimulateClick()
    {
        if (Interactable && IsActiveAndEnabled) Click?.Invoke();
    }

    public override void OnPointerDown(Vector2 screenPoint)
    {
        base.OnPointerDown(screenPoint);
        _restScale = Node.LocalScale;
        Node.LocalScale = _restScale * PressedScale;
    }

    public override void OnPointerUp(Vector2 screenPoint)
    {
        base.OnPointerUp(screenPoint);
        if (_restScale != Vector2.Zero) Node.LocalScale = _restScale;
    }

    public override void OnPointerClick(Vector2 screenPoint) => Click?.Invoke();
}
