namespace Sabletide.Protocol.Records;

/// <summary>Body of "world/user": the signature of the list the client holds (0 when none), so the same list can be served again.</summary>
public sealed class PostBattleInfos
{
    public long sig { get; set; }
    // Last, where the wire has always carried it.
    public int version { get; set; }
}
