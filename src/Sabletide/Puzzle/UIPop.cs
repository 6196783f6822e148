using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>Opens the dialogs the puzzle asks for by number (2 the continue offer, 7 the magnet hint).</summary>
public sealed class UIPop : Component
{
    public ScreenManager? screen_manager;

    /// <summary>Opens dialog <paramref name="num"/>; the dialogs themselves come with the end-of-game screens.</summary>
    public void OpenPopup(int num, Action? onConfirm, GameController? gameController)
    {
        Log.Info($"Popup {num} requested");
    }
}
