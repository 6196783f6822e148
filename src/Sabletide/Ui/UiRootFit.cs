using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui;

/// <summary>Keeps the UI root the size of the screen, so views stretched over it cover the screen.</summary>
internal sealed class UiRootFit : Component
{
    protected internal override void Awake() => Fit();
    protected internal override void LateUpdate() => Fit();

    private void Fit() => Node.Size = GameHost.Current.Screen.Size;
}
