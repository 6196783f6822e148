namespace Sabletide.Battle;

/// <summary>Reply of "world/add"; the game books its own change before sending and does nothing with it.</summary>
public sealed class BattleResult
{
    public int status;
    public string text = "";
    public int total;
    public int credit;
}
