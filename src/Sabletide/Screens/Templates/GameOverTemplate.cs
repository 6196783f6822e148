using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens.Templates;

/// <summary>
/// The game-over card: the title, a two-line table of score and best score (labels on the left,
/// numbers centred in their column), the new-record ribbon, play again and home.
/// </summary>
public static class GameOverTemplate
{
    /// <summary>The card: title, two score rows and the two buttons side by side, above the native card's place.</summary>
    public static readonly Vector2 CardSize = new(860, 850);
    /// <summary>The card's centre: high enough that its bottom edge clears the native card below it.</summary>
    public const float CardY = 340;
    public const float NumberSize = 104;
    private const float RowHeight = 150, RowGap = 40;

    public static void Build(Node root)
    {
        var (card, _) = UiStyle.BadgedCard(root, CardSize, ScreenArt.Star, Palette.Accent, "LB_OVER_TITLE", CardY);

        // The rows start under the title; the buttons sit on the card's bottom padding.
        float infoTop = CardSize.Y / 2 - 250;
        var info = new Node("Info", card) { Size = new Vector2(740, 2 * RowHeight + RowGap), LocalPosition = new Vector2(0, infoTop - RowHeight - RowGap / 2) };
        var layout = info.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.Spacing = RowGap;
        var score = Row(info, "ScoreRow", "LB_HUD_SCORE", Palette.Text);
        var best = Row(info, "BestRow", "LB_HUD_BEST", Palette.Accent);

        // The new-record tag rides on the best row's top edge, so it takes no room of its own.
        var rank = ElementFactory.Panel(best.Node.Parent!, "Rank", new Vector2(320, 64), Palette.Accent, 32, blocksPointer: false);
        rank.AnchorAt(1, 1);
        rank.LocalPosition = new Vector2(-190, 0);
        UiParts.Picture(rank, "Star", ScreenArt.Star, new Vector2(-125, 2), new Vector2(48));
        var rankText = UiStyle.Label(rank, "Text", "LB_OVER_NEW", UiStyle.SmallSize, UiStyle.InkOnBright, new Vector2(22, 0), new Vector2(240, 56));
        rankText.Label!.Wrap = false;

        float buttonY = -CardSize.Y / 2 + UiStyle.CardPadding + UiStyle.HalfButton.Y / 2;
        float buttonX = (UiStyle.HalfButton.X + UiStyle.Gap) / 2;
        var (home, _) = UiStyle.Button(card, "BtnHome", "LB_SCREEN_HOME", ButtonKind.Secondary, new Vector2(-buttonX, buttonY), UiStyle.HalfButton);
        var (again, _) = UiStyle.Button(card, "BtnRestart", "LB_OVER_RESTART", ButtonKind.Primary, new Vector2(buttonX, buttonY), UiStyle.HalfButton);

        UiStyle.PopAnimations(root);
        var view = root.AddComponent<GameOverView>();
        // The native card shows under the game-over card.
        view.nativeAdTypes.Add(nameof(Ads.Native.NativeAdType.LevelComplete));
        view.scoreTxt = score;
        view.hightScoreTxt = best;
        view.rankObj = rank;
        view.infoRoot = info;
        view.resetBtn = again;
        view.homeBtn = home;
    }

    private static Text Row(Node parent, string name, string key, Engine.Rendering.Color numberColor)
    {
        var row = UiStyle.WellPanel(parent, name, new Vector2(740, RowHeight), Vector2.Zero);
        var label = UiStyle.Label(row, "Label", key, 50, UiStyle.InkDim, new Vector2(-200, 0), new Vector2(280, 80));
        label.Label!.Alignment = TextAlign.MiddleLeft;
        return UiParts.Number(row, "Number", NumberSize, numberColor, new Vector2(150, 0), new Vector2(400, 130));
    }
}
