namespace Sabletide.Server.Protocol.Records;

/// <summary>Reply of "world/heart": whether (and by whom, for how much) the player was robbed since the last report.</summary>
public sealed class BattleHeart
{
    public int status { get; set; }
    public string text { get; set; } = "";
    public string name { get; set; } = "";
    public long credit { get; set; }
}
