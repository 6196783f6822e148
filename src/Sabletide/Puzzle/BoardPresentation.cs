using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>The plain markers and effect anchors of the board, in board units.</summary>
public static class BoardPresentation
{
    public static readonly Vector2 ComboBoxPoint = new(3.5f, 10f);
    public static readonly Vector2 ScorePoint = new(3.5f, 8.9f);
    public static readonly Vector2 MagnetStart = new(6.5f, 13f);

    /// <summary>Creates the controller's anchors under its board node.</summary>
    public static void Build(GameController game)
    {
        var board = game.Node;

        game.MoveGuide = new Node("MoveGuide", board) { LocalPosition = new Vector2(0, -0.6f) };
        BarLook.Rect(game.MoveGuide, "Guide", Vector2.Zero, new Vector2(1, 0.12f), new Color(1, 1, 1, 0.5f));
        game.MoveGuide.SetActive(false);

        game.UI_WarningArea = BarLook.Rect(board, "WarningArea", new Vector2(3.5f, GameController.WarningRow),
            new Vector2(8, 1), Palette.Warning.WithAlpha(0.25f)).Node;
        game.UI_WarningArea.SetActive(false);

        game.UI_ComboBox = new Node("ComboBox", board) { LocalPosition = ComboBoxPoint, Size = new Vector2(5, 1.2f) };
        BarLook.Rect(game.UI_ComboBox, "TextEffect", Vector2.Zero, new Vector2(5, 1.2f), Palette.Accent);
        Label(game.UI_ComboBox, "Label", 0.7f, Color.Black);
        game.UI_ComboBox.SetActive(false);

        game.UI_Score = new Node("Score", board) { LocalPosition = ScorePoint, Size = new Vector2(3, 0.8f) };
        var score = game.UI_Score.AddComponent<Text>();
        score.FontSize = 0.6f;
        game.UI_Score.SetActive(false);

        game.UI_Magnetic = BarLook.Rect(board, "Magnetic", MagnetStart, new Vector2(1.2f, 1.2f), Palette.PanelLight).Node;
        game.UI_Magnetic.LocalScale = Vector2.Zero;
        game.UI_Magnetic.SetActive(false);

        game.UI_CurrentScore = Label(board, "CurrentScore", 0.8f, Color.White);
        game.UI_CurrentScore.Node.LocalPosition = new Vector2(1.5f, 12.6f);
        game.UI_BestScore = Label(board, "BestScore", 0.5f, Palette.Accent);
        game.UI_BestScore.Node.LocalPosition = new Vector2(5.5f, 12.6f);
    }

    private static Text Label(Node parent, string name, float size, Color color)
    {
        var node = new Node(name, parent) { Size = new Vector2(3, size * 1.4f) };
        var text = node.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        return text;
    }
}
