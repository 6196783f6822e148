/*
 * Builds the pause card with its three buttons and hands them to a PauseView, which gets no other
 * part of the tree.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.Screens.Templates;

/// <summary>The pause card: a pause badge on its top edge, the title, and continue, restart and home.</summary>
public static class PauseTemplate
{
    public static readonly Vector2 CardSize = new(820, 880);

    public static void Build(Node root)
    {
        var (card, _) = UiStyle.BadgedCard(root, CardSize, ScreenArt.PauseIcon, Palette.Accent, "LB_PAUSE_TITLE");

        // The buttons stand in one column, 180 apart from centre to centre (90, -90, -270), and
        // the card's lower edge is at -440. Continue alone has the primary look.
        var (resume, _) = UiStyle.Button(card, "BtnContinue", "LB_PAUSE_CONTINUE", ButtonKind.Primary, new Vector2(0, 90));
        var (restart, _) = UiStyle.Button(card, "BtnRestart", "LB_PAUSE_RESTART", ButtonKind.Secondary, new Vector2(0, -90));
        var (home, _) = UiStyle.Button(card, "BtnHome", "LB_SCREEN_HOME", ButtonKind.Secondary, new Vector2(0, -270));

        UiStyle.PopAnimations(root);
        var view = root.AddComponent<PauseView>();
        view.continueBtn = resume;
        view.restartBtn = restart;
        view.homeBtn = home;
    }
}
