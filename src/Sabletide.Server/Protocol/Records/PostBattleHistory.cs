namespace Sabletide.Server.Protocol.Records;

/// <summary>Body of "world/history": <c>type</c> 0 = own battles, 1 = players who robbed me.</summary>
public sealed class PostBattleHistory
{
    public int version { get; set; }
    public int type { get; set; }
}
