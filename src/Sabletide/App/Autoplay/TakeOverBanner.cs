using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.App.Autoplay;

/// <summary>
/// The strip across the foot of the window while the built-in player runs there: who plays, and
/// the key that hands the game over. Drawn above every view, and it takes no press. The foot holds
/// only the banner's lower edge; the head holds the score and the buttons a player reads.
/// </summary>
public static class TakeOverBanner
{
    public const string NodeName = "TakeOverBanner";
    private const int SortingOrder = 32100;
    private const float Height = 64;

    public static string TextFor(bool handedOver) => handedOver
        ? $"You are playing · {AppAutoPlayer.TakeOverKey}: the built-in player plays again"
        : $"The built-in player is playing · {AppAutoPlayer.TakeOverKey}: play yourself";

    /// <summary>Builds the strip under <paramref name="owner"/> (it ends with it); returns its text.</summary>
    public static Text Build(Node owner)
    {
        var root = new Node(NodeName, owner);
        var canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortingLayer = Ads.HouseAds.HouseAdPlugin.SortingLayer;
        canvas.SortingOrder = SortingOrder;
        canvas.OverrideSorting = true;
        canvas.ReferenceWidth = ScreenInfo.DesignWidth;
        canvas.ReferenceHeight = ScreenInfo.DesignHeight;
        var strip = new Node("Strip", root) { LocalPosition = new Vector2(0, -ScreenInfo.DesignHeight / 2f + Height / 2), Size = new Vector2(ScreenInfo.DesignWidth, Height) };
        var back = strip.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0.7f);
        back.RaycastTarget = false;
        var text = UiParts.Plain(strip, "Label", TextFor(false), UiStyle.SmallSize, UiStyle.Ink, new Vector2(ScreenInfo.DesignWidth - 60, Height - 8), Vector2.Zero);
        text.RaycastTarget = false;
        return text;
    }
}
