using Sabletide.Data;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>Decides, when a game is lost, whether the player is offered a continue or sees the game-over view.</summary>
public sealed class ScreenManager : Component
{
    /// <summary>Dialog number of the continue offer.</summary>
    public const int ContinuePopup = 2;

    public SCREEN_EVENT_TYPE CURRENT_SCREEN = SCREEN_EVENT_TYPE.MAIN;
    public GameController? game_manager;
    public UIPop? Popup_manager;

    /// <summary>Hand-off of a lost game: the continue offer while a heart is left, else the game-over view.</summary>
    public void OpenContinuePop()
    {
        CURRENT_SCREEN = SCREEN_EVENT_TYPE.NONE;
        if (GameData.GetItemCnt(ItemType.Heart) >= 1)
        {
            Popup_manager?.OpenPopup(ContinuePopup, null, game_manager);
            return;
        }
        PuzzleScreens.GameOver(game_manager);
    }
}
