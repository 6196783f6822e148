namespace Sabletide.Ui.Components;

/// <summary>Which pointer event a behaviour reacts to.</summary>
public enum EventTriggerType
{
    PointerClick,
    PointerDown,
    PointerUp,
}
