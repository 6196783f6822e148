namespace Sabletide.Protocol.Records;

/// <summary>Body of "world/add": <c>type</c> 0 = fight, 2 = revenge; the list's <c>sig</c>; the amount the client believes it won (cents).</summary>
public sealed class PostBattleStart
{
    public int type { get; set; }
    public long sig { get; set; }
    public int credit { get; set; }
    public string name { get; set; } = "";
    // Last, where the wire has always carried it.
    public int version { get; set; }
}
