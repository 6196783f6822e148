using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.SafeArea;

/// <summary>A title bar that reaches up under a screen notch: taller by the top inset there.</summary>
public sealed class CutoutTitleAdapter : Component
{
    public float defaultHeight = 160;

    protected internal override void OnEnable()
    {
        bool notch = NotchScreen.IsNotch(GameHost.Current.Screen);
        RectOffsets.SetTopAndHeight(Node, notch ? NotchScreen.TopInset : 0, defaultHeight + (notch ? NotchScreen.TopInset : 0));
    }
}
