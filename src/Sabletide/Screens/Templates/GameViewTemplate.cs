using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens.Templates;

/// <summary>
/// The in-game view: back at the top left, help and pause at the top right, the score in the
/// middle with the best score below it, the magnet button under pause. The root draws nothing,
/// so the board shows through.
/// </summary>
public static class GameViewTemplate
{
    /// <summary>Height of the band above the board that the heads-up elements keep to.</summary>
    public const float TopBand = 300;

    public static void Build(Node root)
    {
        var top = new Node("Top", root) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(0, TopBand) };

        var back = ScreenStyle.IconButton(top, "BackBtn", ScreenArt.Chevron(right: false), "", 112, Palette.PanelLight);
        Corner(back.Node, 0, 95, -92);
        var help = ScreenStyle.IconButton(top, "HelpBtn", null, "?", 112, Palette.PanelLight);
        Corner(help.Node, 1, -228, -92);
        var pause = ScreenStyle.IconButton(top, "PauseBtn", ScreenArt.PauseIcon, "", 112, Palette.PanelLight);
        Corner(pause.Node, 1, -95, -92);

        var scoreLabel = ScreenStyle.Label(top, "ScoreLabel", "LB_HUD_SCORE", 40, Palette.TextDim, Vector2.Zero, new Vector2(420, 56));
        Corner(scoreLabel.Node, 0.5f, 0, -52);
        var score = ScreenStyle.Number(top, "ScoreTxt", 118, Palette.Text, Vector2.Zero, new Vector2(520, 130));
        Corner(score.Node, 0.5f, 0, -140);

        var bestPill = ElementFactory.Panel(top, "Best", new Vector2(380, 76), Palette.Panel, 38, blocksPointer: false);
        Corner(bestPill, 0.5f, 0, -248);
        var bestLabel = ScreenStyle.Label(bestPill, "Label", "LB_HUD_BEST", 34, Palette.Accent, new Vector2(-88, 0), new Vector2(170, 60));
        bestLabel.Label!.Alignment = TextAlign.MiddleRight;
        var best = ScreenStyle.Number(bestPill, "HighTxt", 44, Palette.Text, new Vector2(90, 0), new Vector2(170, 64));
        best.Alignment = TextAlign.MiddleLeft;

        var item = BuildItemButton(top);
        Corner(item.Node, 1, -128, -236);

        var red = ScreenStyle.IconButton(root, "RedBtn", null, "¥", 120, Palette.Negative);
        red.Node.AnchorAt(0, 0.5f);
        red.Node.LocalPosition = new Vector2(40, 300);
        red.Node.SetActive(false);

        var combo = new Node("ComboBox", root) { LocalPosition = new Vector2(0, 240), Size = new Vector2(600, 140) };
        var magnet = ScreenStyle.Picture(root, "MagneticGet", ScreenArt.Magnet, Vector2.Zero, new Vector2(240));
        magnet.Node.SetActive(false);

        var view = root.AddComponent<GameView>();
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
        var node = new Node("ItemBtn", parent) { Size = new Vector2(196, 104) };
        var image = node.AddComponent<Image>();
        image.Sprite = GameArt.Button(Palette.PanelLight);
        var button = node.AddComponent<Button>();
        ScreenStyle.Picture(node, "Magnet", ScreenArt.Magnet, new Vector2(-38, 4), new Vector2(78));

        var free = new Node(BtnUseItem.FreeGroupName, node) { Size = new Vector2(70) };
        free.LocalPosition = new Vector2(46, 2);
        var badge = ElementFactory.Panel(free, "Badge", new Vector2(62), Palette.Accent, 31, blocksPointer: false);
        var count = ScreenStyle.Number(badge, "Count", 40, Palette.Background, Vector2.Zero, new Vector2(60));
        count.Value = "0";

        var ad = new Node(BtnUseItem.AdGroupName, node) { Size = new Vector2(70) };
        ad.LocalPosition = new Vector2(46, 2);
        var disc = ElementFactory.Panel(ad, "Video", new Vector2(62), Palette.Positive, 31, blocksPointer: false);
        ScreenStyle.Picture(disc, "Play", ScreenArt.Play, new Vector2(3, 0), new Vector2(40));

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
