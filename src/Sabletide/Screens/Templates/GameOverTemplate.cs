using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens.Templates;

/// <summary>
/// The game-over card: the title, a two-line table of score and best score (labels on the left,
/// numbers centred in their column), the new-record ribbon, play again and home.
/// </summary>
public static class GameOverTemplate
{
    public static readonly Vector2 CardSize = new(860, 1180);
    public const float NumberSize = 104;

    public static void Build(Node root)
    {
        ScreenStyle.Mask(root);
        var card = ScreenStyle.Card(root, CardSize);
        PauseTemplate.Badge(card, ScreenArt.Star, Palette.Accent, CardSize.Y / 2);
        ScreenStyle.Title(card, "LB_OVER_TITLE", 150);

        var info = new Node("Info", card) { Size = new Vector2(740, 320), LocalPosition = new Vector2(0, 170) };
        var layout = info.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.Spacing = 20;
        var score = Row(info, "ScoreRow", "LB_HUD_SCORE", Palette.Text);
        var best = Row(info, "BestRow", "LB_HUD_BEST", Palette.Accent);

        var rank = ElementFactory.Panel(card, "Rank", new Vector2(500, 100), Palette.Accent, 50, blocksPointer: false);
        rank.LocalPosition = new Vector2(0, -85);
        ScreenStyle.Picture(rank, "Star", ScreenArt.Star, new Vector2(-195, 4), new Vector2(76));
        var rankText = ScreenStyle.Label(rank, "Text", "LB_OVER_NEW", 48, Palette.Background, new Vector2(30, 2), new Vector2(370, 80));
        rankText.Label!.Wrap = false;

        var (again, _) = ScreenStyle.PillButton(card, "BtnRestart", "LB_OVER_RESTART", new Vector2(0, -265), primary: true);
        var (home, _) = ScreenStyle.PillButton(card, "BtnHome", "LB_SCREEN_HOME", new Vector2(0, -430), primary: false);

        ScreenStyle.PopAnimations(root);
        var view = root.AddComponent<GameOverView>();
        view.scoreTxt = score;
        view.hightScoreTxt = best;
        view.rankObj = rank;
        view.infoRoot = info;
        view.resetBtn = again;
        view.homeBtn = home;
    }

    private static Text Row(Node parent, string name, string key, Engine.Rendering.Color numberColor)
    {
        var row = new Node(name, parent) { Size = new Vector2(740, 150) };
        var back = row.AddComponent<Image>();
        back.Color = Palette.Board;
        back.CornerRadius = 30;
        back.RaycastTarget = false;
        var label = ScreenStyle.Label(row, "Label", key, 50, Palette.TextDim, new Vector2(-200, 0), new Vector2(280, 80));
        label.Label!.Alignment = TextAlign.MiddleLeft;
        return ScreenStyle.Number(row, "Number", NumberSize, numberColor, new Vector2(150, 0), new Vector2(400, 130));
    }
}
