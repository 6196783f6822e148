/*
 * Colours a text by its toggle's state, subscribing in Start and unsubscribing in OnDestroy.
 */
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>A toggle's text takes one colour when on and another when off.</summary>
public sealed class ToggleTextColor : Component
{
    public Toggle? toggle;
    public Text? text;
    public Color normalColor = Color.White;
    public Color selectedColor = Color.White;

    protected internal override void Start()
    {
        toggle ??= Node.GetComponent<Toggle>();
        if (toggle == null) return;
        toggle.ValueChanged += Apply;
        // ValueChanged only reports later changes, so the state the toggle already has is applied
        // once here.
        Apply(toggle.IsOn);
    }

    protected internal override void OnDestroy()
    {
        if (toggle != null) toggle.ValueChanged -= Apply;
    }

    private void Apply(bool on)
    {
        // Without a text assigned, toggling has no effect here.
        if (text != null) text.Color = on ? selectedColor : normalColor;
    }
}
