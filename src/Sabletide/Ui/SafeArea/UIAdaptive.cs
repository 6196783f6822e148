using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.SafeArea;

/// <summary>A canvas matches the screen's width when the screen is narrower than 1080 × 1920, else its height.</summary>
public sealed class UIAdaptive : Component
{
    public float standard_width = 1080;
    public float standard_height = 1920;

    protected internal override void Start()
    {
        var canvas = Node.GetComponent<Canvas>();
        if (canvas == null) return;
        var pixels = GameHost.Current.Screen.PixelSize;
        canvas.MatchWidthOrHeight = pixels.X / pixels.Y < standard_width / standard_height ? 0 : 1;
    }
}
