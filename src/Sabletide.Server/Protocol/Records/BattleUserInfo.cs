namespace Sabletide.Server.Protocol.Records;

/// <summary>One opponent of a list: the amount at stake and the outcome, both decided by the server (<c>result</c> 1 = the player wins).</summary>
public sealed class BattleUserInfo
{
    public string name { get; set; } = "";
    public long total { get; set; }
    public long credit { get; set; }
    public int result { get; set; }
    public bool hasBattle { get; set; }
}
