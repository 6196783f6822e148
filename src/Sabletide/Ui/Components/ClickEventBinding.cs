using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Input;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>Clicks a button when a key is released: by default the back key (Esc on the desktop).</summary>
public sealed class ClickEventBinding : Component
{
    public const string BackKey = InputState.BackKey;

    public Button? keyButton;
    /// <summary>The key's name as <see cref="InputState.KeyReleased"/> knows it.</summary>
    public string keyCode = BackKey;

    protected internal override void Update()
    {
        if (!GameHost.Current.Input.KeyReleased(keyCode)) return;
        if (keyButton != null && keyButton.Interactable) keyButton.SimulateClick();
    }
}
