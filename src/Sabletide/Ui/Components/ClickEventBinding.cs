using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>Clicks a button when a key is released: by default the back key (Esc on the desktop).</summary>
public sealed class ClickEventBinding : Component
{
    /// <summary>The key; the back key is the one the engine reports.</summary>
    public const string BackKey = "Escape";

    public Button? keyButton;
    public string keyCode = BackKey;

    protected internal override void Update()
    {
        if (keyCode != BackKey || !GameHost.Current.Input.BackPressed) return;
        if (keyButton != null && keyButton.Interactable) keyButton.SimulateClick();
    }
}
