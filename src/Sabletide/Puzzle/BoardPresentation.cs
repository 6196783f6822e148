/*
 * Builds the board's scenery and the marker nodes that a GameController holds on to. Cells are
 * centred on whole numbers, so columns 0 to 7 centre on x 3.5, rows 0 to 11 on y 5.5, and edges
 * fall on halves. BuildBack only adds nodes, while Build also stores its nodes in the controller's
 * fields, so code using those fields needs Build to have run. A second Build would add a second
 * set of nodes and point the fields at it.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>The board's frame, markers and effect anchors, in board units.</summary>
public static class BoardPresentation
{
    public static readonly Vector2 ComboBoxPoint = new(3.5f, 10f);
    public static readonly Vector2 ScorePoint = new(3.5f, 7.9f);
    public static readonly Vector2 MagnetStart = new(6.5f, 13f);

    /// <summary>Height of the line with the current and the best score.</summary>
    public const float ScoreLineY = 12.45f;

    /// <summary>The frame and the tray of waiting rows, drawn behind the bars under <paramref name="parent"/>.</summary>
    public static void BuildBack(Node parent)
    {
        // Spans y -3.1 to -0.8, so its top edge matches GameController.TrayTop; move the two
        // together.
        Sprite(parent, "QueueTray", new Vector2(3.5f, -1.95f), new Vector2(8.3f, 2.3f), GameArt.Panel(Palette.Darken(Palette.Background, 0.25f), 24));
        // The 8 by 12 cells plus a rim of 0.18 on each side.
        Sprite(parent, "BoardBack", new Vector2(3.5f, 5.5f), new Vector2(8.36f, 12.36f), GameArt.Panel(Palette.Board, 28));
        // Faint stripes on every other column help the eye find a column.
        for (int x = 0; x < GameController.gridWidth; x += 2)
            BarLook.Rect(parent, "Column" + x, new Vector2(x, 5.5f), new Vector2(1, 12), Palette.Cell.WithAlpha(0.55f));
        // Half a unit below the row's centre, which is the lower edge of LosingRow.
        BarLook.Rect(parent, "LosingLine", new Vector2(3.5f, GameController.LosingRow - 0.5f), new Vector2(8, 0.04f), Palette.Warning.WithAlpha(0.35f));
    }

    /// <summary>Creates the controller's markers: the guide and the warning behind the bars, the effects in front of them.</summary>
    public static void Build(GameController game, Node front)
    {
        var board = game.Node;

        game.MoveGuide = new Node("MoveGuide", board) { LocalPosition = Vector2.Zero };
        // The guide takes index 0, then hover 1 and warning 2. Lower siblings are drawn first, so
        // this order of calls keeps all three behind the bars.
        game.MoveGuide.SetAsFirstSibling();
        // The strip is centred at 5.5 inside a parent at y 0, so shifting the parent's x alone
        // lays it over another column.
        BarLook.Rect(game.MoveGuide, "Guide", new Vector2(0, 5.5f), new Vector2(1, 12), Color.White.WithAlpha(0.09f));
        game.MoveGuide.SetActive(false);

        var hover = BarLook.Rect(board, "Hover", Vector2.Zero, Vector2.One, Color.White.WithAlpha(0.35f));
        hover.Sprite = GameArt.Panel(Color.White, 30);
        hover.Node.SetSiblingIndex(1);
        hover.Node.SetActive(false);
        game.HoverMarker = hover.Node;

        var warning = new Node("WarningArea", board) { LocalPosition = new Vector2(3.5f, 9f), Size = new Vector2(8, 5) };
        warning.SetSiblingIndex(2);
        BarLook.Rect(warning, "Glow", Vector2.Zero, new Vector2(8, 5), Palette.Warning.WithAlpha(0.16f));
        // Positions are relative to the parent at y 9, so this line lies at 6.5, the bottom of the
        // area and the lower edge of row 7.
        BarLook.Rect(warning, "Edge", new Vector2(0, -2.5f), new Vector2(8, 0.07f), Palette.Warning.WithAlpha(0.9f));
        warning.AddComponent<WarningPulse>();
        warning.SetActive(false);
        game.UI_WarningArea = warning;

        game.UI_ComboBox = new Node("ComboBox", front) { LocalPosition = ComboBoxPoint, Size = new Vector2(5, 1.44f) };
        BarLook.Rect(game.UI_ComboBox, "TextEffect", Vector2.Zero, new Vector2(5, 1.44f), Color.White).Sprite = BoardArt.ComboBanner(0);
        var label = Label(game.UI_ComboBox, "Label", 0.62f, Color.White);
        label.Node.LocalPosition = new Vector2(0, 0.12f);
        label.Node.Size = new Vector2(4, 0.8f);
        game.UI_ComboBox.SetActive(false);
        // Fills only the slots the list already has, so it must have its length before Build runs;
        // an empty list stays empty.
        for (int i = 0; i < game.TextEffect_image.Count; i++) game.TextEffect_image[i] = BoardArt.ComboBanner(i);

        game.UI_Score = new Node("Score", front) { LocalPosition = ScorePoint, Size = new Vector2(3, 1f) };
        var score = game.UI_Score.AddComponent<Text>();
        score.FontSize = 0.8f;
        score.Color = Palette.Accent;
        score.Wrap = false;
        game.UI_Score.SetActive(false);

        game.UI_Magnetic = new Node("Magnetic", front) { LocalPosition = MagnetStart, Size = new Vector2(1.5f, 1.5f) };
        BarLook.Rect(game.UI_Magnetic, "Glow", Vector2.Zero, new Vector2(2.6f, 2.6f), Palette.Accent.WithAlpha(0.45f)).Sprite = GameArt.Glow;
        BarLook.Rect(game.UI_Magnetic, "Icon", Vector2.Zero, new Vector2(1.5f, 1.5f), Color.White).Sprite = BoardArt.Magnet;
        // Starts both inactive and at zero scale, so activating the node alone shows nothing until
        // its scale grows.
        game.UI_Magnetic.LocalScale = Vector2.Zero;
        game.UI_Magnetic.SetActive(false);

        game.UI_CurrentScore = Label(front, "CurrentScore", 0.9f, Palette.Text);
        game.UI_CurrentScore.Node.LocalPosition = new Vector2(1.6f, ScoreLineY);
        game.UI_CurrentScore.Alignment = TextAlign.MiddleLeft;
        // Replaces the size set by Label. The box is centred on x 1.6, so its left-aligned text
        // starts at 1.6 - 2 = -0.4.
        game.UI_CurrentScore.Node.Size = new Vector2(4, 1.2f);
        Sprite(front, "Crown", new Vector2(5.35f, ScoreLineY + 0.02f), new Vector2(0.6f, 0.45f), BoardArt.Crown);
        game.UI_BestScore = Label(front, "BestScore", 0.6f, Palette.Accent);
        game.UI_BestScore.Node.LocalPosition = new Vector2(6.75f, ScoreLineY);
        game.UI_BestScore.Alignment = TextAlign.MiddleLeft;
        // The box starts at 6.75 - 1.1 = 5.65, exactly the crown's right edge (5.35 + 0.3).
        game.UI_BestScore.Node.Size = new Vector2(2.2f, 0.9f);
    }

    private static Image Sprite(Node parent, string name, Vector2 position, Vector2 size, Sprite sprite)
    {
        var image = BarLook.Rect(parent, name, position, size, Color.White);
        image.Sprite = sprite;
        return image;
    }

    private static Text Label(Node parent, string name, float size, Color color)
    {
        var node = new Node(name, parent) { Size = new Vector2(3, size * 1.4f) };
        var text = node.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Wrap = false;
        return text;
    }
}
