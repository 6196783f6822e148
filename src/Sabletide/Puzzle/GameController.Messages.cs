namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>Pause and resume of the game: while paused the player's input is not read.</summary>
    public void OnGamePlayState(object? payload) => isPause = payload is "GAME_PAUSE";

    /// <summary>Handler of the use-item message.</summary>
    public void OnUseItem(object? payload) => Item_Magnetic();

    /// <summary>Handler of the restart message.</summary>
    public void OnRestartGame(object? payload) => StartRoutine(ReStartAction());

    /// <summary>Handler of the continue message.</summary>
    public void OnReviveGame(object? payload) => StartRoutine(ReViveAction());

    private void SubscribeMessages() { }

    private void UnsubscribeMessages() { }

    private void SendTriggerRed() { }

    private void SendTutorialFinish() { }

    private void SendItemGet() { }
}
