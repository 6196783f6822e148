namespace Sabletide.Puzzle;

/// <summary>Which screen the game scene is in.</summary>
public enum SCREEN_EVENT_TYPE
{
    PLAY = 0,
    NONE = 1,
    MAIN = 2,
}
