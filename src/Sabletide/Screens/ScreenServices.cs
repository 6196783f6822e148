/*
 * Fills the puzzle's screen hooks with lambdas that push the matching context, so Connect has to
 * run before the puzzle calls a hook.
 */
using Sabletide.Data;
using Sabletide.Puzzle;
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>Connects the screens the puzzle asks for to the game screens that show them.</summary>
public static class ScreenServices
{
    public static void Connect()
    {
        // The heart count is read when the offer opens, not when Connect runs.
        PuzzleScreens.ContinueOffer = static game => ContextManager.Instance.Push(new ResurrectionContext
        {
            heartCount = GameData.GetItemCnt(ItemType.Heart),
            gameController = game,
        }, true);
        // A null game gives zero scores and no record.
        PuzzleScreens.GameOver = static game => ContextManager.Instance.Push(new GameOverContext
        {
            score = game?.CurrentScore ?? 0,
            hightScore = game?.BestScore ?? 0,
            newHighScore = game?.BestUpdate ?? false,
        }, true);
        PuzzleScreens.MagnetHint = static onConfirm => ItemHintContext.PushDialog(onConfirm, null);
    }
}
