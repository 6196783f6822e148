namespace Sabletide.Battle;

/// <summary>
/// Body of "world/user": the signature of the list the player holds (0 = none), so that the
/// server serves the same opponents again until a fresh list is wanted.
/// </summary>
public sealed class PostBattleInfos : BasePostInfo
{
    public long sig;
}
