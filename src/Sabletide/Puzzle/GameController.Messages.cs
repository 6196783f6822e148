using Sabletide.App.Bus;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>
    /// Pause and resume of the game: while paused the player's input is not read, so a bar held
    /// when a screen opens over the game goes back to its place (its release would never be seen).
    /// </summary>
    public void OnGamePlayState(object? payload)
    {
        if (payload is MsgSubType state && (state == MsgSubType.GAME_PAUSE || state == MsgSubType.GAME_RESUME))
            isPause = state == MsgSubType.GAME_PAUSE;
        // Only a bar in the player's hand: during a turn the moved bar belongs to the turn.
        if (isPause && (DragAble || HeldByKeys) && CURRENT_STATE == GAME_EVENT_TYPE.PLAY) DropHeldBar();
        // The lesson's tip panel would show through the dimmed screen over the game, under its title.
        foreach (var cover in UI_Tutorial_Cover)
            if (cover.Find(TutorialLook.PanelName) is { } panel) panel.Opacity = isPause ? 0 : 1;
    }

    /// <summary>Handler of the use-item message: the magnet.</summary>
    public void OnUseItem(object? payload) => Item_Magnetic();

    /// <summary>Handler of the restart message.</summary>
    public void OnRestartGame(object? payload) => StartRoutine(ReStartAction());

    /// <summary>Handler of the continue message.</summary>
    public void OnReviveGame(object? payload) => StartRoutine(ReViveAction());

    private void SubscribeMessages()
    {
        Message.AddListener(MsgType.GAME_PLAY_STATE, this, OnGamePlayState);
        Message.AddListener(MsgType.USE_ITEM, this, OnUseItem);
        Message.AddListener(MsgType.RESTART_GAME, this, OnRestartGame);
        Message.AddListener(MsgType.REVIVE_GAME, this, OnReviveGame);
    }

    private void UnsubscribeMessages()
    {
        Message.RemoveListener(MsgType.GAME_PLAY_STATE, this, OnGamePlayState);
        Message.RemoveListener(MsgType.USE_ITEM, this, OnUseItem);
        Message.RemoveListener(MsgType.RESTART_GAME, this, OnRestartGame);
        Message.RemoveListener(MsgType.REVIVE_GAME, this, OnReviveGame);
    }

    private static void SendTriggerRed() => Message.Send(MsgType.ON_TRIGGER_RED);

    private static void SendTutorialFinish() => Message.Send(MsgType.TUTORIAL_FINISH);

    private static void SendItemGet() => Message.Send(MsgType.ON_ITEM_GET);
}
