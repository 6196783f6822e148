/*
 * Chooses between two viewports for the camera on its node in Start, by NotchScreen.IsNotch;
 * nothing here re-applies the choice if the screen changes later.
 */
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.SafeArea;

/// <summary>Shrinks a camera's viewport on a notch screen.</summary>
public sealed class ScreenCutoutCamera : Component
{
    /// <summary>
    /// Offset 0.02 plus height 0.96 ends at 0.98, so an equal 0.02 strip stays free above and
    /// below.
    /// </summary>
    public Rect cutoutSize = new(0, 0.02f, 1, 0.96f);
    public Rect normalSize = new(0, 0, 1, 1);

    protected internal override void Start()
    {
        var camera = Node.GetComponent<Camera>();
        if (camera != null) camera.Viewport = NotchScreen.IsNotch(GameHost.Current.Screen) ? cutoutSize : normalSize;
    }
}
