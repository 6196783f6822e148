using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.Puzzle;

/// <summary>Opens the dialogs the puzzle asks for by number (2 the continue offer, 7 the magnet hint).</summary>
public sealed class UIPop : Component
{
    /// <summary>Dialog number of the magnet hint.</summary>
    public const int MagnetHintPopup = 7;

    public ScreenManager? screen_manager;

    /// <summary>Opens dialog <paramref name="num"/>; <paramref name="onConfirm"/> is its confirm action.</summary>
    public void OpenPopup(int num, Action? onConfirm, GameController? gameController)
    {
        LogUtil.Log($"Popup {num} requested");
        switch (num)
        {
            case ScreenManager.ContinuePopup:
                PuzzleScreens.ContinueOffer(gameController);
                break;
            case MagnetHintPopup:
                PuzzleScreens.MagnetHint(onConfirm);
                break;
            default:
                Log.Warning($"No dialog number {num}.");
                break;
        }
    }
}
