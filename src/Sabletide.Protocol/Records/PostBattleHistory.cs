namespace Sabletide.Protocol.Records;

/// <summary>Body of "world/history": <c>type</c> 0 = own battles, 1 = players who robbed me.</summary>
public sealed class PostBattleHistory
{
    public int type { get; set; }
    // Last, where the wire has always carried it.
    public int version { get; set; }
}
