namespace Sabletide.Backend;

/// <summary>The game section of the remote configuration; kept for the file's shape, the game does not read it.</summary>
public sealed class GameConfig
{
    public int defaultColorCnt = 3;
    public int ControlStep1Lv = 50;
    public int ControlStep1Value = 4;
    public int ControlStep2Lv = 100;
    public int ControlStep2Value = 5;

    /// <summary>The section of the current configuration, created with its defaults when absent.</summary>
    public static GameConfig inst => NumberConfig.Instance.gameConfig ??= new GameConfig();
}
