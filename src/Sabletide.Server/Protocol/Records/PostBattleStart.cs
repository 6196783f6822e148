namespace Sabletide.Server.Protocol.Records;

/// <summary>Body of "world/add": <c>type</c> 0 = fight, 2 = revenge; the list's <c>sig</c>; the amount the client believes it won.</summary>
public sealed class PostBattleStart
{
    public int version { get; set; }
    public int type { get; set; }
    public long sig { get; set; }
    public int credit { get; set; }
    public string? name { get; set; }
}
