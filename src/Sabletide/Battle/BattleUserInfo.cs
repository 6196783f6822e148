namespace Sabletide.Battle;

/// <summary>An opponent of the list: the outcome (<see cref="result"/> 1 = the player wins) and amount are decided by the server.</summary>
public sealed class BattleUserInfo
{
    public string name = "";
    /// <summary>The opponent's balance in cents.</summary>
    public int total;
    /// <summary>Amount at stake in cents.</summary>
    public int credit;
    public int result;
    /// <summary>Set on this device once the opponent was fought.</summary>
    public bool hasBattle;
}
