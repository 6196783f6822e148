namespace Sabletide.Puzzle;

/// <summary>States of a game on the board.</summary>
public enum GAME_EVENT_TYPE
{
    /// <summary>No game running (after creation and after a reset, until the start sequence ends).</summary>
    NONE = 0,
    READY = 1,
    /// <summary>A turn or the magnet is being played out; input and the magnet are ignored.</summary>
    WATING = 2,
    /// <summary>Waiting for the player's move.</summary>
    PLAY = 3,
    PAUSE = 4,
    /// <summary>The game is lost; the end sequence runs.</summary>
    FINISH = 5,
}
