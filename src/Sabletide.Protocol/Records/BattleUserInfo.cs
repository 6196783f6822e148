namespace Sabletide.Protocol.Records;

/// <summary>One opponent of a list: the amount at stake and the outcome, both decided by the server (<c>result</c> 1 = the player wins).</summary>
public sealed class BattleUserInfo
{
    public string name { get; set; } = "";
    /// <summary>The opponent's balance, cents.</summary>
    public int total { get; set; }
    public int credit { get; set; }
    public int result { get; set; }
    /// <summary>Set by the game once fought.</summary>
    public bool hasBattle { get; set; }
}
