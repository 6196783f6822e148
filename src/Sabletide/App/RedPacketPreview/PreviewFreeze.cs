using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.App.RedPacketPreview;

/// <summary>Stops the game clock once a condition holds, so that a preview shows a moment of an animation.</summary>
internal sealed class PreviewFreeze : Component
{
    public Func<bool>? When;

    protected internal override void Update()
    {
        if (When?.Invoke() != true) return;
        GameHost.Current.Clock.TimeScale = 0;
        Node.Destroy();
    }
}
