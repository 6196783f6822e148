namespace Sabletide.Protocol.Records;

/// <summary>Reply of "world/heart": whether (and by whom, for how much) the player was robbed since the last report.</summary>
public sealed class BattleHeart
{
    /// <summary>The heartbeat state (<see cref="BattleDefine"/>).</summary>
    public int status { get; set; }
    public string text { get; set; } = "";
    public string name { get; set; } = "";
    public int credit { get; set; }
}
