namespace Sabletide.Battle;

/// <summary>Reply of "world/heart": whether the player was robbed, by whom and of how much (cents).</summary>
public sealed class BattleHeart
{
    public int status;
    public string text = "";
    public string name = "";
    public int credit;
}
