namespace Sabletide.Battle;

/// <summary>Body of "world/history": <see cref="type"/> 0 asks for the own fights, 1 for the players who robbed me.</summary>
public sealed class PostBattleHistory : BasePostInfo
{
    public int type;
}
