using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens.Templates;

/// <summary>
/// The in-game view, one band above the board: back and help at the left, the score in the
/// middle with the best score below it, the magnet button and pause at the right. The root
/// draws nothing, so the board shows through.
/// </summary>
public static class GameViewTemplate
{
    /// <summary>Height of the band above the board that the heads-up elements keep to.</summary>
    public const float TopBand = 200;

    public static void Build(Node root)
    {
        var top = new Node("Top", root) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(0, TopBand) };

        const float rowY = -100, button = 104;
        var back = UiStyle.IconButton(top, "BtnBack", ScreenArt.Chevron(right: false), "", button, Palette.PanelLight);
        Corner(back.Node, 0, 90, rowY);
        var help = UiStyle.IconButton(top, "BtnHelp", null, "?", button, Palette.PanelLight);
        Corner(help.Node, 0, 216, rowY);
        var pause = UiStyle.IconButton(top, "BtnPause", ScreenArt.PauseIcon, "", button, Palette.PanelLight);
        Corner(pause.Node, 1, -90, rowY);
        var item = BuildItemButton(top);
        Corner(item.Node, 1, -252, rowY);

        var score = UiParts.Number(top, "ScoreTxt", 100, Palette.Text, Vector2.Zero, new Vector2(380, 110));
        Corner(score.Node, 0.5f, 0, -72);
        var bestPill = ElementFactory.Panel(top, "Best", new Vector2(330, 58), Palette.Panel, 29, blocksPointer: false);
        Corner(bestPill, 0.5f, 0, -158);
        var bestLabel = UiStyle.Label(bestPill, "Label", "LB_HUD_BEST", 32, Palette.Accent, new Vector2(-76, 0), new Vector2(150, 50));
        bestLabel.Label!.Alignment = TextAlign.MiddleRight;
        var best = UiParts.Number(bestPill, "HighTxt", 40, Palette.Text, new Vector2(80, 0), new Vector2(150, 52));
        best.Alignment = TextAlign.MiddleLeft;

        var red = RedPacket.Templates.ButtonTemplate.Build(root, "BtnRed");
        red.Node.AnchorAt(0, 1);
        red.Node.Pivot = new Vector2(0, 1);
        red.Node.LocalPosition = new Vector2(40, -TopBand - 10);
        red.Node.SetActive(false);

        var ticker = RedPacket.Templates.NoticeStripTemplate.Build(root, "NoticeTip", 640).Node;
        ticker.AnchorAt(1, 1);
        ticker.Pivot = new Vector2(1, 1);
        ticker.LocalPosition = new Vector2(-40, -TopBand - 26);

        var combo = new Node("ComboBox", root) { LocalPosition = new Vector2(0, 240), Size = new Vector2(600, 140) };
        var magnet = UiParts.Picture(root, "MagneticGet", ScreenArt.Magnet, Vector2.Zero, new Vector2(240));
        magnet.Node.SetActive(false);

        var view = root.AddComponent<GameView>();
        // The bottom strip under the queue tray holds the banner.
        view.nativeAdTypes.Add(nameof(Ads.Native.NativeAdType.Banner));
        view.backBtn = back;
        view.helpBtn = help;
        view.pauseBtn = pause;
        view.itemBtn = item;
        view.redBtn = red;
        view.scoreTxt = score;
        view.highTxt = best;
        view.ComboBox = combo;
        view.MagneticGetObj = magnet.Node;
    }

    /// <summary>The magnet button: the magnet, and either a count badge or a video mark.</summary>
    private static Button BuildItemButton(Node parent)
    {
        var node = new Node("BtnItem", parent) { Size = new Vector2(196, 104) };
        var image = node.AddComponent<Image>();
        image.Sprite = GameArt.Button(Palette.PanelLight);
        var button = node.AddComponent<Button>();
        UiParts.Picture(node, "Magnet", ScreenArt.Magnet, new Vector2(-38, 4), new Vector2(78));

        var free = new Node(BtnUseItem.FreeGroupName, node) { Size = new Vector2(70) };
        free.LocalPosition = new Vector2(46, 2);
        var badge = ElementFactory.Panel(free, "Badge", new Vector2(62), Palette.Accent, 31, blocksPointer: false);
        var count = UiParts.Number(badge, "Count", 40, Palette.Background, Vector2.Zero, new Vector2(60));
        count.Value = "0";

        var ad = new Node(BtnUseItem.AdGroupName, node) { Size = new Vector2(70) };
        ad.LocalPosition = new Vector2(46, 2);
        var disc = ElementFactory.Panel(ad, "Video", new Vector2(62), Palette.Positive, 31, blocksPointer: false);
        UiParts.Picture(disc, "Play", ScreenArt.Play, new Vector2(3, 0), new Vector2(40));

        node.AddComponent<BtnUseItem>();
        return button;
    }

    /// <summary>Places a node by a point on the top edge of its parent (x anchor 0 left, 0.5 centre, 1 right).</summary>
    private static void Corner(Node node, float anchorX, float x, float y)
    {
        node.AnchorMin = node.AnchorMax = new Vector2(anchorX, 1);
        node.Pivot = new Vector2(0.5f, 0.5f);
        node.LocalPosition = new Vector2(x, y);
    }
}
