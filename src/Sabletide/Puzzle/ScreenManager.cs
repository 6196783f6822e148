using Sabletide.Data;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>Decides, when a game is lost, whether the player is offered a continue or sees the game-over view.</summary>
public sealed class ScreenManager : Component
{
    public SCREEN_EVENT_TYPE CURRENT_SCREEN = SCREEN_EVENT_TYPE.MAIN;
    public GameController? game_manager;
    public UIPop? Popup_manager;

    /// <summary>Hand-off of a lost game.</summary>
    public void OpenContinuePop()
    {
        CURRENT_SCREEN = SCREEN_EVENT_TYPE.NONE;
        if (GameData.GetItemCnt(ItemType.Heart) >= 1)
        {
            Popup_manager?.OpenPopup(2, null, game_manager);
            return;
        }
        // The game-over view comes with the end-of-game screens.
        Log.Info($"Game over: score {game_manager?.CurrentScore}, best {game_manager?.BestScore}, new best {game_manager?.BestUpdate}");
    }
}
