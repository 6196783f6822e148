namespace Sabletide.Battle;

/// <summary>Reply of "world/user": the opponent list under its signature, and the day's battle allowances.</summary>
public sealed class BattleInfos
{
    /// <summary>The player's own name, shown on the fight screen.</summary>
    public string id = "";
    public long sig;
    /// <summary>Battles per day.</summary>
    public int dayCount;
    /// <summary>Extra battles by video per day.</summary>
    public int videoCount;
    public List<BattleUserInfo> list = new();
}
