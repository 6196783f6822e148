using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Screens;

/// <summary>An arrow button with a look for enabled (<see cref="onGo"/>) and one for disabled (<see cref="offGo"/>).</summary>
public sealed class ButtonSwitchObj : Component
{
    public Button? btn;
    public Node? onGo;
    public Node? offGo;

    public void SetButtonEnable(bool enable)
    {
        btn ??= Node.GetComponent<Button>();
        if (btn != null) btn.Interactable = enable;
        onGo?.SetActive(enable);
        offGo?.SetActive(!enable);
    }
}
